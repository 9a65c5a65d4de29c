using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Drives a panel's "open" and "close" animation triggers.</summary>
public sealed class UI_Animation : Component
{
    protected override void OnEnable() => OpenAnim();

    public void OpenAnim() => GetComponent<Animator>()?.SetTrigger("open");

    public void CloseAnim() => GetComponent<Animator>()?.SetTrigger("close");
}
