namespace Knuckleburg.Engine;

/// <summary>Sunlight shining along its object's local +z, with the ambient light that fills the shadows.
/// The first enabled one lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public Rgba Ambient { get; set; } = new(0.38f, 0.42f, 0.52f);

    protected override void OnEnable() => World.GetSystem<RenderSystem>().Add(this);
    protected override void OnDisable() => World.FindSystem<RenderSystem>()?.Remove(this);
}
