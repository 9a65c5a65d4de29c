using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The back key (Escape, or the pad's east button) opens the exit-confirmation panel.</summary>
public sealed class EscapeBtn : Component
{
    public GameObject? exit_;
    /// <summary>Overlays that take the back key for themselves while they are open.</summary>
    public readonly List<GameObject> overlays = new();

    protected override void Update()
    {
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i] != null && overlays[i].ActiveInHierarchy) return;
        if ((Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East)) && exit_ != null && !AdsManager.AdCoversScreen) exit_.SetActive(true);
    }
}
