namespace Knuckleburg.Engine;

/// <summary>
/// Where voices are heard. The audio system owns the voices and their clock; the device only plays
/// what it is told. Voice numbers are slots 0 … <see cref="AudioSystem.MaxVoices"/>−1, reused after Stop.
/// Gain is linear (volume × mixer × distance); pan is −1 (left) … +1 (right).
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when sound cannot reach anyone (no device); playing is then silent.</summary>
    bool IsAvailable { get; }

    void Start(int voice, in AudioVoice start);
    void SetMix(int voice, float gain, float pan);
    void Stop(int voice);

    /// <summary>Everything falls silent and holds its place while paused.</summary>
    void SetPaused(bool paused);

    /// <summary>After the frame's commands: feed streams, release finished resources.</summary>
    void EndFrame();
}

/// <summary>A voice as it starts: what plays, from which source, at what level.</summary>
public readonly struct AudioVoice(AudioSource source, AudioClip clip, float volume, float gain, float pan, bool loop, bool oneShot)
{
    public AudioSource Source { get; } = source;
    public AudioClip Clip { get; } = clip;
    /// <summary>Source volume × one-shot scale, before mixer and distance.</summary>
    public float Volume { get; } = volume;
    public float Gain { get; } = gain;
    public float Pan { get; } = pan;
    public bool Loop { get; } = loop;
    public bool OneShot { get; } = oneShot;
}
