/*
 * Runs the on-screen controls in a stepped world, feeding raw mouse, key and pad state and reading
 * what comes out of InputManager. The constructor fills the manager's tables, builds the controls
 * and subscribes to the static input events, whose handlers log into actions and directions. Tests
 * set raw state through Mouse and Key, or on world.Input directly, then step frames so that the
 * controls can react. Log entries pile up, so a test clears the lists before it measures a later
 * phase. GameStatics.ResetAll runs before and after each test.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.input;

/// <summary>The on-screen controls as built for the UI root, driven by the mouse, keys and pad on a 1280×720 screen.</summary>
[Collection("Serial")]
public sealed class TouchControlsTests : IDisposable
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// UI points count y upwards from the bottom edge; PunchAt is (1010, 140), which Mouse turns
    /// into window position (1010, 580).
    /// </summary>
    static readonly Vector2 PunchAt = new(1280f - 270f, 140f), StickCentre = new(220f, 200f);

    readonly World world;
    readonly InputManager manager;
    readonly GameObject screen;
    readonly UIJoystick joystick;
    readonly List<(string action, BUTTONSTATE state)> actions = new();
    readonly List<(Vector2 dir, bool doubleTap)> directions = new();

    public TouchControlsTests()
    {
        GameStatics.ResetAll();
        world = new World { ScreenSize = new Vector2(1280f, 720f) };
        manager = new GameObject("InputManager").AddComponent<InputManager>();
        manager.keyBoardControls = DefaultKeys.Keyboard();
        manager.joypadControls = DefaultKeys.Joypad();
        screen = TouchControls.Build(Ui.Canvas("UI"));
        joystick = screen.GetComponentInChildren<UIJoystick>()!;
        InputManager.onInputEvent += (a, s) => actions.Add((a, s));
        InputManager.onDirectionInputEvent += (d, t) => directions.Add((d, t));
        Frames(2);
    }

    public void Dispose() => GameStatics.ResetAll();

    void Frames(int n) => world.RunFrames(n, Dt);

    void Mouse(Vector2 uiPoint, bool down)
    {
        world.Input.SetMousePosition(new Vector2(uiPoint.X, 720f - uiPoint.Y));
        world.Input.SetMouseButton(MouseButton.Left, down);
        Frames(1);
    }

    /// <summary>
    /// Changes one key and steps exactly one frame, so each call costs 1/60 s of game time. Because
    /// this method is named Key, expressions in the class must write Engine.Key to reach the key
    /// type.
    /// </summary>
    void Key(Key k, bool down)
    {
        world.Input.SetKey(k, down);
        Frames(1);
    }

    [Fact]
    public void A_mouse_press_on_a_button_publishes_its_actions_and_defend_is_held_between_press_and_release()
    {
        Mouse(PunchAt, true);
        Mouse(PunchAt, false);
        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS) }, actions);

        var defend = screen.Transform.FindDeep("DefendBtn")!;
        var at = defend.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Mouse(at, true);
        Assert.True(InputManager.defendKeyDown);
        Mouse(at, false);
        Assert.False(InputManager.defendKeyDown);
        Assert.Equal(("Defend", BUTTONSTATE.RELEASE), actions[^1]);
    }

    [Fact]
    public void Keys_and_pad_buttons_press_their_controls_only_while_the_controls_are_active()
    {
        Key(Engine.Key.J, true);
        Key(Engine.Key.J, false);
        world.Input.SetPadButton(PadButton.South, true);
        Frames(1);
        world.Input.SetPadButton(PadButton.South, false);
        Frames(1);
        Key(Engine.Key.L, true);
        Assert.True(InputManager.defendKeyDown);
        Key(Engine.Key.L, false);
        Assert.False(InputManager.defendKeyDown);
        // Only Defend reports its release; Punch and Jump publish nothing when let go, so three
        // press-and-release pairs give four entries.
        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS), ("Jump", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.RELEASE) }, actions);

        actions.Clear();
        directions.Clear();
        screen.SetActive(false);
        Key(Engine.Key.J, true);
        Key(Engine.Key.D, true);
        Frames(3);
        Assert.Empty(actions);
        Assert.Empty(directions);
    }

    [Fact]
    public void A_defend_button_without_an_up_action_keeps_the_block_and_one_that_goes_away_lets_go()
    {
        var defend = screen.Transform.FindDeep("DefendBtn")!.GameObject.GetComponent<UIButton>()!;
        // With an empty up action the release publishes nothing, so defendKeyDown stays true after
        // L comes up.
        defend.actionUp = "";
        Key(Engine.Key.L, true);
        Key(Engine.Key.L, false);
        Assert.True(InputManager.defendKeyDown);

        defend.actionUp = "Defend";
        Key(Engine.Key.L, true);
        screen.SetActive(false); // the pause screen replaces the controls while block is held
        Frames(1);
        Assert.False(InputManager.defendKeyDown);
        Assert.Equal(("Defend", BUTTONSTATE.RELEASE), actions[^1]);
        screen.SetActive(true);
        Key(Engine.Key.L, false);
        Frames(2);
        // L comes up only after the controls are back; the release already sent on deactivation
        // must not be sent twice.
        Assert.Single(actions, a => a == ("Defend", BUTTONSTATE.RELEASE));
    }

    [Fact]
    public void Hidden_controls_ignore_the_mouse_but_still_answer_keys()
    {
        screen.GetComponent<TouchControlsVisibility>()!.SetShown(false);
        Frames(1);
        Mouse(PunchAt, true);
        Mouse(PunchAt, false);
        Assert.Empty(actions);
        Key(Engine.Key.J, true);
        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS) }, actions);
        Assert.Equal(0, world.Prefs.GetInt(TouchControlsVisibility.PrefKey, 1));
    }

    [Theory]
    [InlineData(null, true, false, true)] // absent: on their own
    [InlineData(2, true, false, true)]
    [InlineData(0, false, false, false)]  // never
    [InlineData(1, true, true, true)]     // always
    [InlineData(7, true, false, true)]    // a value that means nothing: on their own
    public void The_controls_show_always_never_or_until_keys_play_and_again_when_the_mouse_comes_down(int? stored, bool atStart, bool afterKeys, bool afterMouse)
    {
        // The constructor's controls already exist, so a second set is built after the preference
        // is stored, and only its CanvasGroup is measured.
        if (stored is { } v) world.Prefs.SetInt(TouchControlsVisibility.PrefKey, v);
        var other = TouchControls.Build(Ui.Canvas("Other"));
        var group = other.GetComponentInChildren<CanvasGroup>()!;
        Frames(2);
        Assert.Equal(atStart, group.Alpha == 1f);

        Key(Engine.Key.J, true); // a punch from the keyboard
        Key(Engine.Key.J, false);
        // Thirty frames give the change half a second to finish. With afterKeys false the checks
        // below want alpha down at zero, not just below 1, and raycasts off, so hidden buttons
        // cannot catch the mouse.
        Frames(30);
        Assert.Equal(afterKeys, group.Alpha == 1f);
        Assert.Equal(afterKeys, group.BlocksRaycasts);
        Assert.Equal(afterKeys, group.Alpha > 0f);

        world.Input.SetMousePosition(new Vector2(640f, 100f)); // over the top half (window y grows down): no change
        Frames(30);
        Assert.Equal(afterKeys, group.Alpha == 1f);
        // Window y 600 of 720 lies in the lower half. The row with 0 stays hidden even so, while
        // null, 2 and 7 come back.
        world.Input.SetMousePosition(new Vector2(640f, 600f)); // down over the controls' half
        Frames(30);
        Assert.Equal(afterMouse, group.Alpha == 1f);
        Assert.Equal(afterMouse, group.BlocksRaycasts);
    }

    [Fact]
    public void A_knob_dragged_past_the_rim_stays_on_it_and_returns_to_the_centre_after_release()
    {
        Mouse(StickCentre, true);
        // The offset (300, 400) is 500 long, so the direction is (300/500, 400/500) = (0.6, 0.8)
        // while the knob stops at radius.
        Mouse(StickCentre + new Vector2(300f, 400f), true);
        Assert.Equal(joystick.radius, joystick.handle!.AnchoredPosition.Length(), 3);
        Assert.Equal(new Vector2(0.6f, 0.8f), directions[^1].dir);
        Assert.Equal(1f, joystick.Coordinates.Length(), 4);

        Mouse(StickCentre + new Vector2(300f, 400f), false);
        directions.Clear();
        Frames(30);
        // While the knob drifts home it publishes a zero direction each frame, 30 in 30 frames,
        // and is still slightly off centre afterwards. Once it has arrived, returnToStartPos is
        // false and publishing stops, which the long run below checks.
        Assert.Equal(30, directions.Count);
        Assert.All(directions, d => Assert.Equal(Vector2.Zero, d.dir));
        Assert.InRange(joystick.handle.AnchoredPosition.Length(), 0.01f, 2f);
        world.RunSeconds(30f, Dt);
        directions.Clear();
        Frames(10);
        Assert.Empty(directions);
        Assert.False(joystick.returnToStartPos);
    }

    [Theory]
    [InlineData(new[] { Engine.Key.D }, 1f, 0f)]
    [InlineData(new[] { Engine.Key.A, Engine.Key.W }, -0.7071068f, 0.7071068f)]
    [InlineData(new[] { Engine.Key.Left, Engine.Key.Right }, 1f, 0f)] // the later table entry wins
    public void Held_direction_keys_hold_the_joystick(Key[] keys, float x, float y)
    {
        foreach (var k in keys) world.Input.SetKey(k, true);
        Frames(2);
        Assert.Equal(x, directions[^1].dir.X, 4);
        Assert.Equal(y, directions[^1].dir.Y, 4);
        foreach (var k in keys) world.Input.SetKey(k, false);
        Frames(2);
        Assert.Equal(Vector2.Zero, directions[^1].dir);
    }

    [Fact]
    public void A_stick_held_still_keeps_publishing_its_direction_so_a_busy_fighter_walks_on_when_free()
    {
        Mouse(StickCentre, true);
        Mouse(StickCentre + new Vector2(-60f, 0f), true);
        directions.Clear();
        Frames(10);
        // Ten frames without new input must still bring ten or more events; a stick that published
        // only changes would yield none here.
        Assert.True(directions.Count >= 10);
        Assert.All(directions, d => Assert.Equal(new Vector2(-1f, 0f), d.dir));
        Mouse(StickCentre + new Vector2(-60f, 0f), false);
        directions.Clear();
        Frames(5);
        Assert.All(directions, d => Assert.Equal(Vector2.Zero, d.dir));
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    public void A_quick_second_press_of_a_direction_sends_run(float gap, bool runs)
    {
        Key(Engine.Key.D, true);
        Key(Engine.Key.D, false);
        // The two Key calls above have already used two frames, so they are taken off: for 0.25
        // this runs about 0.217 s and the second press comes 0.25 s after the first. The limit for
        // a run lies between 0.25 and 0.35 s.
        world.RunSeconds(gap - 2 * Dt, Dt);
        Key(Engine.Key.D, true);
        Assert.Equal(runs, actions.Contains(("Run", BUTTONSTATE.PRESS)));
        // Run arrives as an action of its own; the double-tap flag of the direction event stays
        // false.
        Assert.All(directions, d => Assert.False(d.doubleTap));
    }

    [Fact]
    public void In_keyboard_mode_the_keys_go_through_the_manager_alone()
    {
        manager.inputType = INPUTTYPE.KEYBOARD;
        Key(Engine.Key.J, true);
        // Exactly one Punch: if the on-screen button answered J too, the list would hold two.
        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS) }, actions);
    }

    [Fact]
    public void The_pad_stick_holds_the_joystick()
    {
        world.Input.SetAxis(PadAxis.LeftX, -0.9f);
        Frames(2);
        // A deflection of -0.9 is published at full length, and 0.05 below counts as centred.
        Assert.Equal(new Vector2(-1f, 0f), directions[^1].dir);
        world.Input.SetAxis(PadAxis.LeftX, 0.05f);
        Frames(2);
        Assert.Equal(Vector2.Zero, directions[^1].dir);
    }

    [Fact]
    public void Key_hints_show_while_keys_or_pad_are_in_use_and_hide_once_the_mouse_is()
    {
        var hint = screen.Transform.FindDeep("KickBtn")!.Find(ControlKeyHints.HintName)!.GameObject.GetComponent<Label>()!;
        Assert.Equal("K · Y", hint.Text);
        Assert.False(hint.Enabled);
        Key(Knuckleburg.Engine.Key.K, true);
        Key(Knuckleburg.Engine.Key.K, false);
        Assert.True(hint.Enabled);
        // This click lands at window y 120, in the top half, so hiding the hints does not need the
        // mouse over the controls' half.
        Mouse(new Vector2(640f, 600f), true);
        Mouse(new Vector2(640f, 600f), false);
        Assert.False(hint.Enabled);
        world.Input.SetPadButton(PadButton.South, true);
        Frames(1);
        Assert.True(hint.Enabled);
    }
}
