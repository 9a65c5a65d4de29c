/*
 * Drives the desktop settings screen inside a simulated program and checks that each change holds
 * at once and again after a restart. A restart saves the preferences, then builds a fresh world
 * that opens the same prefs.json, so a setting has to survive by way of that file. xUnit makes a
 * new instance for each test case, so a case starts with an empty temp folder and the main menu
 * already running. The world field is replaced on each run, and the static game state is reset
 * before it and again on disposal.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>
/// Each desktop setting changed on the settings screen, then the program started again on the same data
/// folder: the setting still shows and still acts.
/// </summary>
[Collection("Serial")]
public sealed class DesktopSettingsTests : IDisposable
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// Set by a field initializer, which C# runs before the constructor body, so the folder exists
    /// by the time Run opens the store in it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("kbsettings").FullName;
    /// <summary>
    /// Filled by Run, which the constructor calls, and replaced by each Restart. Panels and
    /// components found before a restart belong to the old world and must be looked up again.
    /// </summary>
    World world = null!;

    public DesktopSettingsTests() => Run();

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dir, true);
    }

    string File => Path.Combine(dir, "prefs.json");

    /// <summary>A run of the program: fresh statics and world on the stored preferences, the keeper, the main menu.</summary>
    void Run()
    {
        // Statics are cleared before the new world exists, so the second run cannot pass its
        // checks on values left in memory by the first.
        GameStatics.ResetAll();
        world = new World { Prefs = PreferenceStore.Open(File) };
        GameContent.Register(world);
        // Written on each run and before the menu loads, so the menu comes up with the tutorial
        // already marked as done.
        world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark);
        DesktopSettingsKeeper.Begin();
        world.Scenes.LoadNow(STRINGS.MainMenu);
        // About 90 frames, which lets the menu come up before a test looks for its buttons by
        // name.
        world.RunSeconds(1.5f, Dt);
    }

    void Restart()
    {
        // The save has to come first: Run opens a new store from the file and drops the old one.
        world.Prefs.Save();
        Run();
    }

    /// <summary>
    /// Submits the button directly, with no pointer or focus involved. A name that is not found
    /// throws on the null, which fails the test at the press.
    /// </summary>
    void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.OnSubmit(new BaseEventData(world.GetSystem<UiSystem>()));

    /// <summary>Opens the settings screen (closing it first when it is open, so it reads the store again).</summary>
    DesktopSettingsPanel OpenSettings()
    {
        if (world.FindObjectOfType<DesktopSettingsPanel>() != null) Press("BACKBtn");
        // One frame between closing and opening lets the Back press take effect before the
        // settings button is pressed.
        world.RunFrames(1, Dt);
        Press("SETTINGSBtn");
        world.RunFrames(2, Dt);
        return world.FindObjectOfType<DesktopSettingsPanel>()!;
    }

    [Theory]
    [InlineData("window")]
    [InlineData("vsync")]
    [InlineData("fps")]
    [InlineData("reminders")]
    [InlineData("touch")]
    [InlineData("shake")]
    [InlineData("flash")]
    public void A_setting_changed_on_the_screen_applies_at_once_and_after_a_restart(string setting)
    {
        // OpenSettings is called again before each check, so the controls are compared as a
        // reopened screen shows them and not as Change left them.
        var panel = OpenSettings();
        Change(panel, setting);
        Check(setting, OpenSettings(), "at once");
        Restart();
        Check(setting, OpenSettings(), "after a restart");
    }

    /// <summary>
    /// Sets the control itself, as a user's choice would end up doing. A new setting needs a case
    /// here and in Check, and a value other than its default, or the check would hold without
    /// anything being stored.
    /// </summary>
    static void Change(DesktopSettingsPanel p, string setting)
    {
        switch (setting)
        {
            case "window": p.windowMode!.Value = 1; break;
            case "vsync": p.vsync!.IsOn = false; break;
            case "fps": p.showFps!.IsOn = true; break;
            case "reminders": p.reminders!.IsOn = false; break;
            case "touch": p.touchControls!.Value = 2; break; // NEVER
            case "shake": p.shake!.Value = 0f; break;
            case "flash": p.flash!.Value = 25f; break;
        }
    }

    /// <summary>
    /// Looks at both sides of a setting: what it does or stores, and what the reopened control
    /// shows. The text in when tells the two passes apart in a failure message.
    /// </summary>
    void Check(string setting, DesktopSettingsPanel p, string when)
    {
        switch (setting)
        {
            case "window":
                Assert.True(world.Display.Fullscreen, "full screen " + when);
                Assert.Equal(1, p.windowMode!.Value);
                break;
            case "vsync":
                Assert.False(world.Display.VSync, "vsync off " + when);
                Assert.False(p.vsync!.IsOn);
                break;
            case "fps":
                Assert.Equal(1, world.Prefs.GetInt(DesktopSettings.ShowFps));
                Assert.True(p.showFps!.IsOn);
                break;
            case "reminders":
                // The fallback 1 is the opposite of the expected 0, so a key that was never
                // written fails here.
                Assert.Equal(0, world.Prefs.GetInt(DesktopSettings.Reminders, 1));
                Assert.False(p.reminders!.IsOn);
                break;
            case "touch":
                // The choice at index 2 is stored as 0, so the list position and the stored number
                // are not the same thing. The fallback 2 makes a missing key fail.
                Assert.Equal(0, world.Prefs.GetInt(TouchControlsVisibility.PrefKey, 2));
                Assert.Equal(2, p.touchControls!.Value);
                break;
            case "shake":
                Assert.Equal(0f, p.shake!.Value);
                Assert.Equal(Vector3.Zero, ShakeOffset());
                break;
            case "flash":
                Assert.Equal(25f, p.flash!.Value);
                // The slider counts in percent: 25 has to come out as an opacity of 0.25, compared
                // to three decimals.
                Assert.Equal(0.25f, HitSparkAlpha(), 3);
                break;
        }
    }

    // The camera's offset a few frames into a strong shake.
    Vector3 ShakeOffset()
    {
        var rig = world.Instantiate(GameCameraRig.Rig, Vector3.Zero, Quaternion.Identity);
        var shake = rig.GetComponentInChildren<CamShake>()!;
        // A frame runs before the shake so that the new rig is up and running when Shake is
        // called.
        world.RunFrames(1, Dt);
        shake.Shake(1f);
        // The largest offset of ten frames is kept, because a moving camera can pass close to its
        // rest position in any single frame.
        var peak = Vector3.Zero;
        for (int i = 0; i < 10; i++)
        {
            world.Frame(Dt);
            if (shake.Transform.LocalPosition.Length() > peak.Length()) peak = shake.Transform.LocalPosition;
        }
        return peak;
    }

    // The opacity of the sparks a hit throws, against the effect's own colour.
    float HitSparkAlpha()
    {
        var rs = world.GetSystem<RenderSystem>();
        var before = rs.Particles.Count;
        world.Instantiate(Effects.Hit, Vector3.Zero, Quaternion.Identity);
        // A frame of zero length lets the effect throw its sparks without time passing, so they
        // have not begun to fade when their opacity is read.
        world.Frame(0f);
        // Without this check an effect that threw nothing would give 0, which looks like a very
        // low opacity.
        Assert.True(rs.Particles.Count > before, "the sparks are still thrown");
        rs.Gather();
        float max = 0f;
        for (int i = 0; i < rs.Frame.Particles.Count; i++) max = MathF.Max(max, rs.Frame.Particles[i].Color.A);
        return max;
    }

    /// <summary>
    /// Goes from windowed to full screen, through a restart, and back, so the second tap also shows
    /// that the restored mode can still be switched.
    /// </summary>
    [Fact]
    public void F11_switches_the_window_mode_anywhere_and_it_is_kept()
    {
        world.Input.TapKey(Key.F11);
        world.RunFrames(1, Dt);
        Assert.True(world.Display.Fullscreen);
        Restart();
        Assert.True(world.Display.Fullscreen);
        world.Input.TapKey(Key.F11);
        world.RunFrames(1, Dt);
        Assert.False(world.Display.Fullscreen);
    }

    [Fact]
    public void A_key_bound_on_the_screen_fights_in_the_next_run_and_a_taken_key_is_refused()
    {
        OpenSettings();
        Press("KEYS_&_TOUCHBtn");
        world.RunFrames(2, Dt);
        var keys = world.FindObjectOfType<KeyBindingsPanel>()!;
        // Keeps the row's position so the same row can be read after the binding changes.
        // FindIndex gives -1 if no row is called Punch.
        int punch = keys.Table.ToList().FindIndex(c => c.Action == "Punch");
        keys.Listen(punch);
        world.Input.TapKey(Key.K); // kick's key
        world.RunFrames(2, Dt);
        Assert.Equal("K IS ALREADY KICK", keys.message!.Text);
        // P is tapped without a second call to Listen, so a refused key must leave the row still
        // listening.
        world.Input.TapKey(Key.P);
        world.RunFrames(2, Dt);
        Assert.Equal(Key.P, keys.Table[punch].key);

        Restart();
        var punches = 0;
        world.Scenes.LoadNow("Game1");
        world.RunSeconds(1f, Dt);
        InputManager.onInputEvent += (a, s) => { if (a == "Punch" && s == BUTTONSTATE.PRESS) punches++; };
        // J is the default punch key. It must now do nothing, which shows that the binding moved
        // to P and was not merely added.
        world.Input.TapKey(Key.J);
        world.RunFrames(3, Dt);
        Assert.Equal(0, punches);
        world.Input.TapKey(Key.P);
        world.RunFrames(3, Dt);
        // Three frames pass after the tap, yet the count must be 1: a tap is one press event, not
        // one per frame.
        Assert.Equal(1, punches);
    }

    [Fact]
    public void Resetting_the_keys_gives_the_defaults_back_for_good()
    {
        // Puts the binding straight into the store before the screen opens, so the reset has
        // something to undo without going through Listen.
        world.Prefs.SetInt("BindPunch1", (int)Key.P);
        OpenSettings();
        // The keys panel is found while still hidden and switched on by hand, hence the search
        // through inactive objects.
        var keys = world.FindObjectOfType<KeyBindingsPanel>(includeInactive: true)!;
        keys.GameObject.SetActive(true);
        world.RunFrames(1, Dt);
        keys.ResetKeys();
        Assert.Equal(Key.J, keys.Table.First(c => c.Action == "Punch").key);
        // The reset has to remove the stored entry, not write J over it.
        Assert.False(world.Prefs.HasKey("BindPunch1"));
    }
}
