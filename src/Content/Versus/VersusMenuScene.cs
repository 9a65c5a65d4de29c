/*
 * Lays out the versus menu on one canvas as two full-screen layers, the stake choice and the
 * opponent search, with only the first visible at the start. Build makes the shared buttons and
 * the wallet first, then the search layer, then the stake layer, because the stake layer holds
 * references to all of them. The helpers only create widgets and hand them to UI_MP,
 * CoinSelection_Mp and FindPlayer_Mp, which run the screens afterwards. Labels created empty here
 * are left for those components to fill. Sound is also used by the arena scene.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// "Main_MP", the versus menu: the stake screen (step through the stakes, see the prize, GO) and behind it
/// the search screen (the player against a searching opponent slot, the dots, the clock and the prize),
/// with the wallet, an offline icon and free coins for a rewarded advertisement.
/// </summary>
public static class VersusMenuScene
{
    public const string Name = STRINGS.Versus;
    public const string StakeScreen = "StakeScreen", SearchScreen = "SearchScreen";
    /// <summary>The stakes in display order; each category of bots serves one (the fourth serves the rest).</summary>
    public static readonly int[] Stakes = [100, 250, 500, 1000, 2500];
    static readonly Rgba CardColor = new(0.06f, 0.07f, 0.13f, 0.88f);

    public static void Build()
    {
        // Borrows the seventh campaign level as scenery, so the campaign list must keep at least
        // seven entries.
        MenuScene.StreetBackdrop(CampaignLevels.All[6]);
        var canvas = MenuScene.Canvas("VersusCanvas", see3D: true);
        canvas.GameObject.AddComponent<UI_MP>();
        ScreenKit.Title(canvas, "VERSUS", -30f, 66f);
        // Escape and the pad's east button press BACK, on the stake screen as during the search (the stake stays paid)
        var back = ScreenKit.Back(Ui.Button(canvas, "BackBtn", "BACK", UiTheme.PanelLight, () => MenuScene.FadeTo(STRINGS.MainMenu), 28f));
        back.RectTransform.Place(Anchors.TopLeft, new Vector2(28f, -28f), new Vector2(170f, 64f));
        var coins = ScreenKit.CoinPill(canvas, Anchors.TopRight, new Vector2(-32f, -32f));
        // Cannot be null, since the component was added to this same object above. It is needed
        // now because the free coins button binds to its method.
        var ui = canvas.GameObject.GetComponent<UI_MP>()!;
        // The caption is built from the constant, so it follows a change of the reward without an
        // edit here.
        var free = Ui.Button(canvas, "FreeCoinsBtn", "+" + UI_MP.RewardCoins + " FREE", UiTheme.Success, ui.Reward_Coin_Btn, 24f);
        free.RectTransform.Place(Anchors.TopRight, new Vector2(-32f, -100f), new Vector2(220f, 54f));
        OfflineIcon(canvas);

        var search = Search(canvas);
        // The object passed on is the parent of what CoinPill returns, so CoinPill has to keep its
        // result nested inside another object.
        var go = Stake(canvas, search, coins.Transform.Parent!.GameObject, back, free);
        ScreenKit.First(go);
        MenuScene.Finish(canvas);
    }

    static Button Stake(Transform canvas, FindPlayer_Mp search, GameObject coinDisplay, Button back, Button free)
    {
        var screen = Ui.Rect(canvas, StakeScreen).Stretch();
        var panel = ScreenKit.Panel(screen.Transform, "StakePanel", new Vector2(760f, 440f), new Vector2(0f, -20f));
        ScreenKit.Title(panel.Transform, "CHOOSE YOUR STAKE", -26f, 44f);

        var selection = screen.GameObject.AddComponent<CoinSelection_Mp>();
        selection.coins = Stakes;
        // Each category is two neighbouring fighters, wrapping at the end of the list. With three
        // fighters, category 2 gives the third and the first, and category 3 starts again at the
        // first, the same pair as category 0. With only one fighter all four categories hold just
        // that one.
        selection.cat1Bots = VersusBots.Category(0);
        selection.cat2Bots = VersusBots.Category(1);
        selection.cat3Bots = VersusBots.Category(2);
        selection.cat4Bots = VersusBots.Category(3);
        selection.findPlayer = search;
        selection.coinObj = coinDisplay;
        // May be null when the sound table has no such item; the screen is still built, only
        // without an audio source.
        selection.audioSource = Sound(screen.GameObject, "ButtonStart");

        var coin = Ui.Image(panel.Transform, "StakeCoin", GameIcons.Coin);
        coin.RectTransform.Place(Anchors.Centre, new Vector2(-96f, 50f), new Vector2(72f), new Vector2(0.5f));
        coin.RaycastTarget = false;
        // Left-aligned so the number starts beside the coin whether it reads 100 or 2500. The
        // coin's right edge is at -96 + 36 = -60 and this box begins at 70 - 120 = -50, a gap of
        // 10.
        var amount = Ui.Label(panel.Transform, "StakeAmount", "", 64f, UiTheme.Accent, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(Anchors.Centre, new Vector2(70f, 50f), new Vector2(240f, 90f), new Vector2(0.5f));
        selection.coinText = amount;
        var reward = Ui.Label(panel.Transform, "StakeReward", "", 30f, UiTheme.Text);
        reward.RectTransform.Place(Anchors.Centre, new Vector2(0f, -52f), new Vector2(400f, 80f), new Vector2(0.5f));
        selection.rewardText = reward;

        var previous = ScreenKit.Button(panel.Transform, "<", new Vector2(-290f, 50f), selection.BtnPervios, UiTheme.PanelLight, new Vector2(96f, 96f));
        var next = ScreenKit.Button(panel.Transform, ">", new Vector2(290f, 50f), selection.BtnNext, UiTheme.PanelLight, new Vector2(96f, 96f));
        var go = ScreenKit.Button(panel.Transform, "GO", new Vector2(0f, -160f), selection.BtnGo, UiTheme.Accent, new Vector2(280f, 80f));
        // left and right from GO step the stake's arrows, which sit too far aside for the automatic search
        go.Navigation = Navigation.Explicit(previous, null, previous, next);
        // The arguments run up, down, left, right. Both arrows lead down to GO and across to each
        // other; up goes to the corner button on the same side, BACK from the left arrow and the
        // free coins from the right. A null means no move that way. The links are set only now
        // because all the buttons must exist first.
        previous.Navigation = Navigation.Explicit(back, go, null, next);
        next.Navigation = Navigation.Explicit(free, go, previous, null);

        // Swaps whole screens: it closes this one and opens the search screen, which Search left
        // inactive.
        var changer = screen.GameObject.AddComponent<UI_Changer>();
        changer.CloseObj = [screen.GameObject];
        changer.OpenObj = [search.GameObject];
        return go;
    }

    static FindPlayer_Mp Search(Transform canvas)
    {
        var screen = Ui.Rect(canvas, SearchScreen).Stretch();
        var find = screen.GameObject.AddComponent<FindPlayer_Mp>();
        find.botsData = Opponents.Pool;
        find.loadSceneName = VersusArenaScene.Name;
        // Only the clip is handed over, though Sound also leaves its audio source on the screen. A
        // missing item gives a null clip instead of an exception.
        find.clip_onfound = Sound(screen.GameObject, "WinSting")?.Clip;

        var (playerImage, playerName) = Card(screen.Transform, "PlayerCard", -380f, Portraits.Make(11, "you"));
        find.playerImage = playerImage;
        find.playerName = playerName;
        // No face is given, so Card falls back to the unknown figure until an opponent is found.
        var (opponentImage, opponentName) = Card(screen.Transform, "OpponentCard", 380f, null);
        opponentName.Text = "? ? ?";
        find.opponentImage = opponentImage;
        find.opponentName = opponentName;
        find.searchingImgs = Searching(opponentImage.Transform.Parent!);

        var vs = Ui.Label(screen.Transform, "VsText", "VS", 96f, ScreenKit.TitleColor);
        vs.ShadowColor = UiTheme.Shadow;
        vs.RectTransform.Place(Anchors.Centre, new Vector2(0f, 90f), new Vector2(260f, 130f), new Vector2(0.5f));
        find.loadingText = CentreLabel(screen.Transform, "LoadingText", 36f, UiTheme.Text, -10f);
        find.timeText = CentreLabel(screen.Transform, "TimeText", 28f, UiTheme.TextMuted, -60f);
        // The three lines are stacked by hand: loading covers -35 to 15, time -85 to -35, and this
        // taller one -195 to -105. Changing a height or offset can make them overlap.
        find.rewardCoinText = CentreLabel(screen.Transform, "RewardText", 30f, UiTheme.Accent, -150f, 90f);
        // Hidden last, once everything is wired. The references handed out stay valid while the
        // screen is inactive.
        screen.GameObject.SetActive(false);
        return find;
    }

    /// <summary>
    /// Nests the portrait in a ring in a card and returns just the two parts that change later, the
    /// picture and the name.
    /// </summary>
    static (Image portrait, Label name) Card(Transform parent, string name, float x, Sprite? face)
    {
        var card = Ui.Image(parent, name, UiTheme.PanelSprite, CardColor);
        card.RectTransform.Place(Anchors.Centre, new Vector2(x, -10f), new Vector2(300f, 380f), new Vector2(0.5f));
        var ring = Ui.Image(card.Transform, "Ring", UiTheme.CircleSprite, new Rgba(1f, 1f, 1f, 0.85f));
        ring.RectTransform.Place(Anchors.Centre, new Vector2(0f, 50f), new Vector2(210f), new Vector2(0.5f));
        ring.RaycastTarget = false;
        var portrait = Ui.Image(ring.Transform, "Portrait", face ?? VersusArt.Unknown);
        // An inset of 6 on each side of the 210 ring leaves a 198 picture, so the ring shows as a
        // rim around the face.
        portrait.RectTransform.Stretch(6f, 6f, 6f, 6f);
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        var label = Ui.Label(card.Transform, "Name", "", 32f, UiTheme.Text);
        label.RectTransform.Place(Anchors.Centre, new Vector2(0f, -120f), new Vector2(280f, 50f), new Vector2(0.5f));
        return (portrait, label);
    }

    // Rings round the opponent's slot while the search runs.
    static GameObject Searching(Transform card)
    {
        var group = Ui.Rect(card, "Searching").Stretch();
        for (int i = 0; i < 3; i++)
        {
            // Each ring is larger and fainter than the last: sizes 236, 270 and 304 with alpha
            // 0.8, 0.58 and 0.36. A fifth ring would take the alpha below zero.
            var ring = Ui.Image(group.Transform, "SearchRing" + i, MenuArt.Ring, UiTheme.Primary.WithAlpha(0.8f - i * 0.22f));
            ring.RectTransform.Place(Anchors.Centre, new Vector2(0f, 50f), new Vector2(236f + i * 34f), new Vector2(0.5f));
            ring.RaycastTarget = false;
        }
        // Off until the search runs; the returned object lets the search component switch all the
        // rings at once.
        group.GameObject.SetActive(false);
        return group.GameObject;
    }

    static Label CentreLabel(Transform parent, string name, float size, Rgba color, float y, float height = 50f)
    {
        var label = Ui.Label(parent, name, "", size, color);
        label.ShadowColor = UiTheme.Shadow;
        label.RectTransform.Place(Anchors.Centre, new Vector2(0f, y), new Vector2(420f, height), new Vector2(0.5f));
        return label;
    }

    static void OfflineIcon(Transform canvas)
    {
        var icon = Ui.Image(canvas, "WifiIcon", VersusArt.Offline, UiTheme.Danger);
        icon.RectTransform.Place(Anchors.TopRight, new Vector2(-270f, -36f), new Vector2(52f, 52f));
        icon.RaycastTarget = false;
        // Disables the picture but not its object, so the WifiIcon component beside it keeps
        // running and can turn the picture on.
        icon.Enabled = false;
        icon.GameObject.AddComponent<WifiIcon>().wifiImg = icon;
    }

    /// <summary>An audio source on <paramref name="go"/> holding the first clip of a sound-table item.</summary>
    internal static AudioSource? Sound(GameObject go, string item)
    {
        // An unknown item gives null here, and callers must accept that. An item that is found
        // needs at least one clip, since the first is read without a check.
        var clip = Audio.SoundLibrary.Find(item)?.Clips[0];
        // Returns before adding anything, so a missing sound leaves no empty audio source on the
        // object.
        if (clip == null) return null;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
