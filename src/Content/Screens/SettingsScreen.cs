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
    const float ColA = -540f, ColACtl = -360f, ColB = 30f, ColBCtl = 230f, Top = 190f, Step = 64f;

    /// <summary>Builds the overlay (hidden); <paramref name="closed"/> runs when it closes.</summary>
    public static GameObject Build(Transform canvas, Action closed)
    {
        var dim = ScreenKit.Dim(canvas, Name, new Rgba(0.02f, 0.03f, 0.08f, 0.82f));
        var screen = dim.GameObject;
        var panel = ScreenKit.Panel(dim.Transform, "SettingsPanel", new Vector2(1200f, 660f)).Transform;
        ScreenKit.Title(panel, "SETTINGS", -18f, 52f);

        var general = Ui.Rect(panel, "GeneralPage").Stretch().GameObject;
        var settings = screen.AddComponent<Setting_s>();
        var g = general.Transform;
        Row(g, "MUSIC", ColA, 0);
        settings.soundSlider = SettingRows.Level(g, "MusicSlider", new Vector2(ColACtl, Y(0)), settings.SoundBTN);
        Row(g, "EFFECTS", ColA, 1);
        settings.SfxSlider = SettingRows.Level(g, "EffectsSlider", new Vector2(ColACtl, Y(1)), settings.SFX_SoundBTN);
        Row(g, "QUALITY", ColA, 2);
        settings.resolution = SettingRows.Quality(g, new Vector2(ColACtl, Y(2)), settings.ChangeResolution);
        var save = ScreenKit.Button(g, "SAVE", new Vector2(-420f, Y(3) - 10f), settings.Save, UiTheme.Success, new Vector2(220f, 70f));
        ScreenKit.Button(g, "RESET", new Vector2(-180f, Y(3) - 10f), settings.Reset, UiTheme.PanelLight, new Vector2(220f, 70f));
        var note = Ui.Label(g, "SaveNote", "SAVE keeps the sound and quality;\nthe other settings are kept at once.", 22f, UiTheme.TextMuted, TextAnchor.UpperLeft);
        note.RectTransform.Place(Anchors.Centre, new Vector2(ColA, Y(4) - 20f), new Vector2(500f, 80f), new Vector2(0f, 0.5f));

        void Close()
        {
            screen.SetActive(false);
            closed();
        }
        ScreenKit.Button(panel, "BACK", new Vector2(420f, -270f), Close, UiTheme.PanelLight, new Vector2(240f, 70f));
        screen.AddComponent<BackKey>().back = Close;
        screen.AddComponent<SelectOnEnable>().target = save.GameObject;
        screen.SetActive(false);
        return screen;
    }

    static float Y(int row) => Top - row * Step;

    static void Row(Transform parent, string caption, float x, int row) => SettingRows.Caption(parent, caption, new Vector2(x, Y(row)), 170f);
}
