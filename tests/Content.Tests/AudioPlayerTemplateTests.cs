/*
 * Level builds a world whose audio goes to a NullAudioDevice, and the tests read back from its
 * Plays list what the player sent. Each test asks for sounds by item name, runs one frame and then
 * checks count, mixer, volume and clip.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The "AudioPlayer" resource as a level gets it: the game's table behind the game's player.</summary>
public class AudioPlayerTemplateTests
{
    /// <summary>
    /// A new world and device for each call, so Plays holds no sounds from another test.
    /// </summary>
    static (World world, NullAudioDevice device, AudioPlayer player) Level()
    {
        var world = new World();
        var device = new NullAudioDevice();
        // The device is swapped in before the player is created, so whatever the player plays
        // lands in this one.
        world.GetSystem<AudioSystem>().Device = device;
        GameContent.Register(world);
        var player = world.Instantiate(world.Resources.Load<Template>("AudioPlayer")!).GetComponent<AudioPlayer>()!;
        world.RunSeconds(1f); // items count their repeat gap from time 0, so a level's first moments drop them
        return (world, device, player);
    }

    [Fact]
    public void Effects_go_through_the_effects_mixer_at_the_settings_volume()
    {
        var (world, device, player) = Level();
        player.playSFX("DefendHit");
        player.playSFXAtPosition("PunchHit", new Vector3(2, 1, 0));
        world.Frame(1 / 60f);

        Assert.Equal(2, device.Plays.Count);
        Assert.All(device.Plays, p => Assert.Equal(AudioSystem.EffectsMixerName, p.GroupName));
        // 0.8 × 0.9 = 0.72, compared to four decimals; a change to either the item's table entry
        // or the default setting shows up here.
        Assert.Equal(0.8f * 0.9f, device.Plays[0].Volume, 4); // item volume × the default SFXVolume
        var hit = device.Plays[1];
        Assert.Equal(("PunchHit", 1f, 4f), (hit.SourceName, hit.SpatialBlend, hit.MinDistance));
        // Only the start of the clip name is checked, so any clip named PunchHit_ and something
        // more will do.
        Assert.StartsWith("PunchHit_", hit.ClipName);

        // With the effects level at -80 a further play is still recorded, but its Gain must be 0.
        // The last entry is read because the two earlier plays stay in the list.
        world.GetSystem<AudioSystem>().FindMixer(AudioSystem.EffectsMixerName)!.SetFloat(AudioSystem.EffectsLevel, -80f);
        player.playSFX("DefendHit");
        world.Frame(1 / 60f);
        Assert.Equal(0f, device.Plays[^1].Gain);
    }

    [Theory]
    [InlineData("PunchHit")]
    [InlineData("KickHit")]
    [InlineData("Drop")]
    [InlineData("HitVoiceMid")]
    [InlineData("EnemyDeath")]
    public void A_burst_of_one_positioned_sound_in_one_frame_plays_once(string name)
    {
        var (world, device, player) = Level();
        // The twelve calls differ only in x, from 0 to 11, so the limit has to work by item name
        // and not by place.
        for (int i = 0; i < 12; i++) player.playSFXAtPosition(name, new Vector3(i, 1, 0)); // a crowd hit at once
        world.Frame(1 / 60f);
        Assert.Single(device.Plays);
        Assert.False(world.LogLines.Contains("sfx"));
    }

    [Fact]
    public void Music_loops_its_track_at_the_settings_music_volume()
    {
        var (world, device, player) = Level();
        player.playMusic("Music");
        world.Frame(1 / 60f);
        var music = device.Plays.Single();
        Assert.Equal(("Music", true), (music.ClipName, music.Loop));
        // 0.5 for the item × 0.7 for the music setting = 0.35.
        Assert.Equal(0.5f * 0.7f, music.Volume, 4);
    }
}
