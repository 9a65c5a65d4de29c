/*
 * Checks that clip events reach the model once per pass, whatever the frame length, and stop with
 * the clock. The tests give a clip with events to an AnimationRig, run its world for some seconds
 * and compare what the rig's MessageRecorder heard. Run rounds seconds / dt to whole frames, so
 * the time played can differ a little from the time asked for.
 */
namespace Knuckleburg.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// At 0.3 s a frame, 2 s rounds to 7 frames: the first passes 0.1, the second reaches the end
    /// at 0.6, and without a loop nothing repeats.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)] // one frame jumps over the event's time
    public void An_event_fires_exactly_once_per_pass(float dt)
    {
        var clip = new AnimationClip("Punch", 0.6f).Event(0.1f, "Check4Hit").Event(0.6f, "Ready");
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(2f, dt);
        Assert.Equal(new[] { "Check4Hit", "Ready" }, rig.Messages.Calls);
    }

    [Theory]
    [InlineData(1f / 60f, 4)]
    [InlineData(0.3f, 4)]
    public void A_looping_clip_fires_its_events_every_loop(float dt, int expected)
    {
        // 216 frames of 1/60 s and 12 of 0.3 s both play 3.6 s, passing 0.25, 1.25, 2.25 and 3.25.
        var clip = new AnimationClip("Walk", 1f, loop: true).Event(0.25f, "PlaySFX", "FootStep");
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(3.6f, dt);
        Assert.Equal(expected, rig.Messages.Count("PlaySFX:FootStep"));
    }

    [Fact]
    public void Events_at_the_start_and_at_the_loop_seam_fire_once_each_pass()
    {
        var clip = new AnimationClip("Loop", 0.5f, loop: true).Event(0f, "Ready").Event(0.5f, "Check4Hit");
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(1.2f);
        Assert.Equal(3, rig.Messages.Count("Ready"));     // 0, 0.5, 1.0
        Assert.Equal(2, rig.Messages.Count("Check4Hit")); // 0.5, 1.0
    }

    [Fact]
    public void Events_carry_their_float_argument()
    {
        var clip = new AnimationClip("Slam", 0.5f).Event(0.2f, "CamShake", 0.3f);
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(1f);
        Assert.Equal(new[] { "CamShake:0.3" }, rig.Messages.Calls);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_poses_and_events()
    {
        // The arm turns 90° a second, so 0.25 s before the freeze and 0.25 s of clip time after it
        // end at 45°.
        var clip = new AnimationClip("Turn", 1f).Rotate("Arm", 0f, 0, 0, 0, KeyBlend.Linear).Rotate("Arm", 1f, 0, 90, 0, KeyBlend.Linear).Event(0.5f, "Ready");
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(0.25f);
        float yaw = AnimationRig.YawOf(rig.Arm);
        rig.World.Time.Scale = 0f;
        rig.Run(2f);
        Assert.Equal(yaw, AnimationRig.YawOf(rig.Arm), 3);
        Assert.Empty(rig.Messages.Calls);
        rig.World.Time.Scale = 0.5f;
        rig.Run(0.5f); // half speed: 0.25 s of clip time
        Assert.Equal(45f, AnimationRig.YawOf(rig.Arm), 0);
    }
}
