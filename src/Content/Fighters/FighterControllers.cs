using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// The animation state machines of the fighters. The player's and the enemies' differ where their logic
/// differs: the player holds block with the bool "Defend" and dies with the bool "Death"; an enemy blocks
/// with the trigger "Defend", dies with the trigger "Death" and, once the bool "isDead" is set, ignores
/// everything but "Death" and "GroundHit" (it is sent "Idle" every frame until it is removed).
/// </summary>
public static class FighterControllers
{
    public const string Locomotion = "Locomotion";

    /// <summary>Attack states, each entered by the trigger of the same name.</summary>
    public static readonly string[] AttackTriggers =
    {
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "RunningPunch", "RunningKick",
        "GroundPunch", "GroundKick", "WeaponAttack",
    };

    public static readonly AnimatorController Player = Build("Player", player: true);
    public static readonly AnimatorController Enemy = Build("Enemy", player: false, FighterClips.EnemyDefend);
    public static readonly AnimatorController Dummy = BuildDummy();

    /// <summary>The player's machine with some clips swapped for variants of the same name (one fighter's own finisher).</summary>
    public static AnimatorController PlayerWith(string name, params AnimationClip[] variants) => Build(name, player: true, variants);

    /// <summary>Plays the named states at <paramref name="speed"/> times their clips' pace (a fighter's quicker or slower hands or feet).</summary>
    public static AnimatorController WithStateSpeed(this AnimatorController c, float speed, params string[] states)
    {
        foreach (var s in states)
            c.FindState(s)!.Speed = speed;
        return c;
    }

    static AnimatorController Build(string name, bool player, params AnimationClip[] variants)
    {
        var c = new AnimatorController(name) { DefaultState = Locomotion };
        string alive = player ? "Death" : "isDead";
        c.AddFloat("MovementSpeed").AddBool("Run").AddBool(alive).AddTrigger("Idle");
        foreach (var t in new[] { "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp" }) c.AddTrigger(t);
        foreach (var t in AttackTriggers) c.AddTrigger(t);
        if (player)
        {
            c.AddBool("isGrounded", true).AddBool("Falling").AddBool("JumpInProgress").AddBool("JumpKickActive").AddBool("Defend");
            c.AddTrigger("JumpUp").AddTrigger("Pickup");
        }
        else c.AddTrigger("Defend").AddTrigger("Death").AddTrigger("GroundHit");

        var clips = FighterClips.All;
        c.AddState(Locomotion, new LocomotionBlend(FighterClips.Idle, FighterClips.Walk, FighterClips.Run));
        foreach (var clip in clips)
            if (clip != FighterClips.Idle && clip != FighterClips.Walk && clip != FighterClips.Run) c.AddState(clip.Name, Variant(clip, variants));

        // --- from any state: death first, then knockdown, hits, block, attacks, jumps --------------------
        if (player) c.AddAnyStateTransition("Death", 0.1f).If("Death");
        else
        {
            c.AddAnyStateTransition("Death", 0.1f).If("Death");
            c.AddAnyStateTransition("GroundHit", 0.05f).If("GroundHit").AllowSelf();
        }
        Any(c, "KnockDown_Up", 0.05f, alive);
        Any(c, "KnockDown_Down", 0.15f, alive);
        Any(c, "KnockDown_End", 0.05f, alive);
        Any(c, "Hit1", 0.04f, alive).AllowSelf();
        Any(c, "Hit2", 0.04f, alive).AllowSelf();
        if (player) c.AddAnyStateTransition("Defend", 0.08f).If("Defend").IfNot(alive);
        else Any(c, "Defend", 0.05f, alive).AllowSelf();
        foreach (var t in AttackTriggers) Any(c, t, 0.05f, alive).AllowSelf();
        if (player)
        {
            Any(c, "JumpUp", 0.05f, alive);
            Any(c, "Pickup", 0.05f, alive);
        }
        c.AddAnyStateTransition(Locomotion, 0.15f).If("Idle").IfNot(alive);

        // --- ways back ----------------------------------------------------------------------------------
        foreach (var t in AttackTriggers)
            if (t != "JumpKick") c.AddTransition(t, Locomotion, 0.12f).AfterExitTime(1f);
        c.AddTransition("Hit1", Locomotion, 0.12f).AfterExitTime(1f);
        c.AddTransition("Hit2", Locomotion, 0.12f).AfterExitTime(1f);
        c.AddTransition("KnockDown_End", "StandUp", 0.1f).If("StandUp");
        c.AddTransition("KnockDown_Down", "StandUp", 0.1f).If("StandUp");
        c.AddTransition("StandUp", Locomotion, 0.15f).AfterExitTime(1f);
        c.AddTransition("GroundHit", "StandUp", 0.1f).If("StandUp").AfterExitTime(0.9f);
        c.AddTransition("Land", Locomotion, 0.1f).AfterExitTime(1f);
        if (player)
        {
            c.AddTransition("Defend", Locomotion, 0.1f).IfNot("Defend");
            c.AddTransition(Locomotion, "Fall", 0.2f).If("Falling");
            c.AddTransition("JumpUp", "Fall", 0.15f).If("Falling");
            c.AddTransition("JumpUp", "Land", 0.05f).IfNot("JumpInProgress");
            c.AddTransition("Fall", "Land", 0.05f).If("isGrounded");
            c.AddTransition("JumpKick", "Land", 0.08f).IfNot("JumpKickActive");
            c.AddTransition("Pickup", Locomotion, 0.1f).AfterExitTime(1f);
        }
        else
        {
            c.AddTransition("Defend", Locomotion, 0.1f).AfterExitTime(1f);
            c.AddTransition("JumpKick", Locomotion, 0.12f).AfterExitTime(1f);
        }
        return c;
    }

    static AnimationClip Variant(AnimationClip clip, AnimationClip[] variants)
    {
        foreach (var v in variants)
            if (v.Name == clip.Name) return v;
        return clip;
    }

    static AnimatorTransition Any(AnimatorController c, string trigger, float fade, string deadFlag) =>
        c.AddAnyStateTransition(trigger, fade).If(trigger).IfNot(deadFlag);

    static AnimatorController BuildDummy()
    {
        var c = new AnimatorController("TrainingDummy") { DefaultState = "Idle" };
        c.AddTrigger("Hit");
        c.AddState("Idle", DummyClips.Idle);
        c.AddState("Hit", DummyClips.Hit);
        c.AddAnyStateTransition("Hit", 0.03f).If("Hit").AllowSelf();
        c.AddTransition("Hit", "Idle", 0.1f).AfterExitTime(1f);
        return c;
    }
}
