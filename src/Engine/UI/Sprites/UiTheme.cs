using System.Numerics;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// The toolkit's look: colours and the generic shapes widgets are drawn with (panels, buttons, tracks,
/// knobs, frames), painted once at double density and shared (they are never changed after painting).
/// Sprites are near-white so an image's colour tints them.
/// </summary>
public static class UiTheme
{
    public static readonly Rgba Text = Rgba.FromBytes(246, 247, 251);
    public static readonly Rgba TextMuted = Rgba.FromBytes(168, 176, 199);
    public static readonly Rgba TextDark = Rgba.FromBytes(32, 24, 14);
    public static readonly Rgba Panel = Rgba.FromBytes(30, 35, 54, 242);
    public static readonly Rgba PanelLight = Rgba.FromBytes(47, 55, 82);
    public static readonly Rgba Field = Rgba.FromBytes(18, 21, 33);
    public static readonly Rgba Accent = Rgba.FromBytes(255, 176, 32);
    public static readonly Rgba Primary = Rgba.FromBytes(46, 134, 222);
    public static readonly Rgba Danger = Rgba.FromBytes(231, 76, 60);
    public static readonly Rgba Success = Rgba.FromBytes(46, 204, 113);
    /// <summary>The focus frame's colour: a cold bright cyan, unlike every warm mark on the screens (rings, badges).</summary>
    public static readonly Rgba SelectionColor = Rgba.FromBytes(110, 232, 255);
    public static readonly Rgba Shadow = new(0f, 0f, 0f, 0.55f);

    const float Density = 2f;

    static readonly Lazy<Sprite> white = new(() => Painted("ui/white", 4, 4, Vector4.Zero, s => s.Fill(Rgba.White)));
    static readonly Lazy<Sprite> panel = new(() => RoundedPanel("ui/panel", 18f, border: true));
    static readonly Lazy<Sprite> button = new(() => Button3D("ui/button"));
    static readonly Lazy<Sprite> rounded = new(() => RoundedPanel("ui/rounded", 12f, border: false));
    static readonly Lazy<Sprite> pill = new(() => RoundedPanel("ui/pill", 16f, border: false, size: 32));
    static readonly Lazy<Sprite> frame = new(() => Frame("ui/frame"));
    static readonly Lazy<Sprite> circle = new(() => Painted("ui/circle", 128, 128, Vector4.Zero,
        s => new SpritePainter(s).Fill(Circle(new Vector2(64f), 62f), Rgba.White)));
    static readonly Lazy<Sprite> knob = new(() => PaintKnob("ui/knob"));
    static readonly Lazy<Sprite> check = new(() => Painted("ui/check", 64, 64, Vector4.Zero, s => new SpritePainter(s)
        .Fill(Union(Segment(new(14f, 34f), new(27f, 47f), 5.5f), Segment(new(27f, 47f), new(51f, 18f), 5.5f)), Rgba.White)));
    static readonly Lazy<Sprite> caretDown = new(() => Painted("ui/caret-down", 64, 64, Vector4.Zero, s => new SpritePainter(s)
        .Fill(Union(Segment(new(16f, 24f), new(32f, 40f), 5f), Segment(new(32f, 40f), new(48f, 24f), 5f)), Rgba.White)));

    /// <summary>A plain white square (solid colour rectangles).</summary>
    public static Sprite White => white.Value;
    /// <summary>A rounded panel with a faint light rim (sliced).</summary>
    public static Sprite PanelSprite => panel.Value;
    /// <summary>A rounded button with a light top, a darker lip at the bottom and a rim (sliced).</summary>
    public static Sprite ButtonSprite => button.Value;
    /// <summary>A plain rounded rectangle (sliced): fields, list items, bars.</summary>
    public static Sprite Rounded => rounded.Value;
    /// <summary>Fully rounded ends (sliced): slider tracks and fills, toasts, progress bars.</summary>
    public static Sprite Pill => pill.Value;
    /// <summary>A rounded outline (sliced, no centre): the selection frame.</summary>
    public static Sprite SelectionFrame => frame.Value;
    public static Sprite CircleSprite => circle.Value;
    /// <summary>A round knob with a soft shadow: slider handles, joystick knobs.</summary>
    public static Sprite Knob => knob.Value;
    public static Sprite Check => check.Value;
    public static Sprite CaretDown => caretDown.Value;

    static Sprite Painted(string name, int w, int h, Vector4 border, Action<Sprite> paint)
    {
        var s = new Sprite(w, h, name) { Border = border, PixelsPerUnit = Density };
        paint(s);
        s.MarkChanged();
        return s;
    }

    static Sprite RoundedPanel(string name, float radiusUnits, bool border, int size = 64)
    {
        float r = radiusUnits * Density;
        int px = Math.Max(size * 2, (int)(r * 2f + 8f));
        float edge = r + 2f;
        return Painted(name, px, px, new Vector4(edge), s =>
        {
            var p = new SpritePainter(s);
            var shape = RoundedRect(new Vector2(1f), new Vector2(px - 1f), r);
            p.Fill(shape, Rgba.White);
            if (border) p.Fill(Intersect(Outline(shape, 3f), shape), new Rgba(1f, 1f, 1f, 0.25f));
        });
    }

    static Sprite Button3D(string name)
    {
        const int px = 96;
        float r = 14f * Density;
        return Painted(name, px, px, new Vector4(r + 4f, r + 10f, r + 4f, r + 4f), s =>
        {
            var p = new SpritePainter(s);
            var body = RoundedRect(new Vector2(1f), new Vector2(px - 1f), r);
            var face = RoundedRect(new Vector2(1f), new Vector2(px - 1f, px - 8f), r);
            p.Fill(body, new Rgba(0.62f, 0.62f, 0.62f));                      // the lip below the face
            p.Fill(face, Vertical(new Rgba(1f, 1f, 1f), new Rgba(0.86f, 0.86f, 0.86f), 0f, px - 8f));
            p.Fill(Intersect(Outline(face, 3f), face), new Rgba(1f, 1f, 1f, 0.45f));
        });
    }

    static Sprite Frame(string name)
    {
        const int px = 96;
        float r = 18f * Density;
        return Painted(name, px, px, new Vector4(r + 6f), s =>
        {
            // a thick bright band with a dark rim on both sides, so it reads on light and dark faces alike
            var p = new SpritePainter(s);
            var shape = RoundedRect(new Vector2(2f), new Vector2(px - 2f), r);
            p.Fill(Outline(shape, 14f), new Rgba(0.05f, 0.06f, 0.1f, 0.85f));
            p.Fill(Outline(RoundedRect(new Vector2(5f), new Vector2(px - 5f), r - 3f), 8f), Rgba.White);
        });
    }

    static Sprite PaintKnob(string name)
    {
        const int px = 96;
        return Painted(name, px, px, Vector4.Zero, s =>
        {
            var p = new SpritePainter(s);
            p.Fill(Circle(new Vector2(48f, 52f), 42f), new Rgba(0f, 0f, 0f, 0.35f));
            p.Fill(Circle(new Vector2(48f, 46f), 40f), Vertical(Rgba.White, new Rgba(0.82f, 0.84f, 0.9f), 6f, 86f));
            p.Fill(Outline(Circle(new Vector2(48f, 46f), 38f), 3f), new Rgba(1f, 1f, 1f, 0.6f));
        });
    }
}
