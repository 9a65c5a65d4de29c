/*
 * Drives a UIManager through its public calls and checks which screen objects are active, what is
 * logged, how the warning fades and which scene ends up active. The constructor builds a UI root
 * with four child objects, hands them to the manager as named screens and runs a frame, so each
 * test begins after start-up has hidden them. The world and the helpers that run time or build
 * labels, input, scenes and the loading screen are inherited from ScreenFixture. Effects that take
 * time need Frames or Seconds between the call and the assertion.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.ui;

[Collection("Serial")]
public sealed class UIManagerTests : ScreenFixture
{
    readonly UIManager manager;
    readonly GameObject complete, completeExtra, failed, touch;

    public UIManagerTests()
    {
        // The build callback fills locals because C# does not let a lambda assign readonly fields,
        // even inside a constructor; the tuple assignment below copies them over.
        GameObject? c = null, ce = null, f = null, t = null;
        UIManager? m = null;
        world.Build(() =>
        {
            var root = new GameObject("UI(Clone)") { Tag = "UI" };
            c = new GameObject("Complete", root.Transform);
            ce = new GameObject("CompleteExtra", root.Transform);
            f = new GameObject("Failed", root.Transform);
            t = new GameObject("Touch", root.Transform);
            m = root.AddComponent<UIManager>();
            // "LevelComplete" is listed twice with different objects, so one name has to switch
            // both. Only "LevelFailed" passes showTouchControls: true, which the touch-input test
            // depends on.
            m.UIMenus = new[]
            {
                new UI_Screen("LevelComplete", c),
                new UI_Screen("LevelFailed", f, showTouchControls: true),
                new UI_Screen("LevelComplete", ce),
                new UI_Screen(UIManager.TouchScreenControls, t),
            };
            m.text = NewLabel("Warning");
        });
        (complete, completeExtra, failed, touch, manager) = (c!, ce!, f!, t!, m!);
        Frames(1);
    }

    [Fact]
    public void Screens_with_one_name_are_shown_and_closed_together_and_all_are_hidden_at_start()
    {
        Assert.False(complete.ActiveSelf || failed.ActiveSelf || touch.ActiveSelf);
        manager.ShowMenu("LevelFailed");
        // Passing false leaves open screens alone, so "LevelFailed" stays up beside both
        // "LevelComplete" objects. The later call without it closes "LevelFailed".
        manager.ShowMenu("LevelComplete", false);
        Assert.True(complete.ActiveSelf && completeExtra.ActiveSelf && failed.ActiveSelf);

        manager.ShowMenu("LevelComplete");
        Assert.False(failed.ActiveSelf);
        manager.CloseMenu("LevelComplete");
        Assert.False(complete.ActiveSelf || completeExtra.ActiveSelf);
        manager.ShowMenu("NoSuchScreen");
        Assert.False(world.LogLines.Contains("no menu found"));
    }

    /// <summary>
    /// The touch controls are already open when the second screen is shown. Under touch input
    /// "LevelFailed" keeps them and "LevelComplete", which lacks the flag, hides them. Under
    /// keyboard input, true means they were left as they were, not that they were switched on.
    /// </summary>
    [Theory]
    [InlineData(INPUTTYPE.TOUCHSCREEN, "LevelFailed", true)]
    [InlineData(INPUTTYPE.TOUCHSCREEN, "LevelComplete", false)]
    [InlineData(INPUTTYPE.KEYBOARD, "LevelFailed", true)]
    [InlineData(INPUTTYPE.KEYBOARD, "LevelComplete", true)]
    public void Touch_controls_follow_the_screen_only_under_touch_input(INPUTTYPE type, string screen, bool touchShown)
    {
        NewInput(type);
        manager.ShowMenu(UIManager.TouchScreenControls, false);
        manager.ShowMenu(screen, false);
        Assert.Equal(touchShown, touch.ActiveSelf);
    }

    [Fact]
    public void Showing_the_touch_controls_themselves_never_toggles_them()
    {
        NewInput(INPUTTYPE.TOUCHSCREEN);
        // The touch entry itself has no showTouchControls flag, so applying the touch rule to this
        // call would hide the object it has just opened.
        manager.ShowMenu(UIManager.TouchScreenControls, false);
        Assert.True(touch.ActiveSelf);
    }

    [Fact]
    public void Screen_entries_without_object_are_reported_and_the_others_still_work()
    {
        // The entry without an object comes first, so a loop that stopped at it would never reach
        // "LevelFailed". DisableAllScreens is called by hand because the start-up hiding worked on
        // the old array.
        manager.UIMenus = new[] { new UI_Screen("Ghost", null), new UI_Screen("LevelFailed", failed) };
        manager.DisableAllScreens();
        manager.ShowMenu("Ghost", false);
        manager.ShowMenu("LevelFailed", false);
        Assert.True(world.LogLines.Contains("Null ref found in UI with name: Ghost"));
        Assert.True(world.LogLines.Contains("no menu found with name: Ghost"));
        Assert.True(failed.ActiveSelf);
    }

    [Fact]
    public void A_second_warning_sets_the_text_but_does_not_restart_the_fade()
    {
        manager.WarningText();
        Assert.Equal(UIManager.LockedWarning, manager.text!.Text);
        Assert.Equal(1f, manager.text.Color.A);
        // The first fade ends between 2.9 s (1.5 + 1.4) and 3.2 s. Had the second warning at 1.5 s
        // restarted it, it would still be running at 3.2 s. The text is emptied first to show that
        // the second call writes it again.
        Seconds(1.5f);
        manager.text.Text = "";
        manager.WarningText();
        Assert.Equal(UIManager.LockedWarning, manager.text.Text);
        Seconds(1.4f);
        Assert.True(manager.IsWarningFadeRunning);
        Seconds(0.3f);
        Assert.False(manager.IsWarningFadeRunning);
        Assert.Equal(0f, manager.text.Color.A, 2);
    }

    [Fact]
    public void The_start_up_interstitial_is_asked_for_once_per_run()
    {
        // The fixture already has one UIManager; with this second one in the same run the count
        // must still be 1.
        new GameObject("Second UI").AddComponent<UIManager>();
        Seconds(2.1f);
        Assert.Equal(1, AdsManager.Instance.InterstitialRequests);
    }

    [Fact]
    public void LoadScene_goes_through_the_loading_screen_and_asks_for_an_interstitial_a_second_later()
    {
        Scenes("Start", "Target");
        Seconds(2.1f); // past the start-up interstitial
        var loading = NewLoadingScreen(out var panel);
        // The loading object must survive the scene change, because its panel is examined after
        // "Target" has become active.
        GameObject.DontDestroyOnLoad(loading.GameObject);
        Frames(1);
        manager.LoadScene("Target");
        Frames(1);
        Assert.True(panel.ActiveSelf);
        Seconds(1.05f);
        // One request comes from start-up and one from LoadScene, hence 2. At this point, a little
        // over a second in, the slider is still below half and the scene has not been switched.
        Assert.Equal(2, AdsManager.Instance.InterstitialRequests);
        Assert.InRange(loading.sliderLoading!.Value, 0.35f, 0.5f);
        Seconds(1.5f + 0.2f);
        Assert.Equal("Target", SceneManager.ActiveSceneName);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void LoadScene_without_a_loading_screen_does_nothing()
    {
        Scenes("Start", "Target");
        manager.LoadScene("Target");
        // Longer than the roughly 2.8 s in which the load completes in the test above, so an
        // unchanged scene cannot just mean that the wait was too short.
        Seconds(4f);
        Assert.NotEqual("Target", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Next_after_a_win_loads_the_level_selection_and_time_scale_and_exit_reach_the_engine()
    {
        Scenes("Start", STRINGS.LevelSelection);
        manager.LoadNextLevelOn_Win();
        // No loading screen exists here, yet a single frame is enough: this path does not depend
        // on one as LoadScene does.
        Frames(1);
        Assert.Equal(STRINGS.LevelSelection, SceneManager.ActiveSceneName);
        manager.BTN_TimeScale(0f);
        Assert.Equal(0f, Time.timeScale);
        manager.ExitButton();
        Assert.True(world.QuitRequested);
        Assert.True(world.LogLines.Contains("Application Exit"));
    }
}
