using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The playable fighters as templates: a root with body, capsule, state, health, movement and combat,
/// and the model (turned to look along the root's facing) with its animator and unit animator.
/// </summary>
public static class PlayerFighters
{
    public const float CapsuleRadius = 0.32f, CapsuleHeight = 1.8f;
    // A street brawler's hop: a little over a body's height at the top (the default 8 clears almost two), so the camera
    // need not climb and a jump kick comes down on the enemies it was aimed at.
    const float JumpForce = 6.5f;

    /// <summary>What tells one playable fighter from another beyond its look; the controller defaults to the common one.</summary>
    public sealed record Profile(FighterLook Look, string Voice, int MaxHp, float WalkSpeed, float RunSpeed, Action<PlayerCombat> Moves,
        AnimatorController? Controller = null);

    // The ninja's roundhouse lets the star fly at the moment the kick lands.
    static readonly AnimationClip StarKick = WithEventAtHit(FighterClips.NewKick3(), "SpawnProjectile", ThrowingStar.Name);

    public static readonly Profile[] All =
    {
        new(FighterCatalog.Players[0], "Mid", 20, 3f, 6f, c =>
        {
            // Brawler: even hands and feet, the third punch floors the target.
            c.PunchCombo = new[] { Moves.Punch("Punch1", 2, FighterClips.Punch1.Length), Moves.Punch("Punch2", 2, FighterClips.Punch2.Length),
                Moves.Punch("Punch3", 4, FighterClips.Punch3.Length, reach: 0.85f).KnockingDown() };
            c.KickCombo = new[] { Moves.Kick("Kick1", 2, FighterClips.Kick1.Length), Moves.Kick("Kick2", 3, FighterClips.Kick2.Length),
                Moves.Kick("Kick3", 4, FighterClips.Kick3.Length, reach: 0.95f) };
        }),
        new(FighterCatalog.Players[1], "High", 18, 3.3f, 6.6f, c =>
        {
            // Striker: quick light punches, long kicks, the last kick slows time.
            c.PunchCombo = new[] { Moves.Punch("Punch1", 1, FighterClips.Punch1.Length), Moves.Punch("Punch2", 2, FighterClips.Punch2.Length),
                Moves.Punch("Punch3", 3, FighterClips.Punch3.Length) };
            c.KickCombo = new[] { Moves.Kick("Kick1", 2, FighterClips.Kick1.Length, reach: 0.95f), Moves.Kick("Kick2", 2, FighterClips.Kick2.Length, reach: 0.95f),
                Moves.Kick("Kick3", 5, FighterClips.Kick3.Length, reach: 1.05f, size: 1f).InSlowMotion() };
        }),
        new(FighterCatalog.Players[2], "High", 18, 3.2f, 6.4f, c =>
        {
            // Ninja: the last kick also throws a star (the clip's "SpawnProjectile" event) and slows time.
            c.PunchCombo = new[] { Moves.Punch("Punch1", 2, FighterClips.Punch1.Length), Moves.Punch("Punch2", 2, FighterClips.Punch2.Length),
                Moves.Punch("Punch3", 3, FighterClips.Punch3.Length) };
            c.KickCombo = new[] { Moves.Kick("Kick1", 2, FighterClips.Kick1.Length), Moves.Kick("Kick2", 2, FighterClips.Kick2.Length),
                Moves.Kick("Kick3", 3, FighterClips.Kick3.Length).InSlowMotion() };
        }, FighterControllers.PlayerWith("PlayerNinja", StarKick)),
        new(FighterCatalog.Players[3], "Low", 26, 2.7f, 5.4f, c =>
        {
            // Bruiser: slow and heavy, the third punch floors the target.
            c.PunchCombo = new[] { Moves.Punch("Punch1", 3, FighterClips.Punch1.Length), Moves.Punch("Punch2", 3, FighterClips.Punch2.Length),
                Moves.Punch("Punch3", 6, FighterClips.Punch3.Length, reach: 0.9f, size: 1f).KnockingDown() };
            c.KickCombo = new[] { Moves.Kick("Kick1", 3, FighterClips.Kick1.Length), Moves.Kick("Kick2", 3, FighterClips.Kick2.Length),
                Moves.Kick("Kick3", 5, FighterClips.Kick3.Length) };
        }),
    };

    public static readonly Template[] Templates = Array.ConvertAll(All, p => new Template(p.Look.Name, () => Build(p)));

    public static void Register(World world)
    {
        foreach (var t in Templates) world.Resources.Register(t);
        ThrowingStar.Register(world);
    }

    static AnimationClip WithEventAtHit(AnimationClip clip, string function, string argument)
    {
        foreach (var e in clip.Events)
            if (e.Function == "Check4Hit") return clip.Event(e.Time, function, argument);
        return clip;
    }

    public static GameObject Build(Profile p)
    {
        var root = new GameObject(p.Look.Name) { Tag = "Player", Layer = Layers.Player };
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Mass = 70f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        root.AddComponent<UnitState>();
        var health = root.AddComponent<HealthSystem>();
        health.isPlayer = true;
        health.MaxHp = health.CurrentHp = p.MaxHp;
        health.PlayerName = p.Look.Name;
        health.HUDPortrait = HudPortraits.Of(p.Look);

        var movement = root.AddComponent<PlayerMovement>();
        movement.walkSpeed = p.WalkSpeed;
        movement.runSpeed = p.RunSpeed;
        movement.JumpForce = JumpForce;
        movement.CollisionLayer = LayerMask.GetMask("Environment");
        movement.jumpLandVoice = "FootStep";

        var combat = root.AddComponent<PlayerCombat>();
        p.Moves(combat);
        combat.JumpKickData = Moves.JumpKick(3);
        combat.RunningPunch = Moves.Running("RunningPunch", 3, FighterClips.RunningPunch.Length, 1.3f, forwardForce: 5f);
        combat.RunningKick = Moves.Running("RunningKick", 4, FighterClips.RunningKick.Length, 1f, forwardForce: 6f);
        combat.GroundPunchData = Moves.Ground("GroundPunch", 2, FighterClips.GroundPunch.Length);
        combat.GroundKickData = Moves.Ground("GroundKick", 3, FighterClips.GroundKick.Length);
        combat.hitVoiceSFX = "HitVoice" + p.Voice;
        combat.knockdownVoiceSFX = "KnockdownVoice" + p.Voice;
        combat.deathVoiceSFX = "DeathVoice" + p.Voice;
        combat.defenceHitSFX = "DefendHit";
        combat.dropSFX = "Drop";

        var model = HumanoidBuilder.Build(root.Transform, p.Look, p.Controller ?? FighterControllers.Player);
        // The model looks along its +z; the root's forward is +z for Right, so turn the model to face −x.
        model.Transform.LocalRotation = MathX.FromEulerDegrees(0f, -90f, 0f);
        FighterModels.AddShadow(model, p.Look);
        Effects.AddUnitAnimator(model);
        return root;
    }
}
