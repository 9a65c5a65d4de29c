/*
 * Checks the small services around the menu and the level, mostly by putting a recording or
 * scripted double on world.Device and reading back what reached it. The double must be in place
 * before the component or link call that uses it. A frame or two then lets the components act
 * before counts, log lines and active flags are compared. The win flag and the link settings are
 * static and outlive a test, so the tests that depend on them set them first.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.services;

/// <summary>The review prompt after a win, the menu links, the push listener, the social swap and the screen hold.</summary>
[Collection("Serial")]
public sealed class MenuServicesTests : ScreenFixture
{
    /// <summary>
    /// Request and launch are separate steps: a win with no error gives (1, 1), a refused request
    /// stops at (1, 0), and without a win not even the request is made.
    /// </summary>
    [Theory]
    [InlineData(false, null, 0, 0)]
    [InlineData(true, null, 1, 1)]
    [InlineData(true, "store said no", 1, 0)]
    public void Enabling_the_review_manager_asks_for_the_prompt_only_after_a_win(bool won, string? error, int requests, int launches)
    {
        var review = new RecordingReviewService { Error = error };
        world.Device.Review = review;
        // Set before the component is added, since enabling it is what triggers the check.
        InAppReviewManager.isUserWin = won;

        new GameObject("Review").AddComponent<InAppReviewManager>();
        Frames(1);

        Assert.Equal((requests, launches), (review.Requests, review.Launches));
        Assert.Equal(won, world.LogLines.Contains("InAppReviewRequest"));
        Assert.Equal(won, InAppReviewManager.isUserWin); // never cleared
    }

    [Fact]
    public void The_links_open_their_addresses_and_share_puts_the_text_on_the_clipboard()
    {
        var browser = new RecordingBrowser();
        world.Device.Browser = browser;
        Links.Settings = new LinkSettings("https://store.test/app?id=", "kb.game", "https://store.test/dev", "https://kb.test/privacy");

        Links.Rate();
        Links.More();
        Links.Policy();
        Links.Share();

        // Four calls but three addresses: Share opens no page. The first address is the store base
        // joined with the app id.
        Assert.Equal(new[] { "https://store.test/app?id=kb.game", "https://store.test/dev", "https://kb.test/privacy" }, browser.Opened);
        Assert.Equal("I am playing KNUCKLEBURG, Downlaod it From : https://store.test/app?id=kb.game", world.Device.Clipboard.GetText());
        Assert.Equal(Links.SharedToast, world.GetSystem<UiSystem>().Toasts.CurrentText);
    }

    [Fact]
    public void A_link_setting_that_is_not_http_is_never_opened()
    {
        var browser = new RecordingBrowser();
        world.Device.Browser = browser;
        // Only the policy address is replaced, so the call below can meet no other bad setting.
        // The refusal is quiet: no exception reaches the caller.
        Links.Settings = LinkSettings.Default with { PrivacyPolicy = "file:///etc/passwd" };

        Links.Policy();

        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void The_push_listener_logs_who_sent_a_message_and_never_the_token()
    {
        var push = new ScriptedPushService();
        world.Device.Push = push;
        var listener = new GameObject("Push").AddComponent<PushListener>();
        // Gives the listener a frame to subscribe; the deliveries below need it to be listening.
        Frames(1);

        push.DeliverToken("secret-token-123");
        push.Deliver(new PushMessage("league-server", new Dictionary<string, string>()));

        Assert.True(world.LogLines.Contains("Received a new message from: league-server"));
        Assert.False(world.LogLines.Contains("secret-token-123"));
        // Destroying the object must also end the subscription, or the service would go on holding
        // a listener that no longer exists.
        Component.Destroy(listener.GameObject);
        Frames(1);
        Assert.False(push.HasListeners);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_social_row_shows_while_the_start_button_does_and_the_fighter_list_otherwise(bool startShown)
    {
        var swap = new GameObject("Swap").AddComponent<SocialButton>();
        swap.StartBtn = new GameObject("Start");
        swap.SocialBtnCollapse = new GameObject("Social");
        swap.playerSelectionText = new GameObject("Text");
        swap.playerScrollBar = new GameObject("Bar");
        swap.StartBtn.SetActive(startShown);
        Frames(1);

        Assert.Equal((startShown, !startShown, !startShown), (swap.SocialBtnCollapse.ActiveSelf, swap.playerSelectionText.ActiveSelf, swap.playerScrollBar.ActiveSelf));
        // Flipping the button after the first frame shows that the swap follows it continuously
        // and does not just read it once at the start.
        swap.StartBtn.SetActive(!startShown);
        Frames(1);
        Assert.Equal(!startShown, swap.SocialBtnCollapse.ActiveSelf);
    }

    [Fact]
    public void A_level_holds_the_screen_saver_off_until_its_scene_is_left()
    {
        var saver = new CountingScreenSaver();
        world.Device.ScreenSaver = saver;
        world.Scenes.Register("Game1", () => new GameObject("LevelInit").AddComponent<LevelInit>());
        world.Scenes.Register("Menu", () => new GameObject("Menu marker"));

        world.Scenes.LoadNow("Game1");
        Frames(2);
        Assert.Equal(1, saver.Held);
        // The reload brings a new LevelInit and removes the old one, so one hold is taken and one
        // given back. A forgotten release would leave 2 here, and the menu would then end at 1,
        // not 0.
        world.Scenes.LoadNow("Game1"); // a restart keeps exactly one hold
        Frames(2);
        Assert.Equal(1, saver.Held);

        world.Scenes.LoadNow("Menu");
        Frames(2);
        Assert.Equal(0, saver.Held);
    }
}
