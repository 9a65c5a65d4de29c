/*
 * Renders single drum hits and notes as sample buffers, which Sequencer's Score calls through
 * stored delegates and mixes into a loop. Phases, filters and noise live in locals, so Score.Play
 * can run these methods in parallel. Levels here are raw: balance comes from the gains in
 * Score.WriteStep and Score.Write, and only the finished mix is normalised. Buffers may outlast
 * the nominal note length, because the mixer lets tails overlap later notes and wrap past the
 * loop's end.
 */
namespace Knuckleburg.Content.Audio;

/// <summary>The music's drum machine and synths. Each renders one note into a fresh buffer; the
/// sequencer renders every distinct note once and mixes copies of it.</summary>
internal static class Instruments
{
    /// <summary>
    /// Score.At places events with this same rate, so a buffer made at another rate would play at
    /// the wrong pitch and length.
    /// </summary>
    public const int Rate = 22050;

    public static float[] Kick()
    {
        var s = Dsp.Buffer(0.32f, Rate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Phase is summed because the pitch moves: each sample advances by the current
            // frequency, about 84 Hz after 0.03 s.
            phase += Dsp.Sweep(t, 150f, 46f, 0.03f) / Rate;
            // Doubling before the clip flattens the wave for punch; a peak of 2 comes out as 2 /
            // 3.
            s[i] = Dsp.SoftClip(2f * MathF.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.001f, 0.14f));
        }
        return s;
    }

    public static float[] Snare(uint seed)
    {
        var s = Dsp.Buffer(0.25f, Rate);
        var rnd = new Noise(seed);
        var hp = new OnePole(900f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float tone = MathF.Sin(Dsp.TwoPi * Dsp.Sweep(t, 240f, 180f, 0.02f) * t) * Dsp.Perc(t, 0.001f, 0.05f);
            // The noise rings longer than the tone (0.07 s against 0.05 s), so the hit ends as a
            // hiss.
            s[i] = 0.55f * tone + 0.6f * hp.High(rnd.Next()) * Dsp.Perc(t, 0.001f, 0.07f);
        }
        return s;
    }

    public static float[] Hat(uint seed, float decay)
    {
        // Six time constants let the envelope fall to about 0.0025 before the buffer stops, so the
        // cut is not heard.
        var s = Dsp.Buffer(decay * 6f, Rate);
        var rnd = new Noise(seed);
        var hp = new OnePole(5500f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = 0.5f * hp.High(rnd.Next()) * Dsp.Perc(t, 0.0005f, decay);
        }
        return s;
    }

    /// <summary>Two slightly detuned saws through a low-pass that closes after the attack.</summary>
    public static float[] Bass(float midi, float length)
    {
        var s = Dsp.Buffer(length + 0.05f, Rate);
        float hz = Dsp.MidiToHz(midi);
        var lp = new Svf(900f, 1.6f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Sample 0 passes this test, so the sweep starts at 1360 Hz and the constructor's 900
            // Hz is replaced before use.
            if ((i & 15) == 0) lp.SetCutoff(260f + 1100f * Dsp.Falloff(t / 0.07f)); // a control rate is plenty for a sweep
            float x = 0.5f * (Dsp.Saw(hz * t) + Dsp.Saw(hz * 1.004f * t)) + 0.4f * MathF.Sin(Dsp.TwoPi * hz * 0.5f * t);
            // The level sags from 1 to 0.75 over the note, then the release starts from that same
            // 0.75, so there is no jump at length.
            float env = (t < 0.004f ? t / 0.004f : 1f) * (t < length ? 1f - 0.25f * t / length : MathF.Max(0f, 0.75f * (1f - (t - length) / 0.05f)));
            s[i] = lp.Low(x) * env;
        }
        return s;
    }

    /// <summary>A warm held chord tone: three detuned saws, softened, with slow attack and release.</summary>
    public static float[] Pad(float midi, float length, float brightness)
    {
        const float Release = 0.35f;
        var s = Dsp.Buffer(length + Release, Rate);
        float hz = Dsp.MidiToHz(midi);
        var lp = new OnePole(700f + 1500f * brightness, Rate);
        // Two equal one-poles in series cut the highs twice as steeply as one.
        var lp2 = new OnePole(700f + 1500f * brightness, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The phase offsets keep the three saws from jumping together at the start.
            float x = (Dsp.Saw(hz * t) + Dsp.Saw(hz * 1.006f * t + 0.3f) + Dsp.Saw(hz * 0.995f * t + 0.6f)) / 3f;
            float env = MathF.Min(1f, t / 0.08f) * (t < length ? 1f : MathF.Max(0f, 1f - (t - length) / Release));
            s[i] = lp2.Low(lp.Low(x)) * env;
        }
        return s;
    }

    /// <summary>A plucked chord tone for off-beat stabs.</summary>
    public static float[] Pluck(float midi)
    {
        var s = Dsp.Buffer(0.3f, Rate);
        float hz = Dsp.MidiToHz(midi);
        var lp = new Svf(3000f, 1.2f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The filter closes faster (0.04 s) than the level decays (0.09 s), so the note dulls
            // before it fades.
            if ((i & 15) == 0) lp.SetCutoff(500f + 2800f * Dsp.Falloff(t / 0.04f));
            s[i] = lp.Low(Dsp.Square(hz * t, 0.3f)) * Dsp.Perc(t, 0.002f, 0.09f);
        }
        return s;
    }

    /// <summary>A singing pulse lead with delayed vibrato.</summary>
    public static float[] Lead(float midi, float length)
    {
        var s = Dsp.Buffer(length + 0.12f, Rate);
        float hz = Dsp.MidiToHz(midi);
        var lp = new OnePole(2400f, Rate);
        float phase = 0f, step = hz / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Vibrato is absent until 0.15 s and reaches its full 0.6 % at 0.4 s, so short notes
            // stay steady. Changing the step, not the phase, keeps the wave continuous.
            if ((i & 31) == 0) step = hz * (1f + 0.006f * MathF.Sin(Dsp.TwoPi * 5.2f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.15f) * 4f)) / Rate;
            phase += step;
            float env = MathF.Min(1f, t / 0.012f) * (t < length ? 1f - 0.2f * t / length : MathF.Max(0f, 0.8f * (1f - (t - length) / 0.12f)));
            s[i] = lp.Low(0.7f * Dsp.Square(phase, 0.42f) + 0.3f * Dsp.Triangle(phase)) * env;
        }
        return s;
    }

    /// <summary>A soft bell for the menu's arpeggio.</summary>
    public static float[] Bell(float midi)
    {
        var s = Dsp.Buffer(0.9f, Rate);
        float hz = Dsp.MidiToHz(midi);
        // Multiplying by these factors once per sample gives exponential decay without calling Exp
        // in the loop.
        float modDepth = 0.8f, modFade = MathF.Exp(-1f / (0.15f * Rate)), ring = 1f, ringFade = MathF.Exp(-1f / (0.3f * Rate));
        int attack = (int)(0.003f * Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float mod = modDepth * MathF.Sin(Dsp.TwoPi * hz * 3.5f * t);
            // The assignment runs only after the attack, so ring starts decaying from 1 where the
            // ramp ends.
            float env = i < attack ? (float)i / attack : ring *= ringFade;
            s[i] = MathF.Sin(Dsp.TwoPi * hz * t + mod) * env;
            modDepth *= modFade;
        }
        return s;
    }
}
