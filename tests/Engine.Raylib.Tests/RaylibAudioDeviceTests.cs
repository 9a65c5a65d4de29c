using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Knuckleburg.Engine.Raylib.Tests;

/// <summary>
/// The raylib device on ALSA's null sink (a HOME whose .asoundrc sends "default" nowhere): a real mixer
/// with nothing to hear. A tap on raylib's final mix measures each channel, so panning, pausing and
/// streaming are checked by what comes out, not by what was called. The null sink takes frames as fast as
/// they are mixed, so the tap also holds the mixer to real time, or a clip would be over in milliseconds.
/// </summary>
[Collection("Raylib audio")] // one process-wide sound device
public sealed unsafe class RaylibAudioDeviceTests : IDisposable
{
    static readonly object HomeLock = new();
    static bool homeSet;

    // Shared with raylib's mixing thread: peaks as float bits (positive floats order like their bits).
    static int peakLeft, peakRight, listening;
    static long framesHeard, framesMixed, mixes;
    static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    const int PaceRate = 48000;

    readonly World world = new();
    readonly RaylibAudioDevice device;
    readonly AudioSystem audio;

    public RaylibAudioDeviceTests()
    {
        UseNullSink();
        device = RaylibAudioDevice.Open();
        Assert.True(device.IsAvailable, "ALSA's null sink did not open");
        Raylib_cs.Raylib.AttachAudioMixedProcessor(&Tap);
        audio = world.GetSystem<AudioSystem>();
        audio.Device = device;
        var ear = new GameObject(world, "Camera");
        ear.Transform.LookAt(new Vector3(0, 0, -1)); // right-hand side is world −x, as in the game
        ear.AddComponent<AudioListener>();
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.DetachAudioMixedProcessor(&Tap);
        device.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    // ALSA reads HOME from the native environment when the device opens.
    static void UseNullSink()
    {
        lock (HomeLock)
        {
            if (homeSet) return;
            var home = Directory.CreateTempSubdirectory("kbalsa").FullName;
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            Assert.Equal(0, SetEnv("HOME", home, 1));
            homeSet = true;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Tap(void* buffer, uint frames)
    {
        framesMixed += frames;
        Interlocked.Increment(ref mixes);
        while (Clock.Elapsed.TotalSeconds < (double)framesMixed / PaceRate) Thread.Sleep(1);
        if (Volatile.Read(ref listening) == 0) return;
        var s = (float*)buffer;
        float l = 0f, r = 0f;
        for (uint i = 0; i < frames; i++)
        {
            l = MathF.Max(l, MathF.Abs(s[2 * i]));
            r = MathF.Max(r, MathF.Abs(s[2 * i + 1]));
        }
        Raise(ref peakLeft, l);
        Raise(ref peakRight, r);
        Interlocked.Add(ref framesHeard, frames);
    }

    static void Raise(ref int peak, float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value), seen;
        while ((seen = Volatile.Read(ref peak)) < bits && Interlocked.CompareExchange(ref peak, bits, seen) != seen) { }
    }

    // The loudest sample per channel over the next tenth of a second or so of mixed sound.
    static (float left, float right) Listen(Action? during = null)
    {
        Volatile.Write(ref listening, 0);
        // a mix already under way, however slow the machine, finishes unheard: wait for two more to begin
        long mixed = Interlocked.Read(ref mixes);
        var giveUp = DateTime.UtcNow.AddSeconds(2);
        while (Interlocked.Read(ref mixes) < mixed + 2 && DateTime.UtcNow < giveUp) Thread.Sleep(1);
        peakLeft = peakRight = 0;
        long start = Interlocked.Read(ref framesHeard);
        Volatile.Write(ref listening, 1);
        var until = DateTime.UtcNow.AddSeconds(2);
        while (Interlocked.Read(ref framesHeard) - start < 4800 && DateTime.UtcNow < until)
        {
            during?.Invoke();
            Thread.Sleep(2);
        }
        Volatile.Write(ref listening, 0);
        Assert.True(Interlocked.Read(ref framesHeard) - start >= 4800, "the mixer stopped running");
        return (BitConverter.Int32BitsToSingle(Volatile.Read(ref peakLeft)), BitConverter.Int32BitsToSingle(Volatile.Read(ref peakRight)));
    }

    static AudioClip Tone(string name, float seconds, float level = 0.5f)
    {
        var s = new float[(int)(seconds * 22050)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2 * MathF.PI * 440 * i / 22050f);
        return new AudioClip(name, s, 22050);
    }

    // A level that does not swing, so voices started a mix apart still add up rather than cancel.
    static AudioClip Level(string name, float seconds, float level)
    {
        var s = new float[(int)(seconds * 22050)];
        Array.Fill(s, level);
        return new AudioClip(name, s, 22050);
    }

    AudioSource Source(Vector3 at, float blend)
    {
        var go = new GameObject(world, "speaker");
        go.Transform.Position = at;
        var s = go.AddComponent<AudioSource>();
        s.SpatialBlend = blend;
        s.MinDistance = 4f;
        return s;
    }

    [Theory]
    [InlineData(-3f, "right")] // world −x is the listener's right
    [InlineData(3f, "left")]
    [InlineData(0f, "both")]
    public void A_positioned_one_shot_comes_out_of_its_side(float x, string side)
    {
        var s = Source(new Vector3(x, 0, -1), 1f);
        s.PlayOneShot(Tone("tone", 4f));
        world.Frame(1 / 60f);
        var (left, right) = Listen();

        Assert.True(MathF.Max(left, right) > 0.2f, $"too quiet: {left} / {right}");
        if (side == "right") Assert.True(right > 4 * left, $"left {left}, right {right}");
        else if (side == "left") Assert.True(left > 4 * right, $"left {left}, right {right}");
        else Assert.True(MathF.Abs(left - right) < 0.1f * left, $"left {left}, right {right}");
    }

    [Fact]
    public void Pausing_the_app_silences_everything_and_resuming_brings_it_back()
    {
        var s = Source(Vector3.Zero, 0f);
        s.PlayOneShot(Tone("tone", 4f));
        var music = Source(Vector3.Zero, 0f);
        music.Clip = Tone("loop", 0.5f);
        music.Loop = true;
        music.Play();
        world.Frame(1 / 60f);
        Assert.True(Listen().left > 0.2f);

        world.SetAppPaused(true);
        world.Frame(1 / 60f);
        Assert.Equal((0f, 0f), Listen());

        world.SetAppPaused(false);
        world.Frame(1 / 60f);
        Assert.True(Listen(() => world.Frame(1 / 60f)).left > 0.2f);
    }

    [Fact]
    public void A_looping_stream_keeps_playing_past_its_end_and_stops_when_told()
    {
        var music = Source(Vector3.Zero, 0f);
        music.Clip = Tone("loop", 0.25f); // far shorter than the listening time below
        music.Loop = true;
        music.Play();
        world.Frame(1 / 60f);
        for (int i = 0; i < 3; i++)
            Assert.True(Listen(() => world.Frame(1 / 60f)).left > 0.2f, $"silent in pass {i}");

        music.Stop();
        world.Frame(1 / 60f);
        Assert.Equal((0f, 0f), Listen());
    }

    [Fact]
    public void Many_overlapping_one_shots_of_one_clip_all_sound_and_end()
    {
        var clip = Level("hit", 0.6f, 0.01f);
        var s = Source(Vector3.Zero, 0f);
        for (int i = 0; i < 64; i++) s.PlayOneShot(clip);
        world.Frame(1 / 60f);
        var (left, _) = Listen();
        Assert.True(left > 0.3f, $"64 overlapping voices of 0.01 should sum well above one; heard {left}");

        for (int i = 0; i < 40; i++) world.Frame(1 / 60f); // 0.67 s of game time: every voice has ended
        Assert.False(s.IsPlaying);
        Assert.True(Listen().left < 0.01f, "stopped voices still sound");
        for (int i = 0; i < 64; i++) s.PlayOneShot(clip); // the freed aliases are used again
        world.Frame(1 / 60f);
        Assert.True(Listen().left > 0.3f);
    }

    [Fact]
    public void The_effects_mixer_level_acts_on_a_playing_voice()
    {
        var s = Source(Vector3.Zero, 0f);
        s.OutputAudioMixerGroup = audio.FindMixer(AudioSystem.EffectsMixerName)!.Group;
        s.PlayOneShot(Tone("tone", 4f));
        world.Frame(1 / 60f);
        float full = Listen().left;

        audio.FindMixer(AudioSystem.EffectsMixerName)!.SetFloat(AudioSystem.EffectsLevel, -20f);
        world.Frame(1 / 60f);
        float quiet = Listen().left;
        Assert.InRange(quiet / full, 0.07f, 0.13f); // −20 dB is a tenth
    }
}
