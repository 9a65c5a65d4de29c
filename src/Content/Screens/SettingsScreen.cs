/*
 * Builds a dimmed overlay holding one panel with two pages, and returns it inactive for the caller
 * to show. Build puts the Setting_s component on the overlay's root and creates the rows whose
 * controls call its methods; Desktop and KeysPage do the same for their own components. Each
 * control is also stored in a field of its component, and Wire reads those fields to link the
 * controls for keys and pad, so it must run after the rows and buttons exist. Page swaps the two
 * pages, while Close ends the overlay and reports back through the caller's callback.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The main menu's settings overlay "Settings": sound and quality (kept on SAVE), the desktop settings
/// (kept at once) and, on its second page, the key bindings and the way to the touch layout.
/// </summary>
public static class SettingsScreen
{
    public const string Name = "Settings";
    /// <summary>
    /// Positions are relative to the panel. Captions start at ColA or ColB and their controls sit
    /// 180 or 200 units further right, so a column moves as a whole only if both of its constants
    /// change together.
    /// </summary>
    const float ColA = -540f, ColACtl = -360f, ColB = 30f, ColBCtl = 230f, Top = 190f, Step = 64f;

    /// <summary>Builds the overlay (hidden); <paramref name="closed"/> runs when it closes.</summary>
    public static GameObject Build(Transform canvas, Action closed)
    {
        var dim = ScreenKit.Dim(canvas, Name, new Rgba(0.02f, 0.03f, 0.08f, 0.82f));
        var screen = dim.GameObject;
        var panel = ScreenKit.Panel(dim.Transform, "SettingsPanel", new Vector2(1200f, 660f)).Transform;
        var anim = ScreenKit.Animated(dim, panel);
        ScreenKit.Title(panel, "SETTINGS", -18f, 52f);

        var general = Ui.Rect(panel, "GeneralPage").Stretch().GameObject;
        // Sits on the overlay's root and not on the general page, so switching to the other page
        // does not deactivate it. It has to exist before the rows, because their callbacks are
        // bound to this instance.
        var settings = screen.AddComponent<Setting_s>();
        var g = general.Transform;
        Row(g, "MUSIC", ColA, 0);
        settings.soundSlider = SettingRows.Level(g, "MusicSlider", new Vector2(ColACtl, Y(0)), settings.SoundBTN);
        Row(g, "EFFECTS", ColA, 1);
        settings.SfxSlider = SettingRows.Level(g, "EffectsSlider", new Vector2(ColACtl, Y(1)), settings.SFX_SoundBTN);
        Row(g, "QUALITY", ColA, 2);
        settings.resolution = SettingRows.Quality(g, new Vector2(ColACtl, Y(2)), settings.ChangeResolution);
        var save = ScreenKit.Button(g, "SAVE", new Vector2(-420f, Y(3) - 10f), settings.Save, UiTheme.Success, new Vector2(220f, 70f));
        var reset = ScreenKit.Button(g, "RESET", new Vector2(-180f, Y(3) - 10f), settings.Reset, UiTheme.PanelLight, new Vector2(220f, 70f));
        var note = Ui.Label(g, "SaveNote", "SAVE keeps the sound and quality;\nthe other settings are kept at once.", 22f, UiTheme.TextMuted, TextAnchor.UpperLeft);
        note.RectTransform.Place(Anchors.Centre, new Vector2(ColA, Y(4) - 20f), new Vector2(500f, 80f), new Vector2(0f, 0.5f));

        var desktop = Desktop(g, screen);
        var controlsPage = Ui.Rect(panel, "ControlsPage").Stretch().GameObject;
        var keys = KeysPage(controlsPage.Transform);
        controlsPage.SetActive(false);

        // Shared by the BACK button and the back key, so both ways out run the closing animation
        // and then tell the caller.
        void Close()
        {
            anim.CloseAnim();
            closed();
        }
        // Declared before Page because Page uses both tabs, while the tabs' own click handlers
        // call Page. They are null only during building; by the time a click can run Page, both
        // are assigned.
        Button? generalTab = null, controlsTab = null;
        void Page(bool controls)
        {
            general.SetActive(!controls);
            controlsPage.SetActive(controls);
            // Moves the selection to the tab of the page now shown, since the control selected
            // before may lie on the page just hidden. Page(true), for example, hides the general
            // page and selects KEYS & TOUCH.
            World.Current!.GetSystem<UiSystem>().SetSelectedGameObject((controls ? controlsTab : generalTab)!.GameObject);
        }
        generalTab = ScreenKit.Button(panel, "GENERAL", new Vector2(-440f, -270f), () => Page(false), UiTheme.Primary, new Vector2(240f, 70f));
        controlsTab = ScreenKit.Button(panel, "KEYS & TOUCH", new Vector2(-180f, -270f), () => Page(true), UiTheme.Primary, new Vector2(260f, 70f));
        var backBtn = ScreenKit.Button(panel, "BACK", new Vector2(440f, -270f), Close, UiTheme.PanelLight, new Vector2(240f, 70f));
        // Needs the three bottom buttons as well as the controls stored by the rows, so it comes
        // after the last of them is made.
        Wire(settings, save, reset, desktop, generalTab, controlsTab, backBtn);
        var back = screen.AddComponent<BackKey>();
        back.back = Close;
        // A lambda, so the key panel's state is read whenever the question is asked and not once
        // while building.
        back.suspended = () => keys.HoldsBackKey;
        screen.AddComponent<SelectOnEnable>().target = save.GameObject;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Rows count downwards from zero: row 0 lies at 190, row 3 at 190 - 3 * 64 = -2 and row 5 at
    /// -130.
    /// </summary>
    static float Y(int row) => Top - row * Step;

    // The general page by rows and columns, so keys and pad walk it as it reads (sliders keep left and
    // right for their value).
    static void Wire(Setting_s a, Button save, Button reset, DesktopSettingsPanel b, Button general, Button keys, Button back)
    {
        // Skips a control that was not created; a null neighbour is passed on as a direction
        // without a link.
        static void Set(Selectable? s, Selectable? up, Selectable? down, Selectable? left, Selectable? right)
        {
            if (s != null) s.Navigation = Navigation.Explicit(up, down, left, right);
        }
        // Links are one-way, so each control names its own neighbours and a new row means changing
        // the rows around it too. They need not mirror each other: VSYNC and FPS share a row, and
        // down from either leads to REMINDERS, but up from REMINDERS leads to VSYNC.
        Set(a.soundSlider, null, a.SfxSlider, null, b.windowMode);
        Set(a.SfxSlider, a.soundSlider, a.resolution, null, b.vsync);
        Set(a.resolution, a.SfxSlider, save, null, b.reminders);
        Set(save, a.resolution, general, null, reset);
        Set(reset, a.resolution, keys, save, b.touchControls);
        Set(b.windowMode, null, b.vsync, a.soundSlider, null);
        Set(b.vsync, b.windowMode, b.reminders, a.SfxSlider, b.showFps);
        Set(b.showFps, b.windowMode, b.reminders, b.vsync, null);
        Set(b.reminders, b.vsync, b.touchControls, a.resolution, null);
        Set(b.touchControls, b.reminders, b.shake, reset, null);
        Set(b.shake, b.touchControls, b.flash, null, null);
        Set(b.flash, b.shake, back, null, null);
        Set(general, save, null, null, keys);
        Set(keys, reset, null, general, back);
        Set(back, b.flash, null, keys, null);
    }

    static DesktopSettingsPanel Desktop(Transform g, GameObject screen)
    {
        // Lives on the overlay's root like Setting_s, while its controls are children of the
        // general page. The fields filled below are what Wire reads afterwards.
        var d = screen.AddComponent<DesktopSettingsPanel>();
        Row(g, "WINDOW", ColB, 0);
        d.windowMode = SettingRows.List(g, "WindowList", new Vector2(ColBCtl, Y(0)), new[] { "WINDOWED", "FULL SCREEN (F11)" }, d.WindowMode);
        d.vsync = SettingRows.Switch(g, "VSyncSwitch", "VSYNC", new Vector2(ColB, Y(1)), d.VSync, 200f);
        d.showFps = SettingRows.Switch(g, "FpsSwitch", "FPS (F3)", new Vector2(ColB + 230f, Y(1)), d.ShowFps, 240f);
        d.reminders = SettingRows.Switch(g, "RemindersSwitch", "REMINDERS", new Vector2(ColB, Y(2)), d.Reminders, 300f);
        Row(g, "TOUCH CONTROLS", ColB, 3);
        // The list's options follow the order of TouchChoices, so option i carries the name of
        // entry i. Adding an entry there adds an option here without further change.
        var names = new string[DesktopSettingsPanel.TouchChoices.Length];
        for (int i = 0; i < names.Length; i++) names[i] = DesktopSettingsPanel.TouchChoices[i].name;
        d.touchControls = SettingRows.List(g, "TouchList", new Vector2(ColBCtl, Y(3)), names, d.TouchControls);
        Row(g, "CAMERA SHAKE", ColB, 4);
        d.shake = SettingRows.Slider(g, "ShakeSlider", new Vector2(ColBCtl, Y(4)), 0f, 100f, d.Shake);
        Row(g, "HIT FLASH", ColB, 5);
        d.flash = SettingRows.Slider(g, "FlashSlider", new Vector2(ColBCtl, Y(5)), 0f, 100f, d.Flash);
        // Both sliders run from 0 to 100, and this limits them to whole steps.
        d.shake.WholeNumbers = d.flash.WholeNumbers = true;
        return d;
    }

    static KeyBindingsPanel KeysPage(Transform page)
    {
        // Attached to the page itself, so unlike the two settings components it is inactive while
        // the general page is shown.
        var keys = page.GameObject.AddComponent<KeyBindingsPanel>();
        keys.defaults = DefaultKeys.Keyboard();
        var buttons = new Button[keys.defaults.Count];
        // Rounds up, so the left column takes the extra binding when the count is odd: 11 bindings
        // give 6 per column, with indexes 0 to 5 on the left and 6 to 10 on the right. With no
        // bindings the loop below does not run, so nothing is divided by zero.
        int perColumn = (buttons.Length + 1) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            int col = i / perColumn, row = i % perColumn;
            float x = col == 0 ? -540f : -120f;
            float y = Top + 10f - row * 56f;
            var caption = SettingRows.Caption(page, keys.defaults[i].Action.ToUpperInvariant(), new Vector2(x, y), 150f);
            caption.FontSize = 24f;
            // A copy for the lambda to capture. The loop variable is shared by all passes, so
            // capturing i would make each button listen for the index one past the end.
            int index = i;
            var b = Ui.Button(page, "Bind" + i + "Btn", "", UiTheme.PanelLight, () => keys.Listen(index), 24f);
            b.RectTransform.Place(Anchors.Centre, new Vector2(x + 160f, y), new Vector2(200f, 48f), new Vector2(0f, 0.5f));
            buttons[i] = b;
        }
        // Same length and order as defaults: buttons[i] belongs to defaults[i], and Listen
        // receives that same index.
        keys.buttons = buttons;
        keys.message = Ui.Label(page, "KeyMessage", "", 26f, UiTheme.Accent);
        keys.message.RectTransform.Place(Anchors.Centre, new Vector2(-100f, -200f), new Vector2(800f, 44f), new Vector2(0.5f));
        ScreenKit.Button(page, "RESET KEYS", new Vector2(420f, 120f), keys.ResetKeys, UiTheme.PanelLight, new Vector2(280f, 70f));
        ScreenKit.Button(page, "TOUCH LAYOUT", new Vector2(420f, 20f), () => MenuScene.FadeTo(TouchLayoutScene.Name), UiTheme.Accent, new Vector2(280f, 70f));
        return keys;
    }

    /// <summary>
    /// Takes its height from Y like the controls do, so a caption lines up with the control given
    /// the same row number.
    /// </summary>
    static void Row(Transform parent, string caption, float x, int row) => SettingRows.Caption(parent, caption, new Vector2(x, Y(row)), 170f);
}
