/*
 * Plays a scripted primary and fallback ad network against the advertising manager and checks
 * which calls it makes, what is shown and which handler runs. A test starts the manager with
 * StartAds, asks for a break, a rewarded ad or a banner, then has the scripted ad open, earn or
 * close and advances frames so the manager can react. Time matters throughout: the primary's
 * rewarded ad is requested two seconds after start, and a break shows its ad about half a second
 * after the request. The second class checks coin top-ups built on the rewarded ads.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.services;

[Collection("Serial")]
public sealed class AdsManagerTests : AdsFixture
{
    [Fact]
    public void Start_up_logs_starts_both_networks_loads_in_order_and_the_rewarded_two_seconds_later()
    {
        StartAds();
        Assert.True(world.LogLines.Contains("Adsmanager started"));
        Assert.Equal(-1, world.Device.ScreenSleepTimeout);
        Assert.Equal(new[] { "Initialize house-fallback-game live", "Load Rewarded house_rewarded", "Load Interstitial house_interstitial" }, fallback.Calls);
        // The whole list is compared, so order counts and the rewarded request must still be
        // missing. The double space comes from a blank identifier in the primary's start call.
        Assert.Equal(new[] { "Initialize  live", "Load AppOpen house-app-open", "Load Interstitial house-interstitial" }, primary.Calls);
        Seconds(1.9f);
        Assert.Null(primary.Latest(AdFormat.Rewarded));
        // The two waits straddle the two-second mark: nothing at 1.9, the request by 2.1.
        Seconds(0.2f);
        Assert.Equal("Load Rewarded house-rewarded", primary.Calls[^1]);
    }

    [Theory]
    [InlineData(true, "", "house-test-app-open", "house-test-interstitial", "house-test-game")]
    [InlineData(false, "", "house-app-open", "unused", "house-fallback-game")]
    [InlineData(false, "my-unit", "house-app-open", "my-unit", "house-fallback-game")]
    public void Identifiers_follow_test_mode_and_an_empty_live_unit_becomes_unused(bool testMode, string interstitialId, string appOpen, string interstitial, string game)
    {
        // The settings are applied while the manager's object is inactive, so they are in place
        // before it starts. In the first case the interstitial identifier is empty too, yet test
        // mode supplies its own.
        StartAds(settings: a => { a.TestMode = testMode; a.InterstitialId = interstitialId; });
        Assert.Contains("Load AppOpen " + appOpen, primary.Calls);
        Assert.Contains("Load Interstitial " + interstitial, primary.Calls);
        Assert.Equal($"Initialize {game} {(testMode ? "test" : "live")}", fallback.Calls[0]);
    }

    [Fact]
    public void An_unused_unit_fails_to_load_so_the_break_falls_back_to_the_other_network()
    {
        StartAds(settings: a => a.InterstitialId = "");
        // The first break goes to the app-open, so it is used up here. Waiting 3.1 seconds then
        // clears the two-second spacing, and the next break really tries an interstitial.
        ads.Showinterstitial(); // the app-open
        Seconds(3.1f);
        Assert.True(world.LogLines.Contains("primary Interstitial 'unused' failed to load"));
        ads.Showinterstitial();
        Seconds(0.6f);
        Assert.Equal(0, Shows(primary, AdFormat.Interstitial));
        Assert.Equal(1, Shows(fallback, AdFormat.Interstitial));
    }

    // Game times of the requests; what each one put on the screen: A app-open, I interstitial, - nothing.
    [Theory]
    [InlineData(new[] { 0.5f }, "A", 1)]
    [InlineData(new[] { 0.5f, 1.5f }, "A-", 2)] // the app-open does not stamp the time: compared with 0
    [InlineData(new[] { 0.5f, 2.1f }, "AI", 2)]
    [InlineData(new[] { 0.5f, 2.1f, 3.1f, 4.2f }, "AI-I", 4)] // the ignored one still counts, but does not stamp
    public void Breaks_show_the_app_open_first_then_at_most_one_interstitial_per_two_seconds(float[] at, string shown, int counted)
    {
        StartAds();
        var seen = "";
        foreach (var t in at)
        {
            Until(t);
            // Shows are counted before the request; whichever total has risen afterwards names
            // what this request put on the screen.
            int appOpen = Shows(primary, AdFormat.AppOpen), inter = Shows(primary, AdFormat.Interstitial);
            ads.Showinterstitial();
            // Read straight after the request, before the ad appears: the overlay must already
            // know whether something will be shown.
            bool covered = ads.OverlayShown;
            Seconds(0.55f);
            seen += Shows(primary, AdFormat.AppOpen) > appOpen ? "A" : Shows(primary, AdFormat.Interstitial) > inter ? "I" : "-";
            Assert.Equal(seen[^1] != '-', covered);
            // Ads that have been shown are closed before the next request, as a player would do.
            foreach (var ad in primary.Ads) if (ad.ShowCount > 0) ad.Close();
        }
        Assert.Equal(shown, seen);
        // In the last case 3.1 comes one second after the interstitial at 2.1 and is ignored,
        // while 4.2 comes 2.1 seconds after it and shows. All four requests are counted.
        Assert.Equal(counted, ads.appopenCount);
    }

    [Fact]
    public void A_break_with_neither_network_ready_shows_nothing_is_not_counted_and_starts_the_fallback_again()
    {
        StartAds(answer: false);
        ads.Showinterstitial();
        // The first request counts even though nothing is loaded; the later one, with neither
        // network ready, leaves the count at 1.
        Assert.Equal(1, ads.appopenCount);
        Assert.False(ads.OverlayShown);
        // Past the two-second spacing, so the silence of the next break comes from the networks
        // and not from the time limit.
        Seconds(2.1f);
        ads.Showinterstitial();
        Assert.Equal(1, ads.appopenCount);
        Assert.False(ads.OverlayShown);
        // One start belongs to start-up and the other to the breaks. The exact text also shows
        // that the retry keeps live mode.
        Assert.Equal(2, fallback.Calls.Count(c => c == "Initialize house-fallback-game live")); // live stays live
        Assert.Contains("Load Interstitial house-interstitial", primary.Calls);
    }

    [Theory]
    [InlineData(true, true, "primary")]
    [InlineData(false, true, "fallback")]
    [InlineData(false, false, "")]
    public void The_overlay_covers_only_a_break_that_will_show_something_and_never_stays_past_three_seconds(bool primaryFills, bool fallbackFills, string shownBy)
    {
        StartAds(primaryFills: primaryFills, fallbackFills: fallbackFills);
        ads.Showinterstitial(); // the app-open, when there is one
        // Longer than both the two-second spacing and the overlay's three seconds, so neither is
        // left over from the first break.
        Seconds(3.1f);
        foreach (var ad in primary.Ads) if (ad.ShowCount > 0) ad.Close();
        Frames(1);

        ads.Showinterstitial();
        Assert.Equal(shownBy != "", ads.OverlayShown);
        // At 0.45 seconds the overlay is up and the ad is not due yet; the further 0.1 carries the
        // clock past the half second at which it shows.
        Seconds(0.45f);
        Assert.Equal(shownBy != "", ads.OverlayShown);
        Seconds(0.1f);
        Assert.Equal(shownBy == "primary" ? 1 : 0, Shows(primary, AdFormat.Interstitial));
        Assert.Equal(shownBy == "fallback" ? 1 : 0, Shows(fallback, AdFormat.Interstitial));
        // Now 3.05 seconds after the request. The scripted ad was shown but never reported
        // opening, so the overlay has to go away on its own time limit.
        Seconds(2.5f);
        Assert.False(ads.OverlayShown);
    }

    [Fact]
    public void The_overlay_hides_as_soon_as_the_advertisement_opens()
    {
        StartAds();
        ads.Showinterstitial();
        Seconds(0.6f);
        Assert.True(ads.OverlayShown);
        // The opening is reported about 0.6 seconds in, well before the time limit, so the limit
        // cannot be what hides the overlay.
        primary.Latest(AdFormat.AppOpen)!.Open();
        Frames(1);
        Assert.False(ads.OverlayShown);
    }

    [Fact]
    public void While_the_overlay_is_up_no_pointer_reaches_the_screen_below()
    {
        StartAds();
        int clicks = 0;
        var canvas = Ui.Canvas("Menu", 10);
        var button = Ui.Button(canvas.Transform, "Play", "PLAY", onClick: () => clicks++);
        button.RectTransform.Place(Anchors.Centre, System.Numerics.Vector2.Zero, new(400f, 200f));
        Frames(1);
        ads.Showinterstitial();
        Frames(1);
        Click(new(640f, 360f));
        Assert.Equal(0, clicks);
        Seconds(3.1f);
        // The same point clicks the button once the overlay is gone, which proves that the earlier
        // click was blocked and did not just miss.
        Click(new(640f, 360f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Takes a point measured from the opposite vertical edge to the input's, so y is subtracted
    /// from the screen height. Press and release get a frame each; set within one frame, the press
    /// could go unseen.
    /// </summary>
    void Click(System.Numerics.Vector2 at)
    {
        world.Input.SetMousePosition(new(at.X, world.ScreenSize.Y - at.Y));
        world.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    [Theory]
    [InlineData(true, "complete")]
    [InlineData(false, "")]
    public void A_primary_reward_is_paid_half_a_second_after_closing_and_only_when_earned(bool watched, string expected)
    {
        StartAds();
        // Past two seconds the primary has its rewarded ad; before that the request would go to
        // the fallback.
        Seconds(2.1f);
        var video = primary.Latest(AdFormat.Rewarded)!;
        ShowRewarded();
        Assert.Equal(1, video.ShowCount);
        Assert.Equal(0, ads.Reward_Result);
        video.Open();
        if (watched) video.EarnReward();
        video.Close(watched ? AdCompletion.Completed : AdCompletion.Skipped);
        Frames(1);
        // The result is 0 while the ad is showing, becomes 2 once the reward is earned, and
        // returns to -1 when the matter is settled.
        Assert.Equal(watched ? 2 : 0, ads.Reward_Result);
        // Nothing may be paid at 0.4 seconds after closing; by 0.55 the handler has run. An
        // unearned reward calls no handler at all, not even the skip handler.
        Seconds(0.4f);
        Assert.Empty(outcomes);
        Seconds(0.15f);
        Assert.Equal(expected, string.Join(",", outcomes));
        Assert.Equal(-1, ads.Reward_Result);
        // A different latest ad means a replacement was requested, so the next request has
        // something to show.
        Assert.NotSame(video, primary.Latest(AdFormat.Rewarded));
    }

    [Theory]
    [InlineData(AdCompletion.Completed, "complete")]
    [InlineData(AdCompletion.Skipped, "skiped")]
    [InlineData(AdCompletion.Unknown, "unknown")]
    public void The_fallback_reward_reports_its_outcome_through_the_matching_handler_and_loads_again(AdCompletion how, string handler)
    {
        StartAds();
        ShowRewarded(); // no primary rewarded before its two seconds
        var placement = fallback.Latest(AdFormat.Rewarded)!;
        Assert.Equal(1, placement.ShowCount);
        placement.Open();
        placement.Close(how);
        // One frame is enough here: the fallback's outcome is passed on without the primary's
        // half-second delay.
        Frames(1);
        Assert.Equal(new[] { handler }, outcomes);
        Assert.NotSame(placement, fallback.Latest(AdFormat.Rewarded));
        Assert.Equal("Load Rewarded house_rewarded", fallback.Calls[^1]);
    }

    [Fact]
    public void Fallback_reports_from_another_thread_run_their_handlers_on_the_main_thread_in_the_next_frame()
    {
        StartAds();
        // The value -1 marks a handler that has not run, since managed thread identifiers are
        // positive.
        int mainThread = System.Environment.CurrentManagedThreadId, ranOn = -1;
        ads.ShowRewarded(() => ranOn = System.Environment.CurrentManagedThreadId, () => { }, () => { }, () => { });
        var placement = fallback.Latest(AdFormat.Rewarded)!;
        var network = new Thread(() => { placement.Open(); placement.Close(AdCompletion.Completed); });
        network.Start();
        // Joining makes sure both reports have arrived before the check. The handler must still be
        // waiting then, and run only when this thread advances a frame.
        network.Join();
        Assert.Equal(-1, ranOn);
        Frames(1);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void A_second_rewarded_request_before_the_first_settles_replaces_its_handlers()
    {
        StartAds();
        Seconds(2.1f);
        var first = primary.Latest(AdFormat.Rewarded)!;
        ShowRewarded("first ");
        first.Open();
        first.EarnReward();
        // The handlers are held for the manager, not for the ad. The first ad's reward therefore
        // reaches the second caller, and the first caller hears nothing.
        ShowRewarded("second "); // nothing loaded now: the fallback shows, the handlers are the second caller's
        first.Close();
        Seconds(0.6f);
        Assert.Equal(new[] { "second complete" }, outcomes);
    }

    // Reports that make no sense are logged once and change nothing.
    [Theory]
    [InlineData("close of an ad never shown")]
    [InlineData("reward of an ad never shown")]
    [InlineData("loaded twice")]
    [InlineData("started twice")]
    [InlineData("about an ad it never loaded")]
    public void Nonsense_from_a_network_is_logged_once_and_changes_nothing(string nonsense)
    {
        StartAds();
        Seconds(2.1f);
        var video = primary.Latest(AdFormat.Rewarded)!;
        var placement = fallback.Latest(AdFormat.Rewarded)!;
        if (nonsense == "close of an ad never shown") ShowRewarded(); // the primary's is shown, not the fallback's
        // Taken after the optional show above, so the calls and the result it causes are not
        // blamed on the nonsense report.
        int warnings = Warnings(), calls = primary.Calls.Count, result = ads.Reward_Result;
        switch (nonsense)
        {
            case "close of an ad never shown": placement.Close(AdCompletion.Completed); break;
            case "reward of an ad never shown": video.EarnReward(); break;
            case "loaded twice": video.Fill(); break;
            case "started twice": primary.CompleteInitialization(); break;
            // This ad is built directly, without a request from the manager, so its loading report
            // matches nothing the manager holds.
            default: new ScriptedAd(primary, AdFormat.Interstitial, "old").Fill(); break;
        }
        // Longer than the half-second reward delay, so a payment wrongly set off would have
        // arrived by now.
        Seconds(1f);
        Assert.Empty(outcomes);
        Assert.Equal(1, Warnings() - warnings);
        Assert.Equal(result, ads.Reward_Result);
        Assert.Equal(calls, primary.Calls.Count);
    }

    int Warnings() => world.LogLines.Lines.Count(l => l.level == LogLevel.Warning);

    [Fact]
    public void A_watched_primary_reward_reported_twice_pays_once()
    {
        StartAds();
        Seconds(2.1f);
        var video = primary.Latest(AdFormat.Rewarded)!;
        ShowRewarded();
        video.Open();
        video.EarnReward();
        video.Close();
        // The second closing finds no ad being shown: it leaves one log line and starts no second
        // payment.
        video.Close();
        Seconds(1.2f);
        Assert.Equal(new[] { "complete" }, outcomes);
        Assert.Equal(1, world.LogLines.Count("reported closing but was not being shown"));
    }

    [Fact]
    public void Banners_load_with_their_units_sizes_and_places_and_hide_all_goes_in_order()
    {
        StartAds();
        // Must cope with banners that do not exist, and still asks the fallback to hide its own,
        // as the count at the end shows.
        ads.HideAllBanners(); // none made yet: nothing to hide, no error
        ads.ShowBannerTop();
        ads.ShowBannerBottom();
        // An adaptive banner is requested with width -1 and the given height, and both places
        // share the top unit. The rectangle uses the bottom unit.
        ads.ShowAdaptiveBannerTop(90);
        ads.ShowAdaptiveBannerBottom(90);
        ads.ShowRectangle();
        ads.ShowBannerTop(); // a fresh one replaces the old
        Assert.Equal(new[]
        {
            "Banner house-banner-top 320x50 Top", "Banner house-banner-bottom 320x50 Bottom",
            "Banner house-banner-top -1x90 Top", "Banner house-banner-top -1x90 Bottom",
            "Banner house-banner-bottom 300x250 Bottom", "Banner house-banner-top 320x50 Top",
        }, primary.Calls.Where(c => c.StartsWith("Banner", StringComparison.Ordinal)));
        // Asking for the top banner again destroys the first one, so two never lie over each
        // other.
        Assert.True(primary.Banners[0] is ScriptedBanner { Destroyed: true });

        // Marks where the hiding calls begin, so the banner requests before it stay out of the
        // comparison.
        int from = primary.Calls.Count;
        ads.HideAllBanners();
        Assert.Equal(new[]
        {
            "HideBanner house-banner-top 320x50 Top", "HideBanner house-banner-bottom 320x50 Bottom",
            "HideBanner house-banner-top -1x90 Top", "HideBanner house-banner-top -1x90 Bottom",
            "HideBanner house-banner-bottom 300x250 Bottom",
        }, primary.Calls.Skip(from));
        // Two calls to hide everything, with two adaptive hides in each, make four.
        Assert.Equal(4, fallback.Calls.Count(c => c == "HideOwnBanner destroy")); // both adaptive hides, each time
    }

    [Fact]
    public void The_manager_is_one_per_run_survives_scene_loads_and_is_safe_to_ask_when_missing()
    {
        // Before a manager starts, Instance still returns an object. It counts the requests and
        // logs a line for each, but calls no handlers.
        AdsManager.Instance.Showinterstitial();
        AdsManager.Instance.ShowRewarded(() => outcomes.Add("complete"), () => { }, () => { }, () => { });
        Assert.Equal(2, world.LogLines.Count("no advertising manager is running"));
        Assert.Equal((1, 1), (AdsManager.Instance.InterstitialRequests, AdsManager.Instance.RewardedRequests)); // counted even so
        Assert.False(AdsManager.Exists);

        Scenes("A", "B");
        StartAds();
        var second = new GameObject("AdsManager 2").AddComponent<AdsManager>();
        Frames(1);
        // The later manager is destroyed within a frame and the first stays in charge. The
        // start-up line is logged once, so the duplicate did not run its start-up.
        Assert.True(second == null);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(1, world.LogLines.Count("Adsmanager started"));
        SceneManager.LoadScene("B");
        Frames(2);
        Assert.Same(ads, AdsManager.Instance);
        Assert.True(ads.IsAlive);
        Assert.Empty(outcomes);
    }
}

/// <summary>
/// The coin top-ups of the fighter screen and the versus menu ask for a rewarded advertisement and add
/// 250 coins in its completion handler: the top-up pays once, and only for a reward earned.
/// </summary>
[Collection("Serial")]
public sealed class RewardedTopUpTests : AdsFixture
{
    int updates;

    /// <summary>
    /// The coins are read inside the handler, when the reward is paid, so the 250 go on top of the
    /// balance at that moment. The default matters only when no balance is stored.
    /// </summary>
    void TopUp(int defaultCoins) => ads.ShowRewarded(() =>
    {
        Prefs.SetInt(STRINGS.Coins, Prefs.GetInt(STRINGS.Coins, defaultCoins) + 250);
        Coins.RaiseCoinUpdate();
    }, () => { }, () => { }, () => { });

    [Theory]
    [InlineData("primary", "watched", 250)]
    [InlineData("primary", "closed early", 0)]
    [InlineData("primary", "failed to show", 0)]
    [InlineData("fallback", "watched", 250)]
    [InlineData("fallback", "closed early", 0)]
    [InlineData("fallback", "unknown", 0)]
    public void A_top_up_pays_250_coins_once_and_only_for_a_watched_advertisement(string network, string how, int paid)
    {
        Coins.coinUpdate += () => updates++;
        // With the primary's loads unanswered, the request goes to the fallback, which is how the
        // case picks its network.
        StartAds(primaryFills: network == "primary");
        Seconds(2.1f);
        Prefs.SetInt(STRINGS.Coins, 100);
        TopUp(0);
        var ad = (network == "primary" ? primary : fallback).Latest(AdFormat.Rewarded)!;
        Assert.Equal(1, ad.ShowCount);
        // A failed show neither opens nor closes, and must still pay nothing and bring a new ad.
        if (how == "failed to show") ad.FailShow("no fill");
        else
        {
            ad.Open();
            // The primary signals a reward separately from closing; for the fallback the
            // completion value alone decides.
            if (how == "watched" && network == "primary") ad.EarnReward();
            ad.Close(how switch { "watched" => AdCompletion.Completed, "unknown" => AdCompletion.Unknown, _ => AdCompletion.Skipped });
            ad.Close(); // a network that reports twice
        }
        Seconds(1f);
        Assert.Equal(100 + paid, Prefs.GetInt(STRINGS.Coins));
        // Counting the updates as well as the balance shows the handler ran once: 100 becomes 350
        // with a single notice, or stays at 100 with none.
        Assert.Equal(paid > 0 ? 1 : 0, updates);
        Assert.NotSame(ad, (network == "primary" ? primary : fallback).Latest(AdFormat.Rewarded)); // the next top-up has one to show
    }
}
