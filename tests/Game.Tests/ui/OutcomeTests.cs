/*
 * Checks what a finished level does to the stored coins, the player level, the camera and the
 * screens. Manager and CompleteScreen build the two halves of a win: a GameManager holding the
 * reward rows, and a hidden LevelComplete whose activation pays the reward and starts the
 * count-up. Tests therefore create the manager first and activate the screen afterwards. The
 * results are read from the world's preferences, labels and log lines.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The end of a level: reward, count-up, player level, the failed screen, and the level manager's lookups.</summary>
[Collection("Serial")]
public sealed class OutcomeTests : ScreenFixture
{
    /// <summary>
    /// Builds a GameManager for the level and runs one frame so that it has started before the
    /// caller reads it. The rows are the reward table and authoredReward is the fallback for a
    /// level without a row. There are two camera entries, so levels 1 and 2 have limits and a level
    /// such as 9 has none.
    /// </summary>
    GameManager Manager(int level, int authoredReward = 0, params EachLevelData[] rows)
    {
        GameManager? gm = null;
        world.Build(() =>
        {
            gm = new GameObject(GameManager.ObjectName).AddComponent<GameManager>();
            gm.levelNumber = level;
            gm.revardInCoin = authoredReward;
            gm.revardData = new RevardCoinEachLvls { eachLevelData = rows };
            gm.cameraClampPos = [new CamXPos { camMinXPos = -4f, camMaxXPos = -46f }, new CamXPos { camMinXPos = -4f, camMaxXPos = -58f }];
        });
        Frames(1);
        return gm!;
    }

    (LevelComplete screen, Label text) CompleteScreen()
    {
        var go = new GameObject("LevelCompleteScrn");
        // The screen stays inactive until the label is wired, because activating it pays the
        // reward and begins the count-up.
        go.SetActive(false);
        var text = new GameObject("CoinCount", go.Transform).AddComponent<Label>();
        var screen = go.AddComponent<LevelComplete>();
        screen.coinTxt = text;
        return (screen, text);
    }

    /// <summary>Shows the screen and records each distinct count-up text.</summary>
    List<string> ShowAndWatch(LevelComplete screen, Label text, float seconds)
    {
        var seen = new List<string>();
        screen.GameObject.SetActive(true);
        for (float t = 0f; t < seconds; t += Dt)
        {
            Frames(1);
            // Empty text and repeats of the previous text are skipped, so the list holds one entry
            // for each visible step whatever the frame rate.
            if (text.Text != "" && (seen.Count == 0 || seen[^1] != text.Text)) seen.Add(text.Text);
        }
        return seen;
    }

    /// <summary>
    /// The display climbs in steps of five until it reaches or passes the reward, while the stored
    /// sum stays exact. A reward of 12 shows 5, 10, 15 but stores 5012; a reward of 0 shows no text
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 5, 10, 15 })]
    [InlineData(10, new[] { 5, 10 })]
    [InlineData(0, new int[0])]
    public void The_reward_is_paid_exactly_and_counted_up_in_fives(int reward, int[] shown)
    {
        Manager(1, rows: new EachLevelData(1, reward));
        var (screen, text) = CompleteScreen();
        var seen = ShowAndWatch(screen, text, 1.5f);
        Assert.Equal(shown.Select(n => "Total Coins: " + n), seen);
        // With no coins stored, the win counts from 5000.
        Assert.Equal(5000 + reward, world.Prefs.GetInt(STRINGS.Coins));
        Assert.True(screen.CountUpDone);
    }

    [Fact]
    public void Without_stored_coins_the_label_shows_1000_while_the_win_adds_to_5000_and_labels_follow()
    {
        Manager(1, rows: new EachLevelData(1, 100));
        Label label = null!;
        world.Build(() =>
        {
            new GameObject("Wallet").AddComponent<Coins>();
            label = NewLabel("CoinText");
            label.GameObject.AddComponent<CoinText_>();
        });
        Frames(1);
        // The label and the win use different defaults for a missing balance: 1000 is displayed
        // here, yet the reward of 100 lands on 5000 and gives 5100 below.
        Assert.Equal("1000", label.Text);

        var (screen, _) = CompleteScreen();
        screen.GameObject.SetActive(true);
        // No frame runs between the activation and this check, so the payment and the label update
        // happen inside SetActive.
        Assert.Equal("5100", label.Text);
        Assert.Equal(5100, Coins.instance!.GetTotalCoins);
    }

    [Fact]
    public void A_negative_balance_is_shown_as_stored_and_a_win_still_adds_its_reward()
    {
        // A stored negative balance is a real value and not a missing one, so no default replaces
        // it: -300 + 150 = -150.
        world.Prefs.SetInt(STRINGS.Coins, -300);
        Manager(2, rows: new EachLevelData(2, 150));
        var label = NewLabel("CoinText");
        label.GameObject.AddComponent<CoinText_>();
        Frames(1);
        Assert.Equal("-300", label.Text);
        CompleteScreen().screen.GameObject.SetActive(true);
        Assert.Equal(-150, world.Prefs.GetInt(STRINGS.Coins));
    }

    [Fact]
    public void Every_third_win_raises_the_player_level()
    {
        var levels = new List<int>();
        // UserTmpLVL counts the wins since the last raise. It goes 1, 2, and the third win sets it
        // back to 0 and adds one to UserLVL, so nine wins give level 3 with the counter at 0.
        for (int win = 1; win <= 9; win++)
        {
            LevelComplete.IncreaseUserLVL();
            levels.Add(world.Prefs.GetInt(STRINGS.UserLVL));
        }
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 2, 2, 2, 3 }, levels);
        Assert.Equal(0, world.Prefs.GetInt(STRINGS.UserTmpLVL));
    }

    // Damaged stores: the level never falls and the counter stays in its 0–2 cycle.
    [Theory]
    [InlineData(int.MaxValue, 5, 1, 5)]          // a counter out of its cycle starts it again
    [InlineData(-7, 5, 1, 5)]
    [InlineData(2, int.MaxValue, 0, int.MaxValue)] // the level stays at the top
    [InlineData(1, int.MaxValue, 2, int.MaxValue)]
    [InlineData(2, 4, 0, 5)]
    public void A_win_on_a_damaged_level_count_never_wraps(int storedTmp, int storedLevel, int tmpAfter, int levelAfter)
    {
        world.Prefs.SetInt(STRINGS.UserTmpLVL, storedTmp);
        world.Prefs.SetInt(STRINGS.UserLVL, storedLevel);
        // A counter outside 0–2 is treated as 0 before this win is added, which gives 1 and leaves
        // the level alone. A counter of 2 completes the cycle, but a level already at int.MaxValue
        // stays there instead of overflowing.
        LevelComplete.IncreaseUserLVL();
        Assert.Equal((tmpAfter, levelAfter), (world.Prefs.GetInt(STRINGS.UserTmpLVL), world.Prefs.GetInt(STRINGS.UserLVL)));
    }

    [Fact]
    public void The_last_matching_reward_row_wins_and_a_level_without_row_or_camera_entry_is_reported_once()
    {
        var gm = Manager(2, 0, new EachLevelData(2, 100), new EachLevelData(1, 7), new EachLevelData(2, 250));
        // Two rows match level 2, with 100 and 250, and the later one is used.
        Assert.Equal(250, gm.GetRevardCoins);
        // Level numbers start at 1 and the camera entries at index 0, so level 2 reads the second
        // entry.
        Assert.Equal(-58f, gm.CameraLimits.camMaxXPos);

        // Clears the first manager's messages so that the counts below belong to level 9 alone.
        world.LogLines.Clear();
        var lost = Manager(9, 40, new EachLevelData(2, 100));
        // Thirty frames would expose a message that is written per frame instead of once.
        Frames(30);
        Assert.Equal(40, lost.GetRevardCoins);
        Assert.Equal(1, world.LogLines.Count("Level 9 has no reward row"));
        Assert.Equal(1, world.LogLines.Count("Level 9 has no camera limits"));
        Assert.Equal(GameManager.WidestLimits, lost.CameraLimits);
    }

    [Fact]
    public void The_camera_is_clamped_to_the_level_and_stops_using_the_wave_walls()
    {
        // The camera must exist before the manager starts, because the manager hands it the limits
        // during its first frame and the check follows directly.
        var follow = new GameObject("GameCamera(Clone)").AddComponent<CameraFollow>();
        follow.UseWaveAreaCollider = true;
        Manager(2);
        Assert.Equal((-4f, -58f, false), (follow.MinLeft, follow.MaxRight, follow.UseWaveAreaCollider));
    }

    [Fact]
    public void The_failed_screen_restarts_the_level_or_goes_home_through_the_loading_screen()
    {
        Scenes("Game3", STRINGS.MainMenu);
        world.Scenes.LoadNow("Game3");
        var loading = NewLoadingScreen(out _);
        // The loading screen and the failed screen have to outlive the scene changes they trigger;
        // without this the reload would destroy them halfway through the test.
        GameObject.DontDestroyOnLoad(loading.GameObject);
        var failed = new GameObject("LevelFailed").AddComponent<LevelFailed>();
        GameObject.DontDestroyOnLoad(failed.GameObject);
        failed.failedObj = new GameObject("FailedPanel", failed.Transform);
        failed.mainMenu = STRINGS.MainMenu;
        Frames(1);
        Assert.True(failed.failedObj.ActiveSelf);

        failed.Restart();
        Assert.False(failed.failedObj.ActiveSelf);
        // The old marker is kept because a reload leaves the scene name unchanged. When this
        // object compares equal to null and a new one can be found, the scene was really built
        // again.
        var marker = GameObject.Find("Game3 marker");
        Seconds(3.3f);
        Assert.True(marker == null, "the level was loaded again");
        Assert.NotNull(GameObject.Find("Game3 marker"));

        failed.Home();
        // The two waits bracket the load: Home is still in the level after 4.8 seconds and has
        // reached the menu by 5.3.
        Seconds(4.8f);
        Assert.Equal("Game3", SceneManager.ActiveSceneName);
        Seconds(0.5f);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);

        failed.mainMenu = "";
        failed.ShowFailedUI();
        failed.Home();
        // Six seconds is longer than a normal trip home takes, so a load started despite the empty
        // name would have finished by now.
        Seconds(6f);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
        Assert.True(world.LogLines.Contains("Please Give Scene string to Load"));
    }

    // alpha of the level title and of the "complete" title at the given seconds after the level starts / is cleared
    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 2.5f, 1f)]
    [InlineData(false, 4f, 0.5f)]
    [InlineData(false, 7f, 0f)]
    [InlineData(true, 0.25f, 0.5f)]
    [InlineData(true, 2f, 1f)]
    [InlineData(true, 3.25f, 0.5f)]
    [InlineData(true, 4.5f, 0f)]
    public void The_level_titles_fade_in_hold_and_fade_out(bool completeTitle, float at, float alpha)
    {
        GameManager? gm = null;
        world.Build(() =>
        {
            gm = new GameObject(GameManager.ObjectName).AddComponent<GameManager>();
            gm.levelNumber = 1;
            gm.txt = NewLabel("Title");
            gm.txt2 = NewLabel("CompleteTitle");
            // Just one title runs in each case; the complete title is started by AfterGameTxt
            // instead, and its times count from that call.
            gm.showTitleAtStart = !completeTitle;
            gm._time = 1f;
            gm.waitTimeforTxt2 = 0f;
        });
        Frames(1);
        if (completeTitle) gm!.AfterGameTxt();
        Seconds(at);
        // Alpha is compared to one decimal, which absorbs the frame steps around the middle of a
        // fade.
        Assert.Equal(alpha, (completeTitle ? gm!.txt2 : gm!.txt)!.Color.A, 1);
    }
}
