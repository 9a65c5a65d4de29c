namespace Knuckleburg.Content.Audio;

/// <summary>Menu clicks, pickups, the coin tick and the win and lose stings: small tuned tones.</summary>
internal static class InterfaceSounds
{
    public const int Rate = 44100;

    /// <summary>A bell-like tone: a sine with a soft inharmonic partial and a sharper attack partial.</summary>
    static void Bell(float[] s, float at, float hz, float decay, float level)
    {
        int start = (int)(at * Rate);
        for (int i = start; i < s.Length; i++)
        {
            float t = (float)(i - start) / Rate;
            float env = Dsp.Perc(t, 0.002f, decay);
            if (env < 1e-4f && t > 0.01f) break;
            s[i] += level * env * (MathF.Sin(Dsp.TwoPi * hz * t) + 0.35f * MathF.Sin(Dsp.TwoPi * hz * 2.76f * t) * Dsp.Falloff(t / (decay * 0.3f))
                + 0.2f * MathF.Sin(Dsp.TwoPi * hz * 2f * t));
        }
    }

    /// <summary>A soft square-wave note with a short attack (the stings' brass).</summary>
    static void Note(float[] s, float at, float midi, float length, float level)
    {
        var lp = new OnePole(2600f, Rate);
        int start = (int)(at * Rate), end = Math.Min(s.Length, start + (int)((length + 0.25f) * Rate));
        float hz = Dsp.MidiToHz(midi);
        for (int i = start; i < end; i++)
        {
            float t = (float)(i - start) / Rate;
            float env = (t < 0.01f ? t / 0.01f : 1f) * (t < length ? 1f - 0.3f * t / length : 0.7f * Dsp.Falloff((t - length) / 0.06f));
            float vibrato = 1f + 0.004f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * MathF.Min(1f, t * 4f);
            float x = 0.6f * Dsp.Square(hz * vibrato * t, hz / Rate, 0.35f) + 0.4f * Dsp.Triangle(hz * 0.5f * t);
            s[i] += level * env * lp.Low(x);
        }
    }

    public static float[] Click()
    {
        var s = Dsp.Buffer(0.06f, Rate);
        var rnd = new Noise(8001u);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = MathF.Sin(Dsp.TwoPi * 1450f * t) * Dsp.Perc(t, 0.0005f, 0.012f) + rnd.Next() * Dsp.Perc(t, 0.0002f, 0.002f) * 0.4f;
        }
        return Dsp.Finish(s, Rate, 0.7f, 0.0002f, 0.01f);
    }

    public static float[] Select()
    {
        var s = Dsp.Buffer(0.09f, Rate);
        Bell(s, 0f, 988f, 0.03f, 1f);
        return Dsp.Finish(s, Rate, 0.6f, 0.0005f, 0.02f);
    }

    /// <summary>The confirm chime of a start button: two quick rising notes.</summary>
    public static float[] Start()
    {
        var s = Dsp.Buffer(0.5f, Rate);
        Bell(s, 0f, Dsp.MidiToHz(76), 0.09f, 0.8f);
        Bell(s, 0.07f, Dsp.MidiToHz(83), 0.16f, 1f);
        Bell(s, 0.07f, Dsp.MidiToHz(88), 0.12f, 0.35f);
        return Dsp.Finish(s, Rate, 0.8f, 0.0005f, 0.05f);
    }

    public static float[] CoinTick(int variant)
    {
        var s = Dsp.Buffer(0.12f, Rate);
        Bell(s, 0f, 2350f + 90f * variant, 0.025f, 1f);
        Bell(s, 0.004f, 3520f + 120f * variant, 0.018f, 0.4f);
        return Dsp.Finish(s, Rate, 0.6f, 0.0003f, 0.02f);
    }

    /// <summary>Picking something up: a rising arpeggio of bell tones.</summary>
    public static float[] Pickup(int variant, params int[] notes)
    {
        var s = Dsp.Buffer(0.12f + 0.06f * notes.Length, Rate);
        for (int n = 0; n < notes.Length; n++) Bell(s, n * 0.055f, Dsp.MidiToHz(notes[n] + variant), 0.08f + 0.03f * n, 0.8f + 0.1f * n);
        return Dsp.Finish(s, Rate, 0.78f, 0.0005f, 0.04f);
    }

    /// <summary>Level won: a bright major fanfare ending on a held chord, with a sparkle.</summary>
    public static float[] Win()
    {
        var s = Sting(new float[] { 67, 72, 76, 79 }, 0.12f, 0.1f, new float[] { 72, 76, 79, 84 }, 0.5f, 1.1f, 2.1f);
        Bell(s, 0.5f, Dsp.MidiToHz(96), 0.5f, 0.25f);
        return Dsp.Finish(s, Rate, 0.85f, 0.001f, 0.3f);
    }

    /// <summary>Level lost: a slow falling line onto a dark minor chord.</summary>
    public static float[] Lose() =>
        Dsp.Finish(Sting(new float[] { 67, 66, 65, 64 }, 0.28f, 0.24f, new float[] { 48, 55, 60, 63 }, 1.15f, 0.8f, 2.3f), Rate, 0.85f, 0.001f, 0.3f);

    /// <summary>A line of notes, then a chord held under its end.</summary>
    static float[] Sting(float[] line, float spacing, float noteLength, float[] chord, float chordAt, float chordLength, float length)
    {
        var s = Dsp.Buffer(length, Rate);
        for (int n = 0; n < line.Length; n++) Note(s, n * spacing, line[n], noteLength, 0.7f);
        foreach (var m in chord) Note(s, chordAt, m, chordLength, 0.42f);
        return s;
    }
}
