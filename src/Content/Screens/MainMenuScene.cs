/*
 * Builds the main menu: a 3D street, a see-through canvas over it, and the buttons, overlays and
 * widgets on that canvas. Build does the work from top to bottom, and its order matters, because
 * later siblings draw over earlier ones and the click handlers use objects made along the way.
 * PLAY and FIGHTERS fade to other scenes, while settings and the quit box are overlays on this
 * same canvas. Opening settings hides the button column, and closing it brings the column and the
 * focus back.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>"00_MainMenu": play, fighters, versus, settings and quit over a street at night.</summary>
public static class MainMenuScene
{
    public const string Name = STRINGS.MainMenu;

    /// <summary>
    /// Needs a current World for the focus call, and at least five campaign levels, since the
    /// backdrop street is index 4.
    /// </summary>
    public static void Build()
    {
        MenuScene.StreetBackdrop(CampaignLevels.All[4]);
        var canvas = MenuScene.Canvas("MainMenuCanvas", see3D: true);
        var side = Ui.Image(canvas, "SidePanel", UiTheme.White, new Rgba(0.05f, 0.06f, 0.12f, 0.78f));
        side.RectTransform.Place(Anchors.Left, Vector2.Zero, new Vector2(470f, 2000f));
        var title = Ui.Label(canvas, "GameTitle", "KNUCKLEBURG", 70f, ScreenKit.TitleColor, TextAnchor.MiddleLeft);
        title.RectTransform.Place(Anchors.TopLeft, new Vector2(48f, -40f), new Vector2(700f, 90f));
        title.ShadowColor = new Rgba(0f, 0f, 0f, 0.7f);
        title.ShadowOffset = new Vector2(3f, -4f);
        var tagline = Ui.Label(canvas, "Tagline", "CLEAN UP THE STREETS", 26f, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        tagline.RectTransform.Place(Anchors.TopLeft, new Vector2(52f, -126f), new Vector2(600f, 36f));

        // The x of 235 is half the side panel's width of 470, so the column sits centred on the
        // panel.
        var column = Ui.Rect(canvas, "Buttons").Place(Anchors.Left, new Vector2(235f, -60f), new Vector2(360f, 480f), new Vector2(0.5f));
        var play = ScreenKit.Button(column.Transform, "PLAY", new Vector2(0f, 180f), () => MenuScene.FadeTo(STRINGS.LevelSelection), UiTheme.Accent, new Vector2(340f, 84f));
        var fighters = ScreenKit.Button(column.Transform, "FIGHTERS", new Vector2(0f, 84f), () => MenuScene.FadeTo(STRINGS.CharacterSelection), UiTheme.Primary);
        var versus = canvas.GameObject.AddComponent<ShowAds>();
        var versusBtn = ScreenKit.Button(column.Transform, "VERSUS", new Vector2(0f, -2f), versus.UiMp_Btn, UiTheme.Primary);
        // Starts with an empty action: the settings screen's return callback needs this button,
        // and the button needs the finished screen, so the real listener is added once both exist.
        var settingsBtn = ScreenKit.Button(column.Transform, "SETTINGS", new Vector2(0f, -88f), () => { }, UiTheme.PanelLight);
        var exitPanel = ExitPanel(canvas);
        ScreenKit.Button(column.Transform, "QUIT", new Vector2(0f, -174f), () => exitPanel.SetActive(true), UiTheme.Danger);
        var escape = canvas.GameObject.AddComponent<EscapeBtn>();
        escape.exit_ = exitPanel;
        var settings = SettingsScreen.Build(canvas, () => ReturnFrom(column.GameObject, settingsBtn.GameObject));
        settingsBtn.OnClick.AddListener(() => Open(column.GameObject, settings));
        escape.overlays.Add(settings);
        canvas.GameObject.AddComponent<SetSettingOnStart>();
        canvas.GameObject.AddComponent<ShowToturial>();
        // Coming back from a screen the menu opened, the focus is on that screen's button again.
        var first = SceneManager.PreviousSceneName switch
        {
            STRINGS.CharacterSelection => fighters,
            STRINGS.Versus => versusBtn,
            _ => play,
        };
        // Any other previous scene, or none, falls to PLAY. Settings needs no case because it is
        // not a scene; ReturnFrom restores its focus.
        World.Current!.GetSystem<UiSystem>().SetSelectedGameObject(first.GameObject);

        ScreenKit.CoinPill(canvas, Anchors.TopRight, new Vector2(-32f, -32f));
        // The coin pill starts 32 down and is 56 high, so it ends at 88; starting at 104 leaves a
        // gap of 16.
        ProfileWidget.Build(canvas, Anchors.TopRight, new Vector2(-32f, -104f));
        LinksRow(canvas, column.GameObject);
        Services(canvas);
        // The coin pill, profile and links were added after the overlays and would draw over them,
        // so both overlays move to the end here. Finish must stay last, as it puts the loading
        // screen and then the fader above everything.
        settings.Transform.SetAsLastSibling();
        exitPanel.Transform.SetAsLastSibling();
        MenuScene.Finish(canvas);
    }

    // The menu's buttons step aside while an overlay is open, so keys and pad move only within it.
    static void Open(GameObject menu, GameObject overlay)
    {
        menu.SetActive(false);
        overlay.SetActive(true);
    }

    /// <summary>
    /// The button is a child of the menu, so the menu is made active before the focus goes to it.
    /// </summary>
    static void ReturnFrom(GameObject menu, GameObject button)
    {
        menu.SetActive(true);
        World.Current!.GetSystem<UiSystem>().SetSelectedGameObject(button);
    }

    // Rate, share, more games and policy, along the bottom; shown while the menu's buttons are.
    static void LinksRow(Transform canvas, GameObject startButtons)
    {
        var row = Ui.Rect(canvas, "SocialButtons").Place(Anchors.BottomRight, new Vector2(-24f, 24f), new Vector2(720f, 60f));
        // Buttons 170 wide stand 180 apart, leaving gaps of 10; the outer edges reach 355 either
        // side of the centre, inside the row's half width of 360.
        ScreenKit.Button(row.Transform, "RATE", new Vector2(-270f, 0f), Links.Rate, UiTheme.PanelLight, new Vector2(170f, 56f));
        ScreenKit.Button(row.Transform, "SHARE", new Vector2(-90f, 0f), Links.Share, UiTheme.PanelLight, new Vector2(170f, 56f));
        ScreenKit.Button(row.Transform, "MORE GAMES", new Vector2(90f, 0f), Links.More, UiTheme.PanelLight, new Vector2(170f, 56f));
        ScreenKit.Button(row.Transform, "PRIVACY", new Vector2(270f, 0f), Links.Policy, UiTheme.PanelLight, new Vector2(170f, 56f));
        var swap = canvas.GameObject.AddComponent<SocialButton>();
        swap.SocialBtnCollapse = row.GameObject;
        swap.StartBtn = startButtons;
    }

    // Reminders, push messages and the review prompt live with the main menu.
    static void Services(Transform canvas)
    {
        var services = new GameObject("Services", canvas);
        services.AddComponent<NotificationManager>();
        services.AddComponent<PushListener>();
        services.AddComponent<InAppReviewManager>();
    }

    /// <summary>
    /// Builds the quit box hidden and returns its full-screen dim, so one SetActive call shows the
    /// wash and the box together.
    /// </summary>
    static GameObject ExitPanel(Transform canvas)
    {
        var dim = ScreenKit.Dim(canvas, "ExitConfirm");
        var panel = ScreenKit.Panel(dim.Transform, "ExitBox", new Vector2(560f, 320f));
        var anim = ScreenKit.Animated(dim, panel.Transform);
        ScreenKit.Title(panel.Transform, "QUIT THE GAME?", -40f, 48f);
        ScreenKit.Button(panel.Transform, "YES", new Vector2(-130f, -60f), Application.Quit, UiTheme.Danger, new Vector2(220f, 76f));
        // NO is both the first selected and the back control, so a hasty confirm or Escape closes
        // the box instead of quitting. Back and First look up the focus scope that Dim added, so
        // the button must already be under the dim.
        ScreenKit.First(ScreenKit.Back(ScreenKit.Button(panel.Transform, "NO", new Vector2(130f, -60f), anim.CloseAnim, UiTheme.PanelLight, new Vector2(220f, 76f))));
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
