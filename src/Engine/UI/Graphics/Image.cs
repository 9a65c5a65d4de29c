using System.Numerics;

namespace Knuckleburg.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) stretched over the rectangle. Sliced images keep the sprite's
/// border unstretched; filled images show <see cref="FillAmount"/> of the picture: horizontally
/// (<see cref="FillOrigin"/> 0 = from the left, 1 = from the right), vertically (0 = from the bottom,
/// 1 = from the top) or as a pie (origin 0 bottom, 1 right, 2 top, 3 left). A filled image whose sprite
/// has a border is drawn sliced, so a rounded bar keeps its rounded end as it shrinks.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a portrait over the authored one).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool FillCenter { get; set; } = true;
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? MathX.Clamp01(value) : 0f;
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s != null) RectTransform.SizeDelta = s.Size;
    }

    protected internal override void Emit(UiDrawList list, Rect rect, Rgba color)
    {
        var sprite = ActiveSprite;
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                ImageGeometry.Sliced(list, rect, sprite, color, FillCenter);
                break;
            case ImageType.Filled:
                EmitFilled(list, rect, sprite, color);
                break;
            default:
                if (PreserveAspect && sprite != null) rect = ImageGeometry.FitAspect(rect, sprite);
                list.AddRect(rect, sprite, ImageGeometry.FullUv, color);
                break;
        }
    }

    void EmitFilled(UiDrawList list, Rect rect, Sprite? sprite, Rgba color)
    {
        if (fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360) { ImageGeometry.Radial(list, rect, sprite, color, fillAmount, FillOrigin, FillClockwise); return; }

        bool horizontal = FillMethod == FillMethod.Horizontal;
        bool fromFar = FillOrigin == 1;
        var part = ImageGeometry.FillPart(rect, fillAmount, horizontal, fromFar);
        if (sprite != null && sprite.HasBorder) { ImageGeometry.Sliced(list, part, sprite, color, FillCenter); return; }
        // texture v runs downwards, so a fill from the bottom keeps the larger v
        var uv = ImageGeometry.FillPart(ImageGeometry.FullUv, fillAmount, horizontal, horizontal ? fromFar : !fromFar);
        list.AddRect(part, sprite, uv, color);
    }
}

/// <summary>Geometry shared by the image modes.</summary>
internal static class ImageGeometry
{
    public static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    public static Rect FitAspect(Rect r, Sprite s)
    {
        float aspect = (float)s.Width / s.Height;
        if (r.Width / MathF.Max(r.Height, 1e-6f) > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>The part of <paramref name="r"/> a linear fill covers.</summary>
    public static Rect FillPart(Rect r, float amount, bool horizontal, bool fromFar)
    {
        if (horizontal)
        {
            float w = r.Width * amount;
            return new Rect(fromFar ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        return new Rect(r.X, fromFar ? r.YMax - h : r.Y, r.Width, h);
    }

    /// <summary>Nine quads: corners keep the sprite border (shrunk evenly when the rectangle is too small).</summary>
    public static void Sliced(UiDrawList list, Rect r, Sprite s, Rgba color, bool fillCenter)
    {
        var b = s.Border / s.PixelsPerUnit; // left, bottom, right, top in canvas units
        float sx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        float sc = MathF.Min(sx, sy);
        Span<float> xs = stackalloc float[] { r.X, r.X + b.X * sc, r.XMax - b.Z * sc, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMax, r.YMax - b.W * sc, r.Y + b.Y * sc, r.Y }; // top to bottom
        Span<float> us = stackalloc float[] { 0f, s.Border.X / s.Width, 1f - s.Border.Z / s.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, s.Border.W / s.Height, 1f - s.Border.Y / s.Height, 1f };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1) continue;
                var local = Rect.FromMinMax(new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]));
                var uv = Rect.FromMinMax(new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
                list.AddRect(local, s, uv, color);
            }
    }

    /// <summary>A pie of <paramref name="amount"/> of a full turn from the origin side, cut to the rectangle.</summary>
    public static void Radial(UiDrawList list, Rect r, Sprite? s, Rgba color, float amount, int origin, bool clockwise)
    {
        // angles in radians, counter-clockwise from +x; origin 0 = bottom (−90°), 1 = right, 2 = top, 3 = left
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        var c = r.Center;
        float a0 = start;
        int guard = 0;
        while (MathF.Abs(a0 - start) < MathF.Abs(sweep) - 1e-5f && guard++ < 12)
        {
            float a1 = NextCorner(a0, clockwise, r);
            float end = start + sweep;
            if (clockwise ? a1 < end : a1 > end) a1 = end;
            var p0 = OnRect(r, a0);
            var p1 = OnRect(r, a1);
            list.AddQuad(c, p0, p1, p1, Uv(r, c), Uv(r, p0), Uv(r, p1), Uv(r, p1), s, color);
            a0 = a1;
        }
    }

    /// <summary>The next corner direction after <paramref name="a"/>, so each piece stays on one edge.</summary>
    static float NextCorner(float a, bool clockwise, Rect r)
    {
        float cx = MathF.Atan2(r.Height, r.Width);
        Span<float> corners = stackalloc float[] { cx, MathF.PI - cx, MathF.PI + cx, MathF.Tau - cx };
        float best = clockwise ? float.NegativeInfinity : float.PositiveInfinity;
        for (int k = -2; k <= 2; k++)
            foreach (var corner in corners)
            {
                float v = corner + k * MathF.Tau;
                if (clockwise ? v < a - 1e-5f && v > best : v > a + 1e-5f && v < best) best = v;
            }
        return best;
    }

    static Vector2 OnRect(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width * 0.5f / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height * 0.5f / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }

    static Vector2 Uv(Rect r, Vector2 p) => new((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
}
