using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Knuckleburg.Engine.Raylib.Tests;

/// <summary>
/// The raylib device on a sink with nothing to hear (a HOME whose .asoundrc sends "default" to ALSA's null
/// device through its file plugin, which writes every mixed frame into a pipe): a real mixer, driven by
/// the test. The device cannot write more into the pipe than the pipe holds until the test reads it, so
/// the mixer runs only as far as the test lets it (a few thousand frames ahead at most) and waits for it
/// outside raylib's audio lock, so the test's own calls on the device never wait for the mixer. A tap on
/// raylib's final mix measures each channel of the mixes made after a change, so panning, pausing and
/// streaming are checked by what comes out, not by what was called. Every wait is on a counter of the
/// mixer, with a bound only a hung mixer reaches: nothing depends on how fast the machine is.
/// </summary>
// raylib is one process-wide library: its sound device and its window never run side by side in tests
[Collection("Raylib")]
public sealed unsafe class RaylibAudioDeviceTests : IDisposable
{
    const int ListenFrames = 4800, FramesPerGameFrame = 800;
    const int ReadOnly = 0, NonBlocking = 0x800, SetPipeSize = 1031, NoData = 11;
    static readonly TimeSpan HungMixer = TimeSpan.FromSeconds(120);
    static readonly object HomeLock = new();
    static int pipe = -1;

    // Shared with raylib's mixing thread. Peaks are float bits (positive floats order like their bits).
    static int peakLeft, peakRight;
    static long framesMixed, framesHeard, listenFrom = long.MaxValue, listenUntil;

    readonly World world = new();
    readonly RaylibAudioDevice device;
    readonly AudioSystem audio;

    public RaylibAudioDeviceTests()
    {
        UsePipeSink();
        Drain();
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
        // the mixer must be able to write while the device shuts down
        using var stop = new CancellationTokenSource();
        var drain = Task.Run(() => { while (!stop.IsCancellationRequested) { Drain(); Thread.Sleep(1); } });
        Raylib_cs.Raylib.DetachAudioMixedProcessor(&Tap);
        device.Dispose();
        stop.Cancel();
        drain.Wait();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    static extern int Fcntl(int fd, int command, int value);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    static extern nint Read(int fd, byte* buffer, nint count);

    // ALSA reads HOME from the native environment when the device opens; the pipe's reading end stays open
    // for the whole run, so the device can open its writing end every time.
    static void UsePipeSink()
    {
        lock (HomeLock)
        {
            if (pipe >= 0) return;
            var home = Directory.CreateTempSubdirectory("kbalsa").FullName;
            var fifo = Path.Combine(home, "mix.pipe");
            Assert.Equal(0, MakeFifo(fifo, 0x180));
            pipe = Open(fifo, ReadOnly | NonBlocking);
            Assert.True(pipe >= 0, "the pipe did not open");
            Fcntl(pipe, SetPipeSize, 4096); // the smallest pipe: the mixer stays close behind the test
            File.WriteAllText(Path.Combine(home, ".asoundrc"),
                "pcm.!default { type file slave.pcm \"null\" file \"" + fifo + "\" format \"raw\" }\n");
            Assert.Equal(0, SetEnv("HOME", home, 1));
        }
    }

    /// <summary>Reads whatever the mixer has written so far; true when there was something.</summary>
    static bool Drain()
    {
        var buffer = stackalloc byte[65536];
        bool any = false;
        while (true)
        {
            nint n = Read(pipe, buffer, 65536);
            if (n > 0) { any = true; continue; }
            if (n < 0 && Marshal.GetLastPInvokeError() != NoData) throw new IOException("reading the mix failed: " + Marshal.GetLastPInvokeError());
            return any;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Tap(void* buffer, uint frames)
    {
        long start = Interlocked.Add(ref framesMixed, frames) - frames;
        if (start < Volatile.Read(ref listenFrom) || start >= Volatile.Read(ref listenUntil)) return;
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

    /// <summary>Lets the mixer run until it has mixed <paramref name="frames"/> more.</summary>
    static void Advance(long frames)
    {
        long target = Interlocked.Read(ref framesMixed) + frames;
        var bound = System.Diagnostics.Stopwatch.StartNew();
        while (Interlocked.Read(ref framesMixed) < target)
        {
            Assert.True(bound.Elapsed < HungMixer, "the mixer stopped running");
            if (!Drain()) Thread.Sleep(1);
        }
    }

    /// <summary>Game frames, each followed by its worth of mixed sound (1/60 s at 48 kHz).</summary>
    void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            world.Frame(1 / 60f);
            Advance(FramesPerGameFrame);
        }
    }

    // The loudest sample per channel over a tenth of a second of sound mixed after every call so far,
    // game frames going on meanwhile when asked (a stream needs them to be fed).
    (float left, float right) Listen(bool framesGoOn = false)
    {
        Volatile.Write(ref peakLeft, 0);
        Volatile.Write(ref peakRight, 0);
        long heard = Interlocked.Read(ref framesHeard);
        // raylib mixes under the lock its device calls take, so every mix from here on sees all calls made
        long from = Interlocked.Read(ref framesMixed);
        Volatile.Write(ref listenUntil, from + ListenFrames);
        Volatile.Write(ref listenFrom, from);
        while (Interlocked.Read(ref framesMixed) < from + ListenFrames)
        {
            if (framesGoOn) Frame();
            else Advance(FramesPerGameFrame);
        }
        Volatile.Write(ref listenFrom, long.MaxValue);
        Assert.True(Interlocked.Read(ref framesHeard) - heard >= ListenFrames / 2, "too little was mixed to listen to");
        return (BitConverter.Int32BitsToSingle(Volatile.Read(ref peakLeft)), BitConverter.Int32BitsToSingle(Volatile.Read(ref peakRight)));
    }

    // A voice just started (or resumed) reaches the mix a little after the call now and then, most often in
    // a process's first test or on a loaded machine: listening goes on a window at a time until something
    // sounds, for at most half a second of mixed sound, and then one window more, as the window it began in
    // may hold only its first, quieter moments (seen after a resume). Silence is still checked with one window.
    (float left, float right) Hear(bool framesGoOn = false)
    {
        var heard = Listen(framesGoOn);
        for (int i = 0; i < 5 && MathF.Max(heard.left, heard.right) == 0f; i++) heard = Listen(framesGoOn);
        if (MathF.Max(heard.left, heard.right) == 0f) return heard;
        var next = Listen(framesGoOn);
        return (MathF.Max(heard.left, next.left), MathF.Max(heard.right, next.right));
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
        Frame();
        var (left, right) = Hear();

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
        Frame();
        Assert.True(Hear().left > 0.2f);

        world.SetAppPaused(true);
        Frame();
        Assert.Equal((0f, 0f), Listen());

        world.SetAppPaused(false);
        Frame();
        var back = Hear(framesGoOn: true);
        Assert.True(back.left > 0.2f, $"after resuming: {back}, tone playing {s.IsPlaying}, loop playing {music.IsPlaying}");
    }

    [Fact]
    public void A_looping_stream_keeps_playing_past_its_end_and_stops_when_told()
    {
        var music = Source(Vector3.Zero, 0f);
        music.Clip = Tone("loop", 0.25f); // far shorter than the listening time below
        music.Loop = true;
        music.Play();
        Frame();
        for (int i = 0; i < 3; i++)
            Assert.True(Listen(framesGoOn: true).left > 0.2f, $"silent in pass {i}");

        music.Stop();
        Frame();
        Assert.Equal((0f, 0f), Listen());
    }

    [Fact]
    public void Many_overlapping_one_shots_of_one_clip_all_sound_and_end()
    {
        var clip = Level("hit", 0.6f, 0.01f);
        var s = Source(Vector3.Zero, 0f);
        for (int i = 0; i < 64; i++) s.PlayOneShot(clip);
        Frame();
        var (left, _) = Hear();
        Assert.True(left > 0.3f, $"64 overlapping voices of 0.01 should sum well above one; heard {left}");

        Frame(40); // 0.67 s of game time and of sound: every voice has ended
        Assert.False(s.IsPlaying);
        Assert.True(Listen().left < 0.01f, "stopped voices still sound");
        for (int i = 0; i < 64; i++) s.PlayOneShot(clip); // the freed aliases are used again
        Frame();
        Assert.True(Hear().left > 0.3f);
    }

    [Fact]
    public void The_effects_mixer_level_acts_on_a_playing_voice()
    {
        var s = Source(Vector3.Zero, 0f);
        s.OutputAudioMixerGroup = audio.FindMixer(AudioSystem.EffectsMixerName)!.Group;
        s.PlayOneShot(Tone("tone", 4f));
        Frame();
        float full = Hear().left;

        audio.FindMixer(AudioSystem.EffectsMixerName)!.SetFloat(AudioSystem.EffectsLevel, -20f);
        Frame();
        float quiet = Listen().left;
        Assert.True(quiet / full is > 0.07f and < 0.13f, $"−20 dB is a tenth: full {full}, quiet {quiet}");
    }
}
