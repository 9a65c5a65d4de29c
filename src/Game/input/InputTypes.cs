using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}

/// <summary>Only PRESS and RELEASE are ever published; HOLD is declared and never produced.</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}

/// <summary>One entry of a key table: the action published for a keyboard key or a joypad button.</summary>
[Serializable]
public sealed class InputControl
{
    public string Action = "";
    public INPUTTYPE inputType;
    /// <summary>The keyboard key (keyboard tables).</summary>
    public Key key;
    /// <summary>The joypad button (joypad tables).</summary>
    public PadButton button;

    public static InputControl Keyboard(string action, Key key) => new() { Action = action, inputType = INPUTTYPE.KEYBOARD, key = key };
    public static InputControl Joypad(string action, PadButton button) => new() { Action = action, inputType = INPUTTYPE.JOYPAD, button = button };
}

public delegate void InputEventHandler(string action, BUTTONSTATE buttonState);

public delegate void DirectionInputEventHandler(System.Numerics.Vector2 dir, bool doubleTapActive);
