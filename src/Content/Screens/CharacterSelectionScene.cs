/*
 * Builds the whole screen in one pass and leaves its behaviour to the components it creates. The
 * 3D stage and its fighter models come first, because the showcase, the browser and the price
 * checker share that one array of models. The canvas follows, and the arrows, info panel and
 * portrait row are then wired to the browser and checker that sit on it. One index ties it
 * together: position i must mean the same fighter in the profiles, models, combos, titles, prices,
 * templates and portraits, so a reordering in one place has to be made in all of them.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// "04_CharacterSelection", the fighter screen: the shown fighter turning on a small stage, its name and
/// stat bars, select or buy, coins for an advertisement, and a scrolling row of fighter portraits.
/// Left / right (keys, d-pad, stick) press previous / next; Enter submits the selected control (select or
/// buy by default); Escape or the pad's east button goes back to the main menu.
/// </summary>
public static class CharacterSelectionScene
{
    public const string Name = STRINGS.CharacterSelection;
    /// <summary>
    /// A step of 128 less a portrait of 112 leaves a gap of 16 between neighbours; the selection
    /// frame reaches 6 past each edge, so two adjacent frames would still not touch.
    /// </summary>
    const float PortraitSize = 112f, PortraitStep = 128f;
    static readonly Vector3 StageCentre = Vector3.Zero;

    /// <summary>
    /// Needs a current world, since Stage writes to that world's render settings. Components are
    /// added first and filled in afterwards, and the helpers expect the browser and checker to
    /// exist already.
    /// </summary>
    public static void Build()
    {
        // The stored price asset wins; the roster's own prices serve only when the load gives
        // null.
        var prices = Resources.Load<PlayersPrice>(PlayersPrice.ResourceName) ?? FighterRoster.Prices();
        var stats = FighterRoster.Stats();
        var fighters = PlayerFighters.All;

        var (stage, models) = Stage(fighters);
        var showcase = new GameObject("Showcase").AddComponent<FighterShowcase>();
        showcase.stage = stage;
        showcase.models = models;
        // Combos are converted from the same profile array as the models, so entry i belongs to
        // model i.
        showcase.punchCombos = Array.ConvertAll(fighters, f => f.PunchCombo());
        showcase.kickCombos = Array.ConvertAll(fighters, f => f.KickCombo());

        var canvas = Ui.Canvas("CharacterSelectionCanvas").Transform;
        ScreenKit.Title(canvas, "FIGHTERS", -30f, 56f);
        var browser = canvas.GameObject.AddComponent<CharacterSelection>();
        var checker = canvas.GameObject.AddComponent<PlayerAdsChecker>();
        browser.playerstats = stats;
        browser.plrs = models;
        // This is the last valid index and not a count: with six models it holds 5.
        browser.totalCharecters = models.Length - 1;
        // These names come from the price table while the titles below come from the fighter
        // looks, so the table must list the fighters in the same order.
        browser.playerNames = Array.ConvertAll(prices.PlPrice, p => p.PlName);
        browser.fighterTitles = Array.ConvertAll(fighters, f => f.Look.Name.ToUpperInvariant());
        checker.players = models;
        checker.characterSelection = browser;
        checker.plPrices_Scrobj = prices;

        // Created without a click action, because the selector that handles going back does not
        // exist until the portrait row is built; its listener is attached after that.
        var back = Ui.Button(canvas, "BackBtn", "BACK", UiTheme.PanelLight, null, 28f);
        back.RectTransform.Place(Anchors.TopLeft, new Vector2(28f, -28f), new Vector2(170f, 64f));
        // Focus moves only up and down from here, which leaves left and right free for stepping
        // through the fighters.
        back.Navigation = new Navigation { Mode = NavigationMode.Vertical };
        var coins = ScreenKit.CoinPill(canvas, Anchors.TopRight, new Vector2(-32f, -32f), walletLabel: false);
        browser.txtCoin = coins;
        // CoinPill returns the label inside the pill, so its parent is taken to give the checker
        // the whole pill.
        checker.coinObj = coins.Transform.Parent!.GameObject;

        Arrows(canvas, browser, checker);
        InfoPanel(canvas, browser, checker);
        var selector = PortraitRow(canvas, fighters, browser, checker);
        back.OnClick.AddListener(selector.Back);

        MenuScene.Finish(canvas);
    }

    /// <summary>
    /// Sets up sky, light, platform, models and camera, and returns the stage transform with the
    /// models in profile order. The models are children of the stage, so whatever moves or turns
    /// the stage carries them along.
    /// </summary>
    static (Transform stage, GameObject[] models) Stage(PlayerFighters.Profile[] fighters)
    {
        var s = RenderSettings.Of(World.Current!);
        s.SkyTop = new Rgba(0.05f, 0.06f, 0.14f);
        s.SkyHorizon = new Rgba(0.32f, 0.16f, 0.36f);
        s.FogEnabled = false;
        s.GroundHeight = 0f;
        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathX.LookRotation(new Vector3(-0.35f, -1f, -0.8f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Ambient = new Rgba(0.42f, 0.4f, 0.5f);

        var stage = new GameObject("Stage");
        stage.Transform.LocalPosition = StageCentre;
        // The centre sits half the height below zero (0.24 / 2 = 0.12), which puts the top face at
        // y = 0, level with the ground height and the fighters' roots.
        stage.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(2.6f, 0.24f, 2.6f), new Vector3(0f, -0.12f, 0f), new Rgba(0.2f, 0.22f, 0.3f));
        // Wider than the platform but lower: its top is at -0.2 + 0.08 = -0.12, so it shows as a
        // coloured edge around the disc and does not cover it.
        new GameObject("StageRim", stage.Transform).AddComponent<MeshRenderer>()
            .Set(MeshShape.Cylinder, new Vector3(2.9f, 0.16f, 2.9f), new Vector3(0f, -0.2f, 0f), UiTheme.Accent);

        var models = new GameObject[fighters.Length];
        for (int i = 0; i < fighters.Length; i++)
        {
            // The model hangs under a root of its own, and it is this root that is stored and
            // switched on or off, shadow included.
            var root = new GameObject(fighters[i].Look.Name, stage.Transform);
            var model = HumanoidBuilder.Build(root.Transform, fighters[i].Look, fighters[i].Animations);
            FighterModels.AddShadow(model, fighters[i].Look);
            // Every fighter starts hidden; otherwise all of them would stand in the same spot at
            // once.
            root.SetActive(false);
            models[i] = root;
        }

        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        // Position and target are shifted by the same -1.15 in x, so the view stays straight while
        // the stage lands beside the middle of the picture. Change both together, or the camera
        // will look at the stage from an angle.
        cam.Transform.LocalPosition = StageCentre + new Vector3(-1.15f, 1.3f, 6.4f);
        cam.Transform.LookAt(StageCentre + new Vector3(-1.15f, 0.62f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 38f;
        return (stage.Transform, models);
    }

    /// <summary>
    /// Each arrow first gets the browser's step and then the checker's refresh, so that the checker
    /// comes after the change of fighter; keep that order. Both directions use the same checker
    /// method.
    /// </summary>
    static void Arrows(Transform canvas, CharacterSelection browser, PlayerAdsChecker checker)
    {
        var previous = Arrow(canvas, "PreviousBtn", "<", Anchors.Left, new Vector2(140f, 40f));
        previous.OnClick.AddListener(browser.Previous);
        previous.OnClick.AddListener(checker.NextButtonClick);
        var next = Arrow(canvas, "NextBtn", ">", Anchors.Centre, new Vector2(-60f, 40f));
        next.OnClick.AddListener(browser.Next);
        next.OnClick.AddListener(checker.NextButtonClick);
        browser.buttonPrevious = previous.GameObject;
        browser.buttonNext = next.GameObject;
        // The key handler is given the buttons themselves, so a key press and a click go through
        // the same listeners.
        var keys = canvas.GameObject.AddComponent<CharacterSelectionKeys>();
        keys.previous = previous;
        keys.next = next;
    }

    /// <summary>
    /// Makes an arrow without a click action, which Arrows adds. The pivot is the button's centre,
    /// so the given position is its middle.
    /// </summary>
    static Button Arrow(Transform canvas, string name, string text, Vector2 anchor, Vector2 at)
    {
        var b = Ui.Button(canvas, name, text, UiTheme.Primary, null, 48f);
        b.RectTransform.Place(anchor, at, new Vector2(84f, 96f), new Vector2(0.5f));
        // Keeps the arrows out of directional focus, as left and right already press them.
        b.Navigation = Navigation.None;
        return b;
    }

    /// <summary>
    /// Fills the browser's and checker's references to the labels, bars and buttons. Select and buy
    /// have the same position and size, so only one of them should be active at a time; the browser
    /// receives both objects for that purpose.
    /// </summary>
    static void InfoPanel(Transform canvas, CharacterSelection browser, PlayerAdsChecker checker)
    {
        // kept against the right edge, so a narrow window does not cut it off
        var panel = Ui.Panel(canvas, "InfoPanel");
        panel.RectTransform.Place(Anchors.Right, new Vector2(-36f, 36f), new Vector2(470f, 452f), new Vector2(1f, 0.5f));
        browser.PlayerNames = Text(panel.Transform, "PlayerName", "", 40f, ScreenKit.TitleColor, -42f);
        browser.fighterTitle = Text(panel.Transform, "FighterTitle", "", 26f, UiTheme.TextMuted, -86f);
        browser._health = StatBar(panel.Transform, "HEALTH", -136f, UiTheme.Success);
        browser._power = StatBar(panel.Transform, "POWER", -184f, UiTheme.Danger);
        browser._movement = StatBar(panel.Transform, "MOVEMENT", -232f, UiTheme.Primary);
        browser._punch = StatBar(panel.Transform, "PUNCH", -280f, UiTheme.Accent);

        var select = ScreenKit.Button(panel.Transform, CharacterSelection.SelectText, new Vector2(0f, -116f), browser.SelectPlayer, UiTheme.Success, new Vector2(300f, 72f));
        select.Navigation = new Navigation { Mode = NavigationMode.Vertical };
        browser.selectBtn = select.GameObject;
        browser.selectLabel = select.GetComponentInChildren<Label>();

        var buy = ScreenKit.Button(panel.Transform, "BUY", new Vector2(0f, -116f), checker.showAdsForUnlock, UiTheme.Accent, new Vector2(300f, 72f));
        buy.Navigation = new Navigation { Mode = NavigationMode.Vertical };
        var buyText = buy.GetComponentInChildren<Label>()!;
        buyText.Alignment = TextAnchor.MiddleLeft;
        // The button is 300 wide and split at 150: the caption runs from 26 to 150 and the price
        // from 150 to 300 - 22 = 278. A wider price needs this inset changed as well as its own.
        buyText.RectTransform.Stretch(26f, 10f, 150f, 6f);
        var coin = Ui.Image(buy.Transform, "CoinIcon", GameIcons.Coin, Rgba.White);
        coin.RectTransform.Place(Anchors.Left, new Vector2(118f, 0f), new Vector2(34f, 34f));
        // Takes the icon out of pointer hits, so a press on the coin counts as a press on the
        // button.
        coin.RaycastTarget = false;
        var price = Ui.Label(buy.Transform, "Price", "", 30f, UiTheme.TextDark, TextAnchor.MiddleRight);
        price.RectTransform.Stretch(150f, 10f, 22f, 6f);
        price.RaycastTarget = false;
        checker.AdsTextplayer = price;
        browser.priceBtn = buy.GameObject;

        var reward = ScreenKit.Button(panel.Transform, "WATCH AD  +" + PlayerAdsChecker.RewardCoins, new Vector2(0f, -196f), checker.Reward_Coin_Btn, UiTheme.Primary, new Vector2(300f, 60f));
        reward.Navigation = new Navigation { Mode = NavigationMode.Vertical };
    }

    /// <summary>
    /// Here y is the middle of the line, not its top. For size 40 and y = -42 the box starts at -42
    /// + 28 = -14 and is 56 high, so it ends at -70 with its centre at -42.
    /// </summary>
    static Label Text(Transform panel, string name, string text, float size, Rgba color, float y)
    {
        var label = Ui.Label(panel, name, text, size, color);
        label.RectTransform.StretchTop(y + size * 0.7f, size * 1.4f, 20f);
        return label;
    }

    /// <summary>
    /// Caption and bar are both centred on y: 32 high from y + 16, and 24 high from y + 12. The
    /// returned image is the fill, which starts empty, so the caller can set the value later.
    /// </summary>
    static Image StatBar(Transform panel, string caption, float y, Rgba color)
    {
        var label = Ui.Label(panel, caption + "Caption", caption, 22f, UiTheme.Text, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Anchors.TopLeft, new Vector2(28f, y + 16f), new Vector2(140f, 32f));
        var fill = Ui.Bar(panel, caption + "Bar", color, 0f);
        // The fill lies inside a track image, and it is the track that must be placed; moving the
        // fill alone would pull it out of its frame.
        fill.Transform.Parent!.GameObject.GetComponent<Image>()!.RectTransform.Place(Anchors.TopLeft, new Vector2(172f, y + 12f), new Vector2(270f, 24f));
        return fill;
    }

    static UICharSelection PortraitRow(Transform canvas, PlayerFighters.Profile[] fighters, CharacterSelection browser, PlayerAdsChecker checker)
    {
        var scroll = Ui.ScrollView(canvas, "FighterList", horizontal: true, vertical: false);
        RectTransform.Of(scroll.GameObject).Place(Anchors.Bottom, new Vector2(0f, 26f), new Vector2(820f, PortraitSize + 28f), new Vector2(0.5f, 0f));
        var content = scroll.Content!;
        // With six fighters the width is 6 * 128 + 8 = 776; the last portrait ends at 8 + 5 * 128
        // + 112 = 760, leaving 16 free at the end.
        content.SizeDelta = new Vector2(fighters.Length * PortraitStep + 8f, 0f);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);

        var selector = scroll.GameObject.AddComponent<UICharSelection>();
        selector.characterSelection = browser;
        selector.checker = checker;
        var list = scroll.GameObject.AddComponent<UI_playerSelctBtns>();
        list.scrollRect = scroll;
        list.rectTransform = new RectTransform[fighters.Length];
        for (int i = 0; i < fighters.Length; i++)
        {
            var portrait = Portrait(content.Transform, fighters[i].Look, i);
            var button = portrait.GetComponent<Button>()!;
            // Declared inside the loop, so each click listener captures its own portrait and not
            // the last one.
            var p = portrait.GetComponent<UICharSelectionPortrait>()!;
            p.playerPrefab = PlayerFighters.Templates[i];
            button.OnClick.AddListener(() => selector.Click(p));
            list.rectTransform[i] = RectTransform.Of(portrait);
        }
        browser.buttonList = list;
        browser.portraitSelector = selector;
        return selector;
    }

    /// <summary>
    /// Returns the portrait's root, which carries the image, button and portrait component that
    /// PortraitRow fetches again.
    /// </summary>
    static GameObject Portrait(Transform content, FighterLook look, int index)
    {
        var face = Ui.Image(content, "Fighter" + index, HudPortraits.Of(look), Rgba.White);
        face.RectTransform.Place(Anchors.Left, new Vector2(8f + index * PortraitStep, 0f), new Vector2(PortraitSize), new Vector2(0f, 0.5f));
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Navigation = Navigation.None;

        var mark = Ui.Image(face.Transform, "SelectedMark", UiTheme.SelectionFrame, ScreenKit.TitleColor); // warm: unlike the cold focus frame
        // Negative insets push the frame 6 beyond each edge, making it 124 wide around a portrait
        // of 112.
        mark.RectTransform.Stretch(-6f, -6f, -6f, -6f);
        mark.RaycastTarget = false;
        var portrait = face.GameObject.AddComponent<UICharSelectionPortrait>();
        portrait.fighterIndex = index;
        portrait.HUDPortrait = face;
        portrait.selectedMark = mark.GameObject;
        mark.GameObject.SetActive(false);

        // fighter 0 is free: its button carries no lock
        if (index == 0) return face.GameObject;
        var shade = Ui.Image(face.Transform, "Lock", UiTheme.CircleSprite, new Rgba(0f, 0f, 0f, 0.55f));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        var padlock = Ui.Image(shade.Transform, "LockIcon", GameIcons.Lock, Rgba.White);
        padlock.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(56f), new Vector2(0.5f));
        padlock.RaycastTarget = false;
        // The lock test sits on the portrait and not on the shade it controls, so hiding the shade
        // does not switch the test off too.
        var lockTest = face.GameObject.AddComponent<UI_SelectionBtn>();
        lockTest.playerIndex = index;
        lockTest.lockImage = shade.GameObject;
        return face.GameObject;
    }
}
