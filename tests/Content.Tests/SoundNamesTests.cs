using System.Collections;
using System.Reflection;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>
/// Every sound name the content hands to the game must be in the "AudioPlayer" table, or the game logs
/// "no sfx found" and plays nothing. The names live in authored fields (an attack's hitSFX, a weapon's use
/// sound, a button's press sound, a fighter's voices) and in animation events, so they are gathered from
/// every resource and every scene as built, not from a hand-kept list.
/// </summary>
public class SoundNamesTests
{
    // Names the game's own code plays.
    static readonly string[] CodeNames = { "FootStep", "Drop", "EnemyDeath", "DefendHit", "EnemyGroundPunchHit", "ButtonStart", "Music" };

    static HashSet<string> Table(World world)
    {
        var player = world.Instantiate(world.Resources.Load<Template>("AudioPlayer")!).GetComponent<AudioPlayer>()!;
        var names = new HashSet<string>();
        foreach (var item in player.AudioList)
        {
            Assert.True(item.clip.Length > 0, $"{item.name} has no clips");
            names.Add(item.name);
        }
        return names;
    }

    [Fact]
    public void Every_sound_name_in_the_content_and_the_code_is_in_the_table()
    {
        var world = new World();
        GameContent.Register(world);
        var table = Table(world);
        var used = new Dictionary<string, string>(); // name -> where it was found
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);

        foreach (var name in CodeNames) used.TryAdd(name, "game code");
        foreach (var resource in world.Resources.Names.ToList())
            if (world.Resources.Load(resource) is Template t)
                Collect(world.Instantiate(t), $"resource {resource}", used, seen);
        // Templates the content keeps to itself (a screen's list items, say).
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (field.FieldType == typeof(Template) && field.GetValue(null) is Template own)
                    Collect(world.Instantiate(own), $"template {type.Name}.{field.Name}", used, seen);
        for (int i = 0; i < world.Scenes.Count; i++)
        {
            var scene = world.Scenes.NameOf(i)!;
            world.Scenes.LoadNow(scene);
            world.RunFrames(2);
            foreach (var go in world.AllObjects.ToList()) Collect(go, $"scene {scene}", used, seen);
        }

        // The walk did reach the fighters' attacks, their voices and their animation events.
        Assert.Contains("PunchHit", used.Keys);
        Assert.Contains("HitVoiceMid", used.Keys);
        Assert.Contains("PunchSwing", used.Keys);
        Assert.Contains("ButtonSelect", used.Keys);
        var missing = used.Where(u => !table.Contains(u.Key)).Select(u => $"{u.Key} (from {u.Value})").ToList();
        Assert.True(missing.Count == 0, "not in the AudioPlayer table: " + string.Join(", ", missing));
    }

    static void Collect(GameObject go, string where, Dictionary<string, string> used, HashSet<object> seen)
    {
        for (int c = 0; c < go.ComponentCount; c++) Walk(go.GetComponentAt(c), $"{where}: {go.Name}", used, seen);
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, where, used, seen);
    }

    // A component's fields, and through them the game's own records (attacks, weapons, lists of them) and
    // animator controllers; other objects and components are walked on their own.
    static void Walk(object value, string where, Dictionary<string, string> used, HashSet<object> seen)
    {
        if (!seen.Add(value)) return;
        var type = value.GetType();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = field.GetValue(value);
                if (v is string s) { if (s != "" && IsSoundField(field.Name)) used.TryAdd(s, $"{where}, {type.Name}.{field.Name}"); }
                else Follow(v, where, used, seen);
            }
    }

    static void Follow(object? value, string where, Dictionary<string, string> used, HashSet<object> seen)
    {
        switch (value)
        {
            case null or EngineObject: return;
            case AnimatorController controller:
                var clips = new List<AnimationClip>();
                controller.CollectClips(clips);
                foreach (var clip in clips)
                    foreach (var e in clip.Events)
                        if (e.Function == "PlaySFX") used.TryAdd(e.StringParameter, $"{where}, clip {clip.Name}");
                return;
            case string: return;
            case IEnumerable list:
                foreach (var element in list) Follow(element, where, used, seen);
                return;
        }
        var ns = value.GetType().Namespace;
        if (value.GetType().IsClass && (ns == "Knuckleburg.Game" || ns == "Knuckleburg.Content")) Walk(value, where, used, seen);
    }

    static bool IsSoundField(string name) =>
        name.Contains("sfx", StringComparison.OrdinalIgnoreCase) || name.Contains("sound", StringComparison.OrdinalIgnoreCase)
        || name.Contains("voice", StringComparison.OrdinalIgnoreCase);
}
