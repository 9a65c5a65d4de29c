using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Anchors (0 … 1 of the parent) give the
/// reference area, the pivot is the point the object turns and scales about, <see cref="AnchoredPosition"/>
/// moves the pivot away from the anchors' reference point, and <see cref="SizeDelta"/> is the size beyond
/// the anchors' span. Local space has y up; a canvas maps it to screen pixels (origin bottom-left).
/// Scale and z rotation are the object's <see cref="Transform"/> LocalScale and LocalRotation.
/// Writing the Transform's position (a tween, a drag) moves <see cref="AnchoredPosition"/> with it.
/// Every change that can move the rectangle marks it for the next UI pass, which lays out only what was marked.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f);
    Rect rect = new(-50f, -50f, 100f, 100f);
    Vector3 writtenLocal;
    float visualScale = 1f;
    UiSystem? ui;

    /// <summary>Changed since the UI pass last laid this rectangle out (it and everything below are laid out again).</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>Grows whenever <see cref="Rect"/> changes size or position (text and fills re-layout then).</summary>
    public int RectVersion { get; private set; }

    /// <summary>Extra scale about the centre for drawing only (pressed buttons squash); inherited by children, ignored by hit tests.</summary>
    internal float VisualScale
    {
        get => visualScale;
        set { if (visualScale != value) { visualScale = value; MarkLayoutDirty(); } }
    }

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; MarkLayoutDirty(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; MarkLayoutDirty(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; MarkLayoutDirty(); } } }
    public Vector2 AnchoredPosition { get => SyncedAnchoredPosition(); set { if (anchoredPosition != value) { anchoredPosition = value; MarkLayoutDirty(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; MarkLayoutDirty(); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => SyncedAnchoredPosition() - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            MarkLayoutDirty();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => SyncedAnchoredPosition() + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            MarkLayoutDirty();
        }
    }

    /// <summary>The rectangle in local space (the pivot is at the origin), current as of this call.</summary>
    public Rect Rect
    {
        get { ForceLayout(); return rect; }
    }

    /// <summary>The rectangle as of the last layout, without bringing it up to date.</summary>
    internal Rect LayoutRect => rect;

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The pivot in screen pixels (origin bottom-left), like the Transform's world position.</summary>
    public Vector3 Position
    {
        get { ForceLayout(); return Transform.Position; }
        set
        {
            ForceLayout();
            Transform.Position = value;
            ForceLayout();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var span = (anchorMax - anchorMin) * parentSize;
        if (axis == 0) sizeDelta.X = size - span.X;
        else sizeDelta.Y = size - span.Y;
        MarkLayoutDirty();
    }

    /// <summary>Fills <paramref name="corners"/> (4) with the rectangle's corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle on screen (pixels, origin bottom-left).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The parent's RectTransform, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Brings this rectangle (and its ancestors) up to date now instead of at the next UI pass.</summary>
    public void ForceLayout()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) { canvas.ApplyScreen(this, World.ScreenSize); return; }
        var parent = ParentRectTransform;
        if (parent != null) parent.ForceLayout();
        ApplyLayout(parent?.rect ?? Rect.Zero);
    }

    Rect ParentRect() => ParentRectTransform?.Rect ?? Rect.Zero;

    Vector2 SyncedAnchoredPosition()
    {
        var lp = Transform.LocalPosition;
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y) ForceLayout();
        return anchoredPosition;
    }

    /// <summary>Places this rectangle inside <paramref name="parentRect"/> (the parent's local rectangle).</summary>
    internal void ApplyLayout(Rect parentRect)
    {
        var aMin = parentRect.PointAt(anchorMin);
        var aMax = parentRect.PointAt(anchorMax);
        var span = aMax - aMin;
        var reference = aMin + span * pivot;
        var lp = Transform.LocalPosition;
        // someone moved the Transform itself (a tween, a drag, a new parent): that becomes the anchored position
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
            anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        var size = span + sizeDelta;
        SetRect(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        var target = new Vector3(reference + anchoredPosition, lp.Z);
        if (target != lp) Transform.LocalPosition = target;
        writtenLocal = target;
    }

    /// <summary>Used by a root canvas: the rectangle is the screen divided by the scale factor.</summary>
    internal void ApplyRoot(Vector2 size, float scale, Vector2 screenSize)
    {
        SetRect(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        sizeDelta = size;
        var s = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
        var p = new Vector3(screenSize * pivot, 0f);
        if (Transform.Position != p) Transform.Position = p;
        writtenLocal = Transform.LocalPosition;
        anchoredPosition = Vector2.Zero;
    }

    void SetRect(Rect r)
    {
        if (r == rect) return;
        rect = r;
        RectVersion++;
        MarkLayoutDirty();
    }

    UiSystem? Owner => ui ??= gameObject?.World.FindSystem<UiSystem>();

    /// <summary>This rectangle (or its Transform, or what it inherits from a group) changed: lay it and its subtree out again.</summary>
    internal void MarkLayoutDirty()
    {
        LayoutDirty = true;
        Owner?.LayoutChanged();
    }

    /// <summary>What the UI pass walks changed here (active state, parent, sibling order, components): walk the trees again.</summary>
    internal void MarkStructureDirty() => Owner?.StructureChanged(this);

    /// <summary>Where the UI pass last walked this rectangle, and whether its subtree waits to be walked again.</summary>
    internal int TreeSlot { get; set; } = -1;
    internal bool RewalkQueued { get; set; }

    /// <summary>The RectTransform of <paramref name="go"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
