using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>An on-screen touch button: a finger down publishes <see cref="actionDown"/>, lifting it <see cref="actionUp"/>.</summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Published with PRESS when a finger goes down; nothing when empty.</summary>
    public string actionDown = "";
    /// <summary>Published with RELEASE when the finger lifts; nothing when empty. A "Defend" button needs both.</summary>
    public string actionUp = "";
    public InputManager? inputmanager;
    /// <summary>Scale of the button while it is held, so a press shows.</summary>
    public float pressedScale = 1f;

    /// <summary>Whether a finger (or a key acting as one) is down on the button, for its pressed look.</summary>
    public bool IsPressed { get; private set; }

    protected override void Update()
    {
        if (inputmanager == null) inputmanager = World.FindObjectOfType<InputManager>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        SetPressed(true);
        if (inputmanager != null && actionDown.Length != 0) inputmanager.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
    }

    public void OnPointerUp(PointerEventData e) => LetGo();

    // A button hidden under a held finger (the pause screen comes up) lets go, or a held block would outlast it.
    protected override void OnDisable() => LetGo();

    void LetGo()
    {
        if (!IsPressed) return;
        SetPressed(false);
        if (inputmanager != null && actionUp.Length != 0) inputmanager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }

    void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        float s = pressed ? pressedScale : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
