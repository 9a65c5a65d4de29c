/*
 * Change starts the screen fade and schedules Delay_, which swaps the panels by a timer of its
 * own, so the swap still happens when no fader is found.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A panel switch bound to a button: the swap happens while the overlay is fully opaque.</summary>
public sealed class UI_Changer : Component
{
    public bool isAdsShow;
    public GameObject[] CloseObj = Array.Empty<GameObject>();
    public GameObject[] OpenObj = Array.Empty<GameObject>();
    public bool shortFade;

    public void Change()
    {
        var fader = UIFader.Find();
        if (shortFade)
        {
            // The delay is matched by hand to the fade started below; change one and the other
            // must follow.
            Invoke(nameof(Delay_), 0.3f);
            if (fader != null) fader.Fade();
        }
        else
        {
            Invoke(nameof(Delay_), 1f);
            if (fader != null) fader.Fade(0.5f, 0.5f, 0.5f);
        }
        if (isAdsShow) AdsManager.Instance.Showinterstitial();
    }

    public void Delay_()
    {
        for (int i = 0; i < CloseObj.Length; i++) if (CloseObj[i] != null) CloseObj[i].SetActive(false);
        // Opening comes second, so an object in both lists ends up active.
        for (int i = 0; i < OpenObj.Length; i++) if (OpenObj[i] != null) OpenObj[i].SetActive(true);
    }
}
