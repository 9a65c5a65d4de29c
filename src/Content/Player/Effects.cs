/*
 * Turns four sets of burst settings into templates through Burst, whose factory assembles a new
 * effect object each time it runs. Register makes the templates available from a world's resources
 * by name, while AddUnitAnimator hands the same instances straight to a fighter's animation
 * bridge. Defend also serves outside fighting, as the flash on weapon pick-ups.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>Short particle bursts shown by fighters: hit sparks, block flashes and dust from jumps and landings.</summary>
public static class Effects
{
    public const string HitEffect = "HitEffect";
    public const string DefendEffect = "DefendEffect";
    public const string DustEffectLand = "DustEffectLand";
    public const string DustEffectJump = "DustEffectJump";

    public static readonly Template Hit = Burst(HitEffect, count: 16, speed: 4.5f, spread: 180f, life: 0.3f, size: 0.09f,
        new Rgba(1f, 0.92f, 0.45f), gravity: -6f, flash: true);
    public static readonly Template Defend = Burst(DefendEffect, count: 12, speed: 2.5f, spread: 180f, life: 0.25f, size: 0.12f,
        new Rgba(0.6f, 0.85f, 1f), gravity: 0f, flash: true);
    public static readonly Template Land = Burst(DustEffectLand, count: 14, speed: 1.6f, spread: 85f, life: 0.5f, size: 0.14f,
        new Rgba(0.72f, 0.66f, 0.58f, 0.8f), gravity: -1f);
    public static readonly Template Jump = Burst(DustEffectJump, count: 8, speed: 1.2f, spread: 70f, life: 0.4f, size: 0.12f,
        new Rgba(0.72f, 0.66f, 0.58f, 0.8f), gravity: -1f);

    public static void Register(World world)
    {
        world.Resources.Register(Hit);
        world.Resources.Register(Defend);
        world.Resources.Register(Land);
        world.Resources.Register(Jump);
    }

    /// <summary>The animation bridge of a fighter's model, showing these effects.</summary>
    public static UnitAnimator AddUnitAnimator(GameObject model)
    {
        // The component goes on the model, not on the fighter's root: PlayerFighters.Build passes
        // in what HumanoidBuilder returned.
        var unit = model.AddComponent<UnitAnimator>();
        unit.HitEffect = Hit;
        unit.DefendEffect = Defend;
        unit.DustEffectLand = Land;
        unit.DustEffectJump = Jump;
        return unit;
    }

    /// <summary>
    /// Nothing is built when Burst is called; the lambda captures the arguments and reads them at
    /// each build. FlashStrength is added for Hit and Defend, and left off the dust.
    /// </summary>
    internal static Template Burst(string name, int count, float speed, float spread, float life, float size, Rgba color, float gravity, bool flash = false) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            if (flash) go.AddComponent<FlashStrength>();
            var burst = go.AddComponent<ParticleBurst>();
            burst.Count = count;
            burst.Speed = speed;
            burst.Spread = spread;
            burst.Lifetime = life;
            burst.Size = size;
            burst.Color = color;
            // Same colour with alpha zero, so particles fade out without changing hue: dust goes
            // from alpha 0.8 to 0.
            burst.EndColor = color.WithAlpha(0f);
            burst.Gravity = gravity;
            // The particles live in the world's particle pool; the effect object only has to outlast the emit.
            go.AddComponent<PooledEffect>().LifeTime = 0.1f;
            return go;
        });
}
