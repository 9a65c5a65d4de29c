/*
 * Checks that a LocomotionBlend state picks idle, walk or run from the MovementSpeed and Run
 * parameters, and that only the clip being played sends its footsteps. Controller gives the three
 * clips arm yaws of 0, 40 and 80, so the measured yaw names the clip.
 */
namespace Knuckleburg.Engine.Tests.Animation;

public sealed class LocomotionTests
{
    static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotate("Arm", 0f, 0, 0, 0);
        // The footstep sits half-way through the cycle, away from the loop seam, so whole cycles
        // give a clear count.
        var walk = new AnimationClip("Walk", 1f, loop: true).Rotate("Arm", 0f, 0, 40, 0).Event(0.5f, "PlaySFX", "FootStep");
        var run = new AnimationClip("Run", 0.5f, loop: true).Rotate("Arm", 0f, 0, 80, 0).Event(0.25f, "PlaySFX", "FootStep");
        var c = new AnimatorController("Loco");
        c.AddFloat("MovementSpeed").AddBool("Run");
        c.AddState("Locomotion", new LocomotionBlend(idle, walk, run));
        return c;
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(3f, false, 40f)]
    [InlineData(-1.4f, false, 40f)] // backing off walks backwards
    [InlineData(6f, true, 80f)]
    public void Speed_and_run_pick_idle_walk_or_run(float speed, bool run, float expectedYaw)
    {
        var rig = new AnimationRig(Controller());
        rig.Animator.SetFloat("MovementSpeed", speed);
        rig.Animator.SetBool("Run", run);
        rig.Run(0.5f);
        Assert.Equal(expectedYaw, AnimationRig.YawOf(rig.Arm), 1);
    }

    [Fact]
    public void Walking_sends_footsteps_and_standing_does_not()
    {
        var rig = new AnimationRig(Controller());
        rig.Run(2f);
        Assert.Empty(rig.Messages.Calls);
        rig.Animator.SetFloat("MovementSpeed", 3f);
        // Two seconds are two cycles of the 1 s walk, with one step in each.
        rig.Run(2f);
        Assert.Equal(2, rig.Messages.Count("PlaySFX:FootStep"));
    }
}
