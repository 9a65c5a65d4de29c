using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. It scales its tree to the window from a reference
/// resolution, blending between matching the width and the height (0 = width, 1 = height), so a layout
/// authored for 1280×720 keeps its proportions at any size. Canvases draw in ascending
/// <see cref="SortingOrder"/> (then in the order they were enabled); pointer input goes to the top one first.
/// A canvas places itself on the screen whatever its parent; a canvas below another canvas is just a rectangle.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>One canvas unit is one screen pixel, whatever the window size (no scaling to the reference).</summary>
    public bool ConstantPixelSize { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>Scale factor for a screen: the geometric blend of the width and height ratios.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (!(screen.X > 0f && screen.Y > 0f && reference.X > 0f && reference.Y > 0f)) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * MathX.Clamp01(match));
    }

    internal void ApplyScreen(RectTransform rt, Vector2 screen)
    {
        ScaleFactor = ConstantPixelSize ? 1f : ComputeScale(screen, ReferenceResolution, MatchWidthOrHeight);
        rt.ApplyRoot(screen / ScaleFactor, ScaleFactor, screen);
    }

    protected override void OnEnable() => World.GetSystem<UiSystem>().AddCanvas(this);
    protected override void OnDisable() => World.GetSystem<UiSystem>().RemoveCanvas(this);
}
