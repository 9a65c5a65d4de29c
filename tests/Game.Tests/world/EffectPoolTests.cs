/*
 * Checks how EffectPool hands out effect objects, gets them back when their time is up and reuses
 * them. The spark template pairs a PooledEffect that ends after 0.1 s with particles that live for
 * 2 s, so an object is switched off while its particles are still in the air. Tests call Show,
 * advance the world in steps of 0.02 s and compare object identity, active state and particle
 * count.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.world;

[Collection("Serial")]
public sealed class EffectPoolTests : IDisposable
{
    const int Sparks = 5;
    readonly World world = new();
    readonly EffectPool pool;
    readonly Template spark = new("Spark", () =>
    {
        var go = new GameObject("Spark");
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = Sparks;
        burst.Lifetime = 2f;
        go.AddComponent<PooledEffect>().LifeTime = 0.1f;
        return go;
    });

    public EffectPoolTests()
    {
        GameStatics.ResetAll();
        pool = world.GetSystem<EffectPool>();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Counts the whole render frame, so particles of earlier bursts are included while they live.
    /// </summary>
    int Particles => world.GetSystem<RenderSystem>().Frame.Particles.Count;

    [Fact]
    public void A_finished_effect_is_switched_off_and_shown_again_at_the_next_spot()
    {
        var first = pool.Show(spark, new Vector3(1f, 2f, 3f));
        world.RunFrames(1, 0.02f);
        Assert.Equal(Sparks, Particles);
        world.RunSeconds(0.2f, 0.02f);
        Assert.False(first.ActiveSelf);

        var again = pool.Show(spark, new Vector3(-4f, 1f, 0f));
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(-4f, 1f, 0f), again.Transform.Position);
        world.RunFrames(1, 0.02f);
        // The first five particles are only about 0.2 s old and still alive, and the reused object
        // must burst again: 5 + 5 = 10.
        Assert.Equal(2 * Sparks, Particles);
    }

    [Fact]
    public void Effects_still_showing_are_not_reused()
    {
        var a = pool.Show(spark, Vector3.Zero);
        var b = pool.Show(spark, Vector3.Zero);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_waiting_effect_that_was_removed_is_replaced_by_a_new_one()
    {
        var first = pool.Show(spark, Vector3.Zero);
        world.RunSeconds(0.2f, 0.02f);
        // Destroyed while it waits in the pool, so the next Show must not hand it out.
        GameObject.Destroy(first);
        world.RunFrames(1, 0.02f);

        var next = pool.Show(spark, Vector3.UnitX);
        Assert.NotSame(first, next);
        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void An_effect_made_outside_the_pool_is_removed_when_its_time_is_up()
    {
        var go = world.Instantiate(spark, Vector3.Zero, Quaternion.Identity);
        world.RunSeconds(0.2f, 0.02f);
        // No pool takes this one back, so it is destroyed, not merely switched off.
        Assert.True(go == null);
    }
}
