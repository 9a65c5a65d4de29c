namespace Knuckleburg.Engine.UI;

/// <summary>
/// Glyph sizes of the UI font, in units of the font size (an advance of 0.5 at size 20 is 10 pixels).
/// Layout uses them headless too; the backend supplies the real font's metrics and draws each glyph
/// advanced by exactly these numbers, so what was measured is what is drawn.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> at size 1 (only asked for characters the font has).</summary>
    float Advance(char c);

    /// <summary>Distance between the tops of two lines at size 1.</summary>
    float LineHeight { get; }

    bool HasGlyph(char c);
}

/// <summary>Approximate metrics of a bold sans font, for running without a window.</summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public static readonly HeadlessFontMetrics Instance = new();

    public float LineHeight => 1.2f;

    public bool HasGlyph(char c) => c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u00FF' or '\uFFFD';

    public float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.34f,
        'm' or 'w' or 'M' or 'W' => 0.95f,
        >= 'A' and <= 'Z' => 0.75f,
        _ => 0.64f,
    };
}

/// <summary>What actually gets drawn for a character, shared by layout and backend.</summary>
public static class Glyphs
{
    /// <summary>Drawn for control characters and characters the font lacks.</summary>
    public const char Replacement = '\uFFFD';

    /// <summary>
    /// The character to draw for <paramref name="c"/>: itself when the font has it, the replacement glyph
    /// (or '?' when the font has none) for control characters and missing glyphs, and '\0' (nothing,
    /// no advance) for the second half of a surrogate pair and for '\r'. Line breaks are handled by layout.
    /// </summary>
    public static char Resolve(char c, IFontMetrics font)
    {
        if (c == '\r' || char.IsLowSurrogate(c)) return '\0';
        if (!char.IsControl(c) && !char.IsHighSurrogate(c) && font.HasGlyph(c)) return c;
        return font.HasGlyph(Replacement) ? Replacement : '?';
    }
}
