namespace Knuckleburg.Content;

/// <summary>
/// The key poses the fighter clips are cut from. Each getter returns a fresh copy, so a clip can bend one
/// without touching the others. Angles follow the conventions of <see cref="Bones"/>.
/// </summary>
internal static class FighterPoses
{
    const string L = "Left", R = "Right";

    /// <summary>Fighting stance: knees soft, left foot forward, fists up by the chin.</summary>
    public static KeyPose Guard => new KeyPose()
        .Shift(-0.06f)
        .Leg(L, 0.05f, -12f).Leg(R, 0.05f, 12f)
        .Set(Bones.Spine, 6f).Set(Bones.Chest, 4f, -12f)
        .Set(Bones.Neck, -4f).Set(Bones.Head, -4f, 8f)
        .Set(Bones.LeftUpperArm, -48f, 0f, -10f).Set(Bones.LeftLowerArm, -95f)
        .Set(Bones.RightUpperArm, -28f, 0f, 12f).Set(Bones.RightLowerArm, -115f)
        .Set(Bones.LeftHand, 0f).Set(Bones.RightHand, 0f);

    /// <summary>The guard sunk a little lower: the breathing low point of the idle.</summary>
    public static KeyPose GuardLow => Guard.Shift(-0.085f)
        .Leg(L, 0.075f, -12f).Leg(R, 0.075f, 12f)
        .Add(Bones.Chest, 3f).Add(Bones.LeftUpperArm, 4f).Add(Bones.RightUpperArm, 4f);

    /// <summary>Knees deep, back bent: crouch before a jump, after a landing, before an uppercut.</summary>
    public static KeyPose Crouch(float drop) => Guard.Shift(-drop)
        .Leg(L, drop, -14f).Leg(R, drop, 14f)
        .Set(Bones.Spine, 10f + drop * 60f).Set(Bones.Neck, -drop * 40f);

    /// <summary>Lying on the back, limbs sprawled, hips just above the ground.</summary>
    public static KeyPose Lying => new KeyPose()
        .Shift(-0.84f).Set(Bones.Hips, -90f)
        .Set(Bones.Spine, 0f).Set(Bones.Chest, 0f).Set(Bones.Neck, 8f).Set(Bones.Head, 6f, 20f)
        .Set(Bones.LeftUpperLeg, -4f, 0f, -10f).Set(Bones.LeftLowerLeg, 12f).Set(Bones.LeftFoot, 30f)
        .Set(Bones.RightUpperLeg, -24f, 0f, 8f).Set(Bones.RightLowerLeg, 40f).Set(Bones.RightFoot, 20f)
        .Set(Bones.LeftUpperArm, -165f, 0f, -25f).Set(Bones.LeftLowerArm, -15f)
        .Set(Bones.RightUpperArm, 8f, 0f, 40f).Set(Bones.RightLowerArm, -10f)
        .Set(Bones.LeftHand, 0f).Set(Bones.RightHand, 0f);

    /// <summary>A walking contact: left foot forward, arms swinging against the legs.</summary>
    public static KeyPose WalkContact => new KeyPose()
        .Shift(-0.06f)
        .Leg(L, 0.01f, -24f).Leg(R, 0.01f, 20f).Set(Bones.RightFoot, 12f)
        .Set(Bones.Spine, 5f).Set(Bones.Chest, 2f, 8f).Set(Bones.Neck, -3f).Set(Bones.Head, -2f, -6f)
        .Set(Bones.LeftUpperArm, 2f, 0f, -8f).Set(Bones.LeftLowerArm, -70f)
        .Set(Bones.RightUpperArm, -38f, 0f, 8f).Set(Bones.RightLowerArm, -85f);

    /// <summary>A walking pass: weight on the left leg, the right knee coming through.</summary>
    public static KeyPose WalkPass => new KeyPose()
        .Shift(-0.015f)
        .Leg(L, 0.015f, 2f)
        .Set(Bones.RightUpperLeg, -22f).Set(Bones.RightLowerLeg, 48f).Set(Bones.RightFoot, -14f)
        .Set(Bones.Spine, 5f).Set(Bones.Chest, 2f, 0f).Set(Bones.Neck, -3f).Set(Bones.Head, -2f, 0f)
        .Set(Bones.LeftUpperArm, -18f, 0f, -8f).Set(Bones.LeftLowerArm, -80f)
        .Set(Bones.RightUpperArm, -18f, 0f, 8f).Set(Bones.RightLowerArm, -80f);

    /// <summary>A running contact: long stride, body leaning in, fists pumping.</summary>
    public static KeyPose RunContact => new KeyPose()
        .Shift(-0.1f)
        .Leg(L, 0.05f, -30f).Set(R + "UpperLeg", 32f).Set(R + "LowerLeg", 55f).Set(R + "Foot", 15f)
        .Set(Bones.Spine, 16f).Set(Bones.Chest, 4f, 14f).Set(Bones.Neck, -10f).Set(Bones.Head, -6f, -10f)
        .Set(Bones.LeftUpperArm, 35f, 0f, -10f).Set(Bones.LeftLowerArm, -80f)
        .Set(Bones.RightUpperArm, -60f, 0f, 10f).Set(Bones.RightLowerArm, -95f);

    /// <summary>A running pass: in the air, the right knee driving high.</summary>
    public static KeyPose RunPass => new KeyPose()
        .Shift(0.02f)
        .Leg(L, 0.04f, 18f).Set(Bones.LeftFoot, 20f)
        .Set(R + "UpperLeg", -62f).Set(R + "LowerLeg", 105f).Set(R + "Foot", -20f)
        .Set(Bones.Spine, 16f).Set(Bones.Chest, 4f, 0f).Set(Bones.Neck, -10f).Set(Bones.Head, -6f, 0f)
        .Set(Bones.LeftUpperArm, -10f, 0f, -10f).Set(Bones.LeftLowerArm, -90f)
        .Set(Bones.RightUpperArm, -10f, 0f, 10f).Set(Bones.RightLowerArm, -90f);

    /// <summary>Chest turned to throw the right arm (negative) or the left (positive), hips following a little.</summary>
    public static KeyPose Twist(this KeyPose p, float degrees) => p
        .Add(Bones.Chest, 0f, degrees * 0.7f).Add(Bones.Spine, 0f, degrees * 0.3f).Add(Bones.Head, 0f, -degrees * 0.8f);

    /// <summary>Right (or left) arm straight out at shoulder height, fist first.</summary>
    public static KeyPose Straight(this KeyPose p, string side, float lift = 0f) => p
        .Set(side + "UpperArm", -86f - lift, 0f, side == R ? -6f : 6f).Set(side + "LowerArm", -6f).Set(side + "Hand", 10f);

    /// <summary>Right (or left) arm cocked back by the ribs, ready to throw.</summary>
    public static KeyPose Cocked(this KeyPose p, string side) => p
        .Set(side + "UpperArm", 18f, 0f, side == R ? 18f : -18f).Set(side + "LowerArm", -125f);

    /// <summary>Knee drawn up with the shin folded: the chamber before a kick.</summary>
    public static KeyPose Chamber(this KeyPose p, string side, float height = 75f) => p
        .Set(side + "UpperLeg", -height).Set(side + "LowerLeg", 110f).Set(side + "Foot", 10f);

    /// <summary>Leg shot out straight, toes pointed.</summary>
    public static KeyPose Extend(this KeyPose p, string side, float height = 88f, float outward = 0f) => p
        .Set(side + "UpperLeg", -height, 0f, side == R ? outward : -outward).Set(side + "LowerLeg", 4f).Set(side + "Foot", 35f);
}
