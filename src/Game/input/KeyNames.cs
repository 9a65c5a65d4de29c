using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Short names of keys and pad buttons, as the key hints and the key bindings show them.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.None => "-",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>Xbox-style face and shoulder names, which most pads print.</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        _ => button.ToString().ToUpperInvariant(),
    };
}
