/*
 * Lays out the splash and hands the emblem, progress bar and percent label to a single
 * SplashScreen component. Nothing is timed or loaded here; that is left to the component once its
 * references are set.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The entry scene (build index 0): the splash with its emblem and progress bar, then the welcome scene.</summary>
public static class EntryScene
{
    public const string Name = "Splash";

    public static void Build()
    {
        var canvas = MenuScene.Canvas("SplashCanvas");
        var emblem = Ui.Image(canvas, "Emblem", MenuArt.Emblem);
        emblem.RectTransform.Place(Anchors.Centre, new Vector2(0f, 80f), new Vector2(256f, 256f), new Vector2(0.5f));
        var title = Ui.Label(canvas, "GameTitle", "KNUCKLEBURG", 72f, ScreenKit.TitleColor);
        title.RectTransform.Place(Anchors.Centre, new Vector2(0f, -100f), new Vector2(900f, 100f), new Vector2(0.5f));
        title.ShadowColor = new Rgba(0f, 0f, 0f, 0.6f);
        title.ShadowOffset = new Vector2(3f, -4f);
        var bar = ScreenKit.ProgressBar(canvas, new Vector2(0f, -210f), 560f);
        // Hidden at first, so no empty bar shows; the splash component holds the reference needed
        // to reveal it.
        bar.GameObject.SetActive(false);
        var percent = Ui.Label(canvas, "Percent", "", 28f, UiTheme.TextMuted);
        percent.RectTransform.Place(Anchors.Centre, new Vector2(0f, -262f), new Vector2(300f, 40f), new Vector2(0.5f));

        var splash = canvas.GameObject.AddComponent<SplashScreen>();
        splash.image = emblem;
        splash.slider = bar;
        splash.text = percent;
        // A build index, not a name: this scene is 0, so reordering the build list changes where
        // the splash leads.
        splash.sceneIndex = 1;
    }
}
