/*
 * Holds a colour as four floats and builds, blends and multiplies such colours; components are not
 * clamped, so a value passed in outside 0 … 1 stays outside.
 */
namespace Knuckleburg.Engine;

/// <summary>A colour with components in 0 … 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Blue = new(0, 0, 1);
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f);
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0 … 255 components.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa"; <paramref name="fallback"/> when the text is not a colour.</summary>
    public static Rgba FromHex(string hex, Rgba fallback)
    {
        // Strips any number of leading '#', so text without one parses too; hex must not be null.
        var s = hex.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return fallback;
        // Six digits gain an opaque alpha byte, so both forms share one layout: ff8000 becomes
        // ff8000ff, that is R 1, G 128/255, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = MathX.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is multiplied too: 0.5 times 0.5 gives 0.25, while White leaves a colour unchanged.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
