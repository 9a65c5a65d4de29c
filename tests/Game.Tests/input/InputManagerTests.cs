/*
 * Checks how InputManager turns keys, pad and touch calls into action and direction events. The
 * constructor resets the statics, creates the world and manager, binds five keys, subscribes two
 * recording handlers and runs one frame. Tests then switch the mode, set raw input and run a
 * frame, or call the touch methods directly, and read the recorded lists.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.input;

[Collection("Serial")]
public sealed class InputManagerTests : IDisposable
{
    readonly World world;
    readonly InputManager manager;
    readonly List<(string action, BUTTONSTATE state)> actions = new();
    readonly List<(Vector2 dir, bool doubleTap)> directions = new();

    public InputManagerTests()
    {
        GameStatics.ResetAll();
        world = new World();
        manager = new GameObject("InputManager").AddComponent<InputManager>();
        // The order matters: Left comes before Right, and when both are held the later entry
        // decides the direction.
        manager.keyBoardControls.AddRange(new[]
        {
            InputControl.Keyboard("Left", Key.A), InputControl.Keyboard("Right", Key.D),
            InputControl.Keyboard("Run", Key.LeftShift), InputControl.Keyboard("Punch", Key.J),
            InputControl.Keyboard("Defend", Key.L),
        });
        InputManager.onInputEvent += OnAction;
        InputManager.onDirectionInputEvent += OnDirection;
        // Lets the manager start, which puts it in touch mode. Tests choose the keyboard only
        // after this frame, or the start would undo their choice.
        world.Frame(1f / 60f);
    }

    public void Dispose() => GameStatics.ResetAll();

    void OnAction(string a, BUTTONSTATE s) => actions.Add((a, s));
    void OnDirection(Vector2 d, bool t) => directions.Add((d, t));

    /// <summary>
    /// Press and release take one frame each, so a tap uses 2/60 s, which the double-tap test
    /// subtracts from its gap.
    /// </summary>
    void Tap(Key k)
    {
        world.Input.SetKey(k, true);
        world.Frame(1f / 60f);
        world.Input.SetKey(k, false);
        world.Frame(1f / 60f);
    }

    [Fact]
    public void Touch_mode_publishes_nothing_on_its_own()
    {
        Assert.Equal(INPUTTYPE.TOUCHSCREEN, manager.inputType);
        world.Input.SetKey(Key.J, true);
        world.RunFrames(3);
        Assert.Empty(actions);
        Assert.Empty(directions);
    }

    /// <summary>
    /// The gap runs from press to press: 0.25 s still pairs, 0.35 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, true)]
    [InlineData(0.35f, false, false)]
    [InlineData(0.25f, true, false)]  // another action pressed in between breaks the pair
    public void A_second_quick_press_of_the_same_action_is_a_double_tap(float gap, bool otherBetween, bool expected)
    {
        manager.inputType = INPUTTYPE.KEYBOARD;
        Tap(Key.LeftShift);
        float elapsed = 2f / 60f;
        if (otherBetween) { Tap(Key.J); elapsed += 2f / 60f; }
        // Waits for the rest of the gap: 0.25 s less one tap leaves about 0.217 s, and less two
        // taps about 0.183 s.
        world.RunSeconds(gap - elapsed);
        // Drops earlier events so that the last entry must come from the second press.
        directions.Clear();
        world.Input.SetKey(Key.LeftShift, true);
        world.Frame(1f / 60f);
        Assert.Equal(expected, directions[^1].doubleTap);
        Assert.Contains(("Run", BUTTONSTATE.PRESS), actions);
    }

    [Fact]
    public void Opposite_keys_held_together_give_the_later_entry()
    {
        manager.inputType = INPUTTYPE.KEYBOARD;
        world.Input.SetKey(Key.A, true);
        world.Input.SetKey(Key.D, true);
        world.Frame(1f / 60f);
        Assert.Equal(new Vector2(1, 0), directions[^1].dir);
    }

    [Fact]
    public void Keyboard_defend_follows_the_held_key_and_touch_defend_follows_press_and_release()
    {
        manager.inputType = INPUTTYPE.KEYBOARD;
        world.Input.SetKey(Key.L, true);
        world.Frame(1f / 60f);
        Assert.True(InputManager.defendKeyDown);
        world.Input.SetKey(Key.L, false);
        world.Frame(1f / 60f);
        Assert.False(InputManager.defendKeyDown);

        // Touch events act within the call, so no frame is needed here, unlike the polled key
        // above.
        manager.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
        Assert.True(InputManager.defendKeyDown);
        manager.OnTouchScreenInputEvent("Defend", BUTTONSTATE.RELEASE);
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void Joystick_directions_are_published_with_unit_length()
    {
        manager.OnTouchScreenJoystickEvent(new Vector2(30, 40));
        // (30, 40) has length 50 and becomes (0.6, 0.8). A nearly zero vector must give zero and
        // not be stretched to length 1.
        manager.OnTouchScreenJoystickEvent(new Vector2(1e-6f, 0));
        Assert.Equal(new Vector2(0.6f, 0.8f), directions[0].dir);
        Assert.Equal(Vector2.Zero, directions[1].dir);
        Assert.All(directions, d => Assert.False(d.doubleTap));
    }

    [Fact]
    public void Without_action_subscribers_the_keyboard_poll_publishes_nothing()
    {
        manager.inputType = INPUTTYPE.KEYBOARD;
        // The direction handler stays subscribed, so the empty list shows that directions too
        // depend on someone listening for actions.
        InputManager.onInputEvent -= OnAction;
        world.Input.SetKey(Key.D, true);
        world.Frame(1f / 60f);
        Assert.Empty(directions);
    }

    [Fact]
    public void A_mode_chosen_on_the_command_line_outlasts_the_switch_to_touch_at_start()
    {
        // Must be set before the pad's manager is created, because the mode is settled when it
        // starts.
        InputManager.forcedInputType = INPUTTYPE.JOYPAD;
        var pad = new GameObject("PadManager").AddComponent<InputManager>();
        pad.joypadControls.Add(InputControl.Joypad("Jump", PadButton.South));
        world.Input.SetPadButton(PadButton.South, true);
        world.Input.SetAxis(PadAxis.LeftX, -0.5f);
        world.Frame(1f / 60f);
        Assert.Equal(INPUTTYPE.JOYPAD, pad.inputType);
        Assert.Contains(("Jump", BUTTONSTATE.PRESS), actions);
        // Half a stick to the left is published as a full -1.
        Assert.Equal(new Vector2(-1f, 0f), directions[^1].dir);
    }
}
