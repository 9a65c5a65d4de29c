using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The on-screen stick: a finger on it places the knob (kept within <see cref="radius"/>) and publishes the
/// knob's direction; after the finger lifts the knob slides back, publishing zero until it rests.
/// A finger held still keeps publishing its direction every frame, so a fighter that was busy (an attack
/// drops direction input) walks on when it is free again instead of waiting for the finger to move.
/// </summary>
public sealed class UIJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? handle;
    /// <summary>Farthest the knob goes from the centre, in canvas units.</summary>
    public float radius = 40f;
    /// <summary>Share of the knob's offset taken back per second after release.</summary>
    public float autoReturnSpeed = 8f;
    public bool returnToStartPos;
    public RectTransform? parentRect;
    public InputManager? inputmanager;

    bool held;

    /// <summary>The knob's offset as a fraction of <see cref="radius"/> inside the circle, a unit vector on it.</summary>
    public Vector2 Coordinates
    {
        get
        {
            if (handle == null) return Vector2.Zero;
            var p = handle.AnchoredPosition;
            float len = p.Length();
            if (len < radius) return p / radius;
            return len > 0f ? p / len : Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        returnToStartPos = true;
        held = false;
        parentRect = RectTransform.Of(GameObject);
        if (handle != null) handle.Transform.SetParent(Transform);
    }

    protected override void Update()
    {
        if (inputmanager == null) inputmanager = World.FindObjectOfType<InputManager>();
        if (handle == null) return;
        if (held && inputmanager != null) inputmanager.OnTouchScreenJoystickEvent(handle.AnchoredPosition);
        if (!returnToStartPos) return;
        var p = handle.AnchoredPosition;
        if (p.Length() > float.Epsilon)
        {
            handle.AnchoredPosition = p - p * autoReturnSpeed * Time.deltaTime;
            if (inputmanager != null) inputmanager.OnTouchScreenJoystickEvent(Vector2.Zero);
        }
        else returnToStartPos = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        returnToStartPos = false;
        held = true;
        e.UseDragThreshold = false;
        Steer(e);
    }

    public void OnDrag(PointerEventData e) => Steer(e);

    public void OnPointerUp(PointerEventData e)
    {
        returnToStartPos = true;
        held = false;
    }

    void Steer(PointerEventData e)
    {
        var offset = KnobOffset(e.Position);
        if (inputmanager != null) inputmanager.OnTouchScreenJoystickEvent(offset);
    }

    Vector2 KnobOffset(Vector2 screenPoint)
    {
        if (handle == null || parentRect == null) return Vector2.Zero;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(parentRect, screenPoint, out var world)) handle.Position = world;
        var p = handle.AnchoredPosition;
        if (p.Length() > radius)
        {
            p = Vector2.Normalize(p) * radius;
            handle.AnchoredPosition = p;
        }
        return p;
    }
}
