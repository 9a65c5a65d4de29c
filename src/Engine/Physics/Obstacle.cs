using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Knuckleburg.Engine;

/// <summary>
/// A collider's exact shape where its body is now, in the form character bodies test against: a box, or
/// a segment with a radius (capsule; a sphere has both ends at one point), plus its world box and velocity.
/// </summary>
internal struct Obstacle
{
    public Collider Collider;
    public bool IsBox;
    public BoxFrame Box;
    public Vector3 End0, End1;
    public float Radius;
    public Vector3 Min, Max;
    public Vector3 Velocity;

    /// <summary>False for a shape kind characters do not know (none the colliders make).</summary>
    public static bool From(ColliderShape shape, out Obstacle o)
    {
        o = default;
        var body = shape.RigidBody;
        var rotation = PhysicsMath.ToN(body.Orientation);
        var centre = PhysicsMath.ToN(body.Position) + Vector3.Transform(PhysicsMath.ToN(shape.Translation), rotation);
        o.Collider = shape.Owner;
        o.Velocity = PhysicsMath.ToN(body.Velocity);
        switch (shape.ExactShape)
        {
            case BoxShape box:
                o.IsBox = true;
                o.Box = new BoxFrame
                {
                    Center = centre,
                    AxisX = Vector3.Transform(Vector3.UnitX, rotation),
                    AxisY = Vector3.Transform(Vector3.UnitY, rotation),
                    AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
                    Half = PhysicsMath.ToN(box.Size) * 0.5f,
                };
                var ext = PhysicsMath.RotatedExtents(o.Box.Half, rotation);
                o.Min = centre - ext;
                o.Max = centre + ext;
                return true;
            case CapsuleShape capsule:
                var half = Vector3.Transform(Vector3.UnitY, rotation) * (capsule.Length * 0.5f);
                o.End0 = centre - half;
                o.End1 = centre + half;
                o.Radius = capsule.Radius;
                break;
            case SphereShape sphere:
                o.End0 = o.End1 = centre;
                o.Radius = sphere.Radius;
                break;
            default:
                return false;
        }
        var reach = Vector3.Abs(o.End1 - o.End0) * 0.5f + new Vector3(o.Radius);
        var mid = (o.End0 + o.End1) * 0.5f;
        o.Min = mid - reach;
        o.Max = mid + reach;
        return true;
    }

    /// <summary>The contact of capsule a–b (radius <paramref name="r"/>) with this shape, when closer than <paramref name="reach"/>.</summary>
    public readonly bool Touch(Vector3 a, Vector3 b, float r, float reach, out ShapeContact contact) =>
        IsBox
            ? CapsuleContact.VsBox(a, b, r, Box, reach, out contact)
            : CapsuleContact.VsCapsule(a, b, r, End0, End1, Radius, Vector3.UnitY, reach, out contact);

    public readonly bool Overlaps(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
