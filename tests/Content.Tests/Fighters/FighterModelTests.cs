/*
 * Checks the built fighter models themselves: where the weapon and projectile bones hang, which
 * way a placed fighter faces, and whether the fighters in the catalog can be told apart. Most
 * tests go through every player and enemy look, so a new catalog entry is covered at once and must
 * meet the same rules.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content.Tests.Fighters;

public class FighterModelTests
{
    static IEnumerable<FighterLook> Everyone => FighterCatalog.Players.Concat(FighterCatalog.Enemies);

    [Fact]
    public void Every_fighter_carries_the_weapon_bone_and_projectile_marker_in_the_right_hand()
    {
        foreach (var look in Everyone)
        {
            var rig = new FighterRig(look);
            var weapon = rig.Bone(Bones.WeaponBone);
            // The chain must be right hand, weapon bone, projectile marker, so that whatever hangs
            // on either bone follows the hand.
            Assert.Equal(Bones.RightHand, weapon.Parent!.GameObject.Name);
            Assert.Equal(Bones.WeaponBone, rig.Bone(Bones.ProjectileSpawnPos).Parent!.GameObject.Name);
            Assert.Equal(HumanoidBuilder.ModelName, rig.Model.Name);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_placed_fighter_faces_along_world_x_by_its_facing(int facing)
    {
        // The world is not kept in a variable, but creating it makes it the current one, which
        // Place needs for its objects.
        _ = new World();
        var root = FighterModels.Place("F", FighterCatalog.Players[0], FighterControllers.Player, Vector3.Zero, facing);
        var head = root.Transform.FindDeep(Bones.Head)!;
        Assert.Equal(facing, head.Forward.X, 3);
        // the right hand is on the fighter's right: towards +z when facing +x (looking along −z shows the face side on)
        var right = root.Transform.FindDeep(Bones.RightHand)!.Position - root.Transform.FindDeep(Bones.LeftHand)!.Position;
        // Multiplying by the facing lets one limit serve both cases: right.Z must be below -0.2
        // when facing is 1 and above 0.2 when it is -1.
        Assert.True(right.Z * facing < -0.2f, $"right hand should be on the {(facing > 0 ? "−z" : "+z")} side, got {right}");
    }

    [Fact]
    public void The_heavy_is_plainly_bigger_than_every_other_fighter()
    {
        (float height, float shoulders) Size(FighterLook look)
        {
            var rig = new FighterRig(look);
            // Each look is measured at the start of the same idle clip, so stance cannot affect
            // the comparison. Height is taken at the head bone, not at the top of the hair or hat.
            rig.Pose(FighterClips.Idle, 0f);
            float shoulders = Vector3.Distance(rig.Bone(Bones.LeftShoulder).Position, rig.Bone(Bones.RightShoulder).Position);
            return (rig.Bone(Bones.Head).Position.Y, shoulders);
        }
        var heavy = FighterCatalog.Enemies.Single(l => l.Name == "Heavy");
        var big = Size(heavy);
        foreach (var look in Everyone.Where(l => l != heavy))
        {
            var other = Size(look);
            // The heavy must win against each fighter on both counts: over 3 cm in height, and
            // over 15 percent in shoulders, so 0.40 m across calls for more than 0.46 m.
            Assert.True(big.height > other.height + 0.03f, $"Heavy {big.height:0.00} m tall, {look.Name} {other.height:0.00} m");
            Assert.True(big.shoulders > other.shoulders * 1.15f, $"Heavy {big.shoulders:0.00} m across, {look.Name} {other.shoulders:0.00} m");
        }
    }

    [Fact]
    public void Fighters_tell_apart_by_name_and_by_dress()
    {
        var looks = Everyone.ToList();
        Assert.True(FighterCatalog.Players.Length >= 4 && FighterCatalog.Enemies.Length >= 5);
        // Distinct drops repeats, so equal counts mean that no name is used twice, even between a
        // player and an enemy.
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        // no two share shirt, trousers and head at once
        Assert.Equal(looks.Count, looks.Select(l => (l.Shirt, l.Pants, l.HairStyle, l.Headgear)).Distinct().Count());
    }
}
