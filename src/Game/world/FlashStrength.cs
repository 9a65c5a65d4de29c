using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Dims a flash effect's burst by the player's hit-flash strength (0 hides it). It sits before the burst
/// on the effect, so it is set before the burst throws its particles; the count stays, so the game's
/// random numbers run the same at every strength.
/// </summary>
public sealed class FlashStrength : Component
{
    ParticleBurst? burst;
    Rgba color, endColor;

    protected override void Awake()
    {
        burst = GetComponent<ParticleBurst>();
        if (burst == null) return;
        color = burst.Color;
        endColor = burst.EndColor;
    }

    protected override void OnEnable()
    {
        if (burst == null) return;
        float s = DesktopSettings.Strength(DesktopSettings.FlashStrength);
        burst.Color = color.WithAlpha(color.A * s);
        burst.EndColor = endColor.WithAlpha(endColor.A * s);
    }
}
