using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The input history strip: an icon ("Icons/Icon" + action) for each pressed action, newest first, each
/// holding for half a second and fading out over two, as the sprite fade does; beyond
/// <see cref="maxIconCount"/> the oldest goes at once. Icons are reused, so a fight allocates nothing here.
/// </summary>
public sealed class UIInputList : Component
{
    public const string IconPrefix = "Icons/Icon";
    public const float HoldTime = 0.5f, FadeTime = 2f;

    public int maxIconCount = 6;
    /// <summary>Width and height of one icon in canvas units.</summary>
    public float iconSize = 44f;

    readonly List<Image> spare = new();
    // Looked up once per action: the resource name would otherwise be built on every press.
    readonly Dictionary<string, Sprite?> icons = new();
    readonly List<(Image icon, float shownAt)> shown = new();

    protected override void OnEnable() => InputManager.onInputEvent += OnInputEvent;

    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    /// <summary>The icons on show, newest first.</summary>
    public int Count => shown.Count;

    public string NameAt(int i) => shown[i].icon.GameObject.Name;

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state != BUTTONSTATE.PRESS) return;
        if (!icons.TryGetValue(action, out var sprite)) icons[action] = sprite = Resources.Load<Sprite>(IconPrefix + action);
        if (sprite == null) return;
        var icon = Take();
        icon.GameObject.Name = action;
        icon.Sprite = sprite;
        icon.Color = Rgba.White;
        icon.Transform.LocalScale = Vector3.One;
        icon.GameObject.SetActive(true);
        shown.Insert(0, (icon, Time.time));
        if (shown.Count > maxIconCount) Drop(maxIconCount);
        Arrange();
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            float t = (now - shown[i].shownAt - HoldTime) / FadeTime;
            if (t >= 1f) { Drop(i); continue; }
            if (t > 0f) shown[i].icon.Color = Rgba.White.WithAlpha(1f - t);
        }
    }

    Image Take()
    {
        if (spare.Count > 0)
        {
            var last = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            return last;
        }
        var icon = Ui.Image(Transform, "Icon", null, Rgba.White);
        icon.RaycastTarget = false;
        return icon;
    }

    void Drop(int index)
    {
        var icon = shown[index].icon;
        shown.RemoveAt(index);
        icon.GameObject.SetActive(false);
        spare.Add(icon);
    }

    // Newest at the left.
    void Arrange()
    {
        for (int i = 0; i < shown.Count; i++)
            shown[i].icon.RectTransform.Place(Anchors.Left, new Vector2(i * (iconSize + 6f), 0f), new Vector2(iconSize));
    }
}
