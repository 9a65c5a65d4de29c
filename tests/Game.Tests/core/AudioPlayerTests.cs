using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.core;

/// <summary>The scene's sound table: flat and positioned plays, repeat gaps, names that match nothing, music.</summary>
[Collection("Serial")]
public sealed class AudioPlayerTests : IDisposable
{
    readonly World world = new();
    readonly AudioPlayer player;

    public AudioPlayerTests()
    {
        GameStatics.ResetAll();
        world.Resources.Register(GameSettings.ResourceName, () => new GameSettings());
        var go = new GameObject("AudioPlayer");
        go.AddComponent<AudioSource>().OutputAudioMixerGroup = world.GetSystem<AudioSystem>().FindMixer(AudioSystem.EffectsMixerName)!.Group;
        player = go.AddComponent<AudioPlayer>();
        player.AudioList =
        [
            Item("Hit", 1f, gap: 0.5f),
            Item("Hit", 0.5f, gap: 0f),
            Item("Siren", 1f, loop: true),
            Item("Music", 1f),
        ];
        world.RunFrames(1);
    }

    public void Dispose() => GameStatics.ResetAll();

    static AudioItem Item(string name, float volume, float gap = 0f, bool loop = false) =>
        new() { name = name, volume = volume, MinTimeBetweenCall = gap, loop = loop, clip = [new AudioClip(name, new float[2205], 22050)] };

    List<AudioSource> Sources(string name)
    {
        var all = new List<AudioSource>();
        world.FindObjectsOfType(all);
        return all.FindAll(s => s.GameObject.Name == name);
    }

    int Named(string name) => Sources(name).Count;

    [Fact]
    public void Default_settings_give_effects_0_9_and_music_0_7()
    {
        Assert.Equal(0.9f, player.sfxVolume, 3);
        Assert.Equal(0.7f, player.musicVolume, 3);
    }

    [Fact]
    public void A_positioned_effect_plays_every_item_of_its_name_once_per_gap_and_removes_itself()
    {
        world.RunSeconds(0.6f); // the gap also counts from the level's start
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(1f, 0f, 0f));
        world.RunFrames(1);
        Assert.Equal(2, Named("Hit"));
        var effects = Sources("Hit");
        Assert.All(effects, s => Assert.Equal(player.source!.OutputAudioMixerGroup, s.OutputAudioMixerGroup));
        Assert.All(effects, s => Assert.Equal(1f, s.SpatialBlend));

        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        world.RunFrames(1);
        Assert.Equal(2, Named("Hit"));
        Assert.False(world.LogLines.Contains("no sfx found"));

        world.RunSeconds(0.3f);
        Assert.Equal(0, Named("Hit"));
    }

    [Fact]
    public void A_looping_positioned_effect_stays()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("Siren", Vector3.Zero);
        world.RunSeconds(1f);
        Assert.Equal(1, Named("Siren"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Nope", true)]
    public void Names_that_match_nothing_play_nothing_and_only_real_names_are_reported(string name, bool logged)
    {
        GlobalAudioPlayer.PlaySFX(name);
        GlobalAudioPlayer.PlaySFXAtPosition(name, Vector3.Zero);
        world.RunFrames(1);
        Assert.False(player.source!.IsPlaying);
        Assert.Equal(logged ? 2 : 0, world.LogLines.Count("no sfx found with name: " + name));
    }

    [Fact]
    public void Music_loops_through_the_music_mixer_so_its_slider_reaches_it()
    {
        GlobalAudioPlayer.PlayMusic("Music");
        world.RunFrames(1);
        var music = Assert.Single(Sources("Music"));
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.7f, music.Volume, 3);
        Assert.Equal(world.GetSystem<AudioSystem>().FindMixer(AudioSystem.MusicMixerName)!.Group, music.OutputAudioMixerGroup);
    }
}
