namespace Knuckleburg.Content;

/// <summary>
/// Bone names of the humanoid skeleton; clips address bones by these names. Every bone rests with no
/// rotation. The model faces +z with +x on its right. Signs of Euler angles (degrees) in clips:
/// for bones hanging down (arms, legs) x &lt; 0 swings the limb forward, z &gt; 0 swings it towards +x
/// (so a right arm raised sideways is +z, a left one −z); for bones pointing up (spine, chest, neck, head)
/// x &gt; 0 bends forward; y &gt; 0 turns towards +x. Elbows bend with x &lt; 0, knees with x &gt; 0.
/// </summary>
public static class Bones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftShoulder = "LeftShoulder";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightShoulder = "RightShoulder";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>Child of the right hand that carries a held weapon.</summary>
    public const string WeaponBone = "bone";
    /// <summary>Marker under the weapon bone where projectiles start.</summary>
    public const string ProjectileSpawnPos = "ProjectileSpawnPos";
}
