using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Knuckleburg.Engine;

/// <summary>
/// An upright capsule (along the object's local y) of <see cref="Radius"/> and total <see cref="Height"/>
/// (tip to tip) around <see cref="Collider.Center"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = Positive(value, "radius"); ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = Positive(value, "height"); ShapeChanged(); }
    }

    /// <summary>The radius in world units: scaled by the larger of the object's x and z scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)), MinimumSize);
        }
    }

    /// <summary>Half the distance between the centres of the two end spheres, in world units.</summary>
    public float WorldHalfSegment => MathF.Max(0f, height * MathF.Abs(Transform.LossyScale.Y) * 0.5f - WorldRadius);

    /// <summary>Centres of the two end spheres in world space (bottom first).</summary>
    public (Vector3 Bottom, Vector3 Top) WorldEnds
    {
        get
        {
            var axis = Vector3.Transform(Vector3.UnitY, Transform.Rotation) * WorldHalfSegment;
            var c = WorldCenter;
            return (c - axis, c + axis);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, Transform.Rotation));
            return new Bounds(WorldCenter, axis * WorldHalfSegment + new Vector3(WorldRadius));
        }
    }

    internal override RigidBodyShape CreatePrimitive(float skin)
    {
        float half = WorldHalfSegment;
        return half > MinimumSize ? new CapsuleShape(WorldRadius + skin, half * 2f) : new SphereShape(WorldRadius + skin);
    }

    internal override void DrawDebug(DebugDraw debug, Rgba color)
    {
        var (bottom, top) = WorldEnds;
        debug.Capsule(bottom, top, WorldRadius, color);
    }
}
