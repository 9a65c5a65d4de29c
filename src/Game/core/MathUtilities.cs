namespace Knuckleburg.Game;

/// <summary>Easing between two values; the factor is clamped to [0, 1] after easing.</summary>
public static class MathUtilities
{
    const float Pi = 3.14159274f;

    static float Lerp(float a, float b, float f) => a + (b - a) * Math.Clamp(f, 0f, 1f);

    /// <summary>Eases out.</summary>
    public static float Sinerp(float start, float end, float value) => Lerp(start, end, MathF.Sin(value * Pi * 0.5f));

    /// <summary>Eases in.</summary>
    public static float Coserp(float start, float end, float value) => Lerp(start, end, 1f - MathF.Cos(value * Pi * 0.5f));

    /// <summary>Eases in and out.</summary>
    public static float CoSinLerp(float start, float end, float value) => Lerp(start, end, value * value * (3f - 2f * value));
}
