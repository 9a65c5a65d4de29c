using Knuckleburg.Bench;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>
/// A warm fight in the benchmark's yard (the bot against a wave of eight enemies of every kind, seeded)
/// allocates nothing per frame: hits, blocks, knockdowns, ground hits, stand-ups, pushes, effects and the
/// physics step all run on kept bodies, buffers and pooled objects once the pools have grown.
/// </summary>
[Collection("Serial")]
public sealed class FightAllocationTests : IDisposable
{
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
    public void A_warm_fight_allocates_nothing()
    {
        // The other pools (pushes, routine handles, sounds) grow to what the fight needs within its first minutes:
        // enemies at the back of the crowd get their first knockdown late.
        var world = FightYard.Build(enemies: 8, warmSeconds: 600f);
        GrowEffectPool(world);
        int enemyHp = HitPoints(world, "Enemy");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 120; s++) FightYard.OneSecond(world);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(HitPoints(world, "Enemy") < enemyHp, "the fight went on: the bot landed hits");
    }
}
