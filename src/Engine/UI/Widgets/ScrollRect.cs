using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging, the mouse wheel or code, always
/// kept inside the viewport (clamped). <see cref="NormalizedPosition"/> is 0 … 1 per axis: x 0 shows the
/// left end, y 0 the bottom end, 1 the other end; an axis whose content fits the viewport does not move.
/// A released drag glides on and slows down. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 velocity;
    bool dragging;
    Vector2 dragStartPointer, dragStartContent;
    Vector2 lastNotified = new(float.NaN);

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    RectTransform View => Viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Content bounds in the viewport's local space, and the viewport rectangle.</summary>
    (Rect content, Rect view) Bounds()
    {
        var view = View.Rect;
        if (Content == null) return (view, view);
        var c = Content.Rect;
        var m = Content.Transform.LocalToWorldMatrix * View.Transform.WorldToLocalMatrix;
        var a = Vector2.Transform(c.Min, m);
        var b = Vector2.Transform(c.Max, m);
        return (Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), view);
    }

    float GetNormalized(int axis)
    {
        var (c, v) = Bounds();
        float cMin = axis == 0 ? c.XMin : c.YMin, vMin = axis == 0 ? v.XMin : v.YMin;
        float free = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (free <= 0.001f) return (vMin > cMin ? 1f : 0f);
        return (vMin - cMin) / free;
    }

    void SetNormalized(int axis, float n)
    {
        if (Content == null || !float.IsFinite(n)) return;
        var (c, v) = Bounds();
        float free = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (free <= 0.001f) return;
        float cMin = axis == 0 ? c.XMin : c.YMin, vMin = axis == 0 ? v.XMin : v.YMin;
        float wantedMin = vMin - MathX.Clamp01(n) * free;
        var delta = axis == 0 ? new Vector2(wantedMin - cMin, 0f) : new Vector2(0f, wantedMin - cMin);
        MoveContent(delta);
    }

    /// <summary>Moves the content by a viewport-local offset, then keeps it inside the viewport.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (Content == null) return;
        var scale = ViewToContentParentScale();
        Content.AnchoredPosition += viewDelta * scale;
        Clamp();
    }

    Vector2 ViewToContentParentScale()
    {
        var parent = Content?.ParentRectTransform;
        if (parent == null) return Vector2.One;
        var vs = View.Transform.LossyScale;
        var ps = parent.Transform.LossyScale;
        return new Vector2(vs.X / MathF.Max(ps.X, 1e-6f), vs.Y / MathF.Max(ps.Y, 1e-6f));
    }

    /// <summary>Pulls the content back so no gap shows inside the viewport (content smaller than the view keeps to the top-left).</summary>
    void Clamp()
    {
        if (Content == null) return;
        var (c, v) = Bounds();
        var d = Vector2.Zero;
        if (!Horizontal || c.Width <= v.Width) d.X = v.XMin - c.XMin;
        else if (c.XMin > v.XMin) d.X = v.XMin - c.XMin;
        else if (c.XMax < v.XMax) d.X = v.XMax - c.XMax;
        if (!Vertical || c.Height <= v.Height) d.Y = v.YMax - c.YMax;
        else if (c.YMax < v.YMax) d.Y = v.YMax - c.YMax;
        else if (c.YMin > v.YMin) d.Y = v.YMin - c.YMin;
        if (!Horizontal) d.X = 0f;
        if (!Vertical) d.Y = 0f;
        if (d == Vector2.Zero) return;
        Content.AnchoredPosition += d * ViewToContentParentScale();
        if (d.X != 0f) velocity.X = 0f;
        if (d.Y != 0f) velocity.Y = 0f;
    }

    Vector2 PointerInView(Vector2 screen) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, screen, out var p) ? p : Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != MouseButton.Left || Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = PointerInView(e.PressPosition); // follow the finger from where it went down
        dragStartContent = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var d = PointerInView(e.Position) - dragStartPointer;
        if (!Horizontal) d.X = 0f;
        if (!Vertical) d.Y = 0f;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = dragStartContent + d * ViewToContentParentScale();
        Clamp();
        float dt = MathF.Max(World.Time.UnscaledDeltaTime, 1e-4f);
        var moved = (Content.AnchoredPosition - before) / dt;
        velocity = Vector2.Lerp(velocity, moved, 0.5f);
    }

    public virtual void OnEndDrag(PointerEventData e) => dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        var d = new Vector2(0f, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) d = new Vector2(e.ScrollDelta * ScrollSensitivity, 0f);
        velocity = Vector2.Zero;
        MoveContent(d);
        e.Use();
    }

    /// <summary>Scrolls the least distance that shows <paramref name="item"/> whole (keyboard selection in a list).</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (Content == null || !item.Transform.IsChildOf(Content.Transform)) return;
        var (_, v) = Bounds();
        var r = item.Rect;
        var m = item.Transform.LocalToWorldMatrix * View.Transform.WorldToLocalMatrix;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var d = Vector2.Zero;
        if (min.X < v.XMin) d.X = v.XMin - min.X; else if (max.X > v.XMax) d.X = v.XMax - max.X;
        if (max.Y > v.YMax) d.Y = v.YMax - max.Y; else if (min.Y < v.YMin) d.Y = v.YMin - min.Y;
        if (d != Vector2.Zero) { velocity = Vector2.Zero; MoveContent(d); }
    }

    internal void Tick(float dt)
    {
        if (Content == null) return;
        if (!dragging && Inertia && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            Content.AnchoredPosition += velocity * dt;
            Clamp();
        }
        else if (!dragging) Clamp();
        var n = NormalizedPosition;
        if (n != lastNotified)
        {
            bool first = float.IsNaN(lastNotified.X);
            lastNotified = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    protected override void OnEnable() => World.GetSystem<UiSystem>().AddScrollRect(this);
    protected override void OnDisable() => World.FindSystem<UiSystem>()?.RemoveScrollRect(this);
}
