using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>A signed distance: negative inside the shape, positive outside, in pixels.</summary>
public delegate float Distance(Vector2 p);

/// <summary>
/// Paints anti-aliased shapes into a sprite, each given as a signed distance in pixel space (x right,
/// y down from the top-left corner, pixel centres at +0.5). Shapes blend over what is already there.
/// Used once when a picture is made, never per frame.
/// </summary>
public sealed class SpritePainter
{
    public Sprite Target { get; }

    public SpritePainter(Sprite target) { Target = target; }

    public SpritePainter Fill(Distance shape, Rgba color) => Fill(shape, _ => color);

    /// <summary>
    /// The most a shape's distance may change from one pixel to the next along a row: one for true
    /// distances and for their unions, cuts and outlines; a hand-written distance must stay within it.
    /// </summary>
    public const float MaxSlope = 2f;

    public SpritePainter Fill(Distance shape, Func<Vector2, Rgba> color)
    {
        var s = Target;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width;)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover = MathX.Clamp01(0.5f - d);
                if (cover <= 0f)
                {
                    // This far outside, the next pixels of the row are outside too: most of a picture is
                    // away from any one shape, and a portrait is painted every time a level's HUD is built.
                    float clear = (d - 0.5f) / MaxSlope;
                    x += clear >= 2f ? (int)MathF.Min(clear, s.Width) : 1;
                    continue;
                }
                var c = color(p);
                Blend(x, y, c.WithAlpha(c.A * cover));
                x++;
            }
        s.MarkChanged();
        return this;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<Vector2, Rgba> Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        p => Rgba.Lerp(top, bottom, (p.Y - y0) / MathF.Max(y1 - y0, 1e-3f));

    void Blend(int x, int y, Rgba src)
    {
        var dst = Target.GetPixel(x, y);
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) { Target.SetPixel(x, y, Rgba.Clear); return; }
        float k = dst.A * (1f - src.A);
        Target.SetPixel(x, y, new Rgba((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a));
    }

    // --- shapes ----------------------------------------------------------------------------------------

    public static Distance Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Distance RoundedRect(Vector2 min, Vector2 max, float radius) => p =>
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Distance Segment(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        var ab = b - a;
        float t = MathX.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    };

    /// <summary>A polygon (any winding, may be concave), filled by the even-odd rule.</summary>
    public static Distance Polygon(params Vector2[] points) => p =>
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            var ab = b - a;
            float t = MathX.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? -best : best;
    };

    /// <summary>The outline of a shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public static Distance Outline(Distance shape, float width) => p => MathF.Abs(shape(p)) - width * 0.5f;

    public static Distance Union(Distance a, Distance b) => p => MathF.Min(a(p), b(p));

    public static Distance Subtract(Distance a, Distance cut) => p => MathF.Max(a(p), -cut(p));

    public static Distance Intersect(Distance a, Distance b) => p => MathF.Max(a(p), b(p));

    /// <summary>Moves a shape by <paramref name="offset"/>.</summary>
    public static Distance Offset(Distance shape, Vector2 offset) => p => shape(p - offset);
}
