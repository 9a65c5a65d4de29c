using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public sealed partial class AdsManager
{
    /// <summary>Real seconds the overlay covers the screen before and after the advertisement is asked to show.</summary>
    public const float OverlayLead = 0.5f, OverlayTail = 2.5f;
    /// <summary>Real seconds after a primary rewarded advertisement closes before its reward is settled.</summary>
    public const float RewardSettleDelay = 0.5f;

    static readonly WaitForSecondsRealtime LeadWait = new(OverlayLead), TailWait = new(OverlayTail), SettleWait = new(RewardSettleDelay);

    enum ShowKind { AppOpen = 0, Primary = 1, Fallback = 2 }

    /// <summary>Whether the loading overlay covers the screen now.</summary>
    public bool OverlayShown => panelInter != null && panelInter.ActiveSelf;

    /// <summary>Asks for a full-screen advertisement at a break: the first of the run is the app-open one, then at most one per <see cref="ad_delay"/> seconds of game time.</summary>
    public void Showinterstitial()
    {
        InterstitialRequests++;
        Note("Showinterstitial");
        if (Absent("interstitial request")) return;
        if (appopenCount == 0)
        {
            if (AppOpenReady) RunOverlay(ShowKind.AppOpen);
            else Log.Info("ads: no app-open advertisement to show");
        }
        else if (Time.time - delayTime <= ad_delay)
        {
            Log.Info("ads: interstitial request within " + ad_delay + " s of the last one; nothing shown");
        }
        else
        {
            delayTime = Time.time;
            if (Ready(InterstitialAd)) RunOverlay(ShowKind.Primary);
            else if (fallback!.IsInitialized)
            {
                if (Ready(fallbackInterstitial)) RunOverlay(ShowKind.Fallback);
                else Log.Info("ads: no interstitial loaded on either network; nothing shown");
                LoadInterstitial();
            }
            else
            {
                fallback.Initialize(FallbackGameId, TestMode, reports);
                LoadInterstitial();
                Log.Info("ads: neither network has an interstitial; the fallback is started again and the request not counted");
                return;
            }
        }
        appopenCount++;
    }

    bool AppOpenReady => Ready(appOpenAd) && World.Device.Network.IsReachable;

    bool StillReady(ShowKind kind) => kind switch
    {
        ShowKind.AppOpen => AppOpenReady,
        ShowKind.Primary => Ready(InterstitialAd),
        _ => Ready(fallbackInterstitial),
    };

    // The overlay goes up only for an advertisement that is loaded, and never stays longer than lead + tail.
    // Sequences run side by side: a break soon after another still gets its turn (the network refuses a
    // second advertisement while one is on the screen).
    void RunOverlay(ShowKind kind) => StartRoutine(OverlaySequence(kind));

    IEnumerator OverlaySequence(ShowKind kind)
    {
        SetOverlay(true);
        yield return LeadWait;
        if (!StillReady(kind))
        {
            Log.Info("ads: the advertisement went away while the overlay was up; nothing shown");
            SetOverlay(false);
            yield break;
        }
        Log.Info("ads: showing the " + kind switch { ShowKind.AppOpen => "app-open advertisement", ShowKind.Primary => "primary interstitial", _ => "fallback interstitial" });
        switch (kind)
        {
            case ShowKind.Fallback:
                MarkShown(fallbackInterstitial!);
                fallbackInterstitial!.Show();
                break;
            case ShowKind.Primary:
                MarkShown(InterstitialAd!);
                InterstitialAd!.Show();
                LoadInterstitial();
                break;
            default:
                HideAllBanners();
                MarkShown(appOpenAd!);
                appOpenAd!.Show();
                break;
        }
        yield return TailWait;
        SetOverlay(false);
    }

    void HideOverlay() => SetOverlay(false);

    void SetOverlay(bool shown)
    {
        if (panelInter != null) panelInter.SetActive(shown);
    }

    /// <summary>
    /// Shows a rewarded advertisement. <paramref name="complete"/> runs once the viewer has earned the
    /// reward; on the fallback network <paramref name="skiped"/> or <paramref name="unknown"/> run for the
    /// other outcomes. A later call replaces the handlers of an earlier one that has not settled yet.
    /// <paramref name="clicked"/> is kept but no network reports it.
    /// </summary>
    public void ShowRewarded(Action complete, Action skiped, Action clicked, Action unknown)
    {
        RewardedRequests++;
        Note("ShowRewarded");
        if (Absent("rewarded advertisement request")) return;
        _Complted = complete;
        _Skipped = skiped;
        _Clicked = clicked;
        _Unknown = unknown;
        Reward_Result = 0;
        if (Ready(rewardBasedVideoAd))
        {
            Log.Info("ads: showing the primary rewarded advertisement");
            MarkShown(rewardBasedVideoAd!);
            rewardBasedVideoAd!.Show();
            return;
        }
        if (Ready(fallbackRewarded))
        {
            Log.Info("ads: showing the fallback rewarded advertisement");
            MarkShown(fallbackRewarded!);
            fallbackRewarded!.Show();
        }
        else Log.Info("ads: no rewarded advertisement loaded on either network; nothing shown");
        if (primary != null) LoadRewarded();
    }

    // The primary network's reward is settled here on the main thread, never inside its report.
    IEnumerator SettleReward()
    {
        yield return SettleWait;
        if (Reward_Result == 2) Call(_Complted, "complete");
        Reward_Result = -1;
        LoadRewarded();
    }
}
