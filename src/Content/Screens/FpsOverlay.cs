using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The frame-rate counter in the top-left corner, over every screen and alive across scene loads; hidden
/// until F3 or the "ShowFps" preference turns it on.
/// </summary>
public static class FpsOverlay
{
    public const string Name = "FpsOverlay";

    public static FPSCounter Create()
    {
        var canvas = Ui.Canvas(Name, sortingOrder: 100);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var label = Ui.Label(canvas.Transform, "FpsText", "FPS:", 22f, UiTheme.Text, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Anchors.TopLeft, new Vector2(14f, -10f), new Vector2(180f, 32f), new Vector2(0f, 1f));
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.8f);
        var graph = Ui.Object(canvas.Transform, "FrameTimeGraph", out var graphRect).AddComponent<FrameTimeGraph>();
        graphRect.Place(Anchors.TopLeft, new Vector2(14f, -46f), new Vector2(360f, 90f), new Vector2(0f, 1f));
        graph.Enabled = false;
        var counter = canvas.GameObject.AddComponent<FPSCounter>();
        counter.label = label;
        counter.graph = graph;
        return counter;
    }
}
