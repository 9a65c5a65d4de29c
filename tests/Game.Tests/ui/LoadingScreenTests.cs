/*
 * Loads a target scene through LoadingUI and samples, frame by frame, whether the loading panel
 * still covers it. FrameCounter sits in the target scene, and its static count tells the test that
 * the scene has begun to update. Sampling starts from that point, so the list shows how long the
 * bar outlasts the load.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.ui;

[Collection("Serial")]
public sealed class LoadingScreenTests : ScreenFixture
{
    sealed class FrameCounter : Component
    {
        public static int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void The_full_bar_covers_the_new_scenes_first_frames_then_lifts()
    {
        // The count is static and survives a change of world, so a leftover value would start the
        // sampling too early.
        FrameCounter.Updates = 0;
        world.Scenes.Register("Start", () => new GameObject("start"));
        world.Scenes.Register("Target", () => new GameObject("target").AddComponent<FrameCounter>());
        world.Scenes.LoadNow("Start");
        var loading = NewLoadingScreen(out var panel);
        GameObject.DontDestroyOnLoad(loading.GameObject);
        loading.Load_Async(0.2f, "Target");

        // frame by frame, what the player sees once the target scene stands: the bar up or not
        var covered = new List<bool>();
        for (int i = 0; i < 120 && covered.Count < LoadingUI.CoveredFrames + 2; i++)
        {
            Frames(1);
            if (SceneManager.ActiveSceneName == "Target" && FrameCounter.Updates > 0) covered.Add(panel.ActiveSelf);
        }
        // Sampling stops at CoveredFrames + 2 entries, so these four values also pin CoveredFrames
        // at 2.
        Assert.Equal(new[] { true, true, false, false }, covered);
        Assert.Equal(1f, loading.sliderLoading!.Value);
        Assert.True(world.LogLines.Contains("loading screen lifted from Target"), string.Join("\n", world.LogLines.Lines));
    }
}
