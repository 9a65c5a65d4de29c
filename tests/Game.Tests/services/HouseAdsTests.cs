/*
 * Runs the house ad networks under AdsManager in a simulated world and checks which card or banner
 * appears, how it closes and what it reports. Most tests begin with Start, which puts a network on
 * the device, creates the manager and lets a second pass for loading. They then ask the manager
 * for an ad, advance the world with Seconds or Frames, and read the open card from the static
 * HouseAdStage.Card. Close sends the card input as a player would. Cards and input settings are
 * static state, so both classes sit in the Serial collection, whose classes do not run in parallel
 * with each other.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.services;

/// <summary>The desktop's house networks under the manager: the cards the player sees and how they close.</summary>
[Collection("Serial")]
public sealed class HouseAdsTests : ScreenFixture
{
    public HouseAdsTests() => world.Device.Network = new FakeNetwork();

    AdsManager Start(AdFill fill)
    {
        // The network has to be on the device before the manager is created, because the manager
        // starts and loads its networks in the second that follows.
        world.Device.Ads = HouseAdNetwork.Create(fill);
        var ads = AdsManager.Create();
        Seconds(1f); // the networks start and load
        return ads;
    }

    /// <summary>The first break of a run is the app-open card; it is closed at once so the next break is an interstitial.</summary>
    void PastAppOpen(AdsManager ads)
    {
        ads.Showinterstitial();
        Seconds(0.6f);
        // Some fills open no card at all; Escape is sent only when there is a card to take it.
        if (HouseAdStage.Card != null) Close("Escape");
        Seconds(2.5f);
    }

    /// <summary>
    /// Sends one close gesture and runs the frames that let the card react. A name without a case
    /// of its own, such as "click", uses the mouse. Nothing here asserts that the card closed, so a
    /// test can also use it for a close that must be refused.
    /// </summary>
    void Close(string how)
    {
        var card = HouseAdStage.Card!;
        switch (how)
        {
            case "Escape": world.Input.TapKey(Key.Escape); break;
            case "pad East": world.Input.SetPadButton(PadButton.East, true); break;
            case "Enter": world.Input.TapKey(Key.Enter); break;
            default:
                var at = card.CloseButton.RectTransform.ScreenRect.Center;
                // Screen rectangles count y upwards from the bottom, the mouse counts it downwards
                // from the top, hence the flip: on a 900 pixel high screen a centre at y 875
                // becomes mouse y 25.
                world.Input.SetMousePosition(new Vector2(at.X, world.ScreenSize.Y - at.Y));
                world.Input.SetMouseButton(MouseButton.Left, true);
                // A frame must pass with the button down, or press and release would fall into the
                // same frame.
                Frames(1);
                world.Input.SetMouseButton(MouseButton.Left, false);
                break;
        }
        Frames(1);
        // Released for each device, which changes nothing for the others. Without it a second "pad
        // East" close would find the button still held and give no new press.
        world.Input.SetPadButton(PadButton.East, false);
        Frames(1);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad East")]
    [InlineData("Enter")]
    [InlineData("click")]
    public void The_interstitial_card_about_the_game_closes_only_after_three_seconds_with_any_device(string how)
    {
        var ads = Start(AdFill.House);
        PastAppOpen(ads);
        ads.Showinterstitial();
        Seconds(0.6f);
        var card = HouseAdStage.Card;
        Assert.NotNull(card);
        Assert.False(ads.OverlayShown); // the card opened, so the overlay went
        Assert.Equal(AdFormat.Interstitial, card.Format);
        Assert.Contains(Texts(card.GameObject), t => t.Contains("house ad for Knuckleburg itself", StringComparison.Ordinal));
        Assert.StartsWith("Close in 3", card.CloseText);

        // The card is at most 0.6 seconds old here, so the attempt comes too early. The three
        // seconds that follow take it past the limit, and the same gesture then works.
        Close(how);
        Assert.Same(card, HouseAdStage.Card); // too early: it stays
        Seconds(3f);
        Assert.Equal("Close", card.CloseText);
        Close(how);
        Assert.Null(HouseAdStage.Card);
        Assert.False(AdsManager.AdCoversScreen);
    }

    [Theory]
    [InlineData(5.2f, "complete", 250)]
    [InlineData(2.0f, "", 0)]
    public void The_rewarded_card_pays_only_when_its_bar_has_filled(float watched, string outcome, int coins)
    {
        var ads = Start(AdFill.House);
        Seconds(2f); // the rewarded loads two seconds after the start
        // Collects each callback in order, so the joined text also exposes an extra one:
        // "complete,clicked" would fail against "complete".
        var outcomes = new List<string>();
        int paid = 0;
        ads.ShowRewarded(() => { outcomes.Add("complete"); paid += 250; }, () => outcomes.Add("skiped"), () => outcomes.Add("clicked"), () => outcomes.Add("unknown"));
        Frames(1);
        var card = HouseAdStage.Card!;
        Assert.Equal(AdFormat.Rewarded, card.Format);
        Assert.Equal("Skip (no reward)", card.CloseText);
        Seconds(watched);
        Assert.Equal(watched >= HouseAdCard.RewardedLength, card.Earned);
        // Compared to one decimal place, which absorbs the small difference between the time asked
        // for and the frames run.
        Assert.Equal(MathX.Clamp01(watched / HouseAdCard.RewardedLength), card.Progress, 1);
        Close("Escape");
        // Brackets the delay: 0.45 seconds plus the frames inside Close is still short of the half
        // second, and another 0.1 goes past it.
        Seconds(0.45f);
        Assert.Empty(outcomes); // settled half a second after closing
        Seconds(0.1f);
        Assert.Equal(outcome, string.Join(",", outcomes));
        Assert.Equal(coins, paid);
    }

    [Theory]
    [InlineData(AdFill.House, "primary interstitial")]
    [InlineData(AdFill.PrimaryFails, "fallback interstitial")]
    [InlineData(AdFill.None, "")]
    public void The_fill_setting_decides_which_network_shows_the_break(AdFill fill, string shown)
    {
        var ads = Start(fill);
        PastAppOpen(ads);
        ads.Showinterstitial();
        // Read before any frame runs, because the overlay goes away once the card opens and would
        // be gone after the wait below.
        bool covered = ads.OverlayShown;
        Seconds(0.6f);
        Assert.Equal(shown != "", covered);
        Assert.Equal(shown != "", HouseAdStage.Card != null);
        // PastAppOpen has already used up one break, so a count of one also shows that the
        // app-open card is not logged as an interstitial.
        Assert.Equal(shown == "" ? 0 : 1, world.LogLines.Count("ads: showing the " + shown));
    }

    [Fact]
    public void A_fallback_rewarded_card_closed_early_reports_skipped()
    {
        var ads = Start(AdFill.PrimaryFails);
        var outcomes = new List<string>();
        ads.ShowRewarded(() => outcomes.Add("complete"), () => outcomes.Add("skiped"), () => outcomes.Add("clicked"), () => outcomes.Add("unknown"));
        Seconds(1f);
        Close("Escape");
        // One frame is enough for the fallback's outcome; the primary's result in the rewarded
        // test above takes half a second to settle.
        Frames(1);
        Assert.Equal(new[] { "skiped" }, outcomes);
    }

    [Fact]
    public void Banners_are_strips_and_a_rectangle_of_their_sizes_in_screen_pixels()
    {
        world.ScreenSize = new Vector2(1600f, 900f);
        var ads = Start(AdFill.House);
        ads.ShowBannerTop();
        ads.ShowAdaptiveBannerBottom(90);
        ads.ShowRectangle();
        Seconds(0.5f);
        var top = (HouseBanner)ads.bannerViewTop!;
        var adaptive = (HouseBanner)ads.bannerViewAdaptiveBottom!;
        var rect = (HouseBanner)ads.bannerViewRectangle!;
        Assert.True(top.IsVisible && adaptive.IsVisible && rect.IsVisible);
        // Origin is the bottom left corner. The top strip is centred at (1600 - 320) / 2 = 640 and
        // ends at the upper edge, 900 - 50 = 850; the rectangle is centred at (1600 - 300) / 2 =
        // 650 on the lower edge. The adaptive strip takes the full width and the height asked for.
        AssertRect(top, 640f, 850f, 320f, 50f);
        AssertRect(adaptive, 0f, 0f, 1600f, 90f);
        AssertRect(rect, 650f, 0f, 300f, 250f);
        Assert.Contains(HousePromos.ShortMarking, Texts(top.View!));

        ads.HideAllBanners();
        Frames(1);
        Assert.False(top.IsVisible || adaptive.IsVisible || rect.IsVisible);
    }

    static void AssertRect(HouseBanner banner, float x, float y, float w, float h)
    {
        var r = RectTransform.Of(banner.View!).ScreenRect;
        Assert.Equal(new[] { x, y, w, h }, new[] { r.X, r.Y, r.Width, r.Height });
    }

    [Fact]
    public void A_unit_the_house_does_not_serve_fails_to_load()
    {
        world.Device.Ads = HouseAdNetwork.Create(AdFill.House);
        var go = new GameObject(AdsManager.ObjectName);
        // The object stays inactive until the unit id is set, so the manager wakes with the
        // changed id and not with its default.
        go.SetActive(false);
        var ads = go.AddComponent<AdsManager>();
        ads.AppOpenId = "";
        go.SetActive(true);
        Seconds(1f);
        Assert.True(world.LogLines.Contains("house primary AppOpen 'unused' failed to load: unknown ad unit 'unused'"));
        // The first break of a run belongs to the app-open unit; as that failed to load, nothing
        // may cover the screen.
        ads.Showinterstitial();
        Assert.False(ads.OverlayShown);
    }

    [Fact]
    public void While_a_card_covers_the_screen_the_game_takes_no_key_presses()
    {
        var ads = Start(AdFill.House);
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.keyBoardControls.Add(new InputControl { Action = "Punch", key = Key.J });
        InputManager.forcedInputType = INPUTTYPE.KEYBOARD;
        var pressed = new List<string>();
        InputManager.onInputEvent += (action, state) => { if (state == BUTTONSTATE.PRESS) pressed.Add(action); };
        Frames(1);
        ads.Showinterstitial(); // the app-open card
        Seconds(0.6f);
        Assert.True(AdsManager.AdCoversScreen);
        world.Input.TapKey(Key.J);
        Frames(1);
        world.Input.TapKey(Key.Escape); // closes the card, and nothing else
        Frames(2);
        Assert.False(AdsManager.AdCoversScreen);
        Assert.Empty(pressed);
        // The same key now gets through, which proves that the empty list came from the card and
        // not from a binding that never worked.
        world.Input.TapKey(Key.J);
        Frames(1);
        Assert.Equal(new[] { "Punch" }, pressed);
        Assert.True(input.IsAlive);
    }

    static List<string> Texts(GameObject root)
    {
        var labels = new List<Label>();
        // Inactive labels are included, so a text found here need not be visible to the player.
        root.GetComponentsInChildren(labels, includeInactive: true);
        return labels.ConvertAll(l => l.Text);
    }
}

[Collection("Serial")]
public sealed class HouseAdsAllocationTests : ScreenFixture
{
    [Fact]
    public void Once_settled_the_manager_and_a_showing_banner_allocate_nothing_per_frame()
    {
        world.Device.Ads = HouseAdNetwork.Create(AdFill.House);
        var ads = AdsManager.Create();
        // Loading and building the banner may allocate, so both get time to finish before the
        // counter is read. After that, a single allocation in any of the 300 frames fails the
        // test. The counter sees this thread only.
        Seconds(3f);
        ads.ShowBannerBottom();
        Seconds(1f);
        Assert.True(ads.bannerViewbottom!.IsVisible);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
