/*
 * Turns what the advertising networks report into changes of the manager's own state. A report
 * enters through AdReports, which only queues it; HandleReports, run from Update, drains the queue
 * and passes each entry to Handle, which checks it against the AdState of its advertisement before
 * acting. Track creates that state when a load is asked for, and Release or Forget drops it, so a
 * missing entry means the advertisement is no longer followed. A closing or a failed show leads on
 * to the reward handlers, the overlay and the load of a successor.
 */
using System.Collections.Concurrent;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public sealed partial class AdsManager
{
    enum Report { Initialized, Loaded, FailedToLoad, Opened, Clicked, FailedToShow, Earned, Closed }

    /// <summary>What the manager knows of one advertisement, from the reports handled so far.</summary>
    sealed class AdState
    {
        /// <summary>
        /// Loaded stays true after a show, which is why Ready has to test Shown as well. Released
        /// means another advertisement has taken this one's place.
        /// </summary>
        public bool Loaded, Shown, Opened, Closed, Released;
    }

    /// <summary>
    /// Network is read only for Initialized and Ad only for the other kinds, so Handle may use ! on
    /// each; Completion carries a reported value only for Closed.
    /// </summary>
    readonly record struct Pending(Report Kind, IAdNetwork? Network, IAd? Ad, AdCompletion Completion, string Detail);

    readonly ConcurrentQueue<Pending> pending = new();
    /// <summary>
    /// Keyed by object identity, so two advertisements of the same format and unit keep separate
    /// states whatever equality their type defines.
    /// </summary>
    readonly Dictionary<IAd, AdState> ads = new(ReferenceEqualityComparer.Instance);
    bool primaryInitialized;
    AdReports? reportsField;
    AdReports reports => reportsField ??= new AdReports(this);

    /// <summary>Takes the networks' reports on any thread and queues them for the main thread.</summary>
    sealed class AdReports(AdsManager owner) : IAdListener
    {
        void Add(Report kind, IAdNetwork? network, IAd? ad, AdCompletion completion = AdCompletion.Unknown, string detail = "") =>
            owner.pending.Enqueue(new Pending(kind, network, ad, completion, detail));

        public void OnInitialized(IAdNetwork network) => Add(Report.Initialized, network, null);
        public void OnAdLoaded(IAd ad) => Add(Report.Loaded, ad.Network, ad);
        public void OnAdFailedToLoad(IAd ad, string error) => Add(Report.FailedToLoad, ad.Network, ad, detail: error);
        public void OnAdOpened(IAd ad) => Add(Report.Opened, ad.Network, ad);
        public void OnAdClicked(IAd ad) => Add(Report.Clicked, ad.Network, ad);
        public void OnAdFailedToShow(IAd ad, string error) => Add(Report.FailedToShow, ad.Network, ad, detail: error);
        public void OnUserEarnedReward(IAd ad) => Add(Report.Earned, ad.Network, ad);
        public void OnAdClosed(IAd ad, AdCompletion completion) => Add(Report.Closed, ad.Network, ad, completion);
    }

    /// <summary>
    /// Loops until the queue is empty, so a report queued while another is handled runs in the same
    /// call, such as the opening of an advertisement shown from inside a reward handler.
    /// </summary>
    void HandleReports()
    {
        while (pending.TryDequeue(out var r)) Handle(r);
    }

    IAd Track(IAd ad)
    {
        ads[ad] = new AdState();
        return ad;
    }

    /// <summary>Loaded, not yet shown and still the current one: something will be on the screen if shown.</summary>
    bool Ready(IAd? ad) => ad != null && ads.TryGetValue(ad, out var s) && s.Loaded && !s.Shown && !s.Released;

    /// <summary>
    /// Goes with each Show call: without the flag, Handle would ignore the opening, reward and
    /// closing reports, and Release could destroy the advertisement while it is on the screen.
    /// </summary>
    void MarkShown(IAd ad)
    {
        if (ads.TryGetValue(ad, out var s)) s.Shown = true;
    }

    /// <summary>Lets go of an advertisement that is being replaced; one on the screen goes once it closes.</summary>
    void Release(IAd? ad)
    {
        if (ad == null || !ads.TryGetValue(ad, out var s)) return;
        s.Released = true;
        // Example: OverlaySequence shows the primary interstitial and at once calls
        // LoadInterstitial, which comes here with Shown set and Closed not. The entry stays, so
        // the closing report is still accepted, and Forget then destroys the advertisement.
        if (s.Shown && !s.Closed) return;
        ads.Remove(ad);
        ad.Destroy();
    }

    static string Describe(IAd ad) => $"{ad.Network.Name} {ad.Format} '{ad.Unit}'";

    static void Ignore(string what) => Log.Warn("ads: " + what + "; ignored");

    void Handle(in Pending r)
    {
        if (r.Kind == Report.Initialized)
        {
            OnNetworkInitialized(r.Network!);
            return;
        }
        var ad = r.Ad!;
        if (!ads.TryGetValue(ad, out var s))
        {
            Ignore($"report {r.Kind} about {Describe(ad)}, which is no longer current");
            return;
        }
        switch (r.Kind)
        {
            case Report.Loaded:
                if (s.Loaded || s.Shown) { Ignore($"{Describe(ad)} reported loaded twice"); return; }
                s.Loaded = true;
                return;
            case Report.FailedToLoad:
                // load failures are not retried; the next show reloads
                Log.Info($"ads: {Describe(ad)} failed to load: {r.Detail}");
                return;
            case Report.Opened:
                if (!s.Shown || s.Opened || s.Closed) { Ignore($"{Describe(ad)} reported opening but was not being shown"); return; }
                s.Opened = true;
                if (ad.Format != AdFormat.Rewarded) HideOverlay();
                return;
            case Report.Clicked:
                if (!s.Shown || s.Closed) { Ignore($"{Describe(ad)} reported a click but was not being shown"); return; }
                if (ad.Network == fallback) HideOverlay();
                return;
            case Report.FailedToShow:
                if (!s.Shown || s.Closed) { Ignore($"{Describe(ad)} reported a failed show but was not being shown"); return; }
                // Set before ReplaceAfterFailedShow, because Release would otherwise take the
                // advertisement for one still on the screen and keep it.
                s.Closed = true;
                Log.Info($"ads: {Describe(ad)} could not be shown: {r.Detail}");
                HideOverlay();
                // One that was already replaced is destroyed here and matches no field in
                // ReplaceAfterFailedShow, so no second successor is loaded; a current one is left
                // to that method.
                Forget(ad, s);
                ReplaceAfterFailedShow(ad);
                return;
            case Report.Earned:
                if (!s.Shown || s.Closed || ad.Format != AdFormat.Rewarded) { Ignore($"{Describe(ad)} reported a reward but was not a rewarded advertisement on the screen"); return; }
                // SettleReward looks for this 2 after the closing. The fallback's outcome comes
                // with its closing report instead, so nothing is noted for it.
                if (ad.Network == primary) Reward_Result = 2;
                return;
            case Report.Closed:
                if (!s.Shown || s.Closed) { Ignore($"{Describe(ad)} reported closing but was not being shown"); return; }
                s.Closed = true;
                OnClosed(ad, r.Completion);
                Forget(ad, s);
                return;
        }
    }

    void Forget(IAd ad, AdState s)
    {
        // A closed advertisement that is still current stays tracked: the primary rewarded one
        // waits until SettleReward loads its successor, and Release then destroys it.
        if (!s.Released) return;
        ads.Remove(ad);
        ad.Destroy();
    }

    void OnNetworkInitialized(IAdNetwork network)
    {
        if (network != primary) return; // the fallback's state is read from the network when needed
        if (primaryInitialized) { Ignore("the primary network reported its start twice"); return; }
        primaryInitialized = true;
        appOpenAd = Track(primary.Load(AdFormat.AppOpen, AppOpenId));
        LoadInterstitial();
        // Called by name after a delay. If ShowRewarded has asked for a load meanwhile,
        // LoadRewarded releases that one and loads again.
        Invoke(nameof(LoadRewarded), 2f);
    }

    void OnClosed(IAd ad, AdCompletion completion)
    {
        if (ad.Network == fallback)
        {
            if (ad.Format == AdFormat.Rewarded)
            {
                switch (completion)
                {
                    case AdCompletion.Completed: Call(_Complted, "complete"); break;
                    case AdCompletion.Skipped: Call(_Skipped, "skiped"); break;
                    default: Call(_Unknown, "unknown"); break;
                }
                // Call catches what a handler throws, so the next advertisement is loaded even
                // after a failing handler.
                if (fallbackRewarded == ad) fallbackRewarded = LoadFallback(AdFormat.Rewarded, REWARDED_PLACEMENT);
            }
            else
            {
                HideOverlay();
                if (fallbackInterstitial == ad) fallbackInterstitial = LoadFallback(AdFormat.Interstitial, INTER_PLACEMENT);
            }
            return;
        }
        if (ad.Format == AdFormat.Rewarded) StartRoutine(SettleReward());
        else HideOverlay();
    }

    // A show that failed leaves its kind with nothing to show: load a fresh one (the app-open is never reloaded).
    void ReplaceAfterFailedShow(IAd ad)
    {
        if (ad == rewardBasedVideoAd) { Reward_Result = -1; LoadRewarded(); }
        else if (ad == InterstitialAd) LoadInterstitial();
        else if (ad == fallbackRewarded) fallbackRewarded = LoadFallback(AdFormat.Rewarded, REWARDED_PLACEMENT);
        else if (ad == fallbackInterstitial) fallbackInterstitial = LoadFallback(AdFormat.Interstitial, INTER_PLACEMENT);
    }

    IAd LoadFallback(AdFormat format, string placement)
    {
        // The field still holds the old advertisement here; the caller must store the returned one
        // in the field of the same format.
        Release(format == AdFormat.Rewarded ? fallbackRewarded : fallbackInterstitial);
        return Track(fallback!.Load(format, placement));
    }

    void LoadInterstitial()
    {
        Release(InterstitialAd);
        InterstitialAd = Track(primary!.Load(AdFormat.Interstitial, InterstitialId));
    }

    void LoadRewarded()
    {
        Release(rewardBasedVideoAd);
        rewardBasedVideoAd = Track(primary!.Load(AdFormat.Rewarded, RewardedId));
    }
}
