using Knuckleburg.Engine;
using static Knuckleburg.Content.FighterPoses;

namespace Knuckleburg.Content;

/// <summary>
/// Every clip of the humanoid fighters, built once and shared. Attack clips send "Check4Hit" at the hit
/// moment and "Ready" at their end; hit and stand-up clips (and an enemy's parry) send "Ready" at their end,
/// the player's held block none; walk and run
/// send "PlaySFX" with "FootStep" on each foot contact. Strikes wind up, travel at full speed into the hit
/// moment and hold a beat before settling back, so they read at a glance. The game times its attacks by
/// these lengths and hit moments.
/// </summary>
public static class FighterClips
{
    public const string FootStep = "FootStep";
    public const string PunchSwing = "PunchSwing";
    public const string KickSwing = "KickSwing";
    const string L = "Left", R = "Right";

    public static readonly AnimationClip Idle = KeyPose.Clip("Idle", 1.6f, true,
        K(0f, Guard), K(0.8f, GuardLow), K(1.6f, Guard));

    public static readonly AnimationClip Walk = Stride("Walk", 0.9f, WalkContact, WalkPass);
    public static readonly AnimationClip Run = Stride("Run", 0.6f, RunContact, RunPass);

    public static readonly AnimationClip JumpUp = KeyPose.Clip("JumpUp", 0.35f, false,
        K(0f, Crouch(0.16f).Set(Bones.LeftUpperArm, 30f).Set(Bones.RightUpperArm, 30f), KeyBlend.Linear),
        K(0.1f, Stretched),
        K(0.35f, Tucked));

    public static readonly AnimationClip Fall = KeyPose.Clip("Fall", 0.5f, true,
        K(0f, Tucked.Add(Bones.LeftUpperArm, 0f, 0f, -10f)), K(0.25f, Tucked.Add(Bones.RightUpperArm, 0f, 0f, 10f).Add(Bones.LeftUpperLeg, 8f)),
        K(0.5f, Tucked.Add(Bones.LeftUpperArm, 0f, 0f, -10f)));

    public static readonly AnimationClip Land = KeyPose.Clip("Land", 0.25f, false,
        K(0f, Crouch(0.22f)), K(0.25f, Guard));

    // --- punches ------------------------------------------------------------------------------------------

    public static readonly AnimationClip Punch1 = Strike("Punch1", 0.4f, 0.07f, 0.16f, PunchSwing,
        Guard.Twist(14f).Cocked(R),
        Guard.Twist(-30f).Straight(R).Shift(-0.07f, 0.05f).Add(Bones.Spine, 6f));

    public static readonly AnimationClip Punch2 = Strike("Punch2", 0.4f, 0.07f, 0.16f, PunchSwing,
        Guard.Twist(-12f).Cocked(L),
        Guard.Twist(30f).Straight(L).Shift(-0.07f, 0.05f).Add(Bones.Spine, 6f));

    /// <summary>The finisher: sink low, then an uppercut from the floor up.</summary>
    public static readonly AnimationClip Punch3 = Strike("Punch3", 0.6f, 0.14f, 0.26f, PunchSwing,
        Crouch(0.16f).Twist(22f).Set(Bones.RightUpperArm, 25f, 0f, 14f).Set(Bones.RightLowerArm, -70f),
        Guard.Twist(-34f).Shift(0.02f, 0.06f).Leg(L, 0f, -10f).Leg(R, 0f, 16f).Set(Bones.RightFoot, 25f)
            .Set(Bones.Spine, -6f).Set(Bones.Neck, -10f)
            .Set(Bones.RightUpperArm, -100f, 0f, 8f).Set(Bones.RightLowerArm, -70f));

    // --- kicks --------------------------------------------------------------------------------------------

    public static readonly AnimationClip Kick1 = Strike("Kick1", 0.45f, 0.09f, 0.2f, KickSwing,
        OnOneLeg(L).Chamber(R),
        OnOneLeg(L).Extend(R).Add(Bones.Spine, -14f).Add(Bones.Neck, 8f));

    public static readonly AnimationClip Kick2 = Strike("Kick2", 0.45f, 0.09f, 0.2f, KickSwing,
        OnOneLeg(R).Chamber(L, 65f).Twist(10f),
        OnOneLeg(R).Extend(L, 72f).Twist(24f).Add(Bones.Spine, -10f).Add(Bones.Neck, 6f));

    /// <summary>The finisher: a high roundhouse with the arms thrown out for balance.</summary>
    public static readonly AnimationClip Kick3 = NewKick3();

    /// <summary>A fresh copy of <see cref="Kick3"/>, for a fighter that adds events of its own (a thrown star).</summary>
    public static AnimationClip NewKick3() => Strike("Kick3", 0.65f, 0.16f, 0.3f, KickSwing,
        OnOneLeg(L).Chamber(R, 95f).Twist(25f).Set(Bones.Hips, 0f, 20f),
        OnOneLeg(L).Extend(R, 112f, 22f).Twist(-20f).Set(Bones.Hips, 0f, -25f).Add(Bones.Spine, -22f).Add(Bones.Neck, 16f)
            .Set(Bones.LeftUpperArm, -30f, 0f, -55f).Set(Bones.RightUpperArm, 10f, 0f, 45f).Set(Bones.RightLowerArm, -60f));

    // The jump kick hits from its own airborne test and ends on landing: no hit moment, no "Ready".
    public static readonly AnimationClip JumpKick = KeyPose.Clip("JumpKick", 0.5f, false,
        K(0f, Tucked, KeyBlend.Linear),
        K(0.1f, FlyingKick),
        K(0.5f, FlyingKick.Add(Bones.RightUpperLeg, 6f).Add(Bones.Spine, 4f)))
        .Event(0.04f, "PlaySFX", KickSwing);

    public static readonly AnimationClip RunningPunch = Strike("RunningPunch", 0.55f, 0.08f, 0.2f, PunchSwing,
        Guard.Twist(18f).Cocked(R).Shift(-0.1f).Add(Bones.Spine, 10f),
        Lunge.Twist(-34f).Straight(R, -8f).Set(Bones.LeftUpperArm, 30f, 0f, -20f).Set(Bones.LeftLowerArm, -60f));

    public static readonly AnimationClip RunningKick = Strike("RunningKick", 0.6f, 0.1f, 0.22f, KickSwing,
        Tucked.Shift(0.04f),
        FlyingKick.Shift(0.12f, 0.06f));

    /// <summary>A hammer fist down on a fighter lying at the feet.</summary>
    public static readonly AnimationClip GroundPunch = Strike("GroundPunch", 0.6f, 0.15f, 0.3f, PunchSwing,
        Crouch(0.24f).Twist(18f).Add(Bones.Spine, 10f).Set(Bones.RightUpperArm, -165f, 0f, 10f).Set(Bones.RightLowerArm, -50f),
        Crouch(0.36f).Twist(-20f).Add(Bones.Spine, 38f).Set(Bones.Neck, 10f)
            .Set(Bones.RightUpperArm, -55f, 0f, 0f).Set(Bones.RightLowerArm, -5f));

    /// <summary>A stomp on a fighter lying at the feet.</summary>
    public static readonly AnimationClip GroundKick = Strike("GroundKick", 0.6f, 0.15f, 0.3f, KickSwing,
        OnOneLeg(L).Chamber(R, 85f).Add(Bones.Spine, 12f).Set(Bones.Neck, 12f),
        Guard.Shift(-0.1f).Leg(L, 0.1f, -10f).Set(Bones.RightUpperLeg, -35f).Set(Bones.RightLowerLeg, 35f).Set(Bones.RightFoot, 0f)
            .Add(Bones.Spine, 22f).Set(Bones.Neck, 14f));

    /// <summary>An overhead swing of the held weapon (its own sound plays from the weapon).</summary>
    public static readonly AnimationClip WeaponAttack = Strike("WeaponAttack", 0.55f, 0.12f, 0.25f, null,
        Guard.Twist(16f).Add(Bones.Spine, -10f).Set(Bones.RightUpperArm, -170f, 0f, 10f).Set(Bones.RightLowerArm, -70f),
        Guard.Twist(-24f).Shift(-0.1f, 0.05f).Leg(L, 0.1f, -20f).Add(Bones.Spine, 26f)
            .Set(Bones.RightUpperArm, -72f, 0f, -4f).Set(Bones.RightLowerArm, -12f).Set(Bones.RightHand, 30f));

    // --- defence and hits -----------------------------------------------------------------------------------

    /// <summary>The player's block, held for as long as Defend is: no "Ready", which would end the block halfway.</summary>
    public static readonly AnimationClip Defend = NewDefend();

    /// <summary>An enemy's block is a single parry: the same guard, ended by "Ready" (the enemy has no timer for it).</summary>
    public static readonly AnimationClip EnemyDefend = NewDefend().Event(0.4f, "Ready");

    static AnimationClip NewDefend() => KeyPose.Clip("Defend", 0.4f, false, K(0f, Guard), K(0.08f, Block), K(0.4f, Block));

    /// <summary>Struck in the face: the head snaps back and the arms fly open.</summary>
    public static readonly AnimationClip Hit1 = Reaction("Hit1", 0.4f,
        Guard.Shift(-0.08f, -0.08f).Set(Bones.Spine, -16f).Set(Bones.Chest, -10f, 10f).Set(Bones.Neck, -22f).Set(Bones.Head, -14f, -15f)
            .Set(Bones.LeftUpperArm, -10f, 0f, -35f).Set(Bones.LeftLowerArm, -40f)
            .Set(Bones.RightUpperArm, -5f, 0f, 30f).Set(Bones.RightLowerArm, -35f));

    /// <summary>Struck in the stomach: folding over it.</summary>
    public static readonly AnimationClip Hit2 = Reaction("Hit2", 0.4f,
        Crouch(0.12f).Shift(-0.12f, -0.1f).Set(Bones.Spine, 32f).Set(Bones.Chest, 14f).Set(Bones.Neck, 4f).Set(Bones.Head, 8f)
            .Set(Bones.LeftUpperArm, -40f, 0f, 10f).Set(Bones.LeftLowerArm, -70f)
            .Set(Bones.RightUpperArm, -40f, 0f, -10f).Set(Bones.RightLowerArm, -70f));

    // --- knockdown, standing up, death ------------------------------------------------------------------------

    /// <summary>Thrown into the air on the back, limbs trailing.</summary>
    public static readonly AnimationClip KnockDownUp = KeyPose.Clip("KnockDown_Up", 0.4f, false,
        K(0f, Airborne(-25f)), K(0.4f, Airborne(-65f)));

    /// <summary>Coming down onto the back.</summary>
    public static readonly AnimationClip KnockDownDown = KeyPose.Clip("KnockDown_Down", 0.4f, false,
        K(0f, Airborne(-65f)), K(0.4f, Airborne(-85f).Shift(-0.45f)));

    /// <summary>Hitting the ground: a bounce, then lying still.</summary>
    public static readonly AnimationClip KnockDownEnd = KeyPose.Clip("KnockDown_End", 0.5f, false,
        K(0f, Lying.Shift(-0.82f), KeyBlend.Linear), K(0.1f, Lying.Shift(-0.72f).Set(Bones.Spine, 14f).Set(Bones.RightUpperLeg, -45f)),
        K(0.5f, Lying));

    public static readonly AnimationClip StandUp = KeyPose.Clip("StandUp", 0.8f, false,
        K(0f, Lying),
        K(0.25f, SittingUp),
        K(0.4f, Crouch(0.42f).Set(Bones.Hips, -10f).Set(Bones.RightUpperArm, 10f, 0f, 30f).Set(Bones.RightLowerArm, -20f)),
        K(0.55f, Crouch(0.28f).Set(Bones.RightUpperArm, -20f, 0f, 30f).Set(Bones.RightLowerArm, -30f)),
        K(0.8f, Guard))
        .Event(0.8f, "Ready");

    public static readonly AnimationClip Death = KeyPose.Clip("Death", 0.9f, false,
        K(0f, Guard),
        K(0.15f, Guard.Shift(-0.08f, -0.06f).Set(Bones.Spine, -20f).Set(Bones.Neck, -25f).Set(Bones.LeftUpperArm, -20f, 0f, -40f).Set(Bones.RightUpperArm, -20f, 0f, 40f)),
        K(0.45f, Airborne(-55f).Shift(-0.3f, -0.2f)),
        K(0.6f, Lying.Shift(-0.78f, -0.3f), KeyBlend.Linear),
        K(0.9f, Lying.Shift(-0.84f, -0.3f).Set(Bones.Head, 0f, 40f)));

    /// <summary>Struck while lying: the body jolts and curls.</summary>
    public static readonly AnimationClip GroundHit = KeyPose.Clip("GroundHit", 0.45f, false,
        K(0f, Lying, KeyBlend.Linear),
        K(0.07f, Lying.Shift(-0.76f).Set(Bones.Spine, 18f).Set(Bones.Neck, 20f).Set(Bones.LeftUpperLeg, -40f).Set(Bones.LeftLowerLeg, 60f)),
        K(0.45f, Lying));

    public static readonly AnimationClip Pickup = KeyPose.Clip("Pickup", 0.3f, false,
        K(0f, Guard),
        K(0.15f, Crouch(0.26f).Add(Bones.Spine, 30f).Set(Bones.RightUpperArm, -50f, 0f, 5f).Set(Bones.RightLowerArm, -10f)),
        K(0.3f, Guard));

    /// <summary>Every fighter clip, in the order the gallery shows them.</summary>
    public static readonly AnimationClip[] All =
    {
        Idle, Walk, Run, JumpUp, Fall, Land, Punch1, Punch2, Punch3, Kick1, Kick2, Kick3, JumpKick, RunningPunch,
        RunningKick, GroundPunch, GroundKick, WeaponAttack, Defend, Hit1, Hit2, KnockDownUp, KnockDownDown,
        KnockDownEnd, StandUp, Death, GroundHit, Pickup,
    };

    // --- shared poses that only these clips use ----------------------------------------------------------------

    static KeyPose Stretched => new KeyPose().Shift(0.03f)
        .Leg(L, 0f, -4f).Leg(R, 0f, 8f).Set(Bones.LeftFoot, 35f).Set(Bones.RightFoot, 40f)
        .Set(Bones.Spine, -4f).Set(Bones.Neck, -6f)
        .Set(Bones.LeftUpperArm, -150f, 0f, -15f).Set(Bones.LeftLowerArm, -30f)
        .Set(Bones.RightUpperArm, -130f, 0f, 15f).Set(Bones.RightLowerArm, -40f);

    static KeyPose Tucked => new KeyPose().Shift(0.05f)
        .Set(Bones.LeftUpperLeg, -55f).Set(Bones.LeftLowerLeg, 85f).Set(Bones.LeftFoot, 10f)
        .Set(Bones.RightUpperLeg, -25f).Set(Bones.RightLowerLeg, 70f).Set(Bones.RightFoot, 10f)
        .Set(Bones.Spine, 10f).Set(Bones.Neck, -8f)
        .Set(Bones.LeftUpperArm, -40f, 0f, -45f).Set(Bones.LeftLowerArm, -60f)
        .Set(Bones.RightUpperArm, -20f, 0f, 50f).Set(Bones.RightLowerArm, -60f);

    static KeyPose FlyingKick => Tucked.Extend(R, 80f).Chamber(L, 30f).Set(Bones.LeftLowerLeg, 115f)
        .Set(Bones.Spine, -16f).Set(Bones.Neck, 12f)
        .Set(Bones.LeftUpperArm, -70f, 0f, -20f).Set(Bones.LeftLowerArm, -90f)
        .Set(Bones.RightUpperArm, 20f, 0f, 40f).Set(Bones.RightLowerArm, -50f);

    static KeyPose OnOneLeg(string side) => Guard.Shift(-0.05f).Leg(side, 0.05f, -4f);

    static KeyPose Lunge => Guard.Shift(-0.16f, 0.1f).Leg(L, 0.16f, -32f).Leg(R, 0.05f, 38f).Set(Bones.RightFoot, 30f)
        .Set(Bones.Spine, 22f).Set(Bones.Neck, -14f);

    static KeyPose Block => Guard.Shift(-0.1f).Leg(L, 0.09f, -14f).Leg(R, 0.09f, 14f)
        .Set(Bones.Spine, 12f).Set(Bones.Neck, 10f).Set(Bones.Head, 6f, 0f)
        .Set(Bones.LeftUpperArm, -70f, 0f, 18f).Set(Bones.LeftLowerArm, -120f)
        .Set(Bones.RightUpperArm, -62f, 0f, -18f).Set(Bones.RightLowerArm, -125f);

    static KeyPose Airborne(float lean) => new KeyPose().Shift(0f, -0.1f).Set(Bones.Hips, lean)
        .Set(Bones.Spine, -12f).Set(Bones.Neck, 20f).Set(Bones.Head, 10f)
        .Set(Bones.LeftUpperLeg, -45f).Set(Bones.LeftLowerLeg, 50f).Set(Bones.LeftFoot, 20f)
        .Set(Bones.RightUpperLeg, -20f).Set(Bones.RightLowerLeg, 35f).Set(Bones.RightFoot, 20f)
        .Set(Bones.LeftUpperArm, -130f, 0f, -40f).Set(Bones.LeftLowerArm, -20f)
        .Set(Bones.RightUpperArm, -150f, 0f, 40f).Set(Bones.RightLowerArm, -30f);

    static KeyPose SittingUp => Lying.Shift(-0.76f).Set(Bones.Hips, -20f)
        .Set(Bones.Spine, 30f).Set(Bones.Chest, 10f).Set(Bones.Neck, -10f).Set(Bones.Head, 0f)
        .Set(Bones.LeftUpperLeg, -100f).Set(Bones.LeftLowerLeg, 74f).Set(Bones.LeftFoot, 30f)
        .Set(Bones.RightUpperLeg, -120f).Set(Bones.RightLowerLeg, 125f).Set(Bones.RightFoot, 15f)
        .Set(Bones.LeftUpperArm, 40f, 0f, -20f).Set(Bones.LeftLowerArm, -10f)
        .Set(Bones.RightUpperArm, 35f, 0f, 20f).Set(Bones.RightLowerArm, -10f);

    // --- clip shapes ---------------------------------------------------------------------------------------------

    static (float, KeyPose, KeyBlend) K(float time, KeyPose pose, KeyBlend blend = KeyBlend.Smooth) => (time, pose, blend);

    /// <summary>
    /// Guard → wind-up at <paramref name="windUp"/> → full speed into the strike pose at <paramref name="hit"/>
    /// (the hit moment) → held a beat → back to the guard at the end, where it sends "Ready".
    /// </summary>
    static AnimationClip Strike(string name, float length, float windUp, float hit, string? swing, KeyPose cocked, KeyPose struck)
    {
        float hold = hit + (length - hit) * 0.35f;
        var clip = KeyPose.Clip(name, length, false,
            K(0f, Guard), K(windUp, cocked, KeyBlend.Linear), K(hit, struck), K(hold, struck), K(length, Guard));
        if (swing != null) clip.Event(windUp, "PlaySFX", swing);
        return clip.Event(hit, "Check4Hit").Event(length, "Ready");
    }

    /// <summary>Snapped into the reaction pose at once, then a slower recovery to the guard; "Ready" at the end.</summary>
    static AnimationClip Reaction(string name, float length, KeyPose struck) =>
        KeyPose.Clip(name, length, false, K(0f, Guard, KeyBlend.Linear), K(0.06f, struck), K(0.16f, struck), K(length, Guard))
            .Event(length, "Ready");

    /// <summary>A looping stride from one contact and one passing pose, mirrored for the other foot; a footstep on each contact.</summary>
    static AnimationClip Stride(string name, float length, KeyPose contact, KeyPose pass)
    {
        float q = length * 0.25f;
        return KeyPose.Clip(name, length, true,
                K(0f, contact, KeyBlend.Linear), K(q, pass, KeyBlend.Linear), K(2f * q, contact.Mirrored(), KeyBlend.Linear),
                K(3f * q, pass.Mirrored(), KeyBlend.Linear), K(length, contact, KeyBlend.Linear))
            .Event(0f, "PlaySFX", FootStep)
            .Event(length * 0.5f, "PlaySFX", FootStep);
    }
}
