using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Base of the widgets the player can point at, press and select with the keyboard or a gamepad. It
/// shows its state on <see cref="TargetGraphic"/> (tint or sprite swap, and a slight squash while pressed)
/// and moves the selection on arrow keys, the d-pad or the stick by <see cref="Navigation"/>. It is
/// interactable when <see cref="Interactable"/> is set and every canvas group above allows it.
/// Subclasses that override OnEnable or OnDisable must call the base.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    Graphic? targetGraphic;
    bool targetResolved;
    int pressCount;
    float pressFlash;
    Rgba tint = Rgba.White;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetResolved && GameObject != null) { targetGraphic ??= GetComponent<Graphic>(); targetResolved = true; }
            return targetGraphic;
        }
        set { targetGraphic = value; targetResolved = true; }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }
    public Navigation Navigation { get; set; } = Navigation.Default;

    /// <summary>Drawn scale while pressed (1 = no squash).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Drawn scale while the pointer is over it or it shows as selected.</summary>
    public float HoverScale { get; set; } = 1.03f;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsHovered { get; private set; }
    public bool IsPressed => pressCount > 0 || pressFlash > 0f;
    public bool IsSelected => World.FindSystem<UiSystem>()?.SelectedObject == GameObject;

    protected UiSystem System => World.GetSystem<UiSystem>();

    /// <summary>Interactable and not locked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPressed) return SelectionState.Pressed;
            if (IsSelected && System.ShowSelection) return SelectionState.Selected;
            if (IsHovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object (keyboard and gamepad act on it).</summary>
    public void Select() => System.SetSelectedGameObject(GameObject);

    public Selectable? FindSelectableOnUp() => FindSelectableIn(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => FindSelectableIn(MoveDirection.Down);
    public Selectable? FindSelectableOnLeft() => FindSelectableIn(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => FindSelectableIn(MoveDirection.Right);

    Selectable? FindSelectableIn(MoveDirection dir)
    {
        var nav = Navigation;
        if (nav.Mode == NavigationMode.Explicit)
        {
            var s = dir switch
            {
                MoveDirection.Up => nav.SelectOnUp,
                MoveDirection.Down => nav.SelectOnDown,
                MoveDirection.Left => nav.SelectOnLeft,
                _ => nav.SelectOnRight,
            };
            return s != null && s.IsActiveAndEnabled ? s : null;
        }
        bool horizontal = dir is MoveDirection.Left or MoveDirection.Right;
        if (nav.Mode == NavigationMode.None || (nav.Mode == NavigationMode.Horizontal && !horizontal) ||
            (nav.Mode == NavigationMode.Vertical && horizontal)) return null;
        return FindSelectable(DirectionVector(dir));
    }

    static RectMask? MaskAbove(Selectable s)
    {
        for (var t = s.Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask>();
            if (m != null && m.Enabled) return m;
        }
        return null;
    }

    internal static Vector2 DirectionVector(MoveDirection dir) => dir switch
    {
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The best other selectable in screen direction <paramref name="dir"/> (y up): measured from this
    /// rectangle's edge in that direction to each candidate's centre, the one with the largest
    /// cos(angle) / distance wins, so near and straight ahead beats far or off to the side. Only what the
    /// last frame drew counts, and a candidate scrolled out of sight only from inside its own list (so
    /// moves walk through a list, but never jump into its hidden part from outside).
    /// </summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        if (dir == Vector2.Zero) return null;
        dir = Vector2.Normalize(dir);
        var own = RectTransform.ScreenRect;
        var from = own.Center + dir * new Vector2(own.Width, own.Height) * 0.5f;
        var ownMask = MaskAbove(this);
        Selectable? best = null;
        float bestScore = 0f;
        var sys = System;
        var all = sys.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsActiveAndEnabled || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || !sys.InMoveContext(s, this)) continue;
            var centre = s.RectTransform.ScreenRect.Center;
            if (!sys.WasDrawn(s, centre, out bool shown) || (!shown && MaskAbove(s) != ownMask)) continue;
            var to = centre - from;
            float dot = Vector2.Dot(dir, to);
            if (dot <= 0f) continue;
            float score = dot / MathF.Max(to.LengthSquared(), 1e-4f);
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    // --- events ---------------------------------------------------------------------------------------

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || e.Button != MouseButton.Left) return;
        pressCount++;
        if (Navigation.Mode != NavigationMode.None) System.SetSelectedGameObject(GameObject, byPointer: true);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button == MouseButton.Left && pressCount > 0) pressCount--;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => IsHovered = false;
    public virtual void OnSelect(BaseEventData e) { }
    public virtual void OnDeselect(BaseEventData e) { }

    /// <summary>Moves the selection to the neighbour in the direction (widgets that use arrows themselves override this).</summary>
    public virtual void OnMove(AxisEventData e)
    {
        var next = FindSelectableIn(e.MoveDir);
        if (next != null) { next.Select(); e.Use(); }
    }

    /// <summary>Shows the pressed look briefly (a keyboard or gamepad submit).</summary>
    protected void FlashPressed() => pressFlash = 0.12f;

    protected override void OnEnable() => System.AddSelectable(this);

    protected override void OnDisable()
    {
        pressCount = 0;
        pressFlash = 0f;
        IsHovered = false;
        var sys = World.FindSystem<UiSystem>();
        if (sys == null) return;
        if (sys.SelectedObject == GameObject) sys.SetSelectedGameObject(null);
        sys.RemoveSelectable(this);
        ApplyLook(Rgba.White, 1f);
    }

    /// <summary>Per-frame work of the widget (unscaled seconds); the base blends the state look.</summary>
    internal virtual void Tick(float dt)
    {
        if (pressFlash > 0f) pressFlash -= dt;
        var state = CurrentState;
        var colors = Colors;
        var target = Transition == Transition.ColorTint ? colors.For(state) : Rgba.White;
        float k = colors.FadeDuration <= 0f ? 1f : MathX.Clamp01(dt / colors.FadeDuration);
        tint = Rgba.Lerp(tint, target, k);
        float scale = state switch
        {
            SelectionState.Pressed => PressedScale,
            SelectionState.Highlighted or SelectionState.Selected => HoverScale,
            _ => 1f,
        };
        ApplyLook(tint, MathX.MoveTowards(RectTransform.VisualScale, scale, dt * 1.5f));
        if (Transition == Transition.SpriteSwap && TargetGraphic is Image img) img.OverrideSprite = SwapSprite(state);
    }

    Sprite? SwapSprite(SelectionState s)
    {
        var ss = SpriteState;
        return s switch
        {
            SelectionState.Highlighted => ss.Highlighted,
            SelectionState.Pressed => ss.Pressed ?? ss.Highlighted,
            SelectionState.Selected => ss.Selected ?? ss.Highlighted,
            SelectionState.Disabled => ss.Disabled,
            _ => null,
        };
    }

    void ApplyLook(Rgba t, float scale)
    {
        var g = TargetGraphic;
        if (g != null && g.IsAlive) g.Tint = t;
        if (GameObject != null) RectTransform.VisualScale = scale;
    }
}
