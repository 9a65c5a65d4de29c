/*
 * Checks the timing of scene changes and overlays by running the world to just before and just
 * after each expected moment. UISceneLoader, UIFader, SplashScreen and UI_Changer each spread
 * their work over many frames, so a call only starts the sequence and the waits that follow step
 * through it. Waits add up within a test, which means that changing one shifts the later checks.
 * Objects that drive a load are marked DontDestroyOnLoad so that they can finish after the old
 * scene is gone.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>Scene changes: fader timings, loading by name behind a fade, reloading, the splash and the panel switch.</summary>
[Collection("Serial")]
public sealed class SceneFlowTests : ScreenFixture
{
    [Fact]
    public void A_second_load_by_name_while_one_runs_is_ignored()
    {
        Scenes("Start", "First", "Second");
        var loader = new GameObject("Loader").AddComponent<UISceneLoader>();
        GameObject.DontDestroyOnLoad(loader.GameObject);
        Frames(1);
        loader.LoadScene("First");
        loader.LoadScene("Second");
        // The load happens one second after the call, so 0.95 seconds is still before it and
        // another 0.1 is past it.
        Seconds(0.95f);
        Assert.NotEqual("First", SceneManager.ActiveSceneName);
        Seconds(0.1f);
        Assert.Equal("First", SceneManager.ActiveSceneName);
        // Gives a queued second load time to run; the first scene staying active shows that the
        // request was dropped and not postponed.
        Seconds(2f);
        Assert.Equal("First", SceneManager.ActiveSceneName);
        Assert.False(loader.loadSceneInProgress);
    }

    [Fact]
    public void Fade_in_and_out_covers_holds_and_uncovers_then_lets_pointers_through()
    {
        var fader = NewFader(out var group);
        fader.GameObject.SetActive(true); // its own enable fade: covered, 0.2 s hold, 0.3 s out
        Assert.Equal(1f, group.Alpha);
        // The enable fade ends after 0.5 seconds. Waiting it out keeps it from mixing with the
        // fade under test.
        Seconds(0.6f);
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));

        // One second in, a 0.3 second hold and one second out. Alpha is near 0.5 at 0.5 seconds,
        // full at 1.1, near 0.5 again at 1.8, and 0 once 2.3 has passed.
        fader.Fade(1f, 1f, 0.3f);
        Frames(1);
        Assert.True(group.BlocksRaycasts && group.Interactable);
        Seconds(0.5f);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        Seconds(0.6f);
        Assert.Equal(1f, group.Alpha);
        Seconds(0.7f); // half way out
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Seconds(0.6f);
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksRaycasts, group.Interactable));
    }

    [Fact]
    public void Hold_then_load_leaves_the_overlay_alone_while_it_waits_and_loads_once_covered()
    {
        Scenes("Start", "Next");
        var fader = NewFader(out var group);
        GameObject.DontDestroyOnLoad(fader.GameObject);
        fader.GameObject.SetActive(true);
        Seconds(0.6f);
        // An odd alpha that the fader wouldn't set by itself; finding it unchanged after 0.9
        // seconds proves that the hold doesn't touch the overlay.
        group.Alpha = 0.25f;
        fader.HoldAtStarThenLoadScene(1f, 0.5f, "Next");
        Seconds(0.9f);
        Assert.Equal(0.25f, group.Alpha);
        // This is 1.45 seconds after the call: one second of hold and nearly all of the
        // half-second fade.
        Seconds(0.55f);
        Assert.True(group.Alpha > 0.9f);
        Seconds(0.3f);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        // The overlay is cleared together with the load, so the new scene isn't left covered.
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Reloading_the_current_scene_fades_the_restart_overlay_in_and_hides_it_after_the_load()
    {
        Scenes("Level", "Other");
        world.Scenes.LoadNow("Level");
        var loader = new GameObject("Loader").AddComponent<UISceneLoader>();
        GameObject.DontDestroyOnLoad(loader.GameObject);
        loader.faderRestart = new GameObject("Restart", loader.Transform);
        var image = loader.faderRestart.AddComponent<Image>();
        loader.faderRestart.SetActive(false);
        // Reloading keeps the scene name, so the destruction of this object is the evidence of a
        // second load.
        var marker = GameObject.Find("Level marker");
        Frames(1);
        loader.LoadCurrentScene();
        Seconds(0.5f);
        Assert.True(loader.faderRestart.ActiveSelf);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        // At 1.1 seconds the one-second fade has finished and the scene has been rebuilt, but the
        // overlay stays up a little longer; it is gone by 1.65.
        Seconds(0.6f);
        Assert.True(marker == null, "the scene was loaded again");
        Assert.Equal("Level", SceneManager.ActiveSceneName);
        Assert.True(loader.faderRestart.ActiveSelf);
        Seconds(0.55f);
        Assert.False(loader.faderRestart.ActiveSelf);
    }

    [Fact]
    public void The_splash_fades_in_prefills_the_bar_and_shows_the_load_up_to_100_percent()
    {
        // Registration order is build order, so "Welcome" has index 1, the value given to
        // sceneIndex below.
        Scenes("Splash", "Welcome");
        world.Scenes.LoadNow("Splash");
        SplashScreen splash = null!;
        Slider bar = null!;
        Label text = null!;
        world.Build(() =>
        {
            splash = new GameObject("Splash").AddComponent<SplashScreen>();
            splash.image = new GameObject("Picture").AddComponent<Image>();
            bar = new GameObject("Bar").AddComponent<Slider>();
            bar.GameObject.SetActive(false);
            text = NewLabel("Percent");
            splash.slider = bar;
            splash.text = text;
            splash.sceneIndex = 1;
        });
        Seconds(0.5f);
        Assert.InRange(splash.image!.Color.A, 0.4f, 0.6f);
        Seconds(0.55f);
        Assert.True(bar.GameObject.ActiveSelf);
        Seconds(1.05f);
        Assert.InRange(bar.Value, 0.8f, 0.86f); // pre-filled over one second at 1/1.2 per second
        // The pre-fill moves the bar alone; the percentage appears once the load itself is
        // reported.
        Assert.Equal("", text.Text);

        var shown = new List<string>();
        // The limit of 200 frames, about 3.3 seconds, ends the loop if the load never finishes,
        // and the scene check below then fails.
        for (int i = 0; i < 200 && SceneManager.ActiveSceneName == "Splash"; i++)
        {
            Frames(1);
            if (text.Text != "" && (shown.Count == 0 || shown[^1] != text.Text)) shown.Add(text.Text);
        }
        Assert.Equal("Welcome", SceneManager.ActiveSceneName);
        Assert.Equal("100%", shown[^1]);
        Assert.All(shown, s => Assert.EndsWith("%", s));
        // Comparing the percentages with their sorted copy shows that the displayed value never
        // goes backwards.
        Assert.Equal(shown.Select(s => int.Parse(s.TrimEnd('%'))).Order(), shown.Select(s => int.Parse(s.TrimEnd('%'))));
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 1f)]
    public void The_panel_switch_swaps_the_panels_while_the_fader_covers_the_screen(bool shortFade, float swapAt)
    {
        var fader = NewFader(out var group);
        fader.GameObject.SetActive(true);
        Seconds(0.6f);
        var from = new GameObject("From");
        var to = new GameObject("To");
        to.SetActive(false);
        var changer = new GameObject("Switch").AddComponent<UI_Changer>();
        changer.shortFade = shortFade;
        changer.CloseObj = [from];
        changer.OpenObj = [to];
        Frames(1);
        changer.Change();
        // Checks 0.05 seconds before the swap and again 0.05 after it, for the short fade at 0.3
        // seconds and the long one at 1.
        Seconds(swapAt - 0.05f);
        Assert.True(from.ActiveSelf && !to.ActiveSelf);
        Seconds(0.1f);
        Assert.True(!from.ActiveSelf && to.ActiveSelf);
        Assert.True(group.Alpha > 0.85f, "the swap happens while the overlay covers the screen");
    }

    [Fact]
    public void Without_a_fader_the_panel_switch_still_swaps()
    {
        var from = new GameObject("From");
        var to = new GameObject("To");
        to.SetActive(false);
        var changer = new GameObject("Switch").AddComponent<UI_Changer>();
        changer.CloseObj = [from];
        changer.OpenObj = [to];
        changer.isAdsShow = true;
        Frames(1);
        changer.Change();
        // The swap keeps its one-second delay even when there is no overlay to wait for.
        Seconds(1.05f);
        Assert.True(!from.ActiveSelf && to.ActiveSelf);
        Assert.Equal(1, AdsManager.Instance.InterstitialRequests);
    }
}
