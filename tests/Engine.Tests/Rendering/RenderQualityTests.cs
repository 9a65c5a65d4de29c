using System.Numerics;

namespace Knuckleburg.Engine.Tests.Rendering;

/// <summary>What each quality level leaves in the gathered frame; the simulation is the same at every level.</summary>
public sealed class RenderQualityTests
{
    [Theory]
    [InlineData(RenderQuality.Low, false, 4, 1)] // and a smaller picture, which only the window shows
    [InlineData(RenderQuality.Medium, true, 6, 2)]
    [InlineData(RenderQuality.High, true, 12, 2)]
    [InlineData(9, true, 12, 2)] // out of range: the nearest level
    public void A_level_drops_outlines_particles_and_prop_shadows_from_what_is_drawn(int level, bool outlines, int particles, int shadows)
    {
        var w = new World { QualityLevel = level };
        var rs = w.GetSystem<RenderSystem>();
        new GameObject("Fighter").AddComponent<BlobShadow>();
        new GameObject("Crate").AddComponent<BlobShadow>().Minor = true;
        new GameObject("Sparks").AddComponent<ParticleBurst>().Count = 12;
        w.Frame(1f / 60f);

        var f = rs.Frame;
        Assert.Equal((outlines, particles, shadows), (f.Quality.Outlines, f.Particles.Count, f.Shadows.Count));
        Assert.Equal(12, rs.Particles.Count);
    }
}
