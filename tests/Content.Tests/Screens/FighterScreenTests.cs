/*
 * Loads the fighter selection scene into a headless World, feeds it keys and gamepad input frame
 * by frame, and compares what the screen shows with what the preference store holds. The
 * constructor resets the game's statics and builds a world on an empty store; a test usually seeds
 * coins or flags next and then calls Open, so the scene finds them as it loads. Tap, Pad and Stick
 * run extra frames after the input so that its effect has landed before the asserts. Dispose
 * resets the statics again, because they outlive the world.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Screens;

/// <summary>The fighter screen played headless with keys: browsing, buying, choosing, rewarded coins, damaged stores.</summary>
[Collection("Campaign")]
public sealed class FighterScreenTests : IDisposable
{
    const float Dt = 1f / 60f;
    /// <summary>
    /// Not readonly: the restart test replaces it with worlds backed by a file, and the lookup
    /// properties below read it afresh on each use.
    /// </summary>
    World world;

    public FighterScreenTests()
    {
        GameStatics.ResetAll();
        world = NewWorld(new PreferenceStore());
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// The store is handed in by the caller, so two worlds in a row can be opened on the same
    /// preferences file.
    /// </summary>
    static World NewWorld(PreferenceStore prefs)
    {
        var w = new World { Prefs = prefs };
        GameContent.Register(w);
        prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark); // a player past the first-run tutorial: the menu stays the menu
        return w;
    }

    /// <summary>
    /// The second after loading is 60 frames at Dt, time for the scene to start and take its first
    /// selection before a test sends input.
    /// </summary>
    void Open()
    {
        world.MakeCurrent();
        world.Scenes.LoadNow(CharacterSelectionScene.Name);
        world.RunSeconds(1f, Dt);
    }

    CharacterSelection Browser => world.FindObjectOfType<CharacterSelection>()!;
    PlayerAdsChecker Checker => world.FindObjectOfType<PlayerAdsChecker>()!;
    UiSystem Ui => world.GetSystem<UiSystem>();
    /// <summary>
    /// Single throws when no fighter or more than one is active, so each read also checks that
    /// exactly one model is on the stage.
    /// </summary>
    GameObject Shown => Browser.plrs.Single(m => m.ActiveSelf);
    /// <summary>
    /// Both buttons are examined, so a screen showing the two at once, or neither, fails this as
    /// well as BuyShown.
    /// </summary>
    bool SelectShown => Browser.selectBtn!.ActiveSelf && !Browser.priceBtn!.ActiveSelf;
    bool BuyShown => Browser.priceBtn!.ActiveSelf && !Browser.selectBtn!.ActiveSelf;
    string CoinText => Browser.txtCoin!.Text;

    /// <summary>
    /// The key is down for exactly one frame and then released for three. The frames after the
    /// release let the next Tap of the same key count as a new press.
    /// </summary>
    void Tap(Key k)
    {
        world.Input.SetKey(k, true);
        world.Frame(Dt);
        world.Input.SetKey(k, false);
        world.RunFrames(3, Dt);
    }

    List<Button> Buttons()
    {
        var all = new List<Button>();
        world.FindObjectsOfType(all);
        return all;
    }

    /// <summary>
    /// Sorted by fighter index so that the result can be compared with a plain number range,
    /// whatever order the world finds the buttons in.
    /// </summary>
    List<UI_SelectionBtn> Locks()
    {
        var all = new List<UI_SelectionBtn>();
        world.FindObjectsOfType(all);
        return all.OrderBy(b => b.playerIndex).ToList();
    }

    [Fact]
    public void A_fresh_install_shows_fighter_0_chosen_every_other_fighter_locked_and_the_real_balance()
    {
        world.Prefs.SetInt(STRINGS.Coins, 5000);
        Open();
        Assert.Equal(0, Browser.charecterIndex);
        Assert.Equal("Brawler", Shown.Name);
        Assert.True(SelectShown);
        Assert.Equal(CharacterSelection.SelectedText, Browser.selectLabel!.Text);
        Assert.Equal(Ui.SelectedObject, Browser.selectBtn);
        Assert.Equal("5000", CoinText);
        var locks = Locks();
        // The range starts at 1 because fighter 0 has no lock button: with 8 fighters it would be
        // 1 to 7.
        Assert.Equal(Enumerable.Range(1, PlayerFighters.All.Length - 1), locks.Select(l => l.playerIndex));
        Assert.All(locks, l => Assert.True(l.lockImage!.ActiveSelf, $"fighter {l.playerIndex} shows no lock"));
        Assert.False(Browser.buttonPrevious!.ActiveSelf);

        // the label follows the wallet's change event
        world.Prefs.SetInt(STRINGS.Coins, 1234);
        // The line above writes straight to the store, so the event is raised by hand.
        Coins.RaiseCoinUpdate();
        Assert.Equal("1234", CoinText);
    }

    [Fact]
    public void Right_and_left_browse_every_fighter_with_its_name_price_and_bars_and_stop_at_both_ends()
    {
        Open();
        var prices = FighterRoster.Prices();
        int last = PlayerFighters.All.Length - 1;
        var seen = new List<string>();
        for (int i = 1; i <= last; i++)
        {
            Tap(Key.Right);
            Assert.Equal(i, Browser.charecterIndex);
            Assert.Equal(PlayerFighters.All[i].Look.Name, Shown.Name);
            Assert.Equal(prices.NameOf(i), Browser.PlayerNames!.Text);
            Assert.Equal(prices.PriceOf(i)!.Value.ToString(), Checker.AdsTextplayer!.Text);
            Assert.True(BuyShown);
            Assert.Equal(Browser.playerstats[i].HealthBar, Browser._health!.FillAmount, 3);
            Assert.Equal(Browser.playerstats[i].PunchBar, Browser._punch!.FillAmount, 3);
            Assert.Equal(i < last, Browser.buttonNext!.ActiveSelf);
            // Power and movement are joined into one string per fighter, so the count of distinct
            // strings below is a count of distinct pairs.
            seen.Add(Browser._power!.FillAmount + "/" + Browser._movement!.FillAmount);
        }
        Assert.True(seen.Distinct().Count() > 4, "the bars barely change between fighters");
        Assert.Equal(new[] { "PLAYER ONE", "PLAYER TWO", "PLAYER THREE", "PLAYER FOUR", "PLAYER FIVE", "PLAYER SIX", "PLAYER SEVEN" },
            Enumerable.Range(1, 7).Select(prices.NameOf));
        Assert.Contains(world.LogLines.Lines, l => l.text.Contains(CharacterSelection.LastFighterLog));

        // at the last fighter "next" changes nothing
        Browser.Next();
        Assert.Equal(last, Browser.charecterIndex);
        Assert.False(Browser.buttonNext!.ActiveSelf);

        // previous goes back one at a time, and Right again comes back
        Tap(Key.Left);
        Assert.Equal(last - 1, Browser.charecterIndex);
        Assert.True(Browser.buttonNext!.ActiveSelf);
        // From last - 1 the start is last - 1 presses away, so last + 2 presses push three times
        // against the end, and the index must stay at 0.
        for (int i = 0; i < last + 2; i++) Tap(Key.Left);
        Assert.Equal(0, Browser.charecterIndex);
        Assert.Equal("PLAYER ZERO", Browser.PlayerNames!.Text);
        Assert.True(SelectShown);
        Assert.False(Browser.buttonPrevious!.ActiveSelf);
    }

    [Fact]
    public void Buying_at_exactly_the_balance_leaves_0_unlocks_the_button_at_once_and_Enter_then_chooses_it()
    {
        // Read from the roster, not written as a number, so the balance stays exactly equal to the
        // price if prices change.
        int price = FighterRoster.Prices().PriceOf(1)!.Value;
        world.Prefs.SetInt(STRINGS.Coins, price);
        Open();
        Tap(Key.Right);
        Assert.True(BuyShown);
        // Enter acts on the focused control, so the purchase below depends on the focus having
        // moved to the price button.
        Assert.Equal(Browser.priceBtn, Ui.SelectedObject);
        Tap(Key.Enter);
        Assert.Equal(0, world.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal("0", CoinText);
        // A purchase leaves two marks, 1 under the Player key and 10 under the Playerlock key. The
        // damaged-store cases show that the second alone does not unlock.
        Assert.Equal(1, world.Prefs.GetInt("Player1"));
        Assert.Equal(10, world.Prefs.GetInt("Playerlock1"));
        Assert.False(Locks().Single(l => l.playerIndex == 1).lockImage!.ActiveSelf);
        Assert.True(Locks().Where(l => l.playerIndex > 1).All(l => l.lockImage!.ActiveSelf));
        Assert.True(SelectShown);
        // The focus has to move on to the select button, or the next Enter would not choose the
        // fighter just bought.
        Assert.Equal(Browser.selectBtn, Ui.SelectedObject);

        Tap(Key.Enter);
        Assert.Equal(1, world.Prefs.GetInt(STRINGS.SelectedPlayer));
        Assert.Same(PlayerFighters.Templates[1], GlobalGameSettings.PlayerTemplate);
        Assert.Equal(CharacterSelection.SelectedText, Browser.selectLabel!.Text);
    }

    [Fact]
    public void Short_of_coins_nothing_is_bought_and_the_coins_shake_until_the_screen_stops_every_tween()
    {
        // Fighter 1 costs 1000, so this is one coin short.
        world.Prefs.SetInt(STRINGS.Coins, 999);
        Open();
        Tap(Key.Right);
        var other = new GameObject("OtherTweened").Transform;
        // A tween that has nothing to do with the screen, used as a witness that stopping the
        // shake stops it too. It lasts 10 s, while only about 2 s pass before that, so it cannot
        // have ended by itself.
        var otherTween = Tweens.MoveLocal(other, new System.Numerics.Vector3(5f, 0f, 0f), 10f);
        Tap(Key.Enter);
        Assert.Equal(PlayerAdsChecker.ShortOfCoins, Ui.Toasts.CurrentText);
        Assert.Equal(Rgba.Red, Ui.Toasts.CurrentColor);
        Assert.Equal(999, world.Prefs.GetInt(STRINGS.Coins));
        Assert.False(world.Prefs.HasKey("Player1"));
        Assert.True(BuyShown);

        var coin = Checker.coinObj!.Transform;
        var scales = new List<float>();
        // Samples 120 frames, or 2 s, because a single frame could catch the coin at its normal
        // size. The length covers three axes: a uniform change of 0.3 measures about 0.52, just
        // under the limit of 0.54 below.
        for (int i = 0; i < 120; i++) { world.Frame(Dt); scales.Add((coin.LocalScale - System.Numerics.Vector3.One).Length()); }
        Assert.True(scales.Max() > 0.15f && scales.Max() <= 0.3f * 1.8f, "the coin display did not shake: " + scales.Max());
        Assert.True(Checker.isTweening);

        Checker.TweenObject(Checker.coinObj, false);
        Assert.False(Checker.isTweening);
        Assert.Equal(System.Numerics.Vector3.One, coin.LocalScale);
        Assert.False(otherTween.IsActive);
        // The position is noted after the stop; 30 more frames must not move it.
        float x = other.LocalPosition.X;
        world.RunFrames(30, Dt);
        Assert.Equal(System.Numerics.Vector3.One, coin.LocalScale);
        Assert.Equal(x, other.LocalPosition.X);
    }

    [Fact]
    public void The_rewarded_control_asks_for_an_advertisement_and_only_its_completion_pays_250()
    {
        world.Prefs.SetInt(STRINGS.Coins, 100);
        Open();
        // Counted from a baseline, so requests made while the screen opened do not disturb the
        // comparison.
        int before = AdsManager.Instance.RewardedRequests;
        var reward = Buttons().Single(b => b.Name.StartsWith("WATCH_AD", StringComparison.Ordinal));
        reward.OnClick.Invoke();
        Assert.Equal(before + 1, AdsManager.Instance.RewardedRequests);
        Assert.Equal(100, world.Prefs.GetInt(STRINGS.Coins));

        // Pressing the control only made a request and left the balance at 100. The completion
        // handler is called directly here and adds the 250.
        Checker.RewardCompleted();
        Assert.Equal(350, world.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal("350", CoinText);
        Assert.Equal("You Received 250 Coins", Ui.Toasts.CurrentText);
        world.RunSeconds(3.5f, Dt);
        // The message is still up after 3.5 s and must be gone one second later, which places its
        // end between 3.5 and 4.5 s.
        Assert.Equal("You Received 250 Coins", Ui.Toasts.CurrentText);
        world.RunSeconds(1f, Dt);
        Assert.Null(Ui.Toasts.CurrentText);
    }

    // Through the real advertising manager over the scripted networks: the screen's handlers are the ones paid.
    [Theory]
    [InlineData(true, 350, "You Received 250 Coins")]
    [InlineData(false, 100, null)]
    public void A_watched_rewarded_advertisement_pays_250_and_a_skipped_one_nothing(bool watched, int coins, string? message)
    {
        var primary = new ScriptedAdNetwork("primary") { AutoInitialize = true, AutoFill = true };
        var fallback = new ScriptedAdNetwork("fallback") { AutoInitialize = true, AutoFill = true };
        // The scripted networks are put on the device and the world is made current before
        // AdsManager.Create, so the manager starts with them in place.
        world.Device.Ads = new AdNetworks(primary, fallback);
        world.Device.Network = new FakeNetwork();
        world.Prefs.SetInt(STRINGS.Coins, 100);
        world.MakeCurrent();
        AdsManager.Create();
        Open();
        // Gives the networks time to initialise and fill, so that a rewarded advertisement is
        // ready when Enter asks for it.
        world.RunSeconds(2f, Dt);
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Enter);
        var video = primary.Latest(AdFormat.Rewarded)!;
        Assert.Equal(1, video.ShowCount);
        video.Open();
        // The reward is reported between opening and closing; the skipped case closes without it,
        // so the balance must stay at 100 and no message appears.
        if (watched) video.EarnReward();
        video.Close(watched ? AdCompletion.Completed : AdCompletion.Skipped);
        world.RunSeconds(1f, Dt);
        Assert.Equal(coins, world.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal(coins.ToString(), CoinText);
        Assert.Equal(message, Ui.Toasts.CurrentText);
    }

    /// <summary>
    /// A real purchase stores the number 1 under the Player key, so these rows hold another number,
    /// text, or only a companion key. The value is typed as object to let numbers and strings share
    /// one table.
    /// </summary>
    public static TheoryData<string, object, int> DamagedStores => new()
    {
        // key, stored value, coins the screen may spend
        { "Player3", 0, 0 },
        { "Player3", 5, 0 },
        { "Player3", -3, 0 },
        { "Player3", "3", 0 },
        { "Playerlock3", 10, 0 },
        { "pl3", "yes", 0 },
        { STRINGS.Coins, -500, 0 },
        { STRINGS.Coins, "lots", 0 },
    };

    [Theory, MemberData(nameof(DamagedStores))]
    public void A_damaged_store_never_unlocks_a_fighter_and_never_spends_below_zero(string key, object value, int spendable)
    {
        // The setter follows the runtime type, which is how text gets stored under a key that
        // normally holds a number.
        if (value is int i) world.Prefs.SetInt(key, i); else world.Prefs.SetString(key, (string)value);
        world.Prefs.SetInt(STRINGS.SelectedPlayer, 3);
        // The stored choice names fighter 3, which is not unlocked, so restoring it has to fall
        // back to fighter 0.
        FighterUnlocks.RestoreChoice(PlayerFighters.Templates);
        Assert.Same(PlayerFighters.Templates[0], GlobalGameSettings.PlayerTemplate);
        Open();
        Assert.Equal(0, Browser.charecterIndex);
        Assert.Equal(spendable.ToString(), CoinText);
        for (int n = 0; n < 3; n++) Tap(Key.Right);
        Assert.Equal(3, Browser.charecterIndex);
        Assert.True(BuyShown);
        Assert.True(Locks().Single(l => l.playerIndex == 3).lockImage!.ActiveSelf);
        Tap(Key.Enter);
        // Enter lands on the price button and is refused for lack of coins. SelectPlayer is then
        // called directly, since its button is hidden, to show that the choice itself also refuses
        // a locked fighter.
        Browser.SelectPlayer();
        Assert.Same(PlayerFighters.Templates[0], GlobalGameSettings.PlayerTemplate);
        Assert.False(FighterUnlocks.IsUnlocked(3));
        Assert.True(FighterUnlocks.Balance() >= 0);
        Checker.RewardCompleted();
        // The reward counts from zero, not from the damaged value: a stored -500 gives 250 and not
        // -250.
        Assert.Equal(250, FighterUnlocks.Balance());
    }

    [Fact]
    public void The_authored_sss_flag_and_a_full_wallet_behave()
    {
        // The text "sss" under the pl key does unlock a fighter, whereas "yes" under pl3 in the
        // damaged stores does not.
        world.Prefs.SetString("pl2", "sss");
        world.Prefs.SetInt(STRINGS.Coins, int.MaxValue - 10);
        Open();
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.True(SelectShown);
        Assert.False(Locks().Single(l => l.playerIndex == 2).lockImage!.ActiveSelf);
        // Adding 250 to a balance 10 below the maximum would overflow by 240 and turn negative, so
        // the sum has to stop at int.MaxValue.
        Checker.RewardCompleted();
        Assert.Equal(int.MaxValue, world.Prefs.GetInt(STRINGS.Coins));
    }

    [Fact]
    public void A_bought_and_chosen_fighter_survives_a_restart_on_the_same_file_and_spawns_in_Game1()
    {
        var dir = Directory.CreateTempSubdirectory("kbfighters").FullName;
        try
        {
            var file = Path.Combine(dir, "prefs.json");
            // From here the test works on a store backed by a file, since the constructor's store
            // would not carry over to a second world.
            world = NewWorld(PreferenceStore.Open(file));
            world.Prefs.SetInt(STRINGS.Coins, 3000);
            Open();
            Tap(Key.Right);
            Tap(Key.Enter);   // buy fighter 1 for 1000
            Tap(Key.Enter);   // choose it
            Tap(Key.Escape);  // back to the menu
            world.RunSeconds(1.5f, Dt);
            Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
            // Saved explicitly before the second store is opened, so that the file holds the
            // purchase and the choice.
            world.Prefs.Save();

            // the next run of the program, on the same data folder
            GameStatics.ResetAll();
            world = NewWorld(PreferenceStore.Open(file));
            // Has to come after the statics are reset and before the screen opens, because the
            // chosen fighter is held in a static setting that the stored choice refills.
            FighterUnlocks.RestoreChoice(PlayerFighters.Templates);
            Open();
            Assert.Equal(1, Browser.charecterIndex);
            Assert.True(SelectShown);
            Assert.Equal(CharacterSelection.SelectedText, Browser.selectLabel!.Text);
            Assert.False(Locks().Single(l => l.playerIndex == 1).lockImage!.ActiveSelf);
            // 3000 less the price of 1000, so the restart neither refunds nor charges again.
            Assert.Equal("2000", CoinText);

            world.Scenes.LoadNow("Game1");
            world.RunSeconds(1f, Dt);
            var player = GameObject.FindWithTag("Player")!;
            Assert.Equal(PlayerFighters.All[1].Look.Name + "(Clone)", player.Name);
            Assert.Equal(PlayerFighters.All[1].MaxHp, player.GetComponent<HealthSystem>()!.MaxHp);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The gamepad counterpart of Tap: one frame down, then three frames released, so two presses
    /// of South in a row are seen as two.
    /// </summary>
    void Pad(PadButton b)
    {
        world.Input.SetPadButton(b, true);
        world.Frame(Dt);
        world.Input.SetPadButton(b, false);
        world.RunFrames(3, Dt);
    }

    /// <summary>
    /// The stick is pushed for three frames and centred for three. One push is expected to move one
    /// fighter, so holding it must not repeat within that time, and centring readies it for the
    /// next push.
    /// </summary>
    void Stick(float x)
    {
        world.Input.SetAxis(PadAxis.LeftX, x);
        world.RunFrames(3, Dt);
        world.Input.SetAxis(PadAxis.LeftX, 0f);
        world.RunFrames(3, Dt);
    }

    [Fact]
    public void A_gamepad_browses_with_the_d_pad_and_stick_buys_with_south_and_leaves_with_east()
    {
        world.Prefs.SetInt(STRINGS.Coins, 5000);
        Open();
        Pad(PadButton.DpadRight);
        Stick(0.9f);
        // One step by the d-pad and one by the stick make 2; the push to the left then returns to
        // fighter 1, the one that is bought.
        Assert.Equal(2, Browser.charecterIndex);
        Stick(-0.9f);
        Assert.Equal(1, Browser.charecterIndex);
        Pad(PadButton.South);
        Assert.True(FighterUnlocks.IsBought(1));
        // The first South bought the fighter and left the select button focused, so this second
        // one chooses it.
        Pad(PadButton.South);
        Assert.Equal(1, world.Prefs.GetInt(STRINGS.SelectedPlayer));
        Pad(PadButton.East);
        world.RunSeconds(1.5f, Dt);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Up_and_down_reach_the_rewarded_control_and_back_with_the_keyboard_alone()
    {
        Open();
        Tap(Key.Down); // the first move may only reveal the selection; nothing lies below the rewarded control
        Tap(Key.Down);
        Assert.StartsWith("WATCH_AD", Ui.SelectedObject!.Name);
        int before = AdsManager.Instance.RewardedRequests;
        Tap(Key.Enter);
        Assert.Equal(before + 1, AdsManager.Instance.RewardedRequests);
        Tap(Key.Up);
        // Going up from the rewarded control returns to the select button; the next Up reaches the
        // back button, where Enter leaves the screen.
        Assert.Equal(Browser.selectBtn, Ui.SelectedObject);
        Tap(Key.Up);
        Assert.Equal("BackBtn", Ui.SelectedObject!.Name);
        Tap(Key.Enter);
        world.RunSeconds(1.5f, Dt);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_main_menus_FIGHTERS_button_opens_the_screen()
    {
        world.MakeCurrent();
        world.Scenes.LoadNow(STRINGS.MainMenu);
        world.RunSeconds(0.5f, Dt);
        var fighters = Buttons().Single(b => b.Name == "FIGHTERSBtn");
        fighters.OnClick.Invoke();
        world.RunSeconds(1.5f, Dt);
        Assert.Equal(CharacterSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.Null(Ui.Toasts.CurrentText);
    }

    [Fact]
    public void The_stage_turns_and_the_shown_fighter_shows_its_own_combos()
    {
        Open();
        var showcase = world.FindObjectOfType<FighterShowcase>()!;
        var before = showcase.stage!.LocalRotation;
        int combos = showcase.CombosShown;
        var animator = Shown.GetComponentInChildren<Animator>()!;
        var states = new HashSet<string>();
        // Runs 720 frames, or 12 s, and notes the state on each one, because a punch or kick state
        // may be over long before the loop ends.
        for (int i = 0; i < 60 * 12; i++) { world.Frame(Dt); states.Add(animator.CurrentStateName); }
        Assert.NotEqual(before, showcase.stage.LocalRotation);
        // Compared with the count at opening, as combos may already have played during Open.
        Assert.True(showcase.CombosShown >= combos + 2, $"{showcase.CombosShown} combos");
        Assert.Contains("Punch3", states);
        Assert.Contains("Kick3", states);
        Assert.Contains(FighterControllers.Locomotion, states);
    }
}
