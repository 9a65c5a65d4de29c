/*
 * Builds the default bindings as lists that pair an action name with one key or pad button, which
 * the "InputManager" template copies onto its component. The fighting action names are the same
 * strings the touch buttons send, so a rename has to be made in both places.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The default controls: arrows or WASD move, J punch, K kick, L defend, Space jump, Shift run.</summary>
public static class DefaultKeys
{
    /// <summary>
    /// A second key for an action is a second entry under the same name: "Left" appears once for
    /// the arrow and once for A. Each call makes a new list, so changing one leaves later ones at
    /// the defaults.
    /// </summary>
    public static List<InputControl> Keyboard() => new()
    {
        InputControl.Keyboard("Left", Key.Left), InputControl.Keyboard("Left", Key.A),
        InputControl.Keyboard("Right", Key.Right), InputControl.Keyboard("Right", Key.D),
        InputControl.Keyboard("Up", Key.Up), InputControl.Keyboard("Up", Key.W),
        InputControl.Keyboard("Down", Key.Down), InputControl.Keyboard("Down", Key.S),
        InputControl.Keyboard("Punch", Key.J), InputControl.Keyboard("Kick", Key.K),
        InputControl.Keyboard("Defend", Key.L), InputControl.Keyboard("Jump", Key.Space),
        InputControl.Keyboard("Run", Key.LeftShift),
    };

    /// <summary>
    /// Binds only the five fighting actions; the four directions have no entry here.
    /// </summary>
    public static List<InputControl> Joypad() => new()
    {
        InputControl.Joypad("Punch", PadButton.West), InputControl.Joypad("Kick", PadButton.North),
        InputControl.Joypad("Jump", PadButton.South), InputControl.Joypad("Defend", PadButton.RightShoulder),
        InputControl.Joypad("Run", PadButton.LeftShoulder),
    };
}
