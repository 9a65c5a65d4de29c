/*
 * Drives the versus menu from the stake screen to the loaded match: choosing a stake, paying on
 * GO, searching for an opponent and leaving by keyboard. Buttons are called directly or reached
 * with simulated keys, and the fixture then steps the world so that fades, timers and scene loads
 * can run. The wallet lives in the world's prefs, while the reward and the found opponent pass
 * from screen to screen in the static GlobalSetting_MP.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Versus;

[Collection("Serial")]
public sealed class StakeAndSearchTests
{
    static CoinSelection_Mp Stake(VersusFixture f) => f.World.FindObjectOfType<CoinSelection_Mp>()!;
    /// <summary>
    /// The search screen is inactive until GO opens it, so it can be found beforehand only by
    /// including inactive objects.
    /// </summary>
    static FindPlayer_Mp Search(VersusFixture f) => f.World.FindObjectOfType<FindPlayer_Mp>(includeInactive: true)!;
    /// <summary>
    /// No toast becomes an empty string, so a test can expect "" for silence.
    /// </summary>
    static string Toast(VersusFixture f) => f.World.GetSystem<UiSystem>().Toasts.CurrentText ?? "";

    [Theory]
    [InlineData(100, 0, true)]   // exactly the stake is enough
    [InlineData(99, 99, false)]
    [InlineData(5000, 4900, true)]
    public void Go_takes_the_stake_once_and_opens_the_search(int wallet, int left, bool paid)
    {
        using var f = new VersusFixture(VersusMenuScene.Name);
        f.World.Prefs.SetInt(STRINGS.Coins, wallet);
        // The wallet was written straight to the prefs, so the update is raised by hand to tell
        // the coin display.
        Coins.RaiseCoinUpdate();
        var stake = Stake(f);
        stake.BtnGo();
        stake.BtnGo(); // a second press never pays again
        f.Seconds(1.5f);
        Assert.Equal(left, f.World.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal(paid, Search(f).GameObject.ActiveInHierarchy);
        Assert.Equal(!paid, stake.GameObject.ActiveInHierarchy);
        // The reward is twice the stake, 200 for 100, and stays at 0 when the stake is refused.
        Assert.Equal(paid ? 200 : 0, GlobalSetting_MP.RewardCoins);
        Assert.Equal(left.ToString(), f.World.Find("CoinText")!.GetComponent<Label>()!.Text);
        if (!paid)
        {
            Assert.Equal(CoinSelection_Mp.NotEnoughCoins, Toast(f));
            Assert.True(stake.isTweening);
            Assert.NotEqual(System.Numerics.Vector3.One, stake.coinObj!.Transform.LocalScale); // the wallet shakes
        }
    }

    [Fact]
    public void The_stake_steps_without_wrapping_and_high_stakes_share_the_fourth_category()
    {
        using var f = new VersusFixture(VersusMenuScene.Name);
        var stake = Stake(f);
        // Already at the first stake, a step back must stay at index 0.
        stake.BtnPervios();
        Assert.Equal((0, "100", "Reward\n200"), (stake.indexOfCoin, stake.coinText!.Text, stake.rewardText!.Text));
        for (int i = 0; i < 8; i++) stake.BtnNext();
        Assert.Equal((VersusMenuScene.Stakes.Length - 1, "2500", "Reward\n5000"), (stake.indexOfCoin, stake.coinText!.Text, stake.rewardText!.Text));
        // Index 4 is the fifth stake but still gets the fourth list, while index 1 gets the
        // second. Assert.Same checks that the search holds that very list.
        stake.SetBotDataToOpponent(4);
        Assert.Same(stake.cat4Bots, Search(f).bots);
        stake.SetBotDataToOpponent(1);
        Assert.Same(stake.cat2Bots, Search(f).bots);
        Assert.All(new[] { stake.cat1Bots, stake.cat2Bots, stake.cat3Bots, stake.cat4Bots }, c => Assert.NotEmpty(c));
    }

    [Fact]
    public void The_search_counts_dots_and_seconds_finds_an_opponent_and_loads_the_match()
    {
        // The fixed seed makes the random search time and opponent repeatable.
        using var f = new VersusFixture(VersusMenuScene.Name, seed: 8);
        // With no stored name, the search screen falls back to "XYZ".
        f.World.Prefs.DeleteKey(STRINGS.UserName);
        Stake(f).BtnGo();
        f.Seconds(1.1f); // the stake screen fades into the search
        var search = Search(f);
        Assert.True(search.GameObject.ActiveInHierarchy);
        f.Frames(2);
        Assert.Equal(("XYZ", "REWARD\n200", "Time : 0", "Finding ."), (search.playerName!.Text, search.rewardCoinText!.Text, search.timeText!.Text, search.loadingText!.Text));
        f.Seconds(1.2f);
        Assert.Equal(("Time : 1", "Finding . ."), (search.timeText!.Text, search.loadingText!.Text));
        Assert.False(search.searchingImgs!.ActiveSelf);
        f.Seconds(1.2f);
        Assert.True(search.searchingImgs!.ActiveSelf);

        // Starts from the time already stepped since the search was seen open: two frames and
        // twice 1.2 seconds. The loop adds one frame at a time, and its 40 second limit turns an
        // endless search into a failed range check.
        float foundAt = 2.4f + 2 * VersusFixture.Dt;
        while (search.isFinding && foundAt < 40f) { f.Frames(1); foundAt += VersusFixture.Dt; }
        Assert.InRange(foundAt, 12f, 32.1f);
        // One more frame lets the labels show the result after isFinding has dropped.
        f.Frames(1);
        Assert.Equal(FindPlayer_Mp.Found, search.loadingText!.Text);
        Assert.Contains(GlobalSetting_MP.BotName, Opponents.Names);
        Assert.Equal(GlobalSetting_MP.BotName, search.opponentName!.Text);
        Assert.Same(GlobalSetting_MP.BotSprite, search.opponentImage!.Sprite);
        Assert.Contains(GlobalSetting_MP.Bot!, search.bots);
        f.Seconds(2f);
        Assert.StartsWith("Time : ", search.timeText!.Text);
        Assert.NotEqual("Time : " + (int)foundAt, search.timeText!.Text); // the clock runs on after FOUND

        f.Seconds(2.5f + FindPlayer_Mp.LoadBarTime + 1f);
        Assert.Equal(VersusArenaScene.Name, f.Scene);
        // The spawned fighter carries the chosen template's name plus the clone suffix, which
        // shows that the arena used the opponent found here.
        Assert.Equal(GlobalSetting_MP.Bot!.Name + "(Clone)", f.Bot!.Name);
        Assert.Equal(GlobalSetting_MP.BotName, f.BotAI!.enemyName);
    }

    [Fact]
    public void With_no_search_time_the_opponent_is_found_in_the_step_that_ends_the_first_two_seconds()
    {
        using var f = new VersusFixture(VersusMenuScene.Name);
        var search = Search(f);
        // A range from zero to zero removes the random wait, so only the fixed first two seconds
        // remain.
        search.timeFindBot = new(0f, 0f);
        search.GameObject.SetActive(true);
        f.Frames(1);
        float t = 0f;
        while (search.isFinding && t < 5f) { f.Frames(1); t += VersusFixture.Dt; }
        // One frame of tolerance on either side absorbs rounding in the summed steps.
        Assert.InRange(t, 2f - VersusFixture.Dt, 2f + VersusFixture.Dt);
    }

    [Theory]
    [InlineData(true, STRINGS.Versus, "")]
    [InlineData(false, STRINGS.MainMenu, ShowAds.NoNetwork)]
    public void The_versus_button_needs_a_network(bool reachable, string scene, string toast)
    {
        using var f = new VersusFixture(STRINGS.MainMenu);
        f.Network.IsReachable = reachable;
        f.World.Find("VERSUSBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        f.Frames(2);
        Assert.Equal(scene, f.Scene);
        Assert.Equal(toast, Toast(f));
    }

    [Theory]
    [InlineData(false)] // on the stake screen
    [InlineData(true)]  // during the search: the stake stays paid
    public void The_keys_alone_choose_a_stake_go_and_come_back_with_escape(bool searching)
    {
        using var f = new VersusFixture(VersusMenuScene.Name);
        f.World.Prefs.SetInt(STRINGS.Coins, 1000);
        // The key is held for one frame and released for another, so the next Tap counts as a new
        // press and not as a held key.
        void Tap(Key k) { f.World.Input.SetKey(k, true); f.Frames(1); f.World.Input.SetKey(k, false); f.Frames(1); }
        f.Frames(2);
        Tap(Key.Right); // from GO to the next-stake arrow
        Tap(Key.Enter);
        Assert.Equal(1, Stake(f).indexOfCoin);
        if (searching)
        {
            Tap(Key.Down); // back to GO
            Tap(Key.Enter);
            f.Seconds(1.5f);
            Assert.True(Search(f).GameObject.ActiveInHierarchy);
        }
        Tap(Key.Escape);
        f.Seconds(1f);
        Assert.Equal(STRINGS.MainMenu, f.Scene);
        // The second stake costs 250, so leaving the search ends with 750: Escape does not refund
        // it. Leaving the stake screen costs nothing.
        Assert.Equal(searching ? 750 : 1000, f.World.Prefs.GetInt(STRINGS.Coins));
    }

    [Fact]
    public void A_watched_advertisement_adds_250_coins_and_says_so()
    {
        using var f = new VersusFixture(VersusMenuScene.Name);
        // With no stored amount the wallet counts as 1000, so the 250 coins bring it to 1250.
        f.World.Prefs.DeleteKey(STRINGS.Coins);
        // The completion callback is called directly, so no advertisement has to play.
        f.World.FindObjectOfType<UI_MP>()!._complete();
        f.Frames(1);
        Assert.Equal(1250, f.World.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal("1250", f.World.Find("CoinText")!.GetComponent<Label>()!.Text);
        Assert.Equal("You Received 250 Coins", Toast(f));
    }
}
