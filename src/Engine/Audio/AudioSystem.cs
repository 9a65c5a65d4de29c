using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// The world's voices, mixers and listener. Sources ask for voices during the frame; after the
/// LateUpdate hooks this system starts them, advances every voice's clock in unscaled time (frozen
/// while the app is paused), ends finished ones and sends each voice's gain (volume × mixer × distance)
/// and pan to the <see cref="Device"/>. Voices live in a fixed pool: when it is full, the oldest
/// non-looping voice makes room. Nothing here allocates once the pool is warm.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int MaxVoices = 128;

    public const string MusicMixerName = "Music", MusicLevel = "Sound";
    public const string EffectsMixerName = "SFX", EffectsLevel = "SFXvol";

    struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public float Scale, Gain, Pan;
        public bool OneShot, Loop, Started;
        public double Time;
        public long Serial;
        public int VolumeStamp;
    }

    readonly Voice[] voices = new Voice[MaxVoices];
    readonly int[] freeSlots = new int[MaxVoices];
    readonly int[] pending = new int[MaxVoices];
    readonly long[] pendingSerial = new long[MaxVoices];
    readonly List<AudioMixer> mixers = new();
    readonly List<AudioListener> listeners = new();
    readonly HashSet<string> reported = new();
    IAudioDevice device = new NullAudioDevice();
    int freeCount, pendingCount, playing;
    long serial;
    bool paused;

    public AudioSystem()
    {
        for (int i = 0; i < MaxVoices; i++) freeSlots[i] = MaxVoices - 1 - i;
        freeCount = MaxVoices;
        mixers.Add(new AudioMixer(MusicMixerName, MusicLevel));
        mixers.Add(new AudioMixer(EffectsMixerName, EffectsLevel));
    }

    /// <summary>Runs after other systems, so sources and the listener are where the frame left them.</summary>
    public override int Order => 1000;

    /// <summary>Where voices are heard; a <see cref="NullAudioDevice"/> until the host sets a real one.
    /// Changing it stops the voices playing on the old device; voices asked for this frame (for example by a
    /// scene loaded before the host set its device) start on the new one.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            if (value == null || ReferenceEquals(value, device)) return;
            for (int i = 0; i < MaxVoices; i++)
                if (voices[i].Started) Free(i);
            device = value;
            device.SetPaused(paused);
        }
    }

    public IReadOnlyList<AudioMixer> Mixers => mixers;

    /// <summary>The mixer of that name ("Music", "SFX" or one added later), or null.</summary>
    public AudioMixer? FindMixer(string name)
    {
        for (int i = 0; i < mixers.Count; i++)
            if (mixers[i].Name == name) return mixers[i];
        return null;
    }

    public AudioMixer AddMixer(string name, string exposedLevel)
    {
        var existing = FindMixer(name);
        if (existing != null) return existing;
        var m = new AudioMixer(name, exposedLevel);
        mixers.Add(m);
        return m;
    }

    /// <summary>The listener sound is heard from, or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    // Without a listener component the main camera hears, so a scene whose camera rig forgot one is not
    // mixed from the world origin; without either, the origin facing +z.
    Transform? Ear
    {
        get
        {
            var listener = Listener;
            if (listener != null) return listener.Transform;
            var camera = World.FindSystem<RenderSystem>()?.MainCamera;
            return camera != null ? camera.Transform : null;
        }
    }

    /// <summary>Voices asked for or playing.</summary>
    public int PlayingVoices => playing;

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // --- voices asked for by sources ----------------------------------------------------------------

    internal void Start(AudioSource source, AudioClip? clip, float scale, bool oneShot)
    {
        if (clip == null) { Refuse($"audio: nothing to play on '{source.SourceName}': no clip"); return; }
        var problem = clip.Problem;
        if (problem != null) { Refuse($"audio: clip '{clip.Name}' on '{source.SourceName}' {problem}; not played"); return; }
        if (float.IsNaN(scale)) { Refuse($"audio: NaN volume for clip '{clip.Name}' on '{source.SourceName}' refused; not played"); return; }

        if (!oneShot && source.mainVoice >= 0) Free(source.mainVoice);
        int slot = freeCount > 0 ? freeSlots[--freeCount] : Steal();
        ref var v = ref voices[slot];
        v = new Voice { Source = source, Clip = clip, Scale = MathF.Max(0f, scale), OneShot = oneShot, Serial = ++serial, VolumeStamp = source.volumeSets };
        source.voiceCount++;
        if (!oneShot) source.mainVoice = slot;
        playing++;
        if (pendingCount == MaxVoices) DropStalePending();
        pending[pendingCount] = slot;
        pendingSerial[pendingCount++] = v.Serial;
    }

    // A NaN volume: the voices asked for since the source's last valid volume were meant to play at it.
    internal void RefuseVolume(AudioSource source)
    {
        Refuse($"audio: NaN volume refused on '{source.SourceName}'; what it was asked to play at that volume is not played");
        if (source.voiceCount == 0) return;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref voices[i];
            if (ReferenceEquals(v.Source, source) && !v.Started && v.VolumeStamp == source.volumeSets) Free(i);
        }
    }

    internal void StopAll(AudioSource source)
    {
        if (source.voiceCount == 0) return;
        for (int i = 0; i < MaxVoices; i++)
            if (ReferenceEquals(voices[i].Source, source)) Free(i);
    }

    internal float VoiceTime(int slot) => slot >= 0 && voices[slot].Source != null ? (float)voices[slot].Time : 0f;

    // More starts than voices in one frame: entries of voices stolen since are dropped, which leaves
    // at most one entry per slot.
    void DropStalePending()
    {
        int w = 0;
        for (int k = 0; k < pendingCount; k++)
        {
            if (voices[pending[k]].Serial != pendingSerial[k]) continue;
            pending[w] = pending[k];
            pendingSerial[w++] = pendingSerial[k];
        }
        pendingCount = w;
    }

    int Steal()
    {
        int oldest = -1, oldestLooping = -1;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref voices[i];
            if (v.Loop) { if (oldestLooping < 0 || v.Serial < voices[oldestLooping].Serial) oldestLooping = i; }
            else if (oldest < 0 || v.Serial < voices[oldest].Serial) oldest = i;
        }
        int slot = oldest >= 0 ? oldest : oldestLooping;
        Free(slot);
        return freeSlots[--freeCount];
    }

    void Free(int slot)
    {
        ref var v = ref voices[slot];
        var s = v.Source!;
        if (v.Started) device.Stop(slot);
        s.voiceCount--;
        if (s.mainVoice == slot) s.mainVoice = -1;
        v = default;
        freeSlots[freeCount++] = slot;
        playing--;
    }

    void Refuse(string message)
    {
        if (reported.Add(message)) Log.Warn(message);
    }

    // --- the frame ----------------------------------------------------------------------------------

    public override void LateFrame()
    {
        if (World.IsPaused != paused)
        {
            paused = World.IsPaused;
            device.SetPaused(paused);
        }
        float dt = paused ? 0f : World.Time.UnscaledDeltaTime;
        var hearer = Ear;
        var ear = hearer != null ? hearer.Position : Vector3.Zero;
        var right = hearer != null ? hearer.Right : Vector3.UnitX;

        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref voices[i];
            if (v.Source == null || !v.Started) continue;
            v.Time += dt;
            if (!v.Loop && v.Time >= v.Clip!.Length) { Free(i); continue; }
            float gain = Mix(v, ear, right, out float pan);
            if (MathF.Abs(gain - v.Gain) > 1e-4f || MathF.Abs(pan - v.Pan) > 1e-4f)
            {
                v.Gain = gain;
                v.Pan = pan;
                device.SetMix(i, gain, pan);
            }
        }

        for (int k = 0; k < pendingCount; k++)
        {
            int slot = pending[k];
            ref var v = ref voices[slot];
            if (v.Source == null || v.Serial != pendingSerial[k]) continue; // stopped before it began
            var s = v.Source;
            if (s.volumeRefused && v.VolumeStamp == s.volumeSets) { Free(slot); continue; }
            v.Loop = !v.OneShot && s.Loop;
            v.Gain = Mix(v, ear, right, out v.Pan);
            v.Started = true;
            device.Start(slot, new AudioVoice(s, v.Clip!, s.Volume * v.Scale, v.Gain, v.Pan, v.Loop, v.OneShot));
        }
        pendingCount = 0;
        device.EndFrame();
    }

    static float Mix(in Voice v, Vector3 ear, Vector3 right, out float pan)
    {
        var s = v.Source!;
        float gain = s.Mute ? 0f : s.Volume * v.Scale;
        var group = s.OutputAudioMixerGroup;
        if (group != null) gain *= group.Mixer.Gain;
        float blend = s.SpatialBlend;
        pan = 0f;
        if (blend <= 0f) return gain;
        var offset = s.Transform.Position - ear;
        float distanceGain = AudioMath.DistanceGain(offset.Length(), s.MinDistance, s.MaxDistance);
        pan = blend * AudioMath.SpatialPan(offset, right);
        return gain * (1f - blend + blend * distanceGain);
    }
}
