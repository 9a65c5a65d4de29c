using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>Conversions between screen points (pixels from the bottom-left corner) and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s local space (its pivot at the origin); false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.ForceLayout();
        if (!Matrix4x4.Invert(rect.Transform.LocalToWorldMatrix, out var inv))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>The world point on <paramref name="rect"/>'s plane under the screen point (for a screen canvas: the point itself at the plane's depth).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        rect.ForceLayout();
        worldPoint = new Vector3(screenPoint, rect.Transform.Position.Z);
        return float.IsFinite(screenPoint.X) && float.IsFinite(screenPoint.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a local point of <paramref name="rect"/> lies on the screen.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        rect.ForceLayout();
        return Vector2.Transform(localPoint, rect.Transform.LocalToWorldMatrix);
    }
}
