using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Text in a rectangle: lines break at "\n" and (with <see cref="Wrap"/>) at spaces to fit the width, and
/// are placed by <see cref="Alignment"/>. With <see cref="BestFit"/> the size is the largest whole size
/// between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits the rectangle. Text that
/// still does not fit runs over the rectangle rather than disappearing. Control characters and characters
/// the font lacks draw as a replacement glyph. Labels catch no pointers unless asked to.
/// </summary>
public sealed class Label : Graphic
{
    string text = "";
    readonly TextLayout layout = new();
    bool textChanged = true; // the text is compared once when set, not on every draw
    float laidSize = -1f, laidWidth = -1f, laidHeight = -1f, laidSpacing = -1f;
    bool laidWrap, laidBestFit;
    IFontMetrics? laidFont;

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(value, text, StringComparison.Ordinal)) return;
            text = value;
            textChanged = true;
        }
    }

    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10f;
    public float MaxSize { get; set; } = 40f;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A drop shadow under the text (none while its alpha is 0), offset in local units.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float AppliedFontSize { get { Relayout(RectTransform.Rect); return layout.FontSize; } }

    /// <summary>Width and height the text needs at <see cref="FontSize"/> without wrapping.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = new TextLayout();
            l.Run(text, FontSize, 0f, LineSpacing, Font);
            return new Vector2(l.Width, l.Height);
        }
    }

    /// <summary>The layout as of the last draw or query (lines and their widths).</summary>
    public TextLayout Layout { get { Relayout(RectTransform.Rect); return layout; } }

    /// <summary>How many times the text was laid out (tests: only when something changed).</summary>
    internal int LayoutRuns { get; private set; }

    IFontMetrics Font => World.FindSystem<UiSystem>()?.Font ?? HeadlessFontMetrics.Instance;

    protected internal override void Emit(UiDrawList list, Rect rect, Rgba color)
    {
        if (text.Length == 0) return;
        Relayout(rect);
        if (ShadowColor.A > 0f) EmitLines(list, rect, ShadowColor.WithAlpha(ShadowColor.A * color.A), ShadowOffset);
        EmitLines(list, rect, color, Vector2.Zero);
    }

    void EmitLines(UiDrawList list, Rect rect, Rgba color, Vector2 offset)
    {
        int h = (int)Alignment % 3, v = (int)Alignment / 3;
        float size = layout.FontSize;
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height * 0.5f,
            _ => rect.Y + layout.Height,
        };
        float inset = (layout.LineHeight - size) * 0.5f;
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = h switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            float y = top - i * layout.LineHeight - inset;
            list.AddText(text, line.Start, line.Length, new Vector2(x, y) + offset, size, color);
        }
    }

    void Relayout(Rect rect)
    {
        var font = Font;
        if (!textChanged && laidSize == FontSize && laidWidth == rect.Width && laidHeight == rect.Height
            && laidWrap == Wrap && laidBestFit == BestFit && laidSpacing == LineSpacing && ReferenceEquals(laidFont, font)) return;
        textChanged = false;
        LayoutRuns++;
        laidSize = FontSize; laidWidth = rect.Width; laidHeight = rect.Height;
        laidWrap = Wrap; laidBestFit = BestFit; laidSpacing = LineSpacing; laidFont = font;

        float wrapWidth = Wrap ? MathF.Max(rect.Width, 1f) : 0f;
        if (!BestFit) { layout.Run(text, FontSize, wrapWidth, LineSpacing, font); return; }
        float max = MathF.Max(1f, MathF.Floor(MaxSize)), min = MathF.Max(1f, MathF.Min(MathF.Floor(MinSize), max));
        for (float size = max; size >= min; size--)
        {
            layout.Run(text, size, wrapWidth, LineSpacing, font);
            if (layout.Height <= rect.Height + 0.01f && layout.Width <= rect.Width + 0.01f) return;
        }
        layout.Run(text, min, wrapWidth, LineSpacing, font);
    }
}
