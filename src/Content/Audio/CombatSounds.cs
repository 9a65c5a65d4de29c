namespace Knuckleburg.Content.Audio;

/// <summary>Swings, impacts, blocks, falls, steps and breaking props. Each variant number gives a
/// slightly different take of the same sound, so repeated hits do not sound machine-made.</summary>
internal static class CombatSounds
{
    public const int Rate = 44100;

    /// <summary>Air moved by a limb or a weapon: band-passed noise whose centre rises and falls.</summary>
    public static float[] Swing(int variant, float length, float lowHz, float highHz, float q, float whistle = 0f)
    {
        var rnd = new Noise(1000u + (uint)variant * 7919u + (uint)(lowHz * 13f));
        length *= rnd.Range(0.9f, 1.1f);
        float peakAt = rnd.Range(0.35f, 0.5f);
        var s = Dsp.Buffer(length, Rate);
        var bp = new Svf(lowHz, q, Rate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = (float)i / s.Length;
            float shape = u < peakAt ? u / peakAt : 1f - (u - peakAt) / (1f - peakAt);
            shape *= shape;
            float centre = lowHz + (highHz - lowHz) * MathF.Sin(MathF.PI * MathF.Min(1f, u / (2f * peakAt)));
            bp.SetCutoff(centre);
            float x = bp.Band(rnd.Next()) * shape;
            if (whistle > 0f)
            {
                phase += centre * 1.5f / Rate;
                x += whistle * shape * shape * MathF.Sin(Dsp.TwoPi * phase);
            }
            s[i] = x;
        }
        return Dsp.Finish(s, Rate, 0.85f, 0.004f, 0.03f);
    }

    /// <summary>A blow landing: a falling low thump for the body, a noise smack and a click on top.</summary>
    public static float[] Impact(int variant, float weight)
    {
        var rnd = new Noise(2000u + (uint)variant * 104729u + (uint)(weight * 100f));
        float length = 0.18f + 0.14f * weight;
        var s = Dsp.Buffer(length, Rate);
        float startHz = rnd.Range(160f, 210f) - 40f * weight, endHz = rnd.Range(48f, 62f) - 8f * weight;
        float bodyDecay = 0.06f + 0.06f * weight, smackDecay = rnd.Range(0.018f, 0.03f);
        var smackFilter = new Svf(rnd.Range(1800f, 2800f) - 800f * weight, 0.8f, Rate);
        float phase = 0f, drive = 2.2f + weight;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            phase += Dsp.Sweep(t, startHz, endHz, 0.035f) / Rate;
            float body = MathF.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.001f, bodyDecay);
            float smack = smackFilter.Low(rnd.Next()) * Dsp.Perc(t, 0.0005f, smackDecay) * 1.4f;
            float click = t < 0.003f ? rnd.Next() * (1f - t / 0.003f) : 0f;
            s[i] = Dsp.SoftClip((body + smack * (1.1f - 0.3f * weight) + click * 0.6f) * drive);
        }
        return Dsp.Finish(s, Rate, 0.9f, 0.0002f, 0.03f);
    }

    /// <summary>A guarded blow: a muffled thump and a short bright clack with a little ring.</summary>
    public static float[] Block(int variant)
    {
        var rnd = new Noise(3000u + (uint)variant * 31u);
        var s = Dsp.Buffer(0.22f, Rate);
        var clack = new Svf(rnd.Range(1100f, 1500f), 3f, Rate);
        float ring1 = rnd.Range(780f, 880f), ring2 = ring1 * 1.49f, ring3 = ring1 * 2.37f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float thump = MathF.Sin(Dsp.TwoPi * Dsp.Sweep(t, 140f, 80f, 0.02f) * t) * Dsp.Perc(t, 0.001f, 0.04f);
            float c = clack.Band(rnd.Next()) * Dsp.Perc(t, 0.0003f, 0.015f) * 3f;
            float ring = (MathF.Sin(Dsp.TwoPi * ring1 * t) + 0.6f * MathF.Sin(Dsp.TwoPi * ring2 * t) + 0.35f * MathF.Sin(Dsp.TwoPi * ring3 * t))
                * Dsp.Perc(t, 0.001f, 0.06f) * 0.18f;
            s[i] = Dsp.SoftClip((thump * 0.8f + c + ring) * 1.6f);
        }
        return Dsp.Finish(s, Rate, 0.85f, 0.0002f, 0.03f);
    }

    /// <summary>A body hitting the floor: a deep thud, a dull rumble and a small bounce.</summary>
    public static float[] BodyFall(int variant, float weight = 1f)
    {
        var rnd = new Noise(4000u + (uint)variant * 613u + (uint)(weight * 10f));
        var s = Dsp.Buffer(0.45f + 0.1f * weight, Rate);
        float rumbleHz = rnd.Range(350f, 550f);
        var rumble = new OnePole(rumbleHz, Rate);
        var rumble2 = new OnePole(rumbleHz * 1.5f, Rate); // a second pole: a fall is dull, not hissy
        float bounceAt = rnd.Range(0.11f, 0.15f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            phase += Dsp.Sweep(t, 95f, 38f, 0.06f) / Rate;
            float env = Dsp.Perc(t, 0.002f, 0.12f * weight) + 0.35f * Dsp.Perc(t - bounceAt, 0.002f, 0.05f);
            float thud = MathF.Sin(Dsp.TwoPi * phase) * env;
            float dust = rumble2.Low(rumble.Low(rnd.Next())) * (Dsp.Perc(t, 0.003f, 0.09f) + 0.4f * Dsp.Perc(t - bounceAt, 0.002f, 0.04f)) * 2.5f;
            s[i] = Dsp.SoftClip((thud + dust) * 2f);
        }
        return Dsp.Finish(s, Rate, 0.9f, 0.0005f, 0.05f);
    }

    /// <summary>A shoe on the street: a short scuff over a small low tap.</summary>
    public static float[] Step(int variant)
    {
        var rnd = new Noise(5000u + (uint)variant * 97u);
        var s = Dsp.Buffer(0.12f, Rate);
        var scuff = new Svf(rnd.Range(900f, 1600f), 0.9f, Rate);
        var tapHz = rnd.Range(90f, 120f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float grit = scuff.Band(rnd.Next()) * Dsp.Perc(t, 0.002f, 0.022f) * 2.2f;
            float tap = MathF.Sin(Dsp.TwoPi * tapHz * t) * Dsp.Perc(t, 0.001f, 0.025f);
            s[i] = grit + tap * 0.9f;
        }
        return Dsp.Finish(s, Rate, 0.8f, 0.0005f, 0.02f);
    }

    /// <summary>Wood giving way: a low knock and a spray of sharp resonant cracks.</summary>
    public static float[] Splinter(int variant, float length, int cracks, float thump)
    {
        var rnd = new Noise(6000u + (uint)variant * 7u + (uint)cracks * 131u);
        var s = Dsp.Buffer(length, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = thump * MathF.Sin(Dsp.TwoPi * Dsp.Sweep(t, 160f, 60f, 0.04f) * t) * Dsp.Perc(t, 0.001f, 0.07f);
        }
        for (int c = 0; c < cracks; c++)
        {
            float at = c == 0 ? 0f : rnd.Range(0f, length * 0.6f) * (c / (float)cracks);
            float level = c == 0 ? 1f : rnd.Range(0.25f, 0.8f);
            var res = new Svf(rnd.Range(700f, 3200f), rnd.Range(4f, 9f), Rate);
            float decay = rnd.Range(0.008f, 0.03f);
            int start = (int)(at * Rate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (float)(i - start) / Rate;
                if (t > decay * 8f) break;
                s[i] += res.Band(rnd.Next()) * Dsp.Perc(t, 0.0003f, decay) * 4f * level;
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] = Dsp.SoftClip(s[i] * 1.5f);
        return Dsp.Finish(s, Rate, 0.88f, 0.0002f, 0.04f);
    }

    /// <summary>A blow on a fighter lying on the ground: a heavy impact into the floor's thud.</summary>
    public static float[] GroundHit(int variant)
    {
        var hit = Impact(variant + 20, 1f);
        var floor = BodyFall(variant + 20, 0.6f);
        var s = new float[Math.Max(hit.Length, floor.Length)];
        Dsp.MixInto(s, hit, 0, 1f, false);
        Dsp.MixInto(s, floor, 0, 0.6f, false);
        for (int i = 0; i < s.Length; i++) s[i] = Dsp.SoftClip(s[i] * 1.3f);
        return Dsp.Finish(s, Rate, 0.9f, 0.0002f, 0.04f);
    }
}
