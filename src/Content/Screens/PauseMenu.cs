using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The UI root's pause screen: resume, restart and home, the sound levels and the quality level.</summary>
public static class PauseMenu
{
    public const string Name = "Pause";

    public static PauseGame Build(Transform parent)
    {
        var screen = ScreenKit.Dim(parent, Name);
        var pause = screen.GameObject.AddComponent<PauseGame>();
        pause.screenName = Name;
        pause.PausePanel = screen.GameObject;
        var panel = ScreenKit.Panel(screen.Transform, "PausePanel", new Vector2(760f, 600f)).Transform;
        ScreenKit.Animated(screen, panel);
        ScreenKit.Title(panel, "PAUSED", -26f, 56f);

        // the back control: Esc (and the pad's Start, through the pause shortcuts) resumes
        var resume = ScreenKit.Back(ScreenKit.Button(panel, "RESUME", new Vector2(-180f, 150f), pause.Btn_ReSume, UiTheme.Success, new Vector2(300f, 76f)));
        var restart = ScreenKit.Button(panel, "RESTART", new Vector2(180f, 150f), pause.Btn_ReStarT, UiTheme.Accent, new Vector2(300f, 76f));
        pause.restartObj = restart.GameObject;

        var home = ScreenKit.Button(panel, "HOME", new Vector2(-180f, 60f), pause.Btn_Home, UiTheme.PanelLight, new Vector2(300f, 76f));

        const float left = -300f, control = -60f;
        SettingRows.Caption(panel, "MUSIC", new Vector2(left, -50f));
        pause.soundSlider = SettingRows.Level(panel, "MusicSlider", new Vector2(control, -50f), pause.Sound_Slider, 360f);
        SettingRows.Caption(panel, "EFFECTS", new Vector2(left, -120f));
        pause.SfxSlider = SettingRows.Level(panel, "EffectsSlider", new Vector2(control, -120f), pause.SFX_Slider, 360f);
        SettingRows.Caption(panel, "QUALITY", new Vector2(left, -190f));
        pause.resolution = SettingRows.Quality(panel, new Vector2(control, -190f), pause.ChangeResolution, 360f);
        // the sliders sit right of HOME, so nearest-in-direction would skip them for the quality list
        home.Navigation = Navigation.Explicit(resume, pause.soundSlider, null, restart);
        // the stored progress, small along the bottom
        var progress = Ui.Label(panel, "PauseText", "", 20f, UiTheme.TextMuted);
        progress.RectTransform.Place(Anchors.Bottom, new Vector2(0f, 14f), new Vector2(440f, 30f), new Vector2(0.5f, 0f));
        panel.GameObject.AddComponent<PausePanelLevelText>().PauseText = progress;
        screen.GameObject.AddComponent<SelectOnEnable>().target = resume.GameObject;
        return pause;
    }
}
