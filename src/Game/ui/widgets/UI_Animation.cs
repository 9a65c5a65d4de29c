using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// A panel that animates as it opens and closes. On enable and on <see cref="OpenAnim"/> the panel fades in
/// and its box grows from <see cref="closedScale"/> with a slight overshoot; <see cref="CloseAnim"/> fades and
/// shrinks it, then hides it. The animation runs on unscaled time, so a panel that freezes the game (pause)
/// still moves; while it closes, the panel takes no more presses and the keys go to the screen below.
/// </summary>
public sealed class UI_Animation : Component
{
    public float duration = 0.2f;
    public float closedScale = 0.8f;
    /// <summary>What grows and shrinks (the dialog's box); the panel's own object when unset. The whole panel fades.</summary>
    public Transform? scaled;

    /// <summary>Set from <see cref="CloseAnim"/> until the panel is hidden or opened again.</summary>
    public bool IsClosing { get; private set; }

    CanvasGroup? group;
    Action? hide;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        if (group == null) group = GameObject.AddComponent<CanvasGroup>();
        hide = Hide;
    }

    protected override void OnEnable() => OpenAnim();

    // Hidden by anyone (a screen switch, the close's own end): the next show starts from the open state.
    protected override void OnDisable()
    {
        Stop();
        IsClosing = false;
        if (group != null) group.Alpha = 1f;
        Box().LocalScale = Vector3.One;
        SetScope(true);
    }

    public void OpenAnim()
    {
        if (group == null) return;
        Stop();
        IsClosing = false;
        SetScope(true);
        group.Interactable = true;
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        var box = Box();
        box.LocalScale = new Vector3(closedScale, closedScale, 1f);
        Tweens.Fade(group, 1f, duration).SetUnscaled();
        Tweens.Scale(box, Vector3.One, duration).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void CloseAnim()
    {
        if (group == null || IsClosing || !GameObject.ActiveInHierarchy) return;
        Stop();
        IsClosing = true;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        SetScope(false);
        Tweens.Fade(group, 0f, duration).SetUnscaled().OnComplete(hide);
        Tweens.Scale(Box(), new Vector3(closedScale, closedScale, 1f), duration).SetEase(Ease.InQuad).SetUnscaled();
    }

    void Hide()
    {
        if (IsClosing) GameObject.SetActive(false);
    }

    Transform Box() => scaled != null ? scaled : Transform;

    void Stop()
    {
        if (group != null) Tweens.Kill(group);
        Tweens.Kill(Box());
    }

    // A panel on its way out no longer owns the keys.
    void SetScope(bool on)
    {
        var scope = GetComponent<FocusScope>();
        if (scope != null) scope.Enabled = on;
    }
}
