namespace Knuckleburg.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One laid-out line: characters [Start, Start + Length) of the text and its width in local units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines ("\n" always breaks; with wrapping, lines also break at spaces, or inside a
/// word longer than the width) and measures them. The line list is reused between layouts.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();

    public IReadOnlyList<TextLine> Lines => lines;
    public float FontSize { get; private set; }
    public float Width { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => lines.Count * LineHeight;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/>; <paramref name="maxWidth"/> ≤ 0 or infinite means no wrapping.</summary>
    public void Run(string text, float size, float maxWidth, float lineSpacing, IFontMetrics font)
    {
        lines.Clear();
        FontSize = size;
        LineHeight = size * font.LineHeight * lineSpacing;
        Width = 0f;
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthBeforeSpace = 0f, widthAfterSpace = 0f;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddLine(lineStart, i - lineStart, width);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            char g = Glyphs.Resolve(text[i], font);
            float adv = g == '\0' ? 0f : font.Advance(g) * size;
            if (wrap && width + adv > maxWidth && i > lineStart && text[i] != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace - lineStart, widthBeforeSpace);
                    lineStart = lastSpace + 1;
                    width -= widthAfterSpace;
                }
                else
                {
                    AddLine(lineStart, i - lineStart, width);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (text[i] == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + adv;
            }
            width += adv;
        }
    }

    void AddLine(int start, int length, float width)
    {
        lines.Add(new TextLine(start, length, width));
        if (width > Width) Width = width;
    }

    /// <summary>The width of one line of text without wrapping (line breaks ignored).</summary>
    public static float MeasureLine(string text, int start, int length, float size, IFontMetrics font)
    {
        float w = 0f;
        for (int i = start; i < start + length && i < text.Length; i++)
        {
            char g = Glyphs.Resolve(text[i], font);
            if (g != '\0') w += font.Advance(g) * size;
        }
        return w;
    }
}
