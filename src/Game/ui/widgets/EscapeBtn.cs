using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The back key (Escape, or the pad's east button) opens the exit-confirmation panel.</summary>
public sealed class EscapeBtn : Component
{
    public GameObject? exit_;

    protected override void Update()
    {
        if ((Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East)) && exit_ != null && !AdsManager.AdCoversScreen) exit_.SetActive(true);
    }
}
