using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// A draggable copy of a touch control on the layout screen. The mouse (or a finger) drags it; with keys
/// or a pad, submit picks the selected copy up, the arrows move it and submit or back puts it down.
/// Every frame it is kept on screen: its centre within [0, width − half its width] and [0, height − half
/// its height], so it may stick out by half at the left and bottom but not at the right and top.
/// </summary>
public sealed class ButtonCustomization : Selectable, IDragHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Pixels a copy moves per arrow press.</summary>
    public const float KeyStep = 12f;

    public RectTransform? tr;
    /// <summary>Offset from the pointer to the copy's centre, kept while dragging.</summary>
    public Vector2 posAdd;
    public Vector2 currentPos;
    public Vector3 newPos;

    /// <summary>Whether keys or the pad are moving this copy.</summary>
    public bool PickedUp { get; private set; }

    RectTransform Rect => tr != null ? tr : (tr = RectTransform);

    public void OnDrag(PointerEventData e)
    {
        newPos = new Vector3(e.Position + posAdd, 0f);
        TouchLayout.PlaceAt(Rect, new Vector2(newPos.X, newPos.Y));
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        e.UseDragThreshold = false;
        posAdd = TouchLayout.ScreenCentre(Rect) - e.Position;
    }

    public void OnSubmit(BaseEventData e) => PickedUp = !PickedUp;

    public void OnCancel(BaseEventData e) => PickedUp = false;

    public override void OnMove(AxisEventData e)
    {
        if (!PickedUp) { base.OnMove(e); return; }
        var step = e.MoveDir switch
        {
            MoveDirection.Left => new Vector2(-KeyStep, 0f),
            MoveDirection.Right => new Vector2(KeyStep, 0f),
            MoveDirection.Up => new Vector2(0f, KeyStep),
            MoveDirection.Down => new Vector2(0f, -KeyStep),
            _ => Vector2.Zero,
        };
        TouchLayout.PlaceAt(Rect, TouchLayout.ScreenCentre(Rect) + step);
        e.Use();
    }

    protected override void OnDisable()
    {
        PickedUp = false;
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        var screen = World.ScreenSize;
        currentPos = TouchLayout.ScreenCentre(Rect);
        var half = TouchLayout.ScreenSize(Rect) * 0.5f;
        var clamped = new Vector2(Math.Clamp(currentPos.X, 0f, MathF.Max(0f, screen.X - half.X)), currentPos.Y);
        clamped.Y = Math.Clamp(clamped.Y, 0f, MathF.Max(0f, screen.Y - half.Y));
        if (clamped != currentPos) TouchLayout.PlaceAt(Rect, clamped);
    }
}
