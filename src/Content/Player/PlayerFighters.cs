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

    /// <summary>
    /// What tells one playable fighter from another beyond its look: voice, health, speeds and its own punch
    /// and kick combos (made afresh for every fighter built); the controller defaults to the common one.
    /// A controller that plays an attack faster (its state's speed) shortens that attack's duration too.
    /// </summary>
    public sealed record Profile(FighterLook Look, string Voice, int MaxHp, float WalkSpeed, float RunSpeed,
        Func<DamageObject[]> Punches, Func<DamageObject[]> Kicks, AnimatorController? Controller = null)
    {
        public AnimatorController Animations => Controller ?? FighterControllers.Player;

        public DamageObject[] PunchCombo() => Paced(Punches());
        public DamageObject[] KickCombo() => Paced(Kicks());

        DamageObject[] Paced(DamageObject[] combo)
        {
            foreach (var d in combo)
            {
                float speed = Animations.FindState(d.animTrigger)?.Speed ?? 1f;
                if (speed > 0f && speed != 1f) d.duration /= speed;
            }
            return combo;
        }
    }

    // The ninja's roundhouse lets the star fly at the moment the kick lands.
    static readonly AnimationClip StarKick = WithEventAtHit(FighterClips.NewKick3(), "SpawnProjectile", ThrowingStar.Name);
    static readonly string[] PunchStates = { "Punch1", "Punch2", "Punch3" }, KickStates = { "Kick1", "Kick2", "Kick3" };

    static DamageObject P1(int damage, float reach = 0.75f) => Moves.Punch("Punch1", damage, FighterClips.Punch1.Length, reach);
    static DamageObject P2(int damage, float reach = 0.75f) => Moves.Punch("Punch2", damage, FighterClips.Punch2.Length, reach);
    static DamageObject P3(int damage, float reach = 0.75f, float size = 0.8f) => Moves.Punch("Punch3", damage, FighterClips.Punch3.Length, reach, size);
    static DamageObject K1(int damage, float reach = 0.85f) => Moves.Kick("Kick1", damage, FighterClips.Kick1.Length, reach);
    static DamageObject K2(int damage, float reach = 0.85f) => Moves.Kick("Kick2", damage, FighterClips.Kick2.Length, reach);
    static DamageObject K3(int damage, float reach = 0.85f, float size = 0.9f) => Moves.Kick("Kick3", damage, FighterClips.Kick3.Length, reach, size);

    /// <summary>The playable fighters in fighter-screen order: index 0 is free, the others are bought.</summary>
    public static readonly Profile[] All =
    {
        // Brawler: even hands and feet, the third punch floors the target.
        new(FighterCatalog.Players[0], "Mid", 20, 3f, 6f,
            () => new[] { P1(2), P2(2), P3(4, reach: 0.85f).KnockingDown() },
            () => new[] { K1(2), K2(3), K3(4, reach: 0.95f) }),
        // Striker: quick light punches, long kicks, the last kick slows time.
        new(FighterCatalog.Players[1], "High", 18, 3.3f, 6.6f,
            () => new[] { P1(1), P2(2), P3(3) },
            () => new[] { K1(2, reach: 0.95f), K2(2, reach: 0.95f), K3(5, reach: 1.05f, size: 1f).InSlowMotion() },
            FighterControllers.PlayerWith("PlayerStriker").WithStateSpeed(1.15f, PunchStates)),
        // Ninja: the last kick also throws a star (the clip's "SpawnProjectile" event) and slows time.
        new(FighterCatalog.Players[2], "High", 18, 3.2f, 6.4f,
            () => new[] { P1(2), P2(2), P3(3) },
            () => new[] { K1(2), K2(2), K3(3).InSlowMotion() },
            FighterControllers.PlayerWith("PlayerNinja", StarKick)),
        // Bruiser: slow and heavy, the third punch floors the target.
        new(FighterCatalog.Players[3], "Low", 26, 2.7f, 5.4f,
            () => new[] { P1(3), P2(3), P3(6, reach: 0.9f, size: 1f).KnockingDown() },
            () => new[] { K1(3), K2(3), K3(5) },
            FighterControllers.PlayerWith("PlayerBruiser").WithStateSpeed(0.9f, PunchStates)),
        // Boxer: the fastest hands in town and a knockdown hook; kicks are an afterthought.
        new(FighterCatalog.Players[4], "Mid", 22, 3.1f, 6.2f,
            () => new[] { P1(2), P2(3), P3(5, reach: 0.85f).KnockingDown() },
            () => new[] { K1(1), K2(2), K3(2) },
            FighterControllers.PlayerWith("PlayerBoxer").WithStateSpeed(1.35f, PunchStates)),
        // Wrestler: the most health, slow on his feet, every finisher floors.
        new(FighterCatalog.Players[5], "Low", 30, 2.6f, 5.2f,
            () => new[] { P1(3), P2(4), P3(6, reach: 0.9f, size: 1f).KnockingDown() },
            () => new[] { K1(3), K2(4), K3(6, size: 1f).KnockingDown() },
            FighterControllers.PlayerWith("PlayerWrestler").WithStateSpeed(0.85f, PunchStates).WithStateSpeed(0.9f, KickStates)),
        // Kickboxer: quick feet and long, fast kicks that end in slow motion.
        new(FighterCatalog.Players[6], "High", 21, 3.5f, 7f,
            () => new[] { P1(2), P2(2), P3(3) },
            () => new[] { K1(3, reach: 1f), K2(4, reach: 1f), K3(6, reach: 1.1f, size: 1f).InSlowMotion() },
            FighterControllers.PlayerWith("PlayerKickboxer").WithStateSpeed(1.25f, KickStates)),
        // Champion: strong and quick at everything; the last punch floors and the last kick slows time.
        new(FighterCatalog.Players[7], "Mid", 28, 3.4f, 6.8f,
            () => new[] { P1(3), P2(4), P3(6, reach: 0.9f, size: 1f).KnockingDown() },
            () => new[] { K1(3), K2(4), K3(7, reach: 1f, size: 1f).InSlowMotion() },
            FighterControllers.PlayerWith("PlayerChampion").WithStateSpeed(1.2f, PunchStates).WithStateSpeed(1.1f, KickStates)),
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
        combat.PunchCombo = p.PunchCombo();
        combat.KickCombo = p.KickCombo();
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

        var model = HumanoidBuilder.Build(root.Transform, p.Look, p.Animations);
        // The model looks along its +z; the root's forward is +z for Right, so turn the model to face −x.
        model.Transform.LocalRotation = MathX.FromEulerDegrees(0f, -90f, 0f);
        FighterModels.AddShadow(model, p.Look);
        Effects.AddUnitAnimator(model);
        return root;
    }
}
