/*
 * Measures the hint hand by stepping the world in hundredths of a second and watching whether its
 * sprite is enabled. Visible does the timing and returns seconds counted from its own call, so
 * successive calls measure successive stretches of the same run. The constructor builds the hand
 * and runs one frame, so each test begins with a hand that has started but is not activated.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The walk-on hint: when the hand shows, how long a pass lasts, and how it stops.</summary>
[Collection("Serial")]
public sealed class HandPointerTests : ScreenFixture
{
    const float Step = 0.01f;
    readonly HandPointer hand;
    readonly Image sprite;

    public HandPointerTests()
    {
        var go = new GameObject("HandPointer");
        sprite = go.AddComponent<Image>();
        hand = go.AddComponent<HandPointer>();
        hand.sprite = sprite;
        world.RunFrames(1, Step);
    }

    /// <summary>When, from now on, the sprite first shows and when it hides again (−1: not within <paramref name="limit"/> seconds).</summary>
    (float shows, float hides) Visible(float limit)
    {
        // A sprite already on counts as shown at 0, so a call made in mid-pass returns the time
        // that is left.
        float shows = sprite.Enabled ? 0f : -1f;
        for (float t = Step; t < limit; t += Step)
        {
            world.Frame(Step);
            if (sprite.Enabled && shows < 0f) shows = t;
            if (!sprite.Enabled && shows >= 0f) return (shows, t);
        }
        return (shows, -1f);
    }

    [Fact]
    public void The_hand_waits_its_delay_then_each_pass_lasts_one_over_speed_and_repeats_while_active()
    {
        Assert.False(sprite.Enabled);
        HandPointer.ActivateInScene();
        var (shows, hides) = Visible(3f);
        // The delay before the first pass is about one second.
        Assert.InRange(shows, 0.99f, 1.04f);
        Assert.InRange(hides - shows, 1.24f, 1.27f); // one pass of 1 / 0.8 s
        var (again, _) = Visible(0.2f);
        Assert.True(again >= 0f, "a new pass follows while the hint is on");
    }

    [Fact]
    public void A_pass_already_running_finishes_after_deactivation_and_none_follows()
    {
        hand.ActivateHandPointer();
        // The pass starts at about 1.0 and lasts 1.25, so stopping at 1.5 leaves about 0.75
        // seconds, the range checked below.
        Visible(1.5f);
        Assert.True(sprite.Enabled);
        HandPointer.DeActivateInScene();
        var (_, hides) = Visible(3f);
        Assert.InRange(hides, 0.7f, 0.8f);
        Assert.Equal((-1f, -1f), Visible(3f));
    }

    [Fact]
    public void Its_opacity_follows_the_curve_over_a_pass()
    {
        hand.alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        hand.delayBeforeStart = 0f;
        hand.ActivateHandPointer();
        // 0.63 seconds at speed 0.8 is about 0.5 of a pass, and the linear curve makes that the
        // opacity.
        world.RunSeconds(0.63f, Step);
        Assert.InRange(sprite.Color.A, 0.45f, 0.55f);
    }
}
