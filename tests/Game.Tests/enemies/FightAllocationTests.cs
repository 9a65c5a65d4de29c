using Knuckleburg.Bench;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>
/// A warm fight in the benchmark's yard (the bot against a wave of every enemy kind, seeded) allocates nothing
/// per frame outside the physics world's step: hits, blocks, knockdowns, ground hits, stand-ups, pushes and
/// effects all run on kept bodies and pooled objects once the pools have grown.
/// </summary>
[Collection("Serial")]
public sealed class FightAllocationTests : IDisposable
{
    // The physics step is left out: the physics world (Jitter) still allocates now and then for new contact pairs.
    // Nothing in the yard reacts to trigger or collision events, so no game code runs inside that step.
    sealed class BeforePhysics : EngineSystem
    {
        public override int Order => -101;
        public long At;
        public override void FixedStep(float dt) => At = GC.GetAllocatedBytesForCurrentThread();
    }

    sealed class AfterPhysics : EngineSystem
    {
        public override int Order => -99;
        public long Bytes;
        public override void FixedStep(float dt) => Bytes += GC.GetAllocatedBytesForCurrentThread() - World.FindSystem<BeforePhysics>()!.At;
    }

    public void Dispose() => GameStatics.ResetAll();

    static int HitPoints(World world, string tag)
    {
        int hp = 0;
        var list = new List<HealthSystem>();
        world.FindObjectsOfType(list);
        foreach (var h in list)
            if (h.GameObject.CompareTag(tag)) hp += h.CurrentHp;
        return hp;
    }

    // The effect pool grows to the most effects ever shown at once, and a new peak of sparks can come late in a long
    // fight; a dozen of each kind made up front keep that out of the measured stretch.
    static void GrowEffectPool(World world)
    {
        var animators = new List<UnitAnimator>();
        world.FindObjectsOfType(animators);
        var kinds = new List<Template>();
        void Add(Template? t) { if (t != null && !kinds.Contains(t)) kinds.Add(t); }
        Add(world.Resources.Load<Template>("HitEffect"));
        foreach (var a in animators)
        {
            Add(a.HitEffect);
            Add(a.DefendEffect);
            Add(a.DustEffectLand);
            Add(a.DustEffectJump);
        }
        var pool = world.GetSystem<EffectPool>();
        foreach (var kind in kinds)
            for (int i = 0; i < 12; i++) pool.Show(kind, new System.Numerics.Vector3(0f, -50f, 0f));
        world.RunSeconds(3f, 0.02f);
    }

    [Fact]
    public void A_warm_fight_allocates_nothing_outside_the_physics_step()
    {
        // The other pools (pushes, routine handles) grow to what the fight needs within its first three minutes.
        var world = FightYard.Build(enemies: 4, warmSeconds: 240f);
        GrowEffectPool(world);
        world.GetSystem<BeforePhysics>();
        var physics = world.GetSystem<AfterPhysics>();
        int enemyHp = HitPoints(world, "Enemy");

        long before = GC.GetAllocatedBytesForCurrentThread();
        physics.Bytes = 0;
        for (int s = 0; s < 120; s++) FightYard.OneSecond(world);
        long gameSide = GC.GetAllocatedBytesForCurrentThread() - before - physics.Bytes;

        Assert.Equal(0, gameSide);
        Assert.True(HitPoints(world, "Enemy") < enemyHp, "the fight went on: the bot landed hits");
    }
}
