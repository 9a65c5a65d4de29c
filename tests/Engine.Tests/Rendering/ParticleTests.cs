/*
 * Follows particles from a ParticleBurst component into the RenderSystem's live pool, and from
 * there into the frame that World.Frame gathers for drawing. The tests read rs.Particles for what
 * is alive and rs.Frame.Particles for what the last frame took over, so a frame must run before
 * the second is read. Adding the component already plays a burst, which some tests clear away
 * first.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Rendering;

public sealed class ParticleTests
{
    [Fact]
    public void A_burst_throws_its_particles_on_enable_and_they_fall_and_expire()
    {
        var w = new World();
        var rs = w.GetSystem<RenderSystem>();
        var fx = new GameObject("HitEffect");
        fx.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var burst = fx.AddComponent<ParticleBurst>();
        Assert.Equal(burst.Count, rs.Particles.Count);

        w.Destroy(fx); // particles outlive the effect object
        w.RunFrames(6);
        // All are still alive after 6 frames; the 60 that follow outlast the lifetime.
        Assert.Equal(burst.Count, rs.Frame.Particles.Count);
        w.RunFrames(60);
        Assert.Equal(0, rs.Particles.Count);
    }

    [Fact]
    public void Particles_leave_within_the_cone_and_gravity_pulls_them_down()
    {
        var w = new World();
        var rs = w.GetSystem<RenderSystem>();
        var fx = new GameObject("Dust");
        var b = fx.AddComponent<ParticleBurst>();
        b.PlayOnEnable = false;
        b.Count = 50; b.Spread = 10f; b.Direction = Vector3.UnitX; b.Gravity = -20f; b.Lifetime = 1f;
        rs.Particles.Clear(); // the burst played its defaults when it was added
        b.Emit();
        w.Frame(0.05f);
        for (int i = 0; i < rs.Frame.Particles.Count; i++) Assert.True(rs.Frame.Particles[i].Position.X > 0f);
        // With the first step this makes 0.45 s, inside the 1 s lifetime; free fall at -20 covers
        // about 2 units by then.
        w.RunFrames(20, 0.02f);
        for (int i = 0; i < rs.Frame.Particles.Count; i++) Assert.True(rs.Frame.Particles[i].Position.Y < 0f);
    }

    [Fact]
    public void A_full_pool_reuses_slots_instead_of_growing()
    {
        var w = new World();
        var rs = w.GetSystem<RenderSystem>();
        var b = new GameObject("Fx").AddComponent<ParticleBurst>();
        b.PlayOnEnable = false;
        b.Count = 1000;
        // Asks for 6000 particles in all, of which only Capacity may be held.
        for (int i = 0; i < 6; i++) b.Emit();
        Assert.Equal(ParticlePool.Capacity, rs.Particles.Count);
    }

    [Theory]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(3f, float.PositiveInfinity)]
    public void A_burst_with_a_setting_that_is_not_a_number_throws_nothing_and_says_so(float speed, float size)
    {
        var w = new World();
        var rs = w.GetSystem<RenderSystem>();
        var fx = new GameObject("Broken");
        var b = fx.AddComponent<ParticleBurst>();
        b.PlayOnEnable = false;
        // Empties the pool of the default burst, so the 0 below speaks for Emit alone.
        rs.Particles.Clear();
        b.Speed = speed;
        b.Size = size;
        b.Emit();
        w.Frame(0.02f);
        Assert.Equal(0, rs.Frame.Particles.Count);
        Assert.Equal(1, w.LogLines.Count("'Broken'"));
    }
}
