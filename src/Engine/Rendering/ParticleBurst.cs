using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Throws a burst of small particles from its object when enabled (hit sparks, dust, block flashes). The
/// particles live in the world's particle pool, so they keep flying when the effect object is gone; they
/// move in scaled time, fade out over their lifetime and fall with <see cref="Gravity"/>.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int Count { get; set; } = 12;
    /// <summary>Start speed in units per second (each particle gets 60–100 % of it).</summary>
    public float Speed { get; set; } = 3f;
    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles leave in (180 = all round).</summary>
    public float Spread { get; set; } = 60f;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Seconds a particle lives (each gets 70–100 % of it).</summary>
    public float Lifetime { get; set; } = 0.5f;
    public float Size { get; set; } = 0.08f;
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Colour at the end of a particle's life (alpha fades to this).</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);
    /// <summary>Vertical acceleration (negative falls).</summary>
    public float Gravity { get; set; } = -9.81f;
    /// <summary>Particles shrink to this fraction of their size by the end of their life.</summary>
    public float EndSize { get; set; } = 0.4f;
    public bool PlayOnEnable { get; set; } = true;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Emit();
    }

    /// <summary>Throws <see cref="Count"/> particles from the object's position now.</summary>
    public void Emit() => World.GetSystem<RenderSystem>().Particles.Emit(this, Transform.Position, World.Random);
}
