using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Turns devices into the game's two events: actions ("Punch", PRESS) and directions (a 2D vector, x right
/// and y up on screen, with a double-tap flag). Starts in touch mode, where the on-screen controls push
/// their events; in keyboard and joypad modes it polls its key tables every frame.
/// </summary>
public sealed class InputManager : Component
{
    public INPUTTYPE inputType;
    public List<InputControl> keyBoardControls = new();
    public List<InputControl> joypadControls = new();
    /// <summary>Longest gap in seconds between two presses of one action that still counts as a double tap.</summary>
    public float doubleTapSpeed = 0.3f;
    public float lastInputTime;
    public string lastInputAction = "";
    public float doubleTapTime;

    /// <summary>When set, Start keeps the authored mode instead of switching to touch (desktop --input flag).</summary>
    public static INPUTTYPE? forcedInputType;

    public static event DirectionInputEventHandler? onDirectionInputEvent;
    public static event InputEventHandler? onInputEvent;

    /// <summary>Whether block is held; combat reads this flag, not the "Defend" action.</summary>
    public static bool defendKeyDown;

    // The on-screen controls, found at start (the UI root is made with the input manager); none in some test scenes.
    TouchControlKeys? controls;
    bool hadControls;

    // The polling modes obey the on-screen controls too: an action whose control is off is not sent.
    bool Accepts(string action) => !ControlsGone() && (controls == null || controls.Accepts(action));

    bool AcceptsDirection() => !ControlsGone() && (controls == null || controls.AcceptsDirection);

    // Controls that existed and were destroyed (the UI root went away) take nothing until found again.
    bool ControlsGone()
    {
        if (!hadControls || controls != null) return false;
        controls = World.FindObjectOfType<TouchControlKeys>(includeInactive: true);
        return controls == null;
    }

    protected override void Start()
    {
        inputType = forcedInputType ?? INPUTTYPE.TOUCHSCREEN;
        KeyBindings.Apply(keyBoardControls);
        controls = World.FindObjectOfType<TouchControlKeys>(includeInactive: true);
        hadControls = controls != null;
    }

    protected override void Update()
    {
        if (inputType == INPUTTYPE.KEYBOARD) KeyboardControls();
        else if (inputType == INPUTTYPE.JOYPAD) JoyPadControls();
    }

    public static void DirectionEvent(Vector2 dir, bool doubleTapActive) => onDirectionInputEvent?.Invoke(dir, doubleTapActive);

    static void InputEvent(string action, BUTTONSTATE state) => onInputEvent?.Invoke(action, state);

    void KeyboardControls()
    {
        if (onInputEvent == null) return;
        float x = 0f, y = 0f;
        bool doubleTap = false;
        for (int i = 0; i < keyBoardControls.Count; i++)
        {
            var c = keyBoardControls[i];
            if (Input.GetKeyDown(c.key) && Accepts(c.Action) && !AdsManager.AdCoversScreen)
            {
                doubleTap = DetectDoubleTap(c.Action);
                InputEvent(c.Action, BUTTONSTATE.PRESS);
            }
            if (Input.GetKeyUp(c.key) && Accepts(c.Action)) InputEvent(c.Action, BUTTONSTATE.RELEASE);
            bool held = Input.GetKey(c.key);
            if (held)
            {
                switch (c.Action)
                {
                    case "Left": x = -1f; break;
                    case "Right": x = 1f; break;
                    case "Up": y = 1f; break;
                    case "Down": y = -1f; break;
                }
            }
            if (c.Action == "Defend") defendKeyDown = held && Accepts(c.Action);
        }
        if (!AcceptsDirection()) (x, y, doubleTap) = (0f, 0f, false);
        DirectionEvent(new Vector2(x, y), doubleTap);
    }

    void JoyPadControls()
    {
        if (onInputEvent == null) return;
        for (int i = 0; i < joypadControls.Count; i++)
        {
            var c = joypadControls[i];
            if (Input.GetPadButtonDown(c.button) && Accepts(c.Action) && !AdsManager.AdCoversScreen) InputEvent(c.Action, BUTTONSTATE.PRESS);
            if (c.Action == "Defend") defendKeyDown = Input.GetPadButton(c.button) && Accepts(c.Action);
        }
        var stick = AcceptsDirection() ? new Vector2(JoypadLeftRight(), JoypadUpDown()) : Vector2.Zero;
        DirectionEvent(Normalized(stick), false);
    }

    // The pad's stick, with the d-pad as a fallback; y is flipped so up on the stick is up on screen.
    static float JoypadLeftRight()
    {
        float x = Input.GetAxis(PadAxis.LeftX);
        if (MathF.Abs(x) < 0.2f) x = (Input.GetPadButton(PadButton.DpadRight) ? 1f : 0f) - (Input.GetPadButton(PadButton.DpadLeft) ? 1f : 0f);
        return x;
    }

    static float JoypadUpDown()
    {
        float y = -Input.GetAxis(PadAxis.LeftY);
        if (MathF.Abs(y) < 0.2f) y = (Input.GetPadButton(PadButton.DpadUp) ? 1f : 0f) - (Input.GetPadButton(PadButton.DpadDown) ? 1f : 0f);
        return y;
    }

    /// <summary>True when the same action was pressed less than <see cref="doubleTapSpeed"/> ago; each press is measured against the one before.</summary>
    public bool DetectDoubleTap(string action)
    {
        float now = Time.time;
        bool result = now - lastInputTime < doubleTapSpeed && action == lastInputAction;
        lastInputAction = action;
        lastInputTime = now;
        return result;
    }

    /// <summary>An action from an on-screen control; keeps <see cref="defendKeyDown"/> in step.</summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        InputEvent(action, buttonState);
        if (action == "Defend") defendKeyDown = buttonState == BUTTONSTATE.PRESS;
    }

    /// <summary>A direction from the on-screen joystick, published with unit length (or zero).</summary>
    public void OnTouchScreenJoystickEvent(Vector2 joystickDir) => DirectionEvent(Normalized(joystickDir), false);

    static Vector2 Normalized(Vector2 v)
    {
        float len = v.Length();
        return len <= 1e-5f ? Vector2.Zero : v / len;
    }

    public static void ResetStatics()
    {
        onDirectionInputEvent = null;
        onInputEvent = null;
        defendKeyDown = false;
        forcedInputType = null;
    }
}
