using System.Numerics;

namespace Knuckleburg.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>One pointer's state between frames; press and release requests wait for the next UI pass.</summary>
    sealed class Pointer(PointerEventData data, bool isMouse)
    {
        public readonly PointerEventData Data = data;
        public readonly bool IsMouse = isMouse;
        public Vector2 Position;
        public bool WantDown, PendingPress, PendingRelease, Seen;
        /// <summary>A virtual press goes to this object whatever lies above it.</summary>
        public GameObject? Forced;
        public bool Virtual;
    }

    readonly Pointer mouse;
    readonly List<Pointer> fingers = new();

    /// <summary>
    /// Presses pointer <paramref name="pointerId"/> (0 and up) on <paramref name="target"/> as a finger
    /// would, whatever covers it (desktop keys acting as fingers on on-screen buttons). The press lands
    /// at <paramref name="screenPosition"/> or the target's centre, at the next UI pass. Ignored while the
    /// target is inactive.
    /// </summary>
    public void PressVirtual(GameObject target, int pointerId, Vector2? screenPosition = null)
    {
        if (!target.Alive() || !target.ActiveInHierarchy || pointerId < 0) return;
        var p = Finger(pointerId);
        if (p.WantDown) return;
        var rt = target.GetComponent<RectTransform>();
        p.Position = screenPosition ?? (rt != null ? rt.ScreenRect.Center : Vector2.Zero);
        p.Forced = target;
        p.Virtual = true;
        p.WantDown = true;
        p.PendingPress = true;
    }

    /// <summary>Moves a pressed virtual pointer (drags it, e.g. across the joystick).</summary>
    public void MoveVirtual(int pointerId, Vector2 screenPosition)
    {
        var p = FindFinger(pointerId);
        if (p != null) p.Position = screenPosition;
    }

    /// <summary>Lifts a virtual pointer; its release reaches the pressed object at the next UI pass.</summary>
    public void ReleaseVirtual(int pointerId)
    {
        var p = FindFinger(pointerId);
        if (p == null || !p.WantDown) return;
        p.WantDown = false;
        p.PendingRelease = true;
    }

    /// <summary>A touch finger at a screen position (pixels, bottom-left origin), hit-tested like the mouse.</summary>
    public void SetTouch(int pointerId, Vector2 screenPosition, bool down)
    {
        if (pointerId < 0) return;
        var p = Finger(pointerId);
        p.Position = screenPosition;
        p.Forced = null;
        p.Virtual = false;
        if (down && !p.WantDown) p.PendingPress = true;
        if (!down && p.WantDown) p.PendingRelease = true;
        p.WantDown = down;
    }

    /// <summary>Whether the pointer is over an object that catches pointers (so game input can ignore it).</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId)
    {
        var p = pointerId == MousePointerId ? mouse : FindFinger(pointerId);
        return p != null && p.Data.PointerCurrentRaycast.Alive();
    }

    /// <summary>The mouse position in UI screen points (pixels from the bottom-left corner).</summary>
    public Vector2 MousePosition => ToUiPoint(World.Input.MousePosition);

    /// <summary>A window pixel position (origin top-left, y down) as a UI screen point.</summary>
    public Vector2 ToUiPoint(Vector2 windowPixel) => new(windowPixel.X, World.ScreenSize.Y - windowPixel.Y);

    Pointer Finger(int id) => FindFinger(id) ?? AddFinger(id);

    Pointer AddFinger(int id)
    {
        var p = new Pointer(new PointerEventData(this, id), isMouse: false);
        fingers.Add(p);
        return p;
    }

    Pointer? FindFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Data.PointerId == id) return fingers[i];
        return null;
    }

    void ProcessPointers()
    {
        var input = World.Input;
        mouse.Position = MousePosition;
        mouse.PendingPress = input.GetMouseButtonDown(MouseButton.Left);
        mouse.PendingRelease = input.GetMouseButtonUp(MouseButton.Left);
        mouse.WantDown = input.GetMouseButton(MouseButton.Left);
        Step(mouse, input.MouseWheel);
        for (int i = 0; i < fingers.Count; i++) Step(fingers[i], 0f);
    }

    void Step(Pointer p, float wheel)
    {
        var d = p.Data;
        d.Reset();
        d.Delta = p.Seen ? p.Position - d.Position : Vector2.Zero;
        d.Position = p.Position;
        p.Seen = true;
        var hit = p.Forced.Alive() ? p.Forced : tree.Raycast(p.Position);
        d.PointerCurrentRaycast = hit;

        bool pressing = p.PendingPress && !d.IsDown;
        p.PendingPress = false;
        UpdateHover(d, p.IsMouse || d.IsDown || pressing ? hit : null);
        if (pressing) Press(p, hit);
        if (d.IsDown && d.Delta != Vector2.Zero) Drag(d);
        if (p.PendingRelease && d.IsDown)
        {
            Release(p, hit);
            if (!p.IsMouse) UpdateHover(d, null);
        }
        p.PendingRelease = false;

        if (wheel != 0f && hit != null)
        {
            d.ScrollDelta = wheel;
            Execute(FindHandler(hit, UiEventKind.Scroll), UiEventKind.Scroll, d);
        }
    }

    void Press(Pointer p, GameObject? hit)
    {
        var d = p.Data;
        d.IsDown = true;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.Dragging = false;
        d.Button = MouseButton.Left;
        d.ClickCount++;

        if (!p.Virtual)
        {
            if (IsTyping && (hit == null || !hit.Transform.IsChildOf(FocusedField!.Transform))) FocusedField!.DeactivateInputField();
            ShowSelection = false;
            // pressing anything that does not take the selection clears it
            if (FindHandler(hit, UiEventKind.Select) != selected) SetSelectedGameObject(null, byPointer: true);
        }

        var down = FindHandler(hit, UiEventKind.Down);
        if (down != null) Execute(down, UiEventKind.Down, d);
        d.PointerPress = down ?? FindHandler(hit, UiEventKind.Click);
        d.PointerDrag = FindHandler(hit, UiEventKind.Drag);
    }

    void Drag(PointerEventData d)
    {
        if (d.PointerDrag == null) return;
        if (!d.Dragging)
        {
            if (d.UseDragThreshold && (d.Position - d.PressPosition).Length() < DragThreshold) return;
            Execute(d.PointerDrag, UiEventKind.BeginDrag, d);
            d.Dragging = true;
            // a drag that belongs to someone else (a list under a button) takes the press away from the button
            if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
            {
                Execute(d.PointerPress, UiEventKind.Up, d);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        Execute(d.PointerDrag, UiEventKind.Drag, d);
    }

    void Release(Pointer p, GameObject? hit)
    {
        var d = p.Data;
        d.IsDown = false;
        var press = d.PointerPress;
        if (press != null) Execute(press, UiEventKind.Up, d);
        var click = FindHandler(hit, UiEventKind.Click);
        if (press != null && press == click && d.EligibleForClick) Execute(click, UiEventKind.Click, d);
        if (d.PointerDrag != null && d.Dragging) Execute(d.PointerDrag, UiEventKind.EndDrag, d);
        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        p.Forced = null;
    }

    /// <summary>Exit for the objects the pointer left and enter for those it reached, up to their common ancestor.</summary>
    void UpdateHover(PointerEventData d, GameObject? target)
    {
        var old = d.PointerEnter;
        if (old == target) return;
        var common = CommonAncestor(old, target);
        d.PointerEnter = target;
        for (var t = old.Alive() ? old.Transform : null; t != null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, UiEventKind.Exit, d);
        for (var t = target.Alive() ? target.Transform : null; t != null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, UiEventKind.Enter, d);
    }

    static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (!a.Alive() || !b.Alive()) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }
}
