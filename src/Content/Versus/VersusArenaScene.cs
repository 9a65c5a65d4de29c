/*
 * Assembles the versus fight in code: Build calls the private helpers in turn, and each leaves
 * behind objects whose components are already wired to what they need. Street is the shared source
 * for the scenery, the camera limits and the width of the out-of-bounds boxes, so changing its
 * length or camera range carries through to those. Places along the street are written as
 * distances and pass through X to become world x. The order matters at one point: Match must come
 * before Bootstrap, which sets up the object that makes the UI root.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;
using static Knuckleburg.Content.LevelStreet;

namespace Knuckleburg.Content;

/// <summary>
/// The versus match scene: a short night street closed at both ends, the player's and the bot's spawns
/// facing each other, the match controller with its texts and its fade from black, a lamp that lights
/// while a fighter stands under it, out-of-bounds volumes above and below the street, and the
/// connectivity watch with its offline panel.
/// </summary>
public static class VersusArenaScene
{
    public const string Name = "MP_Street";
    /// <summary>
    /// Distances along the street, not world x. They lie 6 apart around 12, the middle of the 24
    /// long street, and well inside the camera's range of 3 to 21.
    /// </summary>
    public const float PlayerAt = 9f, BotAt = 15f;

    /// <summary>The street: a neon block, as long as a fight needs; the camera stays between its ends.</summary>
    public static readonly LevelDescription Street = new()
    {
        Number = 0, Title = "Versus", Theme = StreetTheme.Neon, Length = 24f, Camera = (3f, 21f),
        Look = CampaignLevels.All[4].Look,
        Waves = [],
        Props = [new(LevelKinds.Lamp, 4f, -3.2f), new(LevelKinds.Bin, 7f, -3.4f), new(LevelKinds.Car, 19f, -3.9f), new(LevelKinds.Bench, 12f, -3.3f)],
    };

    public static void Build()
    {
        // the match controller wakes before the bootstrap makes the UI root
        Match();
        LevelStreet.Build(Street);
        var props = new GameObject("LevelObjects").Transform;
        // The result of TryBuild is ignored, so the loop goes on to the next prop whatever it
        // returns.
        for (int i = 0; i < Street.Props.Length; i++) StreetProps.TryBuild(props, Street.Props[i], i);
        Bootstrap();

        var spawnPlayer = new GameObject("SpawnPlayer_MP").AddComponent<SpawnPlayer_MP>();
        spawnPlayer.Transform.Position = new Vector3(X(PlayerAt), 0f, 0f);
        spawnPlayer.playerOne = PlayerFighters.Templates[0];
        var spawnBot = new GameObject("SpawnBot_MP").AddComponent<SpawnBot_MP>();
        spawnBot.Transform.Position = new Vector3(X(BotAt), 0f, 0f);
        // Prefers the second bot. With a single template the index becomes Min(1, 0) = 0, so that
        // one is used; the list must hold at least one.
        spawnBot.playerOne = VersusBots.Templates[Math.Min(1, VersusBots.Templates.Length - 1)];

        // The lamp stands halfway between the spawns at 9 and 15, so both fighters start outside
        // its 3 wide trigger and have to walk into it.
        LampTrigger(props, 12f);
        OutOfBounds("SkyCollider", new Vector3(X(Street.Length * 0.5f), 9f, 0f), new Vector3(Street.Length + 30f, 2f, 30f));
        OutOfBounds("UnderStreet", new Vector3(X(Street.Length * 0.5f), -6f, 0f), new Vector3(Street.Length + 30f, 2f, 30f));
        Watch();
    }

    static void Bootstrap()
    {
        var init = new GameObject("LevelInitMP").AddComponent<LevelInitMP>();
        init.createAudioPlayer = true;
        init.createInputManager = true;
        init.createUI = true;
        init.createGameCamera = true;
        init.LevelMusic = "VersusMusic";
        // The menu at the start depends on touch controls being in use; the other switches are on
        // for every versus match.
        init.showMenuAtStart = UIManager.TouchScreenControls;
    }

    static void Match()
    {
        var canvas = Ui.Canvas("MatchCanvas", sortingOrder: 20);
        var match = canvas.GameObject.AddComponent<Match_MP>();
        // The forgiving operators hold because Street sets Camera. Without that range, reading
        // Value would throw here.
        match.camMaxLeft = X(Street.Camera!.Value.From);
        match.camMaxRight = X(Street.Camera!.Value.To);
        match.partivleBoom = Celebration;

        var texts = Ui.Rect(canvas.Transform, "MatchTexts").Stretch();
        var group = texts.GameObject.AddComponent<CanvasGroup>();
        // The texts lie across the whole screen, so they must let presses through to whatever is
        // beneath them.
        group.BlocksRaycasts = false;
        match.TextCanvasGroup = group;
        match.roundText = Banner(texts.Transform, "RoundText", Match_MP.Round + "1", 92f, ScreenKit.TitleColor, 90f);
        match.coinText = Banner(texts.Transform, "CoinText", "", 60f, UiTheme.Text, -20f);

        // Starts opaque black, so the match opens hidden until the controller fades this image. It
        // takes no raycasts and so never swallows a press, even while it covers everything.
        var cover = Ui.Image(canvas.Transform, "FadeImage", UiTheme.White, Rgba.Black);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = false;
        match.fadeImage = cover;
        // Called for its side effect: it puts an audio source holding the clip on the match
        // object, or adds nothing when the sound table lacks the item.
        VersusMenuScene.Sound(canvas.GameObject, "WinSting");
    }

    /// <summary>
    /// The box height follows the font size, 1.5 times as tall: the round text at 92 gets 138, the
    /// coin text at 60 gets 90.
    /// </summary>
    static Label Banner(Transform parent, string name, string text, float size, Rgba color, float y)
    {
        var label = Ui.Label(parent, name, text, size, color);
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.75f);
        label.ShadowOffset = new Vector2(4f, -5f);
        label.RectTransform.Place(Anchors.Centre, new Vector2(0f, y), new Vector2(1000f, size * 1.5f), new Vector2(0.5f));
        return label;
    }

    // A street lamp whose light comes on while the player or the bot stands in its circle.
    static void LampTrigger(Transform props, float distance)
    {
        const float depth = -2.2f;
        StreetProps.TryBuild(props, new Spot(LevelKinds.Lamp, distance, depth - 1f), 0);
        var at = new Vector3(X(distance), 0f, depth);
        var trigger = new GameObject("LampTrigger") { Layer = Layers.Trigger };
        // Centred at height 1 and z -1 with a 3 by 2 by 3 box, the trigger reaches from the ground
        // to 2 and from z -2.5 to 0.5. That takes in z = 0, the line the fighters spawn on, while
        // the lamp itself stands behind at -3.2.
        trigger.Transform.Position = at + new Vector3(0f, 1f, 1.2f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        trigger.AddComponent<EnvironmentTriggerMP>();
        var glow = new GameObject("LampGlow", trigger.Transform);
        // The parent sits at height 1, so -0.99 lays the glow at 0.01, just clear of the road
        // surface. It is a child of the trigger and starts switched off.
        glow.Transform.LocalPosition = new Vector3(0f, -0.99f, 0f);
        glow.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(2.6f, 0.01f, 2.6f), Vector3.Zero, new Rgba(1f, 0.85f, 0.45f, 0.35f));
        glow.SetActive(false);
    }

    /// <summary>
    /// Both volumes are 2 thick: the upper one spans heights 8 to 10, the lower one -7 to -5. At 24
    /// + 30 = 54 wide they reach well past both ends of the street.
    /// </summary>
    static void OutOfBounds(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Layer = Layers.Trigger };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<SkyCollider>();
    }

    static void Watch()
    {
        // The order of 30 puts this canvas over the match canvas at 20, so the offline panel
        // covers the round texts and the fade.
        var canvas = Ui.Canvas("WatchCanvas", sortingOrder: 30);
        // The checker sits on the canvas and not on the panel it controls, so it stays active
        // while the panel is hidden.
        var watch = canvas.GameObject.AddComponent<InternetChecker>();
        watch.SceneToLoad = STRINGS.MainMenu;
        var panel = ScreenKit.Dim(canvas.Transform, "OfflinePanel", new Rgba(0f, 0f, 0f, 0.6f));
        var box = ScreenKit.Panel(panel.Transform, "OfflineBox", new Vector2(640f, 260f));
        ScreenKit.Animated(panel, box.Transform);
        var icon = Ui.Image(box.Transform, "OfflineSign", VersusArt.Offline, UiTheme.Danger);
        icon.RectTransform.Place(Anchors.Centre, new Vector2(0f, 60f), new Vector2(72f), new Vector2(0.5f));
        var text = Ui.Label(box.Transform, "OfflineText", "", 34f, UiTheme.Text);
        text.RectTransform.Place(Anchors.Centre, new Vector2(0f, -40f), new Vector2(600f, 120f), new Vector2(0.5f));
        watch.text = text;
        watch.canvas = panel.GameObject;
        panel.GameObject.SetActive(false);

        var wifi = Ui.Image(canvas.Transform, "WifiIcon", VersusArt.Offline, UiTheme.Danger);
        wifi.RectTransform.Place(Anchors.Top, new Vector2(0f, -30f), new Vector2(48f, 48f));
        wifi.RaycastTarget = false;
        // Only the image is disabled. The object stays active, so the WifiIcon component on it can
        // still run and show the picture.
        wifi.Enabled = false;
        wifi.GameObject.AddComponent<WifiIcon>().wifiImg = wifi;
    }

    /// <summary>Gold sparks over the winner.</summary>
    public static readonly Template Celebration = Effects.Burst("VersusConfetti", count: 40, speed: 5f, spread: 180f, life: 1.1f, size: 0.12f,
        new Rgba(1f, 0.8f, 0.25f), gravity: -3f);
}
