using System.Numerics;

namespace Knuckleburg.Engine.UI;

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>What every UI event carries: the UI system and whether a handler used it up.</summary>
public class BaseEventData
{
    public UiSystem System { get; }
    public bool Used { get; private set; }

    public BaseEventData(UiSystem system) { System = system; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>The selected object when the event was sent.</summary>
    public GameObject? SelectedObject => System.SelectedObject;
}

/// <summary>
/// One pointer (the mouse, a finger, a key acting as a finger) as the events see it. Positions are screen
/// pixels from the bottom-left corner. The same object is reused for the pointer's whole life.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(UiSystem system, int pointerId) : base(system) { PointerId = pointerId; }

    /// <summary>-1 for the mouse, 0 and up for fingers and virtual presses.</summary>
    public int PointerId { get; }
    public MouseButton Button { get; internal set; } = MouseButton.Left;
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool IsDown { get; internal set; }

    /// <summary>The topmost object under the pointer that catches pointers.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that got the pointer-down (or would get the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object the pointer is over, for enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set false in OnPointerDown to get drag events from the first movement (sliders, joysticks).</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; internal set; }
}

/// <summary>A navigation move (arrow keys, d-pad, stick).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(UiSystem system) : base(system) { }

    public MoveDirection MoveDir { get; internal set; } = MoveDirection.None;
    public Vector2 MoveVector { get; internal set; }
}
