using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>
/// A new player on a fresh install with the keyboard alone, and then with a gamepad alone: no pointer
/// event at all, only the presses a player makes, from the splash into the first level and home again.
/// </summary>
[Collection("Campaign")]
public sealed class KeysAndPadFlowTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;
    readonly string dir = Directory.CreateTempSubdirectory("kbkeys").FullName; // a fresh data folder

    public KeysAndPadFlowTests()
    {
        GameStatics.ResetAll();
        world = new World { Prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.json")) };
        GameContent.Register(world);
        world.MakeCurrent();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dir, true);
    }

    public enum Device { Keyboard, Gamepad }

    enum Press { Confirm, Down, Pause }

    void Do(Device device, Press press)
    {
        if (device == Device.Keyboard)
        {
            world.Input.TapKey(press switch { Press.Confirm => Key.Enter, Press.Down => Key.Down, _ => Key.Escape });
            world.Frame(Dt);
            return;
        }
        Pad(press switch { Press.Confirm => PadButton.South, Press.Down => PadButton.DpadDown, _ => PadButton.Start });
    }

    void Pad(PadButton b)
    {
        world.Input.SetPadButton(b, true);
        world.Frame(Dt);
        world.Input.SetPadButton(b, false);
        world.Frame(Dt);
    }

    /// <summary>Keys type the name; a pad spells it on the d-pad, letter by letter.</summary>
    void TypeName(Device device)
    {
        if (device == Device.Keyboard)
        {
            foreach (var c in "Rocco") world.Input.AddTyped(c);
            world.Frame(Dt);
            return;
        }
        // "Abc": up gives A, right adds a, up turns it into b, right and up twice give c
        foreach (var b in new[] { PadButton.DpadUp, PadButton.DpadRight, PadButton.DpadUp, PadButton.DpadRight, PadButton.DpadUp, PadButton.DpadUp })
            Pad(b);
    }

    void Settle(float seconds = 1.5f) => world.RunSeconds(seconds, Dt);

    // The first-run tutorial with the device's fighting keys: three punches, three kicks, four jumps each with a punch in the air.
    void PlayTutorial(Device device)
    {
        void Hit(Key key, PadButton button)
        {
            if (device == Device.Keyboard) world.Input.TapKey(key);
            else world.Input.SetPadButton(button, true);
            world.Frame(Dt);
            world.Input.SetPadButton(button, false);
            Settle(0.7f);
        }
        for (int i = 0; i < 3; i++) Hit(Key.J, PadButton.West);
        for (int i = 0; i < 3; i++) Hit(Key.K, PadButton.North);
        for (int i = 0; i < 4; i++)
        {
            Hit(Key.Space, PadButton.South);
            Hit(Key.J, PadButton.West);
        }
    }

    void RunUntil(string scene, float seconds)
    {
        for (float t = 0f; t < seconds && SceneManager.ActiveSceneName != scene; t += Dt) world.Frame(Dt);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        Settle();
    }

    bool PauseOpen => GameObject.Find(UiRootTemplate.PauseScreen) is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(Device.Keyboard, "Rocco")]
    [InlineData(Device.Gamepad, "Abc")]
    public void A_new_player_plays_from_the_splash_into_the_first_level_pauses_resumes_and_goes_home(Device device, string name)
    {
        world.Scenes.LoadNow(world.Scenes.NameOf(0)!);
        RunUntil(WelcomeScene.Name, 20f);
        var field = world.FindObjectOfType<Guest_UI>()!.submettedText!;
        Assert.True(field.IsFocused, "the name box waits for the name");
        TypeName(device);
        Assert.Equal(name, field.Text);
        Do(device, Press.Confirm);
        RunUntil(Knuckleburg.Game.STRINGS.Toturial, 10f);
        Assert.Equal(name, world.Prefs.GetString(STRINGS.UserName));
        PlayTutorial(device);
        RunUntil(STRINGS.MainMenu, 10f);

        Assert.Equal("PLAYBtn", world.GetSystem<UiSystem>().SelectedObject?.Name);
        Do(device, Press.Confirm);
        RunUntil(STRINGS.LevelSelection, 10f);

        var selected = world.GetSystem<UiSystem>().SelectedObject?.GetComponent<UiLvlSelectionBtns>();
        Assert.Equal(1, selected?.levelNumber);
        Do(device, Press.Confirm);
        RunUntil("Game1", 15f);
        Assert.NotNull(GameObject.FindWithTag("Player"));

        Do(device, Press.Pause);
        Settle(PauseGame.FreezeDelay + 0.2f); // the game stops a second after the panel opens
        Assert.True(PauseOpen, "the pause screen shows");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("RESUMEBtn", world.GetSystem<UiSystem>().SelectedObject?.Name);

        Do(device, Press.Pause);
        Settle(0.5f);
        Assert.False(PauseOpen, "resumed");
        Assert.Equal(1f, Time.timeScale);

        Do(device, Press.Pause);
        Settle(0.5f);
        Do(device, Press.Down);
        Assert.Equal("HOMEBtn", world.GetSystem<UiSystem>().SelectedObject?.Name);
        Do(device, Press.Confirm);
        RunUntil(STRINGS.MainMenu, 10f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_locked_stage_takes_the_focus_and_Enter_on_it_answers_as_a_press_does()
    {
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Scenes.LoadNow(LevelSelectionScene.Name);
        Settle();
        var ui = world.GetSystem<UiSystem>();
        Assert.Equal(1, ui.SelectedObject?.GetComponent<UiLvlSelectionBtns>()?.levelNumber); // the newest unlocked stage
        Do(Device.Keyboard, Press.Down); // the stage below: level 5, locked
        var stage = ui.SelectedObject?.GetComponent<UiLvlSelectionBtns>();
        Assert.True(stage is { islocked: true, levelNumber: 5 }, "a locked stage can be focused");
        Do(Device.Keyboard, Press.Confirm);
        Assert.Equal(UiLvlSelectionBtns.LockedMessage, ui.Toasts.CurrentText);
        Settle(6f);
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName); // nothing loads
    }
}
