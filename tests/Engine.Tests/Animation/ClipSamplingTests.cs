/*
 * Checks how clip keys become bone poses: blends between keys, offsets from the rest pose, bones
 * the model lacks, and keys given out of order. The tests run a rig to a chosen time and then read
 * the arm, mostly through YawOf, which brings the pose up to date before measuring. Running frames
 * alone does not write the bones, so a direct read of a position needs UpdatePose first.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Animation;

public sealed class ClipSamplingTests
{
    [Theory]
    [InlineData(KeyBlend.Linear, 0.25f, 22.5f)]
    [InlineData(KeyBlend.Linear, 0.5f, 45f)]
    [InlineData(KeyBlend.Smooth, 0.25f, 14.0625f)] // 90 × smoothstep(0.25)
    [InlineData(KeyBlend.Smooth, 0.5f, 45f)]
    [InlineData(KeyBlend.Step, 0.9f, 0f)]
    [InlineData(KeyBlend.Linear, 1.0f, 90f)]
    public void Rotation_between_keys_follows_the_keys_blend(KeyBlend blend, float time, float expectedYaw)
    {
        var clip = new AnimationClip("Turn", 1f).Rotate("Arm", 0f, 0, 0, 0, blend).Rotate("Arm", 1f, 0, 90, 0, blend);
        var rig = new AnimationRig(AnimationRig.Single(clip));
        // Four equal frames add up to the sampled time, so Run has no partial frame to round away.
        rig.Run(time, dt: time / 4f);
        Assert.Equal(expectedYaw, AnimationRig.YawOf(rig.Arm), 1);
    }

    [Fact]
    public void Keys_are_relative_to_the_rest_pose_and_untouched_bones_keep_it()
    {
        var clip = new AnimationClip("Lift", 1f).Move("Arm", 0f, Vector3.Zero, KeyBlend.Linear).Move("Arm", 1f, new Vector3(0, 0.5f, 0));
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Hand.LocalPosition = new Vector3(0, -0.3f, 0);
        rig.Arm.LocalRotation = MathX.FromEulerDegrees(0, 30, 0); // rest pose before the animator binds
        rig.Run(2f);
        rig.Animator.UpdatePose();
        // Rest height 1 from the rig plus the last key's 0.5, which still holds at 2 s, a second
        // after the clip's end.
        Assert.Equal(1.5f, rig.Arm.LocalPosition.Y, 3);
        Assert.Equal(30f, AnimationRig.YawOf(rig.Arm), 1);
        Assert.Equal(-0.3f, rig.Hand.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_clip_bone_the_model_lacks_is_skipped_and_reported_once()
    {
        var clip = new AnimationClip("Wave", 1f).Rotate("Tail", 0f, 0, 45, 0).Rotate("Arm", 0f, 0, 60, 0);
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(0.5f);
        Assert.Equal(60f, AnimationRig.YawOf(rig.Arm), 1);
        Assert.Equal(1, rig.World.LogLines.Count("'Tail'"));
    }

    [Fact]
    public void Keys_added_out_of_order_and_outside_the_clip_are_sorted_and_clamped()
    {
        // The key at 2 s is pulled in to the clip's end at 1 s, so half-way gives 45°; left at 2 s
        // it would give 22.5°.
        var clip = new AnimationClip("Late", 1f).Rotate("Arm", 2f, 0, 90, 0, KeyBlend.Linear).Rotate("Arm", 0f, 0, 0, 0, KeyBlend.Linear);
        Assert.Equal(45f, AnimationRig.YawOf(Sampled(clip, 0.5f)), 1);
    }

    static Transform Sampled(AnimationClip clip, float t)
    {
        var rig = new AnimationRig(AnimationRig.Single(clip));
        rig.Run(t, dt: t / 2f);
        return rig.Arm;
    }
}
