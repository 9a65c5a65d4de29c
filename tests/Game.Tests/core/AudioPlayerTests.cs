/*
 * Tests playing sounds by name through the static GlobalAudioPlayer, which reaches the AudioPlayer
 * built in the constructor without being given it. That hidden link is why static state is reset
 * around each test and why the tests run serially. A test starts sounds, advances the world by a
 * known part of the half-second clip, and then counts the sources that Playing finds by object
 * name.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.core;

/// <summary>The sound table played flat and positioned, with the default settings asset.</summary>
[Collection("Serial")]
public sealed class AudioPlayerTests : IDisposable
{
    const float ClipLength = 0.5f;
    readonly World world;
    readonly AudioPlayer player;

    public AudioPlayerTests()
    {
        GameStatics.ResetAll();
        world = new World();
        world.Resources.Register(GameSettings.ResourceName, () => new GameSettings());
        var go = new GameObject("AudioPlayer");
        go.AddComponent<AudioSource>();
        player = go.AddComponent<AudioPlayer>();
        // The repeated "Hit" is deliberate: one call must play both entries. "Step" carries a
        // repeat interval and "Engine" loops, while "Theme" is a plain one-shot.
        player.AudioList =
        [
            Item("Hit"), Item("Hit"), Item("Step", minTime: 0.2f), Item("Engine", loop: true), Item("Theme"),
        ];
        world.Frame(1f / 60f);
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// The clip holds 11025 silent samples at 22050 per second, which makes it last exactly
    /// ClipLength.
    /// </summary>
    static AudioItem Item(string name, float minTime = 0f, bool loop = false) => new()
    {
        name = name, MinTimeBetweenCall = minTime, loop = loop, clip = [new AudioClip(name, new float[(int)(22050 * ClipLength)], 22050)],
    };

    /// <summary>
    /// Matches on the object's name and does not ask whether the source is playing. A finished
    /// one-shot drops out because this search, unlike one with includeInactive, passes over
    /// inactive objects.
    /// </summary>
    List<AudioSource> Playing(string name)
    {
        var all = new List<AudioSource>();
        world.FindObjectsOfType(all);
        return all.FindAll(s => s.GameObject.Name == name);
    }

    [Fact]
    public void Every_item_of_the_name_plays_positioned_at_the_effect_volume_and_goes_after_its_clip()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(1f, 2f, 3f));
        var hits = Playing("Hit");
        Assert.Equal(2, hits.Count);
        Assert.All(hits, s => Assert.Equal((0.9f, 1f, 4f, new Vector3(1f, 2f, 3f)), (s.Volume, s.SpatialBlend, s.MinDistance, s.Transform.Position)));
        Assert.All(hits, s => Assert.True(s.Transform.Parent == player.Transform.Root));
        // The extra 0.05 s carries the world safely past the end of the clip.
        world.RunSeconds(ClipLength + 0.05f);
        Assert.Empty(Playing("Hit"));
    }

    [Fact]
    public void A_finished_one_shot_is_reused_and_one_whose_parent_went_is_replaced()
    {
        var fighter = new GameObject("Fighter");
        GlobalAudioPlayer.PlaySFXAtPosition("Theme", Vector3.Zero, fighter.Transform);
        world.RunSeconds(ClipLength + 0.05f);
        GlobalAudioPlayer.PlaySFXAtPosition("Theme", Vector3.Zero, fighter.Transform);
        var sounds = new List<PositionedSound>();
        // Inactive objects are included so that a second, idle copy would be counted too; finding
        // one proves the first was reused.
        world.FindObjectsOfType(sounds, includeInactive: true);
        Assert.Single(sounds);

        // The idle sound is a child of the fighter and goes with it, so the next call must not
        // pick up the destroyed object.
        world.Destroy(fighter);
        world.Frame(1f / 60f);
        GlobalAudioPlayer.PlaySFXAtPosition("Theme", Vector3.Zero);
        Assert.Single(Playing("Theme"));
        world.RunSeconds(ClipLength + 0.05f);
        Assert.Empty(Playing("Theme"));
    }

    [Fact]
    public void A_positioned_effect_inside_its_repeat_interval_is_dropped_silently()
    {
        world.RunSeconds(0.5f); // past the interval after the table's start time
        world.LogLines.Clear();
        GlobalAudioPlayer.PlaySFXAtPosition("Step", Vector3.Zero);
        world.RunSeconds(0.1f);
        GlobalAudioPlayer.PlaySFXAtPosition("Step", Vector3.Zero);
        Assert.Single(Playing("Step"));
        // This is 0.25 s after the first step and 0.15 s after the dropped one. The call plays, so
        // a dropped call does not restart the 0.2 s interval. The first step is still sounding,
        // which makes two.
        world.RunSeconds(0.15f);
        GlobalAudioPlayer.PlaySFXAtPosition("Step", Vector3.Zero);
        Assert.Equal(2, Playing("Step").Count);
        Assert.Empty(world.LogLines.Lines);
    }

    [Fact]
    public void A_looping_positioned_effect_stays()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("Engine", Vector3.Zero);
        // Three clip lengths is long enough for a one-shot to have gone.
        world.RunSeconds(ClipLength * 3f);
        var engine = Assert.Single(Playing("Engine"));
        Assert.True(engine.Loop);
    }

    [Fact]
    public void Empty_names_do_nothing_and_an_unknown_name_is_logged_once()
    {
        world.LogLines.Clear();
        GlobalAudioPlayer.PlaySFX("");
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.Zero);
        // Checked before the unknown name is tried, so a line logged for an empty name could not
        // be mistaken for that one.
        Assert.Empty(world.LogLines.Lines);
        GlobalAudioPlayer.PlaySFX("Nope");
        Assert.Single(world.LogLines.Lines, l => l.text.Contains("no sfx found with name: Nope"));
    }

    [Fact]
    public void Music_plays_the_first_clip_looped_at_the_music_volume_through_the_music_mixer()
    {
        GlobalAudioPlayer.PlayMusic("Theme");
        var music = world.Find("Music")!.GetComponent<AudioSource>()!;
        // The "Theme" entry is not marked as looping, so the loop comes from playing it as music.
        Assert.Equal((true, 0.7f, "Theme"), (music.Loop, music.Volume, music.Clip!.Name));
        // the music slider drives that mixer
        Assert.Equal(world.GetSystem<AudioSystem>().FindMixer(AudioSystem.MusicMixerName)!.Group, music.OutputAudioMixerGroup);
    }

    [Fact]
    public void Once_the_audio_player_is_destroyed_nothing_plays_any_more()
    {
        world.Destroy(player.GameObject);
        // The removal needs a frame to take effect; after it, the three calls must neither throw
        // nor start a source.
        world.Frame(1f / 60f);
        GlobalAudioPlayer.PlayMusic("Theme");
        GlobalAudioPlayer.PlaySFX("Hit");
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        world.Frame(1f / 60f);
        var all = new List<AudioSource>();
        world.FindObjectsOfType(all);
        Assert.DoesNotContain(all, s => s.IsPlaying);
    }

    [Fact]
    public void A_start_sound_plays_once_at_its_object_and_rides_along_with_it()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(4f, 0f, 1f);
        // The name is set before the first frame because the component reads it when it starts.
        crate.AddComponent<PlaySFXOnStart>().sfx = "Theme";
        world.Frame(1f / 60f);
        var sound = Assert.Single(Playing("Theme"));
        Assert.True(sound.Transform.Parent == crate.Transform);
        Assert.Equal(new Vector3(4f, 0f, 1f), sound.Transform.Position);
        // The clip outlasts these frames, so a sound started again would show up as a second
        // source.
        world.RunFrames(3);
        Assert.Single(Playing("Theme"));
    }
}
