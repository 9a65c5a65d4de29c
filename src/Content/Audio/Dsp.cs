namespace Knuckleburg.Content.Audio;

/// <summary>Seeded white noise (xorshift): the same seed gives the same sound on every run.</summary>
internal struct Noise(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / int.MaxValue);
    }

    /// <summary>Uniform in [min, max), for varying a sound's parameters.</summary>
    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
}

/// <summary>One-pole low-pass; <see cref="High"/> gives the matching high-pass.</summary>
internal struct OnePole(float cutoff, int rate)
{
    float a = Coefficient(cutoff, rate), y;

    static float Coefficient(float cutoff, int rate) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);

    public void SetCutoff(float cutoff, int rate) => a = Coefficient(cutoff, rate);

    public float Low(float x)
    {
        y += a * (x - y);
        if (MathF.Abs(y) < 1e-20f) y = 0f; // denormals would slow the decaying tail a hundredfold
        return y;
    }

    public float High(float x) => x - Low(x);
}

/// <summary>Resonant state-variable filter (topology-preserving form: stable while its cutoff moves).</summary>
internal struct Svf
{
    float g, k, ic1, ic2;
    readonly int rate;

    public Svf(float cutoff, float q, int rate)
    {
        this.rate = rate;
        k = 1f / q;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff) => g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 20f, rate * 0.45f) / rate);

    /// <summary>Advances one sample; returns the band-pass output and gives the low-pass one.</summary>
    public float Process(float x, out float low)
    {
        float a1 = 1f / (1f + g * (g + k));
        float v3 = x - ic2;
        float v1 = a1 * ic1 + g * a1 * v3;
        float v2 = ic2 + g * v1;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        if (MathF.Abs(ic1) < 1e-20f) ic1 = 0f;
        if (MathF.Abs(ic2) < 1e-20f) ic2 = 0f;
        low = v2;
        return v1;
    }

    public float Band(float x) => Process(x, out _);

    public float Low(float x)
    {
        Process(x, out float low);
        return low;
    }
}

/// <summary>Envelopes, oscillators and the finishing steps every clip goes through.</summary>
internal static class Dsp
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : Falloff((t - attack) / decay);

    /// <summary>Pitch that falls exponentially from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Sweep(float t, float from, float to, float time) => to + (from - to) * Falloff(t / time);

    /// <summary>e^−x, cut to 0 once it is inaudible (tiny values are denormal floats, which are very slow).</summary>
    public static float Falloff(float x) => x > 25f ? 0f : MathF.Exp(-x);

    /// <summary>Band-limited saw (polyBLEP): <paramref name="step"/> is the phase advance per sample
    /// (frequency / rate). Without the correction the harmonics above half the rate fold back as fizz.</summary>
    public static float Saw(float phase, float step)
    {
        float p = phase - MathF.Floor(phase);
        return 2f * p - 1f - Blep(p, step);
    }

    /// <summary>Band-limited pulse with duty cycle <paramref name="width"/>, centred on zero: a narrow pulse
    /// would otherwise carry a DC offset of 2·width − 1, which eats headroom and thumps when a voice starts.</summary>
    public static float Square(float phase, float step, float width = 0.5f)
    {
        float p = phase - MathF.Floor(phase);
        float fall = p + 1f - width;
        return (p < width ? 1f : -1f) + 1f - 2f * width + Blep(p, step) - Blep(fall - MathF.Floor(fall), step);
    }

    // The polynomial step correction around a waveform's jump at phase 0.
    static float Blep(float p, float step)
    {
        if (p < step) { p /= step; return p + p - p * p - 1f; }
        if (p > 1f - step) { p = (p - 1f) / step; return p * p + p + p + 1f; }
        return 0f;
    }

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Soft saturation that never reaches ±1.</summary>
    public static float SoftClip(float x) => x / (1f + MathF.Abs(x));

    public static float[] Buffer(float seconds, int rate) => new float[Math.Max(1, (int)(seconds * rate))];

    /// <summary>Fades the ends (no clicks), scales to <paramref name="peak"/>. Returns the buffer.</summary>
    public static float[] Finish(float[] s, int rate, float peak = 0.9f, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        int fi = Math.Min(s.Length, (int)(fadeIn * rate)), fo = Math.Min(s.Length, (int)(fadeOut * rate));
        for (int i = 0; i < fi; i++) s[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= (float)i / fo;
        Normalise(s, peak);
        return s;
    }

    public static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Adds <paramref name="src"/> × gain into <paramref name="dst"/> from <paramref name="at"/>; with
    /// <paramref name="wrap"/> the part past the end continues at the start (seamless loops).</summary>
    public static void MixInto(float[] dst, float[] src, int at, float gain, bool wrap)
    {
        int first = Math.Min(src.Length, dst.Length - at);
        Add(dst.AsSpan(at, first), src.AsSpan(0, first), gain);
        if (!wrap) return;
        for (int done = first; done < src.Length; done += dst.Length)
        {
            int n = Math.Min(src.Length - done, dst.Length);
            Add(dst.AsSpan(0, n), src.AsSpan(done, n), gain);
        }
    }

    static void Add(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var dv = System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Vector<float>>(dst);
            var sv = System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Vector<float>>(src);
            for (int v = 0; v < dv.Length; v++) dv[v] += sv[v] * gain;
            i = dv.Length * System.Numerics.Vector<float>.Count;
        }
        for (; i < dst.Length; i++) dst[i] += src[i] * gain;
    }
}
