using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>Anchor points by name (x from the left, y from the bottom).</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
}

/// <summary>Short ways to place a rectangle, for code that builds screens.</summary>
public static class Placement
{
    /// <summary>Anchors to one point of the parent; the pivot is that same point unless given, so (0,0) sits in the corner.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Stretches over the parent with margins (in canvas units) on each side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2(left - right, bottom - top) * 0.5f;
        return rt;
    }

    /// <summary>Stretches across the parent's width at a fixed height, from the top (y ≤ 0 moves down).</summary>
    public static RectTransform StretchTop(this RectTransform rt, float y, float height, float margin = 0f)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-margin * 2f, height);
        rt.AnchoredPosition = new Vector2(0f, y);
        return rt;
    }
}
