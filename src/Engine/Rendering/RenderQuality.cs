namespace Knuckleburg.Engine;

/// <summary>
/// What each quality level (<see cref="World.QualityLevel"/>) draws. High is the full look; lower levels
/// drop the outline pass, draw only a share of the particles and leave the props' shadows out; low also
/// draws the 3D scene at a lower resolution (the interface stays sharp), which is where a software
/// renderer spends its time. Particles are still simulated, so the game plays the same.
/// </summary>
public readonly record struct RenderQuality(bool Outlines, int ParticleStride, bool PropShadows, float ResolutionScale)
{
    public const int Low = 0, Medium = 1, High = 2;

    /// <summary>The names the settings list shows, by level.</summary>
    public static readonly string[] Names = { "LOW", "MEDIUM", "HIGH" };

    /// <summary>The settings of a level; levels out of range draw as the nearest one.</summary>
    public static RenderQuality Of(int level) => Math.Clamp(level, Low, High) switch
    {
        Low => new RenderQuality(Outlines: false, ParticleStride: 3, PropShadows: false, ResolutionScale: 0.6f),
        Medium => new RenderQuality(Outlines: true, ParticleStride: 2, PropShadows: true, ResolutionScale: 1f),
        _ => new RenderQuality(Outlines: true, ParticleStride: 1, PropShadows: true, ResolutionScale: 1f),
    };
}
