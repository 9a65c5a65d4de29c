using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Plays the audio system's voices through raylib. Short non-looping voices are aliases of one sound
/// per clip (so one clip overlaps itself freely); looping and long voices are streams fed from the
/// clip every frame, wrapping around for a seamless loop. With no sound device (servers, CI) it logs
/// one line and every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int StreamChunk = 4096;          // frames per stream sub-buffer
    const float StreamAbove = 8f;          // seconds: longer one-shots stream too (no big sound buffers)

    sealed class ClipSound(Sound sound)
    {
        public readonly Sound Sound = sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    struct Slot
    {
        public ClipSound? Owner;
        public Sound Alias;
        public bool Streaming, Loop;
        public AudioStream Stream;
        public AudioClip? Clip;
        public int Read;
    }

    readonly Dictionary<AudioClip, ClipSound?> sounds = new(); // null: the device refused the clip (said once)
    readonly Slot[] slots = new Slot[AudioSystem.MaxVoices];
    readonly short[] chunk = new short[StreamChunk];
    bool paused;

    public bool IsAvailable { get; }

    RaylibAudioDevice(bool available) { IsAvailable = available; }

    /// <summary>Opens the default sound device; without one, a silent device and one log line.</summary>
    public static RaylibAudioDevice Open()
    {
        SetTraceLogLevel(TraceLogLevel.Error); // raylib's own warnings would repeat our one line
        QuietStderr.Run(InitAudioDevice);
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = IsAudioDeviceReady();
        if (!ready) Log.Warn("audio: no sound device found; the game runs silent");
        else SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudioDevice(ready);
    }

    public void Start(int voice, in AudioVoice v)
    {
        if (!IsAvailable) return;
        ref var slot = ref slots[voice];
        slot = default;
        if (v.Loop || v.Clip.Length > StreamAbove) StartStream(ref slot, v.Clip, v.Loop);
        else
        {
            var owner = SoundOf(v.Clip);
            if (owner == null) return;
            slot.Owner = owner;
            slot.Alias = owner.FreeAliases.Count > 0 ? owner.FreeAliases.Pop() : LoadSoundAlias(owner.Sound);
        }
        SetMix(voice, v.Gain, v.Pan);
        if (slot.Streaming) PlayAudioStream(slot.Stream);
        else if (slot.Owner != null) PlaySound(slot.Alias);
        if (paused) Pause(ref slot, true);
    }

    void StartStream(ref Slot slot, AudioClip clip, bool loop)
    {
        slot.Streaming = true;
        slot.Loop = loop;
        slot.Clip = clip;
        slot.Stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
        Feed(ref slot);
    }

    ClipSound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            Log.Warn($"audio: clip '{clip.Name}' could not be loaded by the sound device; it stays silent");
            return sounds[clip] = null;
        }
        return sounds[clip] = new ClipSound(sound);
    }

    public void SetMix(int voice, float gain, float pan)
    {
        if (!IsAvailable) return;
        ref var slot = ref slots[voice];
        float volume = Math.Clamp(gain, 0f, 10f), rlPan = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f); // raylib: 1 = left
        if (slot.Streaming)
        {
            SetAudioStreamVolume(slot.Stream, volume);
            SetAudioStreamPan(slot.Stream, rlPan);
        }
        else if (slot.Owner != null)
        {
            SetSoundVolume(slot.Alias, volume);
            SetSoundPan(slot.Alias, rlPan);
        }
    }

    public void Stop(int voice)
    {
        if (!IsAvailable) return;
        ref var slot = ref slots[voice];
        if (slot.Streaming)
        {
            StopAudioStream(slot.Stream);
            UnloadAudioStream(slot.Stream);
        }
        else if (slot.Owner != null)
        {
            StopSound(slot.Alias);
            slot.Owner.FreeAliases.Push(slot.Alias);
        }
        slot = default;
    }

    public void SetPaused(bool value)
    {
        if (!IsAvailable || value == paused) return;
        paused = value;
        SetMasterVolume(paused ? 0f : 1f);
        for (int i = 0; i < slots.Length; i++) Pause(ref slots[i], paused);
    }

    static void Pause(ref Slot slot, bool pause)
    {
        if (slot.Streaming)
        {
            if (pause) PauseAudioStream(slot.Stream);
            else ResumeAudioStream(slot.Stream);
        }
        else if (slot.Owner != null)
        {
            if (pause) PauseSound(slot.Alias);
            else ResumeSound(slot.Alias);
        }
    }

    public void EndFrame()
    {
        if (!IsAvailable || paused) return;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Streaming) Feed(ref slots[i]);
    }

    // Refills whichever stream buffers have been played; past the end of a non-looping clip, silence.
    void Feed(ref Slot slot)
    {
        var samples = slot.Clip!.Samples;
        while (IsAudioStreamProcessed(slot.Stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                if (slot.Read >= samples.Length)
                {
                    if (slot.Loop) slot.Read = 0;
                    else { chunk[i] = 0; continue; }
                }
                float s = samples[slot.Read++];
                chunk[i] = (short)((s > 1f ? 1f : s < -1f ? -1f : s) * 32767f);
            }
            fixed (short* p = chunk) UpdateAudioStream(slot.Stream, p, StreamChunk);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < slots.Length; i++) Stop(i);
        foreach (var s in sounds.Values)
        {
            if (s == null) continue;
            while (s.FreeAliases.Count > 0) UnloadSoundAlias(s.FreeAliases.Pop());
            UnloadSound(s.Sound);
        }
        sounds.Clear();
        CloseAudioDevice();
    }
}
