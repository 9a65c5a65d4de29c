namespace Knuckleburg.Engine;

/// <summary>
/// Mono PCM samples in −1 … 1 at a sample rate. Clips are plain data shared by every world; a clip
/// that cannot be played (no samples, no positive sample rate) is still created, and refused with a
/// log line when something tries to play it.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }

    float[]? samples;
    readonly Lazy<float[]>? rendered;
    readonly int sampleCount;

    public AudioClip(string name, float[]? samples, int sampleRate)
    {
        Name = name ?? "";
        this.samples = samples ?? Array.Empty<float>();
        sampleCount = this.samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of a known length whose samples are made when first read (once, on whichever thread reads
    /// first): a long piece of music costs nothing in a run that never plays it to a speaker.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        Name = name ?? "";
        this.sampleCount = Math.Max(0, sampleCount);
        SampleRate = sampleRate;
        rendered = new Lazy<float[]>(() => Fit(render()));
    }

    public float[] Samples => samples ??= rendered!.Value;

    /// <summary>Whether the samples exist yet (always, unless they are made on first read).</summary>
    public bool SamplesReady => samples != null || rendered!.IsValueCreated;

    // The length was promised before the samples existed; what plays must keep to it.
    float[] Fit(float[]? made)
    {
        made ??= Array.Empty<float>();
        if (made.Length == sampleCount) return made;
        Log.Error($"audio: clip '{Name}' was made {made.Length} samples long, not the {sampleCount} it was announced with; cut or padded with silence");
        Array.Resize(ref made, sampleCount);
        return made;
    }

    /// <summary>A clip from 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, samples, sampleRate);
    }

    public int SampleCount => sampleCount;

    /// <summary>Length in seconds (negative or infinite when the sample rate is not positive).</summary>
    public float Length => SampleRate == 0 ? float.PositiveInfinity : (float)sampleCount / SampleRate;

    /// <summary>Why the clip cannot be played, or null when it can.</summary>
    public string? Problem =>
        sampleCount == 0 ? "has no samples"
        : SampleRate <= 0 ? $"has a sample rate of {SampleRate}, so no positive length"
        : null;

    /// <summary>The samples as 16-bit PCM, clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = Samples[i];
            pcm[i] = (short)MathF.Round((s > 1f ? 1f : s < -1f ? -1f : s) * 32767f);
        }
        return pcm;
    }

    public override string ToString() => Name;
}
