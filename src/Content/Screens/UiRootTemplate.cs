using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The UI root (resource "UI"), created by the level bootstrap and alive from the first level on: the
/// touch controls with the pause button, the pause, level-complete and level-failed screens, the
/// locked-level warning, the loading screen and the fader.
/// </summary>
public static class UiRootTemplate
{
    public const string Name = "UI";
    public const string PauseScreen = PauseMenu.Name;
    public const string LevelCompleteScreen = "LevelComplete";
    public const string LevelFailedScreen = "LevelFailed";

    public static readonly Template Template = new(Name, Build);

    static GameObject Build()
    {
        var canvas = Ui.Canvas(Name, sortingOrder: 10);
        var root = canvas.GameObject;
        root.Tag = "UI";
        var t = root.Transform;
        var manager = root.AddComponent<UIManager>();
        root.AddComponent<SetSettingOnStart>();
        HudBars.Build(canvas);

        var touch = TouchControls(t, out var pauseBtn);
        Content.TouchControls.Build(canvas);
        var pause = PauseMenu.Build(t);
        pauseBtn.OnClick.AddListener(pause.OpenPause);
        var complete = LevelComplete(t, manager);
        var failed = LevelFailed(t);

        var warning = Ui.Label(t, "WarningText", "", 34f, UiTheme.Danger);
        warning.RectTransform.Place(Anchors.Centre, new Vector2(0f, 220f), new Vector2(900f, 110f), new Vector2(0.5f));
        warning.ShadowColor = new Rgba(0f, 0f, 0f, 0.7f);
        manager.text = warning;

        WalkOnHint(t);
        InputHistory(t);
        KeyboardHelp(t);
        ScreenKit.LoadingScreen(t);
        ScreenKit.Fader(t);
        var shortcuts = root.AddComponent<PauseShortcuts>();
        shortcuts.pauseButton = pauseBtn;
        shortcuts.pauseScreen = PauseScreen;

        // the HUD shares the touch controls' screen name, so it shows in play and hides on the menus
        manager.UIMenus = new[]
        {
            new UI_Screen(UIManager.TouchScreenControls, t.Find(HudBars.Name)?.GameObject),
            new UI_Screen(UIManager.TouchScreenControls, touch),
            new UI_Screen(PauseScreen, pause.GameObject),
            new UI_Screen(LevelCompleteScreen, complete),
            new UI_Screen(LevelFailedScreen, failed),
        };
        return root;
    }

    /// <summary>The keys, along the top of the first level played with the keyboard; it slides up out of view after a while.</summary>
    static void KeyboardHelp(Transform parent)
    {
        var panel = Ui.Image(parent, "HelpText", UiTheme.PanelSprite, UiTheme.Panel);
        panel.RectTransform.Place(Anchors.Top, new Vector2(0f, -8f), new Vector2(980f, 54f), new Vector2(0.5f, 1f));
        var keys = Ui.Label(panel.Transform, "Keys", "Arrows / WASD move   J punch   K kick   L block   Space jump   Shift run   Esc pause   F3 frame rate", 20f, UiTheme.Text);
        keys.RectTransform.Stretch(14f, 6f, 14f, 6f);
        panel.GameObject.AddComponent<UIHelpText>();
    }

    /// <summary>The touch controls' screen; the fighters' controls join it, the pause button is its own.</summary>
    static GameObject TouchControls(Transform parent, out Button pauseBtn)
    {
        var screen = Ui.Rect(parent, UIManager.TouchScreenControls).Stretch();
        pauseBtn = Ui.Button(screen.Transform, "PauseBtn", "II", UiTheme.PanelLight, null, 34f);
        pauseBtn.RectTransform.Place(Anchors.TopRight, new Vector2(-24f, -24f), new Vector2(84f, 84f));
        pauseBtn.Navigation = Navigation.None; // Esc and Start press it; in play the keys steer the fighter
        return screen.GameObject;
    }

    /// <summary>The strip of the last actions pressed, under the player's health bar.</summary>
    static void InputHistory(Transform parent)
    {
        var strip = Ui.Rect(parent, "InputHistory");
        strip.Place(Anchors.TopLeft, new Vector2(140f, -150f), new Vector2(400f, 48f));
        strip.GameObject.AddComponent<UIInputList>();
    }

    /// <summary>The hand at the right edge that points the way on once a wave is cleared.</summary>
    static void WalkOnHint(Transform parent)
    {
        var hand = Ui.Image(parent, "HandPointer", GameIcons.HandRight, Rgba.White);
        hand.RectTransform.Place(Anchors.Right, new Vector2(-150f, 40f), new Vector2(150f, 150f), new Vector2(0.5f));
        hand.RaycastTarget = false;
        var pointer = hand.GameObject.AddComponent<HandPointer>();
        pointer.sprite = hand;
        pointer.sfx = "ButtonSelect";
    }

    /// <summary>
    /// The level-complete screen; its object carries the name the wave system looks for. Once the reward is
    /// counted up, any key, pad button or click goes on to the next level (the last one is played again);
    /// STAGES (also Escape and pad east) goes back to the level selection.
    /// </summary>
    static GameObject LevelComplete(Transform parent, UIManager manager)
    {
        var screen = ScreenKit.Dim(parent, "LevelCompleteScrn", new Rgba(0.02f, 0.03f, 0.08f, 0.78f));
        var panel = ScreenKit.Panel(screen.Transform, "CompletePanel", new Vector2(640f, 460f));
        ScreenKit.Animated(screen, panel.Transform);
        var title = ScreenKit.Title(panel.Transform, "LEVEL COMPLETE", -34f, 58f);
        var coins = Ui.Label(panel.Transform, "CoinCount", "", 40f, UiTheme.Accent);
        coins.RectTransform.Place(Anchors.Centre, new Vector2(0f, 30f), new Vector2(560f, 70f), new Vector2(0.5f));
        var complete = screen.GameObject.AddComponent<LevelComplete>();
        complete.coinTxt = coins;
        complete.shownWhenCounted = ContinuePrompt(screen.Transform, title, manager);
        return screen.GameObject;
    }

    // Over the whole screen, so a click anywhere but on STAGES goes on; the hint sits in the panel.
    static GameObject ContinuePrompt(Transform screen, Label title, UIManager manager)
    {
        var catcher = Ui.Image(screen, "ContinuePrompt", UiTheme.White, new Rgba(0f, 0f, 0f, 0f));
        catcher.RectTransform.Stretch();
        var hint = Ui.Label(catcher.Transform, "ContinueHint", "", 30f, UiTheme.Text);
        hint.RectTransform.Place(Anchors.Centre, new Vector2(0f, -45f), new Vector2(600f, 50f), new Vector2(0.5f));
        var outcome = catcher.GameObject.AddComponent<GameOverScrn>();
        outcome.text = title;
        outcome.ColorTransition = [ScreenKit.TitleColor, Rgba.White];
        outcome.speed = 1.5f;
        outcome.subtext = hint;
        outcome.TextNextLevel = "Press any key for the next level";
        outcome.TextRestart = "Press any key to play it again";
        catcher.GameObject.AddComponent<ButtonFlicker>().label = hint; // the hint blinks while the level loads

        // keys and pad go on with any press, so the button is reached by Escape, pad east or a click only
        var stages = ScreenKit.Button(catcher.Transform, "STAGES", new Vector2(0f, -150f), manager.LoadNextLevelOn_Win, UiTheme.PanelLight, new Vector2(260f, 70f));
        stages.Navigation = Navigation.None;
        ScreenKit.Back(stages);
        catcher.GameObject.SetActive(false);
        return catcher.GameObject;
    }

    static GameObject LevelFailed(Transform parent)
    {
        var screen = Ui.Rect(parent, LevelFailedScreen).Stretch();
        var failed = screen.GameObject.AddComponent<LevelFailed>();
        failed.mainMenu = STRINGS.MainMenu;
        var page = ScreenKit.Dim(screen.Transform, "FailedPanel", new Rgba(0.2f, 0f, 0f, 0.6f));
        var panel = ScreenKit.Panel(page.Transform, "FailedBox", new Vector2(600f, 440f));
        ScreenKit.Animated(page, panel.Transform);
        ScreenKit.Title(panel.Transform, "YOU ARE DOWN", -34f, 58f).Color = UiTheme.Danger;
        ScreenKit.Button(panel.Transform, "RESTART", new Vector2(0f, 0f), failed.Restart, UiTheme.Accent);
        ScreenKit.Back(ScreenKit.Button(panel.Transform, "HOME", new Vector2(0f, -110f), failed.Home, UiTheme.PanelLight)); // Esc leaves for the menu
        failed.failedObj = page.GameObject;
        return screen.GameObject;
    }
}
