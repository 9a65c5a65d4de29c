/*
 * Turns pointer positions and arrow moves into a bounded number and shows it by moving anchors. A
 * press or drag goes through SetFromPointer to NormalizedValue, an arrow move goes straight to
 * Value, and both end in Set, which limits the number, redraws and then notifies. Direction only
 * changes how positions and arrows map to the value and how the fill and handle are placed; the
 * stored number does not depend on it.
 */
using System.Numerics;

namespace Knuckleburg.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the slider (or with the arrow keys while selected). <see cref="FillRect"/> stretches from the start to
/// the value and <see cref="HandleRect"/> sits on it; both are placed by their anchors inside their
/// parents, which form the track the pointer is measured against.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    float minValue, maxValue = 1f, value;
    Vector2 handleOffset;

    /// <summary>
    /// Assigning either rect, or Direction, moves nothing by itself; the next Set or OnEnable
    /// places the parts.
    /// </summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }

    /// <summary>
    /// Changing a bound runs the current value through Set again without notifying: at value 5,
    /// lowering MaxValue from 10 to 3 leaves 3 and raises no event.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, false);
    }

    public float NormalizedValue
    {
        get => MathX.InverseLerp(minValue, maxValue, value);
        set => Value = MathX.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, true);

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float v, bool silent)
    {
        // Math.Clamp lets NaN through, so non-finite input is replaced first; positive infinity
        // also ends at minValue.
        if (!float.IsFinite(v)) v = minValue;
        // Math.Clamp throws when its lower limit exceeds the upper one, so the bounds are sorted
        // to allow MinValue above MaxValue.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        // Stored and drawn before the event, so a listener that reads Value sees the new number.
        value = v;
        UpdateVisuals();
        if (changed && !silent) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            var (min, max) = (FillRect.AnchorMin, FillRect.AnchorMax);
            // With t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed; the anchors of
            // the other axis stay as they were.
            if (Horizontal) { min.X = Reversed ? 1f - t : 0f; max.X = Reversed ? 1f : t; }
            else { min.Y = Reversed ? 1f - t : 0f; max.Y = Reversed ? 1f : t; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            float at = Reversed ? 1f - t : t;
            var (min, max) = (HandleRect.AnchorMin, HandleRect.AnchorMax);
            if (Horizontal) { min.X = at; max.X = at; } else { min.Y = at; max.Y = at; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    /// <summary>
    /// Anchors are fractions of the parent, so the pointer is measured in the parent of the part it
    /// moves, the handle's first.
    /// </summary>
    RectTransform Track => HandleRect?.ParentRectTransform ?? FillRect?.ParentRectTransform ?? RectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || e.Button != MouseButton.Left) return;
        e.UseDragThreshold = false;
        // SetFromPointer subtracts this offset, so one left from an earlier press would shift the
        // jump.
        handleOffset = Vector2.Zero;
        // pressing on the handle keeps the grip point; elsewhere the handle jumps to the pointer
        if (HandleRect != null && RectTransformUtility.RectangleContainsScreenPoint(HandleRect, e.Position) &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, e.Position, out var onHandle))
            handleOffset = onHandle - HandleRect.Rect.Center;
        else
            SetFromPointer(e.Position);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (IsInteractable() && e.Button == MouseButton.Left) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        var r = track.Rect;
        local -= handleOffset;
        float t = Horizontal ? MathX.InverseLerp(r.XMin, r.XMax, local.X) : MathX.InverseLerp(r.YMin, r.YMax, local.Y);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnMove(AxisEventData e)
    {
        bool along = Horizontal ? e.MoveDir is MoveDirection.Left or MoveDirection.Right : e.MoveDir is MoveDirection.Up or MoveDirection.Down;
        // Moves across the slider's axis, or while it is not interactable, are left to the base
        // class.
        if (!along || !IsInteractable()) { base.OnMove(e); return; }
        // A tenth of the range, so 0 to 50 moves by 5; whole numbers move by 1.
        float step = WholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        bool increase = e.MoveDir is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) increase = !increase;
        Value = value + (increase ? step : -step);
        e.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
