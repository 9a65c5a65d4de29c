/*
 * Builds two panels over the same campaign levels, a fixed grid of stage buttons and a scrolling
 * list, and shows one at a time through a pair of tabs. The grid is made completely here, whereas
 * the list gets only its data and an item template; its items are created later by the selection
 * component and put in place by a small layout component that watches for them. Grid and list both
 * follow the order of the campaign array.
 */
using System.Globalization;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// "03_LevelSelection": the stage buttons of the campaign and, on a second tab, the generated level
/// list. The UI root is created here (its warning label, loading screen and fader serve this screen).
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = STRINGS.LevelSelection;
    const float StageSize = 170f;

    public static readonly Template LevelItemTemplate = new("LevelItem", BuildLevelItem);

    public static void Build()
    {
        // Made before the canvas, because it is asked to create the UI root and audio player this
        // screen relies on.
        var init = new GameObject("LevelInit").AddComponent<LevelInit>();
        init.createUI = true;
        init.createAudioPlayer = true;
        init.holdScreenAwake = false; // a menu: the screen saver may come

        var canvas = MenuScene.Canvas("LevelSelectionCanvas");
        ScreenKit.Title(canvas, "SELECT STAGE", -34f, 62f);
        var stages = StagePanel(canvas);
        var list = ListPanel(canvas);
        // The grid is the tab shown first, so the list starts switched off.
        list.SetActive(false);

        // The panel to close comes before the one to open; swapping the two would make the tab
        // hide its own page.
        Tab(canvas, "STAGES", new Vector2(-150f, -300f), list, stages);
        Tab(canvas, "ALL LEVELS", new Vector2(150f, -300f), stages, list);
        var back = ScreenKit.Back(Ui.Button(canvas, "BackBtn", "BACK", UiTheme.PanelLight, () => MenuScene.FadeTo(STRINGS.MainMenu), 28f));
        back.RectTransform.Place(Anchors.TopLeft, new Vector2(28f, -28f), new Vector2(170f, 64f));
        ScreenKit.CoinPill(canvas, Anchors.TopRight, new Vector2(-32f, -32f));
        canvas.GameObject.AddComponent<InAppReviewManager>(); // a won level comes back here
    }

    /// <summary>
    /// The button starts with an empty action because its changer lives on the button's own object
    /// and can only be added afterwards; the real listener follows once both panels are set.
    /// </summary>
    static void Tab(Transform canvas, string text, Vector2 at, GameObject close, GameObject open)
    {
        var button = ScreenKit.Button(canvas, text, at, () => { }, UiTheme.Primary, new Vector2(260f, 64f));
        var changer = button.GameObject.AddComponent<UI_Changer>();
        changer.shortFade = true;
        changer.CloseObj = new[] { close };
        changer.OpenObj = new[] { open };
        button.OnClick.AddListener(changer.Change);
    }

    /// <summary>
    /// Four columns, 250 apart, centred on the panel: x runs from -375 to 375. Level index 5 gives
    /// column 1, row 1, so it sits at (-125, -125). Two rows fit the height of 440; a ninth level
    /// would land at y = -360, below the panel.
    /// </summary>
    static GameObject StagePanel(Transform canvas)
    {
        var panel = Ui.Rect(canvas, "StagePanel").Place(Anchors.Centre, new Vector2(0f, 10f), new Vector2(1000f, 440f), new Vector2(0.5f));
        var levels = CampaignLevels.All;
        for (int i = 0; i < levels.Length; i++)
        {
            int col = i % 4, row = i / 4;
            var at = new Vector2(-375f + col * 250f, 110f - row * 235f);
            StageButton(panel.Transform, levels[i], at);
        }
        return panel.GameObject;
    }

    /// <summary>
    /// Stacks a ring, a face and a title in one holder and passes the parts to the stage component,
    /// which gets the level number and both sprites.
    /// </summary>
    static void StageButton(Transform parent, LevelDescription level, Vector2 at)
    {
        var holder = Ui.Rect(parent, "Stage" + level.Number).Place(Anchors.Centre, at, new Vector2(StageSize), new Vector2(0.5f));
        var ring = Ui.Image(holder.Transform, "SelectedRing", MenuArt.Ring);
        // At 1.32 times the face the ring is about 224 wide, still less than the 250 between
        // columns. It is created before the face so that it is drawn behind it.
        ring.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(StageSize * 1.32f), new Vector2(0.5f));
        ring.RaycastTarget = false;
        var face = Ui.Image(holder.Transform, "StageButton", MenuArt.StageOpen);
        face.RectTransform.Stretch();
        var selectable = face.GameObject.AddComponent<Selectable>();
        selectable.TargetGraphic = face;
        // Left blank here, as the stage component receives this label along with the level number.
        var number = Ui.Label(face.Transform, "StageText", "", 40f, UiTheme.TextDark);
        number.RectTransform.Stretch(8f, 28f, 8f, 12f);
        number.LineSpacing = 0.9f;
        var title = Ui.Label(holder.Transform, "StageTitle", level.Title, 22f, UiTheme.Text);
        title.RectTransform.Place(Anchors.Bottom, new Vector2(0f, -34f), new Vector2(StageSize + 60f, 30f), new Vector2(0.5f));

        var stage = face.GameObject.AddComponent<UiLvlSelectionBtns>();
        stage.levelNumber = level.Number;
        stage.unlockedSprite = MenuArt.StageOpen;
        stage.lockedSprite = MenuArt.StageLocked;
        stage.image = face;
        stage.selectedSprite = ring.GameObject;
        stage.text = number;
        stage.speed = 45f;
    }

    /// <summary>
    /// The width allows 270 per level plus 20: eight levels give 2180, and the last card ends at 20
    /// + 7 * 270 + 250 = 2160. This relies on one generated item per campaign level.
    /// </summary>
    static GameObject ListPanel(Transform canvas)
    {
        var scroll = Ui.ScrollView(canvas, "LevelList", horizontal: true, vertical: false);
        RectTransform.Of(scroll.GameObject).Place(Anchors.Centre, new Vector2(0f, 10f), new Vector2(1120f, 360f), new Vector2(0.5f));
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(CampaignLevels.All.Length * 270f + 20f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.AnchorMin = new Vector2(0f, 0f);
        var selection = scroll.GameObject.AddComponent<UILevelSelection>();
        selection.levelItemTemplate = LevelItemTemplate;
        selection.UIGrid = content.Transform;
        selection.scrollveiw = scroll;
        selection.levelData = LevelEntries();
        // Must sit on the same object as the scroll view, because it looks the view up there.
        scroll.GameObject.AddComponent<LevelRow>();
        return scroll.GameObject;
    }

    /// <summary>The generated list's entries: one per campaign level (<paramref name="pictures"/> false: without thumbnails, for the level list alone).</summary>
    public static LevelData[] LevelEntries(bool pictures = true)
    {
        var levels = CampaignLevels.All;
        var entries = new LevelData[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            // The title joins number and name, such as "3. " before the third level's title, with
            // culture-independent digits. Without pictures the sprite stays null and no thumbnail
            // is requested.
            entries[i] = new LevelData
            {
                levelTitle = l.Number.ToString(CultureInfo.InvariantCulture) + ". " + l.Title,
                sceneToLoad = l.SceneName,
                levelSprite = pictures ? MenuArt.LevelThumb(l.SceneName, l.Look.SkyTop, l.Look.Buildings, l.Number) : null,
            };
        }
        return entries;
    }

    /// <summary>Lays the generated items out in a row, in the order they were made.</summary>
    sealed class LevelRow : Component
    {
        /// <summary>
        /// Child count at the last layout; starting at zero, it makes the first generated item
        /// trigger a pass.
        /// </summary>
        int laidOut;

        protected override void Update()
        {
            var content = GetComponent<ScrollRect>()?.Content;
            // Only a change in the count causes a new layout, so replacing items without changing
            // their number would leave the new ones unplaced.
            if (content == null || content.Transform.ChildCount == laidOut) return;
            laidOut = content.Transform.ChildCount;
            for (int i = 0; i < laidOut; i++)
                RectTransform.Of(content.Transform.GetChild(i).GameObject).Place(Anchors.Left, new Vector2(20f + i * 270f, 20f), new Vector2(250f, 160f), new Vector2(0f, 0.5f));
        }
    }

    /// <summary>
    /// Builds one card without a parent, for use as the list's template. Picture and title stay
    /// empty, to be set per level.
    /// </summary>
    static GameObject BuildLevelItem()
    {
        // the item's own image is the level picture; the title sits under it
        var card = Ui.Image(null!, "LevelItem", null, Rgba.White);
        card.GameObject.Tag = UILevelSelection.ItemTag;
        var title = Ui.Label(card.Transform, "Title", "", 26f, UiTheme.Text);
        // The pivot is the title's top edge, so it hangs from 12 to 56 below the card; the row
        // lifts its cards by 20 to make room.
        title.RectTransform.Place(Anchors.Bottom, new Vector2(0f, -12f), new Vector2(250f, 44f), new Vector2(0.5f, 1f));
        title.BestFit = true;
        title.MaxSize = 26f;
        var lockImage = Ui.Image(card.Transform, "Lock", MenuArt.StageLocked, new Rgba(1f, 1f, 1f, 0.92f));
        lockImage.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(110f), new Vector2(0.5f));
        lockImage.RaycastTarget = false;
        var selectable = card.GameObject.AddComponent<Selectable>();
        selectable.TargetGraphic = card;
        var item = card.GameObject.AddComponent<UILevelItem>();
        // Despite its name, this field takes the lock's game object, not an image.
        item.sprite = lockImage.GameObject;
        // Stays null when there is no current world, so the item has to cope without a UI manager.
        item.uiScript = World.Current?.FindObjectOfType<UIManager>();
        item.SFXOnButtonPress = "ButtonStart";
        item.SFXOnButtonSelect = "ButtonSelect";
        return card.GameObject;
    }
}
