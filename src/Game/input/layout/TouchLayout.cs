using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// One movable on-screen control: its stored keys and where it was authored. Stored places are the
/// screen position of the control's centre in pixels from the bottom-left corner.
/// </summary>
public sealed class TouchControlPlace
{
    public RectTransform? rect;
    public string keyX = "", keyY = "";
    public Vector3 scale = Vector3.One;

    Vector2 anchorMin, anchorMax, anchoredPosition;
    bool remembered;

    /// <summary>Notes where the control was authored (once), so it can go back there.</summary>
    public void RememberDefault()
    {
        if (remembered || rect == null) return;
        (anchorMin, anchorMax, anchoredPosition) = (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition);
        remembered = true;
    }

    public void ToDefault()
    {
        if (rect == null || !remembered) return;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.ForceLayout();
    }
}

/// <summary>Placing controls by screen point, and the stored layout under "UIisChange" = "sss".</summary>
public static class TouchLayout
{
    public const string Saved = "sss";

    public static bool HasSavedLayout => Prefs.GetString(STRINGS.UIisChange, "") == Saved;

    /// <summary>The control's centre on screen, in pixels from the bottom-left corner.</summary>
    public static Vector2 ScreenCentre(RectTransform rect) => RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center);

    /// <summary>The control's size on screen in pixels.</summary>
    public static Vector2 ScreenSize(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.Width, r.Height);
    }

    /// <summary>Puts the control's centre on a screen point (its anchors become its parent's centre).</summary>
    public static void PlaceAt(RectTransform rect, Vector2 screen)
    {
        var parent = rect.ParentRectTransform;
        if (parent == null) return;
        parent.ForceLayout();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)) return;
        var centre = new Vector2(0.5f);
        rect.AnchorMin = rect.AnchorMax = centre;
        var pivotOffset = (rect.Pivot - centre) * rect.SizeDelta;
        rect.AnchoredPosition = local - parent.Rect.Center + pivotOffset;
        rect.ForceLayout();
    }

    /// <summary>
    /// The stored place of a control, or its authored place when the key is missing; then kept wholly on
    /// the screen as it is now (the stored values are left as they are).
    /// </summary>
    public static void ApplyStored(TouchControlPlace place, Vector2 screenSize)
    {
        var rect = place.rect;
        if (rect == null) return;
        place.ToDefault();
        if (Prefs.HasKey(place.keyX) && Prefs.HasKey(place.keyY))
            PlaceAt(rect, new Vector2(Prefs.GetFloat(place.keyX, 0f), Prefs.GetFloat(place.keyY, 0f)));
        KeepOnScreen(rect, screenSize);
    }

    /// <summary>Moves the control the least distance that puts it wholly on the screen.</summary>
    public static void KeepOnScreen(RectTransform rect, Vector2 screenSize)
    {
        var centre = ScreenCentre(rect);
        var half = ScreenSize(rect) * 0.5f;
        var inside = new Vector2(Within(centre.X, half.X, screenSize.X), Within(centre.Y, half.Y, screenSize.Y));
        if (inside != centre) PlaceAt(rect, inside);
    }

    static float Within(float v, float half, float size) => half * 2f >= size ? size * 0.5f : Math.Clamp(v, half, size - half);

    public static void Store(TouchControlPlace place, Vector2 screen)
    {
        Prefs.SetFloat(place.keyX, screen.X);
        Prefs.SetFloat(place.keyY, screen.Y);
    }
}
