/*
 * Exercises the component on a unit's model that forwards animation events to the rest of the
 * unit. Most tests build a bare unit, a tagged root with a model child, and call the component
 * directly; the projectile test for the player needs a whole fighter and uses the fixture. Results
 * are read from the log, from spawned objects and from whether the unit still exists. Static state
 * is reset around each test.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>The model's bridge: where events go, projectiles, the flicker-and-remove and the state-exit notifier.</summary>
[Collection("Serial")]
public sealed class UnitAnimatorTests : IDisposable
{
    readonly World world;

    public UnitAnimatorTests()
    {
        GameStatics.ResetAll();
        world = new World();
        world.Resources.Register(ThrowingStar.Template);
    }

    public void Dispose() => GameStatics.ResetAll();

    (GameObject root, UnitAnimator unit) Unit(string tag, bool renderers = true)
    {
        var root = new GameObject("Unit") { Tag = tag };
        var model = new GameObject("Model", root.Transform);
        if (renderers) new GameObject("Body", model.Transform).AddComponent<MeshRenderer>();
        model.AddComponent<Animator>();
        var unit = model.AddComponent<UnitAnimator>();
        // One frame passes before the unit is handed out, so what it settles at start-up is
        // settled before a test changes anything.
        world.Frame(1f / 60f);
        return (root, unit);
    }

    [Fact]
    public void Where_the_hit_moment_goes_is_decided_once_when_the_unit_is_made()
    {
        var (root, unit) = Unit("Player");
        // The tag changes after start-up. The unit has no combat component, so the complaint that
        // gets logged reveals which route the hit took: still the player's.
        root.Tag = "Enemy";
        unit.Check4Hit();
        Assert.Contains(world.LogLines.Lines, l => l.text == "no player combat component found on gameObject 'Unit'.");
        Assert.DoesNotContain(world.LogLines.Lines, l => l.text.Contains("no enemy AI"));
    }

    [Fact]
    public void An_enemy_fires_no_projectile()
    {
        var (_, unit) = Unit("Enemy");
        unit.SpawnProjectile(ThrowingStar.Name);
        world.Frame(1f / 60f);
        Assert.Null(world.Find("ThrowingStar(Clone)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_projectile_flies_the_players_way_and_carries_the_weapon_in_hand(bool armed)
    {
        using var f = new FighterFixture();
        var weapon = new Weapon { damageObject = new DamageObject(9, null) };
        if (armed) f.Combat.equipWeapon(weapon);
        f.Player.GetComponentInChildren<UnitAnimator>()!.SpawnProjectile(ThrowingStar.Name);
        var star = f.World.Find("ThrowingStar(Clone)")!.GetComponent<Projectile>()!;
        Assert.Equal(DIRECTION.Right, star.direction);
        // An armed throw carries the weapon's own damage object, the same instance, while a bare
        // hand gives a damage of 2.
        if (armed) Assert.Same(weapon.damageObject, star.damage);
        else Assert.Equal(2, star.damage!.damage);
        f.World.LogLines.Clear();
        // An unknown projectile name is passed over without a log line.
        f.Player.GetComponentInChildren<UnitAnimator>()!.SpawnProjectile("NoSuchThing");
        Assert.Empty(f.World.LogLines.Lines);
    }

    [Theory]
    [InlineData(true, 2.4f)]   // flickers for two seconds after the delay
    [InlineData(false, 0.38f)] // nothing to flicker: gone once the delay is over
    public void Flicker_and_remove_takes_the_whole_unit(bool renderers, float aliveUntil)
    {
        var (root, unit) = Unit("Enemy", renderers);
        // With a delay of 0.4, a unit with a renderer lasts until about 0.4 + 2 = 2.4 seconds.
        // Without one it goes at about 0.4, which is why 0.38 is still a time at which it lives.
        unit.StartFlicker(0.4f);
        bool hidden = false;
        var body = renderers ? root.GetComponentInChildren<MeshRenderer>() : null;
        for (float t = 0f; t < aliveUntil - 0.05f; t += 1f / 60f)
        {
            world.Frame(1f / 60f);
            // Flicker switches the renderer on and off, so one hidden frame anywhere in the loop
            // is enough.
            hidden |= body != null && !body.Enabled;
        }
        Assert.True(root != null);
        Assert.Equal(renderers, hidden);
        world.RunSeconds(0.3f);
        // The variable is never reassigned; a destroyed object compares equal to null. The check
        // comes about 0.25 seconds after the expected end.
        Assert.True(root == null);
    }

    /// <summary>
    /// Ready is private and has no caller here: the message reaches it by name, so renaming it
    /// would leave the count at zero.
    /// </summary>
    sealed class ReadyRecorder : Component
    {
        public int Count;
        void Ready() => Count++;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Leaving_a_notifying_state_sends_ready_to_the_model(bool notify, int expected)
    {
        var c = new AnimatorController("Test") { DefaultState = "Punch" };
        c.AddTrigger("Idle");
        c.AddState("Punch", new AnimationClip("Punch", 0.3f)).AddBehaviour(new StateMachineFunctions { NotifyAnimatorOnFinish = notify });
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The transition starts by itself once the 0.3 second punch has played through, so one
        // second of running leaves the state without any trigger being pulled.
        c.AddTransition("Punch", "Idle", 0.05f).AfterExitTime(1f);
        var model = new GameObject("Model");
        model.AddComponent<Animator>().Controller = c;
        var recorder = model.AddComponent<ReadyRecorder>();
        world.RunSeconds(1f);
        Assert.Equal(expected, recorder.Count);

        // The same controller on a model with no Ready method must not log anything when the
        // message finds no receiver.
        var silent = new GameObject("NoReceiver");
        silent.AddComponent<Animator>().Controller = c;
        world.LogLines.Clear();
        world.RunSeconds(1f);
        Assert.Empty(world.LogLines.Lines);
    }
}
