using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The input history strip: an icon ("Icons/Icon" + action) for each pressed action, newest first, each
/// fading away after half a second; beyond <see cref="maxIconCount"/> the oldest goes at once.
/// </summary>
public sealed class UIInputList : Component
{
    public const string IconPrefix = "Icons/Icon";

    public int maxIconCount = 6;
    /// <summary>Width and height of one icon in canvas units.</summary>
    public float iconSize = 44f;

    protected override void OnEnable() => InputManager.onInputEvent += OnInputEvent;

    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state != BUTTONSTATE.PRESS) return;
        var sprite = Resources.Load<Sprite>(IconPrefix + action);
        if (sprite == null) return;
        var icon = Ui.Image(Transform, action, sprite, Rgba.White);
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(iconSize);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.SetAsFirstSibling();
        icon.GameObject.AddComponent<UISpriteFade>();
        if (Transform.ChildCount > maxIconCount) Destroy(Transform.GetChild(maxIconCount).GameObject);
        // newest at the left; the ones that fade away are always the last, so nothing needs moving then
        for (int i = 0; i < Transform.ChildCount && i < maxIconCount; i++)
            RectTransform.Of(Transform.GetChild(i).GameObject).Place(Anchors.Left, new Vector2(i * (iconSize + 6f), 0f), new Vector2(iconSize));
    }
}
