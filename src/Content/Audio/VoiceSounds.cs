namespace Knuckleburg.Content.Audio;

/// <summary>Fighters' grunts: a pulse-train voice through three vowel formants, with breath noise and a pitch contour.</summary>
internal static class VoiceSounds
{
    public const int Rate = 44100;

    /// <summary>A speaking voice: base pitch and how far its formants sit above an adult male's.</summary>
    public readonly record struct Voice(string Name, float Pitch, float FormantScale, float Breath);

    public static readonly Voice Low = new("Low", 92f, 0.92f, 0.25f);
    public static readonly Voice Mid = new("Mid", 128f, 1f, 0.3f);
    public static readonly Voice High = new("High", 215f, 1.17f, 0.35f);

    // F1, F2, F3 of the vowels the grunts use.
    static readonly float[] Uh = { 640f, 1190f, 2390f }, Ah = { 760f, 1250f, 2600f }, Oh = { 520f, 880f, 2400f };

    /// <summary>A short "hgh!" of a fighter being hit.</summary>
    public static float[] Hit(Voice v, int variant) =>
        Grunt(v, variant, length: 0.2f, attack: 0.012f, pitchRise: 1.25f, pitchFall: 0.82f, vowel: variant % 2 == 0 ? Uh : Ah, rough: 0.25f);

    /// <summary>The "ooagh" of being knocked off the feet.</summary>
    public static float[] Knockdown(Voice v, int variant) =>
        Grunt(v, variant, length: 0.42f, attack: 0.02f, pitchRise: 1.35f, pitchFall: 0.7f, vowel: variant % 2 == 0 ? Oh : Ah, rough: 0.35f);

    /// <summary>A long falling groan.</summary>
    public static float[] Death(Voice v, int variant) =>
        Grunt(v, variant, length: 0.85f, attack: 0.04f, pitchRise: 1.2f, pitchFall: 0.55f, vowel: variant % 2 == 0 ? Ah : Uh, rough: 0.45f);

    static float[] Grunt(Voice v, int variant, float length, float attack, float pitchRise, float pitchFall, float[] vowel, float rough)
    {
        var rnd = new Noise(7000u + (uint)(v.Pitch * 10f) + (uint)variant * 3571u + (uint)(length * 1000f));
        length *= rnd.Range(0.9f, 1.12f);
        float f0 = v.Pitch * rnd.Range(0.94f, 1.08f);
        var s = Dsp.Buffer(length, Rate);
        var f1 = new Svf(vowel[0] * v.FormantScale, 6f, Rate);
        var f2 = new Svf(vowel[1] * v.FormantScale, 8f, Rate);
        var f3 = new Svf(vowel[2] * v.FormantScale, 10f, Rate);
        var breathTone = new OnePole(3000f, Rate);
        var jitter = new OnePole(30f, Rate);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate, u = t / length;
            // Pitch jumps up with the effort, then sags as the breath runs out.
            float contour = u < 0.15f ? 1f + (pitchRise - 1f) * (u / 0.15f) : pitchRise + (pitchFall - pitchRise) * ((u - 0.15f) / 0.85f);
            float wobble = 1f + rough * 0.06f * jitter.Low(rnd.Next()) * 8f;
            phase += f0 * contour * wobble / Rate;
            float p = phase - MathF.Floor(phase);
            float glottal = p < 0.4f ? MathF.Sin(MathF.PI * p / 0.4f) : -0.25f * MathF.Sin(MathF.PI * (p - 0.4f) / 0.6f);
            float env = u < attack / length ? u * length / attack : MathF.Pow(1f - (u - attack / length) / (1f - attack / length), 1.4f);
            float breath = breathTone.Low(rnd.Next()) * v.Breath * (0.6f + 0.8f * u);
            float src = (glottal + breath) * env;
            s[i] = f1.Band(src) * 1f + f2.Band(src) * 0.7f + f3.Band(src) * 0.35f;
        }
        for (int i = 0; i < s.Length; i++) s[i] = Dsp.SoftClip(s[i] * 3f);
        return Dsp.Finish(s, Rate, 0.85f, 0.003f, 0.04f);
    }
}
