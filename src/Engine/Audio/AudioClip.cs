namespace Knuckleburg.Engine;

/// <summary>
/// Mono PCM samples in −1 … 1 at a sample rate. Clips are plain data shared by every world; a clip
/// that cannot be played (no samples, no positive sample rate) is still created, and refused with a
/// log line when something tries to play it.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[]? samples, int sampleRate)
    {
        Name = name ?? "";
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
    }

    /// <summary>A clip from 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, samples, sampleRate);
    }

    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds (negative or infinite when the sample rate is not positive).</summary>
    public float Length => SampleRate == 0 ? float.PositiveInfinity : (float)Samples.Length / SampleRate;

    /// <summary>Why the clip cannot be played, or null when it can.</summary>
    public string? Problem =>
        Samples.Length == 0 ? "has no samples"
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
