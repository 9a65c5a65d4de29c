using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// Every clip of the humanoid fighters, built once and shared. Attack clips send "Check4Hit" at the hit
/// moment and "Ready" at their end; defend, hit and stand-up clips send "Ready" at their end; walk and run
/// send "PlaySFX" with "FootStep" on each foot contact.
/// FIXME: first-pass poses only; the authored motion replaces these.
/// </summary>
public static class FighterClips
{
    public const string FootStep = "FootStep";

    public static readonly AnimationClip Idle = Hold("Idle", 1.6f, loop: true);
    public static readonly AnimationClip Walk = Steps("Walk", 0.9f, 30f);
    public static readonly AnimationClip Run = Steps("Run", 0.6f, 55f);
    public static readonly AnimationClip JumpUp = Hold("JumpUp", 0.35f);
    public static readonly AnimationClip Fall = Hold("Fall", 0.5f, loop: true);
    public static readonly AnimationClip Land = Hold("Land", 0.25f);
    public static readonly AnimationClip Punch1 = Attack("Punch1", 0.4f, 0.16f, Bones.RightUpperArm);
    public static readonly AnimationClip Punch2 = Attack("Punch2", 0.4f, 0.16f, Bones.LeftUpperArm);
    public static readonly AnimationClip Punch3 = Attack("Punch3", 0.6f, 0.26f, Bones.RightUpperArm);
    public static readonly AnimationClip Kick1 = Attack("Kick1", 0.45f, 0.2f, Bones.RightUpperLeg);
    public static readonly AnimationClip Kick2 = Attack("Kick2", 0.45f, 0.2f, Bones.LeftUpperLeg);
    public static readonly AnimationClip Kick3 = Attack("Kick3", 0.65f, 0.3f, Bones.RightUpperLeg);
    // The jump kick hits from its own airborne test and ends on landing: no hit moment, no "Ready".
    public static readonly AnimationClip JumpKick = new AnimationClip("JumpKick", 0.5f)
        .Rotate(Bones.RightUpperLeg, 0f, 0, 0, 0).Rotate(Bones.RightUpperLeg, 0.12f, -85f, 0, 0, KeyBlend.Linear);
    public static readonly AnimationClip RunningPunch = Attack("RunningPunch", 0.55f, 0.2f, Bones.RightUpperArm);
    public static readonly AnimationClip RunningKick = Attack("RunningKick", 0.6f, 0.22f, Bones.RightUpperLeg);
    public static readonly AnimationClip GroundPunch = Attack("GroundPunch", 0.6f, 0.3f, Bones.RightUpperArm);
    public static readonly AnimationClip GroundKick = Attack("GroundKick", 0.6f, 0.3f, Bones.RightUpperLeg);
    public static readonly AnimationClip WeaponAttack = Attack("WeaponAttack", 0.55f, 0.25f, Bones.RightUpperArm);
    public static readonly AnimationClip Defend = Ends("Defend", 0.4f);
    public static readonly AnimationClip Hit1 = Ends("Hit1", 0.4f);
    public static readonly AnimationClip Hit2 = Ends("Hit2", 0.4f);
    public static readonly AnimationClip KnockDownUp = Hold("KnockDown_Up", 0.4f);
    public static readonly AnimationClip KnockDownDown = Hold("KnockDown_Down", 0.4f);
    public static readonly AnimationClip KnockDownEnd = Hold("KnockDown_End", 0.5f);
    public static readonly AnimationClip StandUp = Ends("StandUp", 0.8f);
    public static readonly AnimationClip Death = Hold("Death", 0.9f);
    public static readonly AnimationClip GroundHit = Hold("GroundHit", 0.45f);
    public static readonly AnimationClip Pickup = Hold("Pickup", 0.3f);

    /// <summary>Every fighter clip, in the order the gallery shows them.</summary>
    public static readonly AnimationClip[] All =
    {
        Idle, Walk, Run, JumpUp, Fall, Land, Punch1, Punch2, Punch3, Kick1, Kick2, Kick3, JumpKick, RunningPunch,
        RunningKick, GroundPunch, GroundKick, WeaponAttack, Defend, Hit1, Hit2, KnockDownUp, KnockDownDown,
        KnockDownEnd, StandUp, Death, GroundHit, Pickup,
    };

    static AnimationClip Hold(string name, float length, bool loop = false) =>
        new AnimationClip(name, length, loop).Rotate(Bones.Spine, 0f, 0, 0, 0);

    static AnimationClip Ends(string name, float length) => Hold(name, length).Event(length, "Ready");

    static AnimationClip Attack(string name, float length, float hit, string limb) =>
        new AnimationClip(name, length)
            .Rotate(limb, 0f, 0, 0, 0)
            .Rotate(limb, hit, -85f, 0, 0, KeyBlend.Linear)
            .Rotate(limb, length, 0, 0, 0)
            .Event(hit, "Check4Hit")
            .Event(length, "Ready");

    static AnimationClip Steps(string name, float length, float swing) =>
        new AnimationClip(name, length, loop: true)
            .Rotate(Bones.LeftUpperLeg, 0f, -swing, 0, 0).Rotate(Bones.LeftUpperLeg, length * 0.5f, swing, 0, 0).Rotate(Bones.LeftUpperLeg, length, -swing, 0, 0)
            .Rotate(Bones.RightUpperLeg, 0f, swing, 0, 0).Rotate(Bones.RightUpperLeg, length * 0.5f, -swing, 0, 0).Rotate(Bones.RightUpperLeg, length, swing, 0, 0)
            .Event(0f, "PlaySFX", FootStep)
            .Event(length * 0.5f, "PlaySFX", FootStep);
}
