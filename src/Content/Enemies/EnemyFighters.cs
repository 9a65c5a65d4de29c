using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The enemy kinds as templates: a root with body, capsule, health, AI and voice, and the fighter model
/// (turned to look along the root's facing) with its animator and unit animator.
/// </summary>
public static class EnemyFighters
{
    public const float CapsuleRadius = 0.34f, CapsuleHeight = 1.8f;
    public const string NamesResource = "EnemyNames.txt";

    /// <summary>What tells one enemy kind from another beyond its look.</summary>
    public sealed record Kind(string Template, FighterLook Look, string Voice, int MaxHp, float WalkSpeed, float WalkBackwardSpeed,
        float AttackInterval, float DefendChance, Action<EnemyAI> Tune);

    public static readonly Kind[] All =
    {
        // Plain brawler: a punch combo, then a kick.
        new("EnemyBrawler", FighterCatalog.Enemies[0], "Mid", 12, 1.95f, 1.2f, 1.2f, 10f, e =>
        {
            e.AttackList = new[] { Moves.Punch("Punch1", 1, FighterClips.Punch1.Length), Moves.Punch("Punch2", 1, FighterClips.Punch2.Length),
                Moves.Kick("Kick1", 2, FighterClips.Kick1.Length) };
        }),
        // Fast kicker: quick on its feet, kicks from further out, picks its kick at random.
        new("EnemyKicker", FighterCatalog.Enemies[1], "High", 10, 2.6f, 1.6f, 0.9f, 5f, e =>
        {
            e.AttackList = new[] { Moves.Kick("Kick1", 1, FighterClips.Kick1.Length, reach: 0.95f), Moves.Kick("Kick2", 1, FighterClips.Kick2.Length, reach: 0.95f),
                Moves.Kick("Kick3", 2, FighterClips.Kick3.Length, reach: 1.05f) };
            e.PickRandomAttack = true;
            e.attackRangeDistance = 1.55f;
        }),
        // Heavy: slow, lasts long, and the last blow of its combo floors the player.
        new("EnemyHeavy", FighterCatalog.Enemies[4], "Low", 22, 1.4f, 0.9f, 1.7f, 0f, e =>
        {
            e.AttackList = new[] { Moves.Punch("Punch1", 2, FighterClips.Punch1.Length, size: 0.9f), Moves.Punch("Punch2", 2, FighterClips.Punch2.Length, size: 0.9f),
                Moves.Punch("Punch3", 4, FighterClips.Punch3.Length, reach: 0.9f, size: 1f).KnockingDown() };
            e.KnockdownUpForce = 4f;
            e.KnockbackForce = 2.5f;
            e.hitRecoveryTime = 0.3f;
        }),
        // Blocker: guards most hits; a knockdown or a ground attack gets through.
        new("EnemyBlocker", FighterCatalog.Enemies[2], "Mid", 14, 1.8f, 1.3f, 1.4f, 60f, e =>
        {
            e.AttackList = new[] { Moves.Punch("Punch1", 1, FighterClips.Punch1.Length), Moves.Kick("Kick2", 2, FighterClips.Kick2.Length) };
        }),
        // Leader: tough, mixes punches and kicks and can block even while attacking.
        new("EnemyLeader", FighterCatalog.Enemies[3], "Low", 30, 2.1f, 1.4f, 1.0f, 30f, e =>
        {
            e.AttackList = new[] { Moves.Punch("Punch1", 2, FighterClips.Punch1.Length), Moves.Punch("Punch2", 2, FighterClips.Punch2.Length),
                Moves.Kick("Kick1", 2, FighterClips.Kick1.Length), Moves.Kick("Kick3", 3, FighterClips.Kick3.Length, reach: 1.05f).KnockingDown() };
            e.canDefendDuringAttack = true;
            e.isPowerful_Enemy = true;
            e.standUpTime = 0.8f;
            // the leader leaves a health pickup where it falls
            e.GameObject.AddComponent<SpawnItemOnDestroy>().itemToSpawn = Engine.Resources.Load<Template>(Pickups.HealthName);
        }),
    };

    public static readonly Template[] Templates = Array.ConvertAll(All, k => new Template(k.Template, () => Build(k)));

    public static void Register(World world)
    {
        foreach (var t in Templates) world.Resources.Register(t);
        world.Resources.Register(NamesResource, EnemyNames.Asset);
    }

    public static GameObject Build(Kind k)
    {
        var root = new GameObject(k.Template) { Tag = "Enemy", Layer = Layers.Enemy };
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Mass = 70f * k.Look.Body.Bulk;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius * MathF.Sqrt(k.Look.Body.Bulk);
        capsule.Height = CapsuleHeight;
        capsule.Center = new System.Numerics.Vector3(0f, CapsuleHeight * 0.5f, 0f);
        var health = root.AddComponent<HealthSystem>();
        health.MaxHp = health.CurrentHp = k.MaxHp;
        health.HUDPortrait = HudPortraits.Of(k.Look);

        var model = HumanoidBuilder.Build(root.Transform, k.Look, FighterControllers.Enemy);
        // Facing +x turns the root's forward to +z; the model looks along its own +z, so turn it to +x.
        model.Transform.LocalRotation = FighterModels.FacingRotation(1);
        FighterModels.AddShadow(model, k.Look);
        var unit = Effects.AddUnitAnimator(model);

        var ai = root.AddComponent<EnemyAI>();
        ai.enableAI = true;
        ai.animator = unit;
        ai.GFX = model;
        ai.rb = rb;
        ai.capsule = capsule;
        ai.CollisionLayer = LayerMask.GetMask("Environment");
        ai.walkSpeed = k.WalkSpeed;
        ai.walkBackwardSpeed = k.WalkBackwardSpeed;
        ai.attackInterval = k.AttackInterval;
        ai.defendChance = k.DefendChance;
        ai.pickARandomName = true;
        ai.enemyNamesList = EnemyNames.Asset;
        ai.lookaheadDistance = 0.2f;
        k.Tune(ai);

        var voice = root.AddComponent<EnemyVoice>();
        voice.hitVoiceSFX = "HitVoice" + k.Voice;
        voice.knockdownVoiceSFX = "KnockdownVoice" + k.Voice;
        return root;
    }
}
