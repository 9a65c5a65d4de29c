/*
 * Drives the frame-rate counter in a world with no scene loaded and checks it by its label, its
 * graph's draw commands and the stored preference. The constructor clears the game's static state
 * before it builds the world, and Dispose clears it again for the next test. Input and preference
 * changes are followed by stepped frames before the result is read.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The frame-rate counter: F3 and the "ShowFps" preference.</summary>
[Collection("Serial")]
public sealed class FpsOverlayTests : IDisposable
{
    readonly World world;

    public FpsOverlayTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    void Frames(int n) => world.RunFrames(n, 1f / 60f);

    ReadOnlySpan<Engine.UI.UiDrawCommand> DrawList() => world.GetSystem<Engine.UI.UiSystem>().DrawList.Commands;

    [Fact]
    public void F3_shows_and_hides_the_counter_and_the_choice_is_kept()
    {
        var counter = FpsOverlay.Create();
        Frames(2);
        Assert.False(counter.label!.Enabled); // hidden by default
        world.Input.TapKey(Key.F3);
        // 40 frames are about 0.67 s, by which time the label must hold a number and not just be
        // enabled.
        Frames(40);
        Assert.True(counter.label.Enabled);
        Assert.Matches(@"^FPS:\d+$", counter.label.Text);
        Assert.Equal(1, world.Prefs.GetInt(FPSCounter.PrefKey, 0));
        Assert.True(counter.graph!.Enabled);
        // The graph has no text to read, so its backdrop colour in the draw list shows that it was
        // drawn.
        Assert.Contains(DrawList().ToArray(), c => c.Color == Engine.UI.FrameTimeGraph.Backdrop);
        world.Input.TapKey(Key.F3);
        Frames(1);
        Assert.False(counter.label.Enabled);
        Assert.False(counter.graph.Enabled);
        Assert.DoesNotContain(DrawList().ToArray(), c => c.Color == Engine.UI.FrameTimeGraph.Backdrop);
        // The fallback is the opposite of the expected value, so a missing key would fail here:
        // only a stored 0 passes.
        Assert.Equal(0, world.Prefs.GetInt(FPSCounter.PrefKey, 1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_stored_preference_decides_at_start_and_a_change_to_it_shows_at_once(int stored, bool shown)
    {
        // Stored before the counter is created, so that its start has a value to read.
        world.Prefs.SetInt(FPSCounter.PrefKey, stored);
        var counter = FpsOverlay.Create();
        Frames(2);
        Assert.Equal(shown, counter.label!.Enabled);
        world.Prefs.SetInt(FPSCounter.PrefKey, shown ? 0 : 1); // as the settings screen's switch does
        Frames(1);
        Assert.Equal(!shown, counter.label.Enabled);
    }
}
