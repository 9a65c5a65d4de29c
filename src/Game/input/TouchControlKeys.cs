using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Desktop keys and gamepad as fingers on the touch controls below this object: a key of the input
/// manager's tables presses the on-screen button of its action, the direction keys and the pad's stick
/// hold the joystick, and a quick second press of a direction also sends "Run". A control that is not
/// active takes no presses, so everything that hides or disables controls holds for every device. Acts
/// only while the input manager is in touch mode (the polling modes read the keys themselves).
/// </summary>
public sealed class TouchControlKeys : Component
{
    // Virtual pointer ids, clear of real fingers: one per table entry, one for the joystick.
    const int JoystickPointer = 900, KeyPointers = 1000, PadPointers = 2000;
    const float StickDeadZone = 0.2f;

    public InputManager? inputmanager;
    public UIJoystick? joystick;
    /// <summary>The buttons under this object, found at start.</summary>
    public readonly List<UIButton> buttons = new();

    bool joystickHeld;
    UiSystem? ui;

    protected override void Start()
    {
        ui = World.FindSystem<UiSystem>();
        if (joystick == null) joystick = GetComponentInChildren<UIJoystick>(includeInactive: true);
        GetComponentsInChildren(buttons, includeInactive: true);
    }

    protected override void Update()
    {
        if (inputmanager == null) inputmanager = World.FindObjectOfType<InputManager>();
        if (inputmanager == null || ui == null || inputmanager.inputType != INPUTTYPE.TOUCHSCREEN) return;
        var keys = inputmanager.keyBoardControls;
        var dir = Vector2.Zero;
        for (int i = 0; i < keys.Count; i++)
        {
            var c = keys[i];
            bool down = Input.GetKeyDown(c.key);
            if (down && inputmanager.DetectDoubleTap(c.Action) && IsDirection(c.Action) && JoystickActive)
                inputmanager.OnTouchScreenInputEvent("Run", BUTTONSTATE.PRESS);
            if (Input.GetKey(c.key)) Steer(c.Action, ref dir);
            if (IsDirection(c.Action)) continue;
            if (down) Press(c.Action, KeyPointers + i);
            if (Input.GetKeyUp(c.key)) ui.ReleaseVirtual(KeyPointers + i);
        }
        var pads = inputmanager.joypadControls;
        for (int i = 0; i < pads.Count; i++)
        {
            var c = pads[i];
            if (Input.GetPadButtonDown(c.button)) Press(c.Action, PadPointers + i);
            if (World.Input.GetPadButtonUp(c.button)) ui.ReleaseVirtual(PadPointers + i);
        }
        if (dir == Vector2.Zero) dir = PadStick();
        if (AdsManager.AdCoversScreen) dir = Vector2.Zero; // an advertisement card has the keys
        HoldJoystick(dir);
    }

    protected override void OnDisable()
    {
        if (ui == null) return;
        if (inputmanager != null)
        {
            for (int i = 0; i < inputmanager.keyBoardControls.Count; i++) ui.ReleaseVirtual(KeyPointers + i);
            for (int i = 0; i < inputmanager.joypadControls.Count; i++) ui.ReleaseVirtual(PadPointers + i);
        }
        HoldJoystick(Vector2.Zero);
    }

    bool JoystickActive => joystick != null && joystick.IsActiveAndEnabled;

    /// <summary>
    /// Whether the on-screen control of <paramref name="action"/> takes presses now: the polling modes ask
    /// this too, so switched-off or hidden controls (tutorial, pause, a match's opening) hold for keys and pad.
    /// An action with no control of its own is always on.
    /// </summary>
    public bool Accepts(string action)
    {
        if (IsDirection(action)) return joystick == null || JoystickActive;
        bool found = false;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == null || b.actionDown != action) continue;
            if (b.IsActiveAndEnabled) return true;
            found = true;
        }
        return !found;
    }

    /// <summary>Whether the joystick takes a direction now (true when there is none).</summary>
    public bool AcceptsDirection => joystick == null || JoystickActive;

    static bool IsDirection(string action) => action is "Left" or "Right" or "Up" or "Down";

    // Held keys build the direction as the keyboard mode does: a later entry wins on its axis.
    static void Steer(string action, ref Vector2 dir)
    {
        switch (action)
        {
            case "Left": dir.X = -1f; break;
            case "Right": dir.X = 1f; break;
            case "Up": dir.Y = 1f; break;
            case "Down": dir.Y = -1f; break;
        }
    }

    void Press(string action, int pointer)
    {
        if (AdsManager.AdCoversScreen) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == null || b.actionDown != action || !b.IsActiveAndEnabled) continue;
            ui!.PressVirtual(b.GameObject, pointer);
            return;
        }
    }

    static Vector2 PadStick()
    {
        var v = new Vector2(Input.GetAxis(PadAxis.LeftX), -Input.GetAxis(PadAxis.LeftY));
        if (v.Length() < StickDeadZone) v = Vector2.Zero;
        if (Input.GetPadButton(PadButton.DpadRight)) v.X = 1f;
        if (Input.GetPadButton(PadButton.DpadLeft)) v.X = -1f;
        if (Input.GetPadButton(PadButton.DpadUp)) v.Y = 1f;
        if (Input.GetPadButton(PadButton.DpadDown)) v.Y = -1f;
        return v;
    }

    // The joystick is held by one virtual finger placed on its rim in the held direction.
    void HoldJoystick(Vector2 dir)
    {
        if (dir == Vector2.Zero || !JoystickActive)
        {
            if (joystickHeld) ui!.ReleaseVirtual(JoystickPointer);
            joystickHeld = false;
            return;
        }
        var rect = joystick!.parentRect != null ? joystick.parentRect : RectTransform.Of(joystick.GameObject);
        var at = RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center + Vector2.Normalize(dir) * joystick.radius);
        if (joystickHeld) ui!.MoveVirtual(JoystickPointer, at);
        else ui!.PressVirtual(joystick.GameObject, JoystickPointer, at);
        joystickHeld = true;
    }
}
