/*
 * Build creates one canvas and fills it from top to bottom: title and coins, three columns made by
 * Column, then a HUD strip. The widgets work alone, and most handlers only show a toast, so
 * nothing here changes a game or saves a setting. Three small components supply the motion: one
 * refits the canvas to the window, one drives the HUD fills and one handles the joystick.
 * BuildButtons hands back the play button so that Build can select it once everything exists.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Content;

/// <summary>
/// Every widget of the toolkit on one screen, to look at and to try with the mouse, the keyboard
/// (arrows, Enter, Esc) or a gamepad (d-pad or stick, south to press, east to close).
/// </summary>
public static class WidgetGalleryScene
{
    public const string Name = "WidgetGallery";

    public static void Build()
    {
        var ui = World.Current!.GetSystem<UiSystem>();
        ui.SelectFirstOnNavigate = true;

        var canvas = Ui.Canvas("Gallery");
        canvas.GameObject.AddComponent<KeepReferenceInView>();
        var root = canvas.Transform;
        var back = Ui.Image(root, "Backdrop", Backdrop.Value, Rgba.White);
        back.RectTransform.Stretch();
        // It covers the whole canvas, so it is kept out of pointer tests.
        back.RaycastTarget = false;

        var title = Ui.Label(root, "Title", "WIDGET GALLERY", 44f, UiTheme.Accent);
        title.ShadowColor = UiTheme.Shadow;
        title.RectTransform.StretchTop(-14f, 56f, 40f);
        var hint = Ui.Label(root, "Hint", "Mouse, arrows + Enter / Esc, or a gamepad", 20f, UiTheme.TextMuted);
        hint.RectTransform.StretchTop(-66f, 28f, 40f);

        var coins = Ui.Panel(root, "Coins", UiTheme.Field.WithAlpha(0.9f));
        coins.RectTransform.Place(Anchors.TopRight, new(-28f, -22f), new(190f, 58f));
        Ui.Image(coins.Transform, "Coin", GameIcons.Coin, Rgba.White).RectTransform.Place(Anchors.Left, new(10f, 0f), new(42f, 42f));
        // The left inset of 56 clears the coin, which ends at 10 + 42 = 52.
        Ui.Label(coins.Transform, "CoinText", "5000", 30f, UiTheme.Accent, TextAnchor.MiddleRight).RectTransform.Stretch(56f, 0f, 16f, 0f);

        var playButton = BuildButtons(root);
        BuildValues(root);
        BuildLevels(root);
        BuildHud(root);
        // Gives the arrow keys and the gamepad a widget to start from.
        playButton.Select();
    }

    /// <summary>
    /// Makes a captioned panel and returns it for the caller to fill. x is measured from the left
    /// edge of a 1280-wide layout, and taking off 640 turns it into an offset from the centre: 28
    /// becomes -612. The three columns cover 28 to 388, 408 to 848 and 876 to 1252, so widening one
    /// means moving its neighbours.
    /// </summary>
    static Image Column(Transform root, string name, string caption, float x, float width)
    {
        var panel = Ui.Panel(root, name);
        // placed from the centre so the columns stay together on a wide or narrow window
        panel.RectTransform.Place(Anchors.Top, new(x - 640f, -104f), new(width, 420f), new Vector2(0f, 1f));
        var head = Ui.Label(panel.Transform, "Caption", caption, 26f, UiTheme.Accent, TextAnchor.MiddleLeft);
        head.RectTransform.StretchTop(-10f, 40f, 22f);
        return panel;
    }

    static Button BuildButtons(Transform root)
    {
        var panel = Column(root, "Buttons", "BUTTONS", 28f, 360f);
        var t = panel.Transform;
        var play = Ui.Button(t, "Play", "PLAY", UiTheme.Accent, () => Toast.Show("Let's fight!", 2f, UiTheme.Accent));
        play.RectTransform.Place(Anchors.Top, new(0f, -64f), new(300f, 72f), new Vector2(0.5f, 1f));
        var settings = Ui.Button(t, "Settings", "SETTINGS", UiTheme.Primary, () => Toast.Show("Settings saved", 2f));
        settings.RectTransform.Place(Anchors.Top, new(0f, -146f), new(300f, 64f), new Vector2(0.5f, 1f));
        var locked = Ui.Button(t, "Locked", "LOCKED", UiTheme.Danger);
        locked.RectTransform.Place(Anchors.Top, new(0f, -220f), new(300f, 56f), new Vector2(0.5f, 1f));
        // Shows the disabled look; it has no click handler either.
        locked.Interactable = false;

        var icons = new[] { (GameIcons.Fist, "Punch"), (GameIcons.Foot, "Kick"), (GameIcons.Shield, "Defend"), (GameIcons.Jump, "Jump"), (GameIcons.Pause, "Pause") };
        for (int i = 0; i < icons.Length; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own action name.
            var (icon, action) = icons[i];
            var b = Ui.IconButton(t, action, icon, UiTheme.PanelLight, () => Toast.Show(action, 1f, UiTheme.Text, ToastPosition.MiddleCentre), 58f);
            // Offsets run -132, -66, 0, 66, 132, which centres the five buttons in the panel.
            // Adding a sixth means changing the start as well.
            b.RectTransform.Place(Anchors.Top, new(-132f + i * 66f, -292f), new(58f, 58f), new Vector2(0.5f, 1f));
        }
        var bottom = Ui.Button(t, "ToastBottom", "TOAST", UiTheme.Success, () => Toast.Show("Please Connect To Internet", 2f, UiTheme.Danger));
        bottom.RectTransform.Place(Anchors.Top, new(-78f, -362f), new(144f, 48f), new Vector2(0.5f, 1f));
        var middle = Ui.Button(t, "ToastMiddle", "MIDDLE", UiTheme.Success, () => Toast.Show("250 Coins Added", 2f, UiTheme.Text, ToastPosition.MiddleCentre));
        middle.RectTransform.Place(Anchors.Top, new(78f, -362f), new(144f, 48f), new Vector2(0.5f, 1f));
        return play;
    }

    static void BuildValues(Transform root)
    {
        var panel = Column(root, "Values", "SETTINGS", 408f, 440f);
        var t = panel.Transform;
        AddSlider(t, "Music", -62f, 0.8f);
        AddSlider(t, "Effects", -124f, 0.45f);

        var touch = Ui.Toggle(t, "TouchControls", "Touch pad", isOn: true);
        touch.RectTransform.Place(Anchors.TopLeft, new(22f, -178f), new(200f, 52f));
        var vibrate = Ui.Toggle(t, "Vibration", "Vibrate");
        vibrate.RectTransform.Place(Anchors.TopLeft, new(228f, -178f), new(190f, 52f));

        var qualityLabel = Ui.Label(t, "QualityLabel", "Quality", 24f, UiTheme.Text, TextAnchor.MiddleLeft);
        qualityLabel.RectTransform.Place(Anchors.TopLeft, new(22f, -246f), new(110f, 52f));
        var quality = Ui.Dropdown(t, "Quality", new[] { "Low", "Medium", "High", "Ultra", "Potato", "Cinematic", "Custom" });
        quality.RectTransform.Place(Anchors.TopLeft, new(136f, -246f), new(282f, 52f));
        // Starts on "High", the third option, without raising the change event, so no toast
        // appears when the scene opens.
        quality.SetValueWithoutNotify(2);
        quality.OnValueChanged.AddListener(v => Toast.Show("Quality: " + quality.Options[v], 1.5f));

        var field = Ui.InputField(t, "Name", "Enter your name", characterLimit: 12);
        field.RectTransform.Place(Anchors.TopLeft, new(22f, -320f), new(290f, 60f));
        var ok = Ui.Button(t, "Ok", "OK", UiTheme.Accent);
        ok.RectTransform.Place(Anchors.TopLeft, new(324f, -320f), new(94f, 60f));
        // Shared by the OK button and by submitting the field. It reads the text when called, so
        // it sees what has been typed by then: two characters bring the request for more, three
        // are greeted.
        void Greet() => Toast.Show(field.Text.Length < 3 ? "Please Add More Character To Your Name" : "Hello, " + field.Text + "!", 2f,
            field.Text.Length < 3 ? UiTheme.Danger : UiTheme.Success);
        ok.OnClick.AddListener(Greet);
        field.OnSubmitText.AddListener(_ => Greet());
    }

    /// <summary>
    /// value is a fraction from 0 to 1, shown on a scale of 0 to 100: 0.8 starts the slider at 80.
    /// </summary>
    static void AddSlider(Transform t, string name, float y, float value)
    {
        var label = Ui.Label(t, name + "Label", name, 24f, UiTheme.Text, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Anchors.TopLeft, new(22f, y), new(110f, 44f));
        var slider = Ui.Slider(t, name, 0f, 100f, value * 100f);
        slider.WholeNumbers = true;
        slider.RectTransform.Place(Anchors.TopLeft, new(130f, y), new(220f, 44f));
        // The first text is taken from the slider itself, because the listener below runs only
        // when the value changes later.
        var readout = Ui.Label(t, name + "Value", ((int)slider.Value).ToString(), 24f, UiTheme.Accent, TextAnchor.MiddleRight);
        readout.RectTransform.Place(Anchors.TopLeft, new(354f, y), new(64f, 44f));
        slider.OnValueChanged.AddListener(v => readout.Text = ((int)v).ToString());
    }

    static void BuildLevels(Transform root)
    {
        var panel = Column(root, "Levels", "LEVELS", 876f, 376f);
        var scroll = Ui.ScrollView(panel.Transform, "LevelList");
        scroll.RectTransform.Stretch(16f, 16f, 16f, 58f);
        const int count = 15, columns = 3;
        const float cell = 110f;
        // The division rounds up so that a part-filled last row still gets its height: (15 + 2) /
        // 3 = 5 rows, 5 × 110 + 8 = 558. A 16th level would make it 6 rows. That is taller than
        // the panel, so the list scrolls.
        scroll.Content!.SizeDelta = new(0f, (count + columns - 1) / columns * cell + 8f);
        for (int i = 0; i < count; i++)
        {
            bool unlocked = i < 4;
            var b = Ui.Button(scroll.Content.Transform, "Level" + (i + 1), unlocked ? (i + 1) + "\nStage" : "", unlocked ? UiTheme.Primary : UiTheme.PanelLight, textSize: 24f);
            // The remainder gives the column and the quotient the row, counted downwards: i = 4
            // lands in column 1, row 1, at (118, -118). Buttons are 12 smaller than their cell,
            // which leaves the gaps.
            b.RectTransform.Place(Anchors.TopLeft, new(8f + i % columns * cell, -8f - i / columns * cell), new(cell - 12f, cell - 12f));
            if (!unlocked)
            {
                var lockImg = Ui.Image(b.Transform, "Lock", GameIcons.Lock, UiTheme.TextMuted);
                // Without this the picture could catch the press meant for the button beneath it;
                // the stars are set the same way.
                lockImg.RaycastTarget = false;
                lockImg.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(44f, 44f));
                // A locked level stays clickable so that it can say why it does not open, unlike
                // the disabled button in the first column.
                b.OnClick.AddListener(() => Toast.Show("PLEASE SELECT UNLOCKED LEVEL", 2f, UiTheme.Danger));
            }
            else
            {
                for (int s = 0; s < 3; s++)
                {
                    // Sample ratings: the four open levels light 3, 2, 1 and 3 stars, and the rest
                    // are drawn dark.
                    var star = Ui.Image(b.Transform, "Star" + s, GameIcons.Star, s < 3 - i % 3 ? UiTheme.Accent : UiTheme.Field);
                    star.RaycastTarget = false;
                    star.RectTransform.Place(Anchors.Bottom, new(-22f + s * 22f, 8f), new(20f, 20f), new Vector2(0.5f, 0f));
                }
                // A copy for the handler to keep. The loop's i is one variable shared by all
                // handlers, so reading it at click time would give "Game16" on each button.
                int level = i + 1;
                b.OnClick.AddListener(() => Toast.Show("Game" + level, 1.5f, UiTheme.Accent));
            }
        }
    }

    static void BuildHud(Transform root)
    {
        var hud = Ui.Panel(root, "Hud", UiTheme.Panel);
        hud.RectTransform.Place(Anchors.Bottom, new(0f, 24f), new(1224f, 168f), new Vector2(0.5f, 0f));
        var t = hud.Transform;

        var portrait = Ui.Image(t, "Portrait", Portraits.Make(7), Rgba.White);
        portrait.RectTransform.Place(Anchors.Left, new(18f, 0f), new(120f, 120f));
        var name = Ui.Label(t, "PlayerName", "AXEL", 28f, UiTheme.Text, TextAnchor.MiddleLeft);
        name.RectTransform.Place(Anchors.TopLeft, new(152f, -18f), new(300f, 36f));
        var hp = Ui.Bar(t, "Health", UiTheme.Success);
        // Bar returns the fill image, so its parent is the one to place; that positions the whole
        // bar and leaves the fill inside it.
        hp.RectTransform.ParentRectTransform!.Place(Anchors.TopLeft, new(150f, -62f), new(380f, 34f));

        var enemy = Ui.Image(t, "EnemyPortrait", Portraits.Make(23), Rgba.White);
        enemy.RectTransform.Place(Anchors.Right, new(-18f, 0f), new(120f, 120f));
        var enemyName = Ui.Label(t, "EnemyName", "BIG TONY", 28f, UiTheme.Danger, TextAnchor.MiddleRight);
        enemyName.RectTransform.Place(Anchors.TopRight, new(-152f, -18f), new(300f, 36f));
        var enemyHp = Ui.Bar(t, "EnemyHealth", UiTheme.Danger);
        enemyHp.FillOrigin = 1;
        enemyHp.RectTransform.ParentRectTransform!.Place(Anchors.TopRight, new(-150f, -62f), new(380f, 34f));

        var cooldownBack = Ui.Image(t, "Special", UiTheme.CircleSprite, UiTheme.Field);
        cooldownBack.RectTransform.Place(Anchors.Centre, new(0f, 8f), new(110f, 110f));
        var cooldown = Ui.Image(cooldownBack.Transform, "Charge", UiTheme.CircleSprite, UiTheme.Accent.WithAlpha(0.9f));
        // Inset by 6 on each side, so the darker disc behind shows as a rim and marks the part not
        // yet charged.
        cooldown.RectTransform.Stretch(6f, 6f, 6f, 6f);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = 2;
        var fistIcon = Ui.Image(cooldownBack.Transform, "Icon", GameIcons.Fist, Rgba.White);
        fistIcon.RectTransform.Stretch(28f, 28f, 28f, 28f);
        fistIcon.RaycastTarget = false;

        var stick = Joystick(t);
        stick.RectTransform.Place(Anchors.BottomLeft, new(152f, 14f), new(60f, 60f), new Vector2(0f, 0f));

        // Gets the three fill images directly, so renaming or moving the widgets does not break
        // the animation.
        var animator = hud.GameObject.AddComponent<HudDemo>();
        animator.Player = hp;
        animator.Enemy = enemyHp;
        animator.Charge = cooldown;
    }

    /// <summary>
    /// The component sits on the outer disc and the knob ignores the pointer, so a press on the
    /// knob still reaches the disc's handlers. The caller places the returned disc, and the knob
    /// moves with it.
    /// </summary>
    static Image Joystick(Transform parent)
    {
        var area = Ui.Image(parent, "VirtualJoystick", UiTheme.CircleSprite, UiTheme.Field);
        var knob = Ui.Image(area.Transform, "Knob", UiTheme.Knob, UiTheme.Accent);
        knob.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(36f, 36f));
        knob.RaycastTarget = false;
        var stick = area.GameObject.AddComponent<JoystickDemo>();
        stick.Knob = knob.RectTransform;
        return area;
    }

    /// <summary>
    /// Painted on first use and then kept, so building the scene again reuses the sprite. The
    /// colour changes only with height, over the full 256 rows, so a width of 4 is enough to
    /// stretch across the screen.
    /// </summary>
    static readonly Lazy<Sprite> Backdrop = new(() =>
    {
        var s = new Sprite(4, 256, "gallery/backdrop");
        new SpritePainter(s).Fill(_ => -1f, SpritePainter.Vertical(Rgba.FromBytes(38, 44, 74), Rgba.FromBytes(12, 13, 22), 0f, 256f));
        return s;
    });

    /// <summary>
    /// Keeps the whole 1280×720 layout on screen at any window shape: a window wider than the reference
    /// matches its height, a narrower one its width, so the spare room goes to the sides or between the rows.
    /// </summary>
    sealed class KeepReferenceInView : Component
    {
        protected override void Update()
        {
            var canvas = GetComponent<Canvas>();
            var screen = World.ScreenSize;
            // A window with no height would make the division below meaningless, so the last
            // setting is kept until it has a size again.
            if (canvas == null || screen.Y <= 0f) return;
            var reference = canvas.ReferenceResolution;
            // Against a reference of 1280×720, or 1.78, a 1920×800 window (2.4) matches height and
            // a 1024×768 one (1.33) matches width. Checked each frame, so resizing takes effect at
            // once.
            canvas.MatchWidthOrHeight = screen.X / screen.Y > reference.X / reference.Y ? 1f : 0f;
        }
    }

    /// <summary>Moves the HUD bars and the charge ring so fills can be seen working.</summary>
    sealed class HudDemo : Component
    {
        public Image? Player, Enemy, Charge;

        protected override void Update()
        {
            // Real time, so the bars do not depend on the game's time scale. The player's fill
            // swings between 0.15 and 0.95, the enemy's between 0.05 and 0.95, and the charge
            // climbs for about 2.9 seconds before dropping back to zero.
            float t = Time.realtimeSinceStartup;
            if (Player != null) Player.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.7f);
            if (Enemy != null) Enemy.FillAmount = 0.5f + 0.45f * MathF.Cos(t * 0.9f);
            if (Charge != null) Charge.FillAmount = t * 0.35f % 1f;
        }
    }

    /// <summary>A knob that follows the pointer inside a circle and springs back (the joystick's measuring path).</summary>
    sealed class JoystickDemo : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// The farthest the knob's centre may move from the middle. At 16 the 36-wide knob sticks
        /// out 4 past the edge of the 60-wide disc.
        /// </summary>
        const float Radius = 16f;
        public RectTransform? Knob;
        bool held;

        /// <summary>
        /// With the drag threshold off, the knob answers the smallest movement. Following on the
        /// press as well makes it jump to the pointer before any drag.
        /// </summary>
        public void OnPointerDown(PointerEventData e) { held = true; e.UseDragThreshold = false; Follow(e); }
        public void OnDrag(PointerEventData e) => Follow(e);
        public void OnPointerUp(PointerEventData e) => held = false;

        void Follow(PointerEventData e)
        {
            if (Knob == null) return;
            var area = RectTransform.Of(GameObject);
            // The pointer's place is set in world space and then read back as an offset from the
            // disc's centre, which is what the limit below measures. If the conversion fails, the
            // knob stays where it was.
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(area, e.Position, out var world)) Knob.Position = world;
            var p = Knob.AnchoredPosition;
            // Keeps the direction and shortens the distance: (24, 32) is 40 long and becomes (9.6,
            // 12.8). The test also keeps a zero offset away from Normalize, which would give NaN.
            if (p.Length() > Radius) Knob.AnchoredPosition = Vector2.Normalize(p) * Radius;
        }

        protected override void Update()
        {
            // While the pointer holds the knob, Follow alone moves it; otherwise the spring would
            // pull against the drag.
            if (held || Knob == null) return;
            // Each frame removes a share of the remaining offset, about 13% at 60 frames a second,
            // so the return slows as it nears the middle. The cap of 1 stops a frame longer than
            // 0.125 seconds from throwing the knob past the centre.
            Knob.AnchoredPosition -= Knob.AnchoredPosition * MathF.Min(1f, 8f * Time.unscaledDeltaTime);
        }
    }
}
