namespace Knuckleburg.Engine;

/// <summary>The world's look beyond its objects: sky gradient, distance fog, rim light, outlines, toon bands, shadow ground.</summary>
public sealed class RenderSettings
{
    public Rgba SkyTop { get; set; } = new(0.32f, 0.52f, 0.86f);
    public Rgba SkyHorizon { get; set; } = new(0.93f, 0.78f, 0.62f);
    public bool FogEnabled { get; set; } = true;
    public Rgba FogColor { get; set; } = new(0.88f, 0.78f, 0.68f);
    /// <summary>Distance from the eye where fog begins and where it hides everything.</summary>
    public float FogStart { get; set; } = 12f;
    public float FogEnd { get; set; } = 45f;
    public Rgba RimColor { get; set; } = new(1f, 0.95f, 0.85f);
    public float RimStrength { get; set; } = 0.45f;
    /// <summary>Width of the dark outline round opaque shapes, per unit of distance from the eye (0: none).</summary>
    public float OutlineWidth { get; set; } = 0.0018f;
    /// <summary>Outline colour, multiplied by each surface's own colour so edges stay in its hue.</summary>
    public Rgba OutlineColor { get; set; } = new(0.16f, 0.13f, 0.15f);
    /// <summary>Light bands of <see cref="Shading.Toon"/> surfaces.</summary>
    public int ToonBands { get; set; } = 3;
    /// <summary>Height of the ground that blob shadows fall on when they are not told another.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The settings of a world (created with its render system).</summary>
    public static RenderSettings Of(World world) => world.GetSystem<RenderSystem>().Settings;
}
