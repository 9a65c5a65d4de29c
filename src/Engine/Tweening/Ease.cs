/*
 * Turns linear progress into eased progress with one closed formula per curve. Evaluate settles
 * the two ends first, then picks the formula by name and hands the bounce to its own helper.
 * Nothing is kept between calls, so progress may be asked for in any order, forwards or backwards.
 */
namespace Knuckleburg.Engine;

/// <summary>How a tween's progress runs from 0 to 1.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic,
}

/// <summary>The easing curves: each maps progress 0 … 1 to eased progress, 0 at 0 and 1 at 1 (back and elastic overshoot between).</summary>
public static class Easing
{
    const float Back = 1.70158f, BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float p)
    {
        // Negated so that NaN also lands here and gives 0.
        if (!(p > 0f)) return 0f;
        // Pins the end exactly: the elastic formula alone would give about 1.0005 at p = 1.
        if (p >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(p * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(p * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(p * MathF.PI));
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return p * (2f - p);
            case Ease.InOutQuad: return p < 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p);
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: { float q = 1f - p; return 1f - q * q * q; }
            case Ease.InOutCubic: return p < 0.5f ? 4f * p * p * p : 1f - 4f * (1f - p) * (1f - p) * (1f - p);
            case Ease.InBack: return p * p * ((Back + 1f) * p - Back);
            case Ease.OutBack: { float q = p - 1f; return 1f + q * q * ((Back + 1f) * q + Back); }
            case Ease.InOutBack:
                // The halves meet at 0.5: a nears 1 here and starts from −1 below, and both then
                // give 0.5.
                if (p < 0.5f) { float a = 2f * p; return 0.5f * a * a * ((BackInOut + 1f) * a - BackInOut); }
                else { float a = 2f * p - 2f; return 0.5f * (a * a * ((BackInOut + 1f) * a + BackInOut) + 2f); }
            case Ease.OutBounce: return Bounce(p);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * p) * MathF.Sin((p * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return p;
        }
    }

    static float Bounce(float p)
    {
        const float n = 7.5625f, d = 2.75f;
        // Since n is d squared, the arcs meet at 1: this one climbs to 1 at p = 1 / 2.75, and the
        // next dips to 0.75 at p = 1.5 / 2.75.
        if (p < 1f / d) return n * p * p;
        if (p < 2f / d) { p -= 1.5f / d; return n * p * p + 0.75f; }
        if (p < 2.5f / d) { p -= 2.25f / d; return n * p * p + 0.9375f; }
        p -= 2.625f / d;
        return n * p * p + 0.984375f;
    }
}
