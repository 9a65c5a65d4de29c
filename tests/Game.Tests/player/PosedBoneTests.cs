/*
 * Checks that code which depends on a bone's position gets the animated pose even though nothing
 * has drawn the fighter. One test throws a projectile from the hand, and two look at the blob
 * shadow's size and place relative to the hips. The shadow is updated when the render system
 * gathers the frame, so those tests call Gather before reading it.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>Headless fighters never sample poses, so code that reads a bone has the animator pose it first.</summary>
[Collection("Serial")]
public sealed class PosedBoneTests
{
    [Fact]
    public void A_projectile_leaves_from_the_hand_as_posed_though_nothing_drew_the_fighter()
    {
        using var f = new FighterFixture();
        var animator = f.Player.GetComponentInChildren<Animator>()!;
        var marker = f.Combat.weaponBone!.FindDeep(Bones.ProjectileSpawnPos)!;
        f.Press("Punch");
        f.Frames(8);
        // Eight frames have advanced the punch without writing a pose, so the marker still sits at
        // its unposed place.
        Assert.Equal(0, animator.PosesWritten);
        var unposed = marker.Position;

        f.Player.GetComponentInChildren<UnitAnimator>()!.SpawnProjectile(ThrowingStar.Name);
        var star = f.World.Find("ThrowingStar(Clone)")!;
        animator.UpdatePose(); // nothing more to do if the spawn posed the hand
        // The count would also be 1 if the spawn had skipped posing and the call above did it. The
        // star's distance to the marker, checked below, rules that out.
        Assert.Equal(1, animator.PosesWritten);
        Assert.True(Vector3.Distance(unposed, marker.Position) > 0.05f, "the punch moves the hand away from its rest");
        Assert.True(Vector3.Distance(marker.Position, star.Transform.Position) < 1e-4f,
            $"star at {star.Transform.Position}, posed marker at {marker.Position}");
    }

    [Fact]
    public void A_blob_shadow_sizes_itself_by_the_hips_as_posed()
    {
        GameStatics.ResetAll();
        var world = new World();
        var floor = new GameObject("Floor") { Layer = Layers.Environment };
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);
        var root = new GameObject("Unit");
        var model = new GameObject("Model", root.Transform);
        new GameObject("rig:Hips", model.Transform).Transform.LocalPosition = Vector3.UnitY;
        var raised = new AnimatorController("Raised");
        // The hips rest at 1 m and the clip lifts them by one more.
        raised.AddState("Up", new AnimationClip("Up", 1f, loop: true).Move("rig:Hips", 0f, Vector3.UnitY)); // hips 2 m up
        model.AddComponent<Animator>().Controller = raised;
        var shadow = new GameObject("Shadow", root.Transform).AddComponent<SimpleBlobShadow>();
        shadow.GroundLayerMask = 1 << Layers.Environment;
        world.RunFrames(5, 0.02f);
        world.GetSystem<RenderSystem>().Gather(); // placed as the frame is drawn
        // The floor's top is at y = 0 (centre -0.1, height 0.2), so posed hips are 2 above it.
        // Unposed hips would give 1 + 1 / DistanceScale instead.
        Assert.Equal(1f + 2f / shadow.DistanceScale, shadow.Transform.LocalScale.X, 2);
        GameStatics.ResetAll();
    }

    [Fact]
    public void A_fighters_shadow_follows_its_hips_and_lies_on_the_floor_under_them()
    {
        using var f = new FighterFixture();
        var shadow = f.Player.GetComponentInChildren<SimpleBlobShadow>()!;
        f.World.GetSystem<RenderSystem>().Gather();
        Assert.Equal("Hips", shadow.FollowBone!.GameObject.Name);
        f.Stick(new System.Numerics.Vector2(1f, 0f));
        f.Seconds(1f);
        // Gathering again after the walk places the shadow for the current frame; the hips are
        // read afterwards so both belong to the same pose.
        f.World.GetSystem<RenderSystem>().Gather();
        var hips = shadow.FollowBone.Position;
        Assert.Equal(hips.X, shadow.Transform.Position.X, 2);
        Assert.Equal(0f, shadow.Transform.Position.Y, 1);
        Assert.InRange(shadow.Transform.LocalScale.X, 0.9f, 1.1f); // full size under a standing fighter
    }
}
