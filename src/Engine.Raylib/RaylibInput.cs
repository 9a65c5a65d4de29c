/*
 * Polls raylib's device state and writes it into an InputState, translating keys and pad buttons
 * through fixed tables. The host calls Poll before stepping the world, and skips it while the
 * window is minimised or unfocused. Between calls only the pad slot in use is remembered;
 * PadSlots.Pick decides whether to keep it. The clipboard adapter is independent of polling and is
 * handed to the world when the run starts.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Knuckleburg.Engine.Raylib;

/// <summary>Copies keyboard, mouse and the first gamepad into the world's input model once per frame.</summary>
internal sealed class RaylibInput
{
    static readonly (Key key, RlKey rl)[] keyMap = BuildKeyMap();

    static readonly (PadButton pad, GamepadButton rl)[] padMap =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// The three loops rely on letters, digits and function keys being consecutive in both enums;
    /// keys without such a run are paired by hand.
    /// </summary>
    static (Key, RlKey)[] BuildKeyMap()
    {
        var list = new List<(Key, RlKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RlKey.F1 + i));
        list.AddRange(new (Key, RlKey)[]
        {
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Backspace, RlKey.Backspace),
            (Key.Tab, RlKey.Tab), (Key.Delete, RlKey.Delete), (Key.Home, RlKey.Home), (Key.End, RlKey.End),
            (Key.Left, RlKey.Left), (Key.Right, RlKey.Right), (Key.Up, RlKey.Up), (Key.Down, RlKey.Down),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Reverse lookup for the key queue. ToDictionary throws on a repeated key, so a raylib key may
    /// appear only once in keyMap.
    /// </summary>
    readonly Dictionary<RlKey, Key> byRaylib = keyMap.ToDictionary(k => k.rl, k => k.key);
    static readonly Func<int, bool> padAvailable = slot => IsGamepadAvailable(slot);
    /// <summary>
    /// -1 means no pad is in use.
    /// </summary>
    int padSlot = -1;

    public void Poll(InputState input)
    {
        // the queue sees taps that press and release within one frame
        int queued;
        // Reading until 0 empties the queue, and unmapped keys are dropped. Only a key that is
        // already up counts as a tap; one still held is reported by SetKey below.
        while ((queued = GetKeyPressed()) != 0)
            if (byRaylib.TryGetValue((RlKey)queued, out var k) && !IsKeyDown((RlKey)queued)) input.TapKey(k);
        foreach (var (key, rl) in keyMap) input.SetKey(key, IsKeyDown(rl));

        int ch;
        // AddTyped takes one UTF-16 unit, so code points above 0xFFFF, such as the emoji U+1F600,
        // are dropped rather than cut short by the cast. IsControl also removes 127 to 159.
        while ((ch = GetCharPressed()) != 0)
            if (ch is >= 32 and <= 0xFFFF && !char.IsControl((char)ch)) input.AddTyped((char)ch);

        input.SetMousePosition(GetMousePosition());
        ShortClicks.Apply(input, Engine.MouseButton.Left, IsMouseButtonDown(RlMouse.Left));
        ShortClicks.Apply(input, Engine.MouseButton.Right, IsMouseButtonDown(RlMouse.Right));
        ShortClicks.Apply(input, Engine.MouseButton.Middle, IsMouseButtonDown(RlMouse.Middle));
        input.MouseWheel = GetMouseWheelMove();

        // pads come and go while the game runs: keep the one in use, else take the first one plugged in
        int slot = PadSlots.Pick(padSlot, padAvailable);
        // Logs only when the slot changes. Moving from pad 0 to pad 2 reports just the new one; a
        // disconnection is logged when no other pad takes over.
        if (slot != padSlot)
        {
            if (slot >= 0) Log.Info("gamepad " + slot + " in use: " + (GetGamepadName_(slot) ?? "unnamed"));
            else if (padSlot >= 0) Log.Info("gamepad " + padSlot + " disconnected");
            padSlot = slot;
        }
        bool pad = slot >= 0;
        input.GamepadConnected = pad;
        input.GamepadSlot = slot;
        // Without a pad each button is written as up and each axis as 0, so nothing held at the
        // moment of unplugging stays stuck. The test of pad comes first, which keeps slot -1 from
        // reaching raylib.
        foreach (var (b, rl) in padMap) input.SetPadButton(b, pad && IsGamepadButtonDown(slot, rl));
        input.SetAxis(PadAxis.LeftX, pad ? GetGamepadAxisMovement(slot, GamepadAxis.LeftX) : 0f);
        input.SetAxis(PadAxis.LeftY, pad ? GetGamepadAxisMovement(slot, GamepadAxis.LeftY) : 0f);
        input.SetAxis(PadAxis.RightX, pad ? GetGamepadAxisMovement(slot, GamepadAxis.RightX) : 0f);
        input.SetAxis(PadAxis.RightY, pad ? GetGamepadAxisMovement(slot, GamepadAxis.RightY) : 0f);
    }
}

/// <summary>Which of raylib's gamepad slots the game reads.</summary>
internal static class PadSlots
{
    public const int Count = 4;

    /// <summary>The slot in use while its pad is there, else the first slot with a pad, else -1.</summary>
    public static int Pick(int current, Func<int, bool> available)
    {
        // A pad in slot 2 stays in use even if another appears in slot 0; only when slot 2 empties
        // does the search start again from 0. The check is passed in, so this choice needs no
        // window.
        if (current >= 0 && available(current)) return current;
        for (int i = 0; i < Count; i++)
            if (available(i)) return i;
        return -1;
    }
}

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <summary>
    /// Null becomes an empty string in both directions, so callers get text they can use without a
    /// null check.
    /// </summary>
    public string GetText() => GetClipboardText_() ?? "";
    public void SetText(string text) => SetClipboardText(text ?? "");
}
