/*
 * Plays the tutorial scene through simulated keys and pad buttons and follows the lesson by its
 * step counter, its current action and the buttons it leaves switched on. A test calls Start to
 * load the scene and begin recording presses, then advances time with Frames or Tap, which also
 * note the player's state on every frame. Statics are reset around each test because the input
 * events, the time scale and the active scene are class-wide.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The tutorial scene as built for the game, played headless with the keyboard acting on its buttons.</summary>
[Collection("Serial")]
public sealed class TutorialTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;
    readonly List<string> actions = new();
    /// <summary>
    /// Sampled every frame, since a punch or jump state can be over before a test gets to look.
    /// </summary>
    readonly HashSet<UNITSTATE> playerStates = new();

    public TutorialTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    Toturial Lesson => world.FindObjectOfType<Toturial>()!;

    /// <summary>
    /// A test that forces an input type must do so before this call, but after the constructor's
    /// reset.
    /// </summary>
    void Start()
    {
        world.Scenes.LoadNow(TutorialScene.Name);
        Frames(3);
        // Releases are left out, so the list holds one entry per accepted press, in order.
        InputManager.onInputEvent += (a, s) => { if (s == BUTTONSTATE.PRESS) actions.Add(a); };
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(Dt);
            // A scene without a player, such as the menu, adds no state.
            var state = GameObject.FindWithTag("Player")?.GetComponent<UnitState>();
            if (state != null) playerStates.Add(state.currentState);
        }
    }

    /// <summary>
    /// Holds the key for two frames, then waits for the move to play out: 40 frames at 60 a second
    /// is about 0.67 s.
    /// </summary>
    void Tap(Key key, int settleFrames = 40)
    {
        world.Input.SetKey(key, true);
        Frames(2);
        world.Input.SetKey(key, false);
        Frames(settleFrames);
    }

    static bool Shown(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;

    [Fact]
    public void Three_punches_three_kicks_and_four_jumps_with_a_punch_in_the_frozen_air_end_it_for_good()
    {
        Start();
        Assert.False(Shown("VirtualJoystick") || Shown("PauseBtn"));
        Assert.Equal("Punch", Lesson.CurrentAction);
        Assert.True(Shown("PunchBtn") && !Shown("KickBtn") && !Shown("JumpBtn"));

        Tap(Key.K); // not the button the hand is on: it is switched off, so nothing happens
        // The counter starts at 1, so 1 here means the kick key did not advance the lesson.
        Assert.Equal(1, Lesson.i);
        for (int n = 0; n < 3; n++) Tap(Key.J);
        Assert.Equal("Kick", Lesson.CurrentAction);
        for (int n = 0; n < 3; n++) Tap(Key.K);
        Assert.Equal("Jump", Lesson.CurrentAction);

        for (int jump = 0; jump < 4; jump++)
        {
            // The longer wait lets the player leave the ground and the lesson freeze time in
            // mid-air.
            Tap(Key.Space, 45);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(Shown("PunchBtn") && !Shown("JumpBtn"), "only punch is left in the air");
            var frozenAt = GameObject.FindWithTag("Player")!.Transform.Position;
            // Frames still run while the time scale is 0; half a second of them must not move the
            // player.
            Frames(30);
            Assert.Equal(frozenAt, GameObject.FindWithTag("Player")!.Transform.Position);
            Tap(Key.J, 20);
            Assert.Equal(1f, Time.timeScale);
        }

        // Three punches, three kicks and four jump-punch pairs make fourteen entries; the refused
        // K at the start is not among them.
        Assert.Equal(new[] { "Punch", "Punch", "Punch", "Kick", "Kick", "Kick", "Jump", "Punch", "Jump", "Punch", "Jump", "Punch", "Jump", "Punch" }, actions);
        Assert.Contains(UNITSTATE.PUNCH, playerStates);
        Assert.Contains(UNITSTATE.KICK, playerStates);
        Assert.Contains(UNITSTATE.JUMPING, playerStates);
        Assert.Equal(1, world.LogLines.Count("Toturial Fininshed"));
        Assert.Equal(Toturial.DoneMark, world.Prefs.GetInt(STRINGS.Toturial));

        world.RunSeconds(Toturial.EndDelay + 0.2f, Dt);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("UI(Clone)"));
        world.RunSeconds(1f, Dt);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName); // shown once only
    }

    [Theory]
    [InlineData(INPUTTYPE.KEYBOARD)]
    [InlineData(INPUTTYPE.JOYPAD)]
    public void The_polling_modes_obey_the_switched_off_buttons_too(INPUTTYPE mode)
    {
        InputManager.forcedInputType = mode;
        Start();
        var directions = new List<System.Numerics.Vector2>();
        InputManager.onDirectionInputEvent += (d, _) => directions.Add(d);
        // Only the device of the tested mode is pressed, but both are released, so one helper
        // serves both modes.
        void Press(Key key, PadButton button)
        {
            if (mode == INPUTTYPE.KEYBOARD) world.Input.SetKey(key, true); else world.Input.SetPadButton(button, true);
            Frames(2);
            world.Input.SetKey(key, false);
            world.Input.SetPadButton(button, false);
            Frames(30);
        }
        Press(Key.K, PadButton.North); // kick is off while the hand is on punch
        Press(Key.D, PadButton.DpadRight); // the joystick is hidden: no walking
        Assert.Empty(actions);
        Assert.All(directions, d => Assert.Equal(System.Numerics.Vector2.Zero, d));
        // From 1 the press moves the counter to 2 in both modes; on the keyboard the release then
        // takes it to 3.
        Press(Key.J, PadButton.West);
        Assert.Equal(new[] { "Punch" }, actions);
        Assert.Equal(mode == INPUTTYPE.KEYBOARD ? 3 : 2, Lesson.i); // the keyboard mode also sends the key's release
    }

    [Fact]
    public void An_instruction_the_player_has_not_acted_on_comes_back_on_the_panel()
    {
        Start();
        var panel = world.FindObjectOfType<ColliderForPanel>()!;
        Frames((int)(3f / Dt)); // the first flash is over (in the game, behind the scene's fade-in)
        Assert.Equal(0f, panel.text!.FadeAlpha);
        // The reminder fades in and out again, so the peak is kept rather than the value at the
        // end of the wait.
        float brightest = 0f;
        for (int i = 0; i < (int)(Toturial.RemindAfter / Dt); i++)
        {
            Frames(1);
            brightest = MathF.Max(brightest, panel.text!.FadeAlpha);
        }
        Assert.Equal(("PUNCH", 1f), (panel.text!.Text, brightest));
    }

    [Fact]
    public void A_release_event_also_moves_the_lesson_on()
    {
        Start();
        // Handed straight to the lesson, with no key involved: the step goes from 1 to 2 even
        // though the current action is Punch.
        Lesson.OnInputEvent("Defend", BUTTONSTATE.RELEASE);
        Assert.Equal(2, Lesson.i);
    }

    [Fact]
    public void Each_button_shows_its_keys_and_pad_button_in_the_tutorial_even_with_the_mouse()
    {
        Start();
        // Mouse use must not hide the key hints here.
        world.Input.SetMouseButton(MouseButton.Left, true);
        Frames(2);
        var hint = GameObject.Find("PunchBtn")!.Transform.Find(ControlKeyHints.HintName)!.GameObject.GetComponent<Label>()!;
        Assert.Equal("J · X", hint.Text);
        Assert.True(hint.Enabled);
    }

    [Fact]
    public void The_main_menu_opens_the_tutorial_only_while_it_is_not_done()
    {
        // This world's Prefs hold no done mark yet, so the menu gives way to the tutorial within
        // two frames; with the mark set, the same load stays on the menu.
        world.Scenes.LoadNow(STRINGS.MainMenu);
        Frames(2);
        Assert.Equal(TutorialScene.Name, SceneManager.ActiveSceneName);

        world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark);
        world.Scenes.LoadNow(STRINGS.MainMenu);
        Frames(2);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
    }
}
