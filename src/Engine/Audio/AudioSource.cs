namespace Knuckleburg.Engine;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> starts (or restarts) the source's own
/// voice with <see cref="Clip"/>; <see cref="PlayOneShot"/> adds an overlapping voice that plays once.
/// Volume, spatial settings and routing act live on every voice of the source; the loop flag is taken
/// when the voice starts (at the frame's audio update). Disabling or destroying the source stops its voices.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f;
    internal bool volumeRefused;
    internal int volumeSets; // counts valid volumes, so a NaN can tell which asked-for voices were meant for it
    internal int mainVoice = -1;
    internal int voiceCount;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0 … 1. A NaN is refused with one log line and the volume keeps its value; the voices asked for
    /// since the last valid volume play nothing, whether they were asked for before the NaN (a play, then its
    /// volume) or after it (a volume, then its play) — unless a valid volume comes before they start.
    /// Voices asked for before the last valid volume, and voices already playing, are not affected.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
            {
                volumeRefused = true;
                var system = System;
                if (system == null) Log.Warn($"audio: NaN volume refused on '{SourceName}'");
                else system.RefuseVolume(this);
                return;
            }
            volumeRefused = false;
            volumeSets++;
            volume = MathX.Clamp01(value);
        }
    }

    /// <summary>0 = flat (no distance or panning), 1 = fully positioned.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = MathX.Clamp01(Checked(value, spatialBlend, "spatial blend"));
    }

    /// <summary>Distance up to which a positioned source plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0f, Checked(value, minDistance, "minimum distance"));
    }

    /// <summary>Distance beyond which a positioned source gets no quieter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(0f, Checked(value, maxDistance, "maximum distance"));
    }

    float Checked(float value, float current, string what)
    {
        if (!float.IsNaN(value)) return value;
        Log.Warn($"audio: NaN {what} refused on '{SourceName}'; it stays {current}");
        return current;
    }

    /// <summary>True while any voice of this source plays (its own or a one-shot).</summary>
    public bool IsPlaying => voiceCount > 0;

    /// <summary>Seconds into the source's own voice; 0 when it does not play.</summary>
    public float Time => System?.VoiceTime(mainVoice) ?? 0f;

    AudioSystem? System => gameObject != null && !destroyed ? World.GetSystem<AudioSystem>() : null;

    internal string SourceName => gameObject?.Name ?? "(detached)";

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the source's own voice.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        System!.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        System!.Start(this, clip, volumeScale, oneShot: true);
    }

    /// <summary>Stops every voice of the source.</summary>
    public void Stop() => System?.StopAll(this);

    protected override void OnDisable() => Stop();
}
