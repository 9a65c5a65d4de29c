/*
 * Starts level 1 for each test and checks what pauses it, what resumes it and what must do
 * neither. The constructor adds a counting listener to the real pause button, so tests can tell a
 * pause made through the button from one made another way. Happen brings about one cause and waits
 * until the game has had time to freeze; tests then read the press count, the pause screen and the
 * time scale. Other tests cover focus order and the failed screen with keys alone.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>Everything that pauses a level goes through the pause button itself, and the open pause screen resumes on Esc or Start.</summary>
[Collection("Campaign")]
public sealed class PauseShortcutTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;
    readonly Button pauseButton;
    int pausePresses;

    public PauseShortcutTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.MakeCurrent();
        // The button exists only once the level is up, so the scene is loaded and run for a second
        // before the listener is added.
        world.Scenes.LoadNow("Game1");
        world.RunSeconds(1f, Dt);
        pauseButton = GameObject.Find("PauseBtn")!.GetComponent<Button>()!;
        pauseButton.OnClick.AddListener(() => pausePresses++);
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// False both when the screen is missing and when it exists but is hidden.
    /// </summary>
    bool PauseOpen => GameObject.Find(UiRootTemplate.PauseScreen) is { ActiveInHierarchy: true };

    public enum Cause { Escape, PadStart, WindowLosesFocus, PadDisconnects, PadInUseSwapped }

    /// <summary>
    /// Sets up the cause, steps one frame for the game to notice it, then undoes what would
    /// otherwise stay on, such as a held Start or the app pause. The final wait outlasts the freeze
    /// delay by 0.3 s, so the time scale can be read straight after.
    /// </summary>
    void Happen(Cause cause)
    {
        switch (cause)
        {
            case Cause.Escape: world.Input.TapKey(Key.Escape); break;
            case Cause.PadStart: world.Input.SetPadButton(PadButton.Start, true); break;
            case Cause.WindowLosesFocus: world.SetAppPaused(true); break;
            // The pad is connected for one frame first, so that its loss is a change the game can
            // see.
            case Cause.PadDisconnects:
                world.Input.GamepadConnected = true;
                world.Input.GamepadSlot = 0;
                world.Frame(Dt);
                world.Input.GamepadConnected = false;
                world.Input.GamepadSlot = -1;
                break;
            // The pad stays connected throughout and only the slot goes from 0 to 1, so a check of
            // the connected flag alone would miss this case.
            case Cause.PadInUseSwapped: // the pad in use pulled, a second one still plugged in
                world.Input.GamepadConnected = true;
                world.Input.GamepadSlot = 0;
                world.Frame(Dt);
                world.Input.GamepadSlot = 1;
                break;
        }
        world.Frame(Dt);
        world.Input.SetPadButton(PadButton.Start, false);
        if (cause == Cause.WindowLosesFocus) world.SetAppPaused(false);
        world.RunSeconds(PauseGame.FreezeDelay + 0.3f, Dt); // the pause panel stops the game a second after it opens
    }

    [Fact]
    public void The_escape_that_closes_an_advertisement_card_does_not_pause()
    {
        // The network and the ads are on the device before the manager is created, which then
        // starts with them.
        world.Device.Network = new FakeNetwork();
        world.Device.Ads = HouseAdNetwork.Create(AdFill.House);
        AdsManager.Create();
        world.RunSeconds(1f, Dt); // the networks start and load
        AdsManager.Instance.Showinterstitial(); // the run's first break: the app-open card
        world.RunSeconds(0.6f, Dt);
        // Without this check the test could pass with no card on screen for Escape to close.
        Assert.True(AdsManager.AdCoversScreen);

        world.Input.TapKey(Key.Escape);
        world.RunSeconds(0.3f, Dt);

        Assert.False(AdsManager.AdCoversScreen);
        Assert.Equal(0, pausePresses);
        Assert.False(PauseOpen);
    }

    [Theory]
    [InlineData(Cause.Escape)]
    [InlineData(Cause.PadStart)]
    [InlineData(Cause.WindowLosesFocus)]
    [InlineData(Cause.PadDisconnects)]
    [InlineData(Cause.PadInUseSwapped)]
    public void Each_cause_presses_the_pause_button_once_and_the_game_stands_still(Cause cause)
    {
        Happen(cause);
        // Exactly one press: a cause seen on several frames must not press again and so toggle the
        // pause.
        Assert.Equal(1, pausePresses);
        Assert.True(PauseOpen, "the pause screen shows");
        Assert.Equal(0f, Time.timeScale);
        var player = GameObject.FindWithTag("Player")!;
        var at = player.Transform.Position;
        // Two seconds of frames with an unchanged position show that the game really stands still,
        // beyond the time scale reading 0.
        world.RunSeconds(2f, Dt);
        Assert.Equal(at, player.Transform.Position);
    }

    [Theory]
    [InlineData(Cause.Escape)]
    [InlineData(Cause.PadStart)]
    public void On_the_open_pause_screen_Esc_and_Start_resume(Cause cause)
    {
        Happen(Cause.Escape);
        Assert.True(PauseOpen);
        Happen(cause);
        Assert.False(PauseOpen, "resumed");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(pauseButton.IsActiveAndEnabled, "the pause button is back");
        // Still the one press from opening: resuming does not go through the pause button.
        Assert.Equal(1, pausePresses);
    }

    [Fact]
    public void A_key_held_when_the_window_loses_focus_is_let_go()
    {
        world.Input.SetKey(Key.Right, true);
        world.RunSeconds(0.5f, Dt);
        var player = GameObject.FindWithTag("Player")!;
        // Shows the fighter was walking, or the zero speed at the end would prove nothing.
        Assert.NotEqual(0f, player.GetComponent<Rigidbody>()!.Velocity.X);
        world.SetAppPaused(true);
        world.Frame(Dt);
        // The test never releases the key itself, so losing focus must have cleared it.
        Assert.False(world.Input.GetKey(Key.Right));
        world.SetAppPaused(false);
        Assert.True(PauseOpen);
        // The speed has to be read in a running game, as a frozen one would hide a key still held.
        Happen(Cause.Escape); // resume: the fighter no longer walks on its own
        Assert.False(PauseOpen);
        world.RunSeconds(1f, Dt);
        Assert.Equal(0f, player.GetComponent<Rigidbody>()!.Velocity.X, 2);
    }

    [Fact]
    public void The_failed_screen_opens_on_restart_keys_pick_home_and_Esc_leaves_for_the_menu_without_pausing()
    {
        // Takes far more than one blow's worth of health so that the level is lost at once, then
        // waits up to 300 frames, or 5 s, for the failed panel. The object is looked up again each
        // frame because it may not exist yet.
        GameObject.FindWithTag("Player")!.GetComponent<HealthSystem>()!.SubstractHealth(10000);
        LevelFailed? failed = null;
        for (int i = 0; i < 300 && (failed == null || !failed.failedObj!.ActiveInHierarchy); i++)
        {
            world.Frame(Dt);
            failed = world.FindObjectOfType<LevelFailed>();
        }
        world.RunSeconds(0.2f, Dt);
        var ui = world.GetSystem<UiSystem>();
        Assert.Equal("RESTARTBtn", ui.SelectedObject?.Name);
        world.Input.TapKey(Key.Down);
        world.Frame(Dt);
        Assert.Equal("HOMEBtn", ui.SelectedObject?.Name);
        world.Input.TapKey(Key.Up);
        world.Frame(Dt);
        Assert.Equal("RESTARTBtn", ui.SelectedObject?.Name);
        world.Input.TapKey(Key.Escape); // the failed screen's back control is HOME; no pause behind it
        world.Frame(Dt);
        Assert.Equal(0, pausePresses);
        // Leaving may take some time, so up to 600 frames, or 10 s, are allowed; the assertion
        // after the loop decides.
        for (int i = 0; i < 600 && world.Scenes.ActiveName != STRINGS.MainMenu; i++) world.Frame(Dt);
        Assert.Equal(STRINGS.MainMenu, world.Scenes.ActiveName);
    }

    [Fact]
    public void Down_walks_the_pause_screen_top_to_bottom()
    {
        Happen(Cause.Escape);
        var ui = world.GetSystem<UiSystem>();
        // The list starts with the focus before any key, so four presses give five names. The game
        // is frozen by now, which also shows that the menu moves at time scale 0.
        var seen = new List<string?> { ui.SelectedObject?.Name };
        for (int i = 0; i < 4; i++)
        {
            world.Input.TapKey(Key.Down);
            world.Frame(Dt);
            seen.Add(ui.SelectedObject?.Name);
        }
        Assert.Equal(new[] { "RESUMEBtn", "HOMEBtn", "MusicSlider", "EffectsSlider", "QualityList" }, seen);
    }
}
