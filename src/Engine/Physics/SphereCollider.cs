using Jitter2.Collision.Shapes;

namespace Knuckleburg.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = Positive(value, "radius"); ShapeChanged(); }
    }

    /// <summary>The radius in world units: scaled by the largest axis of the object's scale.</summary>
    public float WorldRadius => MathF.Max(radius * MaxAbs(Transform.LossyScale), MinimumSize);

    public override Bounds Bounds => new(WorldCenter, new System.Numerics.Vector3(WorldRadius));

    internal override RigidBodyShape CreatePrimitive(float skin) => new SphereShape(WorldRadius + skin);

    internal override void DrawDebug(DebugDraw debug, Rgba color) => debug.Sphere(WorldCenter, WorldRadius, color);
}
