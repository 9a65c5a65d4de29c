/*
 * Drives AudioSource through whole world frames and checks what reached the recording device. Play
 * and PlayOneShot only ask for a voice, which starts at the frame's end with the settings then in
 * force. So the tests make their requests, run a frame, and then compare the device's records and
 * live voices with the audio system's own count.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Audio;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_and_the_device_records_what_played()
    {
        var f = new AudioFixture();
        var s = f.Source("EnemyDeath", new Vector3(1, 2, 3));
        s.OutputAudioMixerGroup = f.Audio.FindMixer("SFX")!.Group;
        var a = AudioFixture.Clip("a");
        var b = AudioFixture.Clip("b");
        s.PlayOneShot(a);
        s.PlayOneShot(b, 0.5f);
        s.Volume = 0.8f; // set after the plays, as the audio player does: still applies to them
        f.World.Frame(1 / 60f);

        Assert.Equal(2, f.Device.Plays.Count);
        Assert.Equal(2, f.Audio.PlayingVoices);
        var first = f.Device.Plays[0];
        Assert.Equal(("EnemyDeath", "a", 0.8f, false, true, "SFX"), (first.SourceName, first.ClipName, first.Volume, first.Loop, first.OneShot, first.GroupName));
        Assert.Equal(new Vector3(1, 2, 3), first.Position);
        // The one-shot's own scale times the source volume set after it: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, f.Device.Plays[1].Volume, 5);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Voices_end_after_the_clip_and_loops_keep_going()
    {
        var f = new AudioFixture();
        var once = f.Source("once");
        once.PlayOneShot(AudioFixture.Clip(seconds: 0.1f));
        var music = f.Source("Music");
        music.Clip = AudioFixture.Clip("track", seconds: 0.1f);
        music.Play();
        music.Loop = true; // taken when the voice starts at the frame's end
        // Twelve frames of 1/60 s are 0.2 s, twice the length of both clips, so only looping can
        // keep a voice alive.
        f.World.RunFrames(12);

        Assert.False(once.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.True(f.Device.Plays.Single(p => p.ClipName == "track").Loop);
        Assert.Equal(1, f.Device.LiveVoices);
    }

    [Fact]
    public void Play_restarts_the_own_voice_while_one_shots_stay()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Clip("main", seconds: 1f);
        s.PlayOneShot(AudioFixture.Clip("shot", seconds: 1f));
        s.Play();
        f.World.RunFrames(10);
        // Ten frames are about 0.17 s, so the own voice has clearly moved on before the restart.
        Assert.True(s.Time > 0.1f);
        s.Play();
        f.World.Frame(1 / 60f);

        // One voice is the shot and the other the restarted main clip. The device has recorded
        // main twice, because the restart is a new start and not a seek.
        Assert.Equal(2, f.Audio.PlayingVoices);
        Assert.Equal(2, f.Device.CountOf("main"));
        // The new voice began at the end of this frame, so its clock has not advanced yet.
        Assert.Equal(0f, s.Time);
    }

    /// <summary>
    /// The source holds a looping own voice and a one-shot, and each way of silencing it must end
    /// both, on the device as well as in the system's count.
    /// </summary>
    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_disabling_or_destroying_the_source_silences_it(string how)
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.Loop = true;
        s.Clip = AudioFixture.Clip();
        s.Play();
        s.PlayOneShot(AudioFixture.Clip());
        f.World.Frame(1 / 60f);
        Assert.Equal(2, f.Device.LiveVoices);

        switch (how)
        {
            case "stop": s.Stop(); break;
            case "disable": s.Enabled = false; break;
            case "deactivate": s.GameObject.SetActive(false); break;
            case "destroy": f.World.Destroy(s.GameObject); break;
        }
        // Destruction takes effect at the end of a frame, so one has to run before the voices are
        // counted.
        f.World.Frame(1 / 60f);

        Assert.Equal(0, f.Device.LiveVoices);
        Assert.Equal(0, f.Audio.PlayingVoices);
    }

    [Fact]
    public void Pausing_the_app_pauses_the_device_and_holds_the_voice_clocks()
    {
        var f = new AudioFixture();
        var s = f.Source();
        s.PlayOneShot(AudioFixture.Clip(seconds: 0.1f));
        f.World.Frame(1 / 60f);
        f.World.SetAppPaused(true);
        // Thirty frames would be 0.5 s, five times the clip's length; the voice survives only
        // because its clock stands still during the pause.
        f.World.RunFrames(30);
        Assert.True(f.Device.Paused);
        Assert.True(s.IsPlaying);

        f.World.SetAppPaused(false);
        f.World.RunFrames(10);
        Assert.False(f.Device.Paused);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_one_shot_voice_to_the_newest_and_keeps_loops()
    {
        var f = new AudioFixture();
        var music = f.Source("Music");
        music.Clip = AudioFixture.Clip("loop");
        music.Loop = true;
        music.Play();
        // The loop gets its voice in a frame of its own, which makes it the oldest one when the
        // flood of one-shots comes.
        f.World.Frame(1 / 60f);
        var s = f.Source();
        var clip = AudioFixture.Clip(seconds: 5f);
        // With the loop, this asks for 41 voices more than the pool has.
        for (int i = 0; i < AudioSystem.MaxVoices + 40; i++) s.PlayOneShot(clip);
        f.World.Frame(1 / 60f);

        Assert.Equal(AudioSystem.MaxVoices, f.Audio.PlayingVoices);
        Assert.Equal(AudioSystem.MaxVoices, f.Device.LiveVoices);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Steady_playing_allocates_nothing()
    {
        var f = new AudioFixture();
        // Recording each play would make the Plays list grow, and that would show up in the count.
        f.Device.Recording = false;
        var clip = AudioFixture.Clip(seconds: 0.2f);
        var sources = new AudioSource[64];
        for (int i = 0; i < sources.Length; i++) sources[i] = f.Source("s", new Vector3(i - 32, 0, -5), 1f);
        void Frame()
        {
            for (int i = 0; i < sources.Length; i++) sources[i].PlayOneShot(clip);
            f.World.Frame(1 / 60f);
        }
        // Thirty frames outlast the 0.2 s clip (12 frames), so voices have both started and ended
        // before the count begins. By then 64 × 12 = 768 voices are being asked to overlap.
        for (int i = 0; i < 30; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
