using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Content;

/// <summary>
/// "Start_UI", the level's own canvas that carries the level manager: the level title shown at the start,
/// the "Level n Complete" title, the level name during play and the wave banner.
/// </summary>
public sealed record LevelTitles(Canvas Canvas, Label Title, Label CompleteTitle, Label InGameTitle, Label WaveBanner)
{
    public GameObject GameObject => Canvas.GameObject;

    public static LevelTitles Build()
    {
        var canvas = Ui.Canvas(Game.GameManager.ObjectName, sortingOrder: 5);
        var t = canvas.Transform;
        var title = Big(t, "LevelTitle", 96f, new Vector2(0f, 60f), new Vector2(900f, 140f));
        var complete = Big(t, "CompleteTitle", 84f, new Vector2(0f, 40f), new Vector2(900f, 330f));
        complete.LineSpacing = 0.95f;
        var banner = Big(t, "WaveBanner", 64f, new Vector2(0f, 170f), new Vector2(800f, 100f));
        banner.Color = Rgba.FromBytes(255, 120, 60);
        var inGame = Ui.Label(t, "InGameTitle", "", 26f, UiTheme.Text);
        inGame.RectTransform.Place(Anchors.Top, new Vector2(0f, -26f), new Vector2(400f, 40f), new Vector2(0.5f, 1f));
        inGame.ShadowColor = new Rgba(0f, 0f, 0f, 0.7f);
        return new LevelTitles(canvas, title, complete, inGame, banner);
    }

    static Label Big(Transform parent, string name, float size, Vector2 at, Vector2 box)
    {
        var label = Ui.Label(parent, name, "", size, ScreenKit.TitleColor);
        label.RectTransform.Place(Anchors.Centre, at, box, new Vector2(0.5f));
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.75f);
        label.ShadowOffset = new Vector2(4f, -5f);
        return label;
    }
}
