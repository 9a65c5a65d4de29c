using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Content;

/// <summary>Rows of the pause panel and the settings screen: a caption on the left, its control on the right.</summary>
public static class SettingRows
{
    /// <summary>The sound sliders' range in decibels: silent enough at the left, unchanged at the right.</summary>
    public const float MinDecibels = -40f, MaxDecibels = 0f;
    public const float RowHeight = 64f;

    /// <summary>A row's caption, placed at <paramref name="at"/> (its left edge, from the parent's centre).</summary>
    public static Label Caption(Transform parent, string text, Vector2 at, float width = 200f)
    {
        var label = Ui.Label(parent, text.Replace(' ', '_') + "Caption", text, 26f, UiTheme.Text, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Anchors.Centre, at, new Vector2(width, 48f), new Vector2(0f, 0.5f));
        label.BestFit = true;
        label.MinSize = 14f;
        label.MaxSize = 26f;
        return label;
    }

    public static Slider Slider(Transform parent, string name, Vector2 at, float min, float max, Action<float> changed, float width = 300f)
    {
        var s = Ui.Slider(parent, name, min, max, max);
        s.RectTransform.Place(Anchors.Centre, at, new Vector2(width, 44f), new Vector2(0f, 0.5f));
        s.OnValueChanged.AddListener(changed);
        return s;
    }

    /// <summary>A music or effects level slider in decibels.</summary>
    public static Slider Level(Transform parent, string name, Vector2 at, Action<float> changed, float width = 300f) =>
        Slider(parent, name, at, MinDecibels, MaxDecibels, changed, width);

    public static Dropdown List(Transform parent, string name, Vector2 at, IEnumerable<string> options, Action<int> changed, float width = 300f)
    {
        var d = Ui.Dropdown(parent, name, options);
        d.RectTransform.Place(Anchors.Centre, at, new Vector2(width, 52f), new Vector2(0f, 0.5f));
        d.OnValueChanged.AddListener(changed);
        return d;
    }

    /// <summary>The quality levels by name.</summary>
    public static Dropdown Quality(Transform parent, Vector2 at, Action<int> changed, float width = 300f) =>
        List(parent, "QualityList", at, RenderQuality.Names, changed, width);

    public static Toggle Switch(Transform parent, string name, string text, Vector2 at, Action<bool> changed, float width = 300f)
    {
        var t = Ui.Toggle(parent, name, text);
        t.RectTransform.Place(Anchors.Centre, at, new Vector2(width, 52f), new Vector2(0f, 0.5f));
        t.OnValueChanged.AddListener(changed);
        return t;
    }
}
