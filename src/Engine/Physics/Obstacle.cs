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
                o.SetBox(centre, PhysicsMath.ToN(box.Size) * 0.5f, rotation);
                return true;
            case CapsuleShape capsule:
                var half = Vector3.Transform(Vector3.UnitY, rotation) * (capsule.Length * 0.5f);
                o.SetSegment(centre - half, centre + half, capsule.Radius);
                return true;
            case SphereShape sphere:
                o.SetSegment(centre, centre, sphere.Radius);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A box of <paramref name="half"/> extents at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public static Obstacle ForBox(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var o = default(Obstacle);
        o.SetBox(centre, half, rotation);
        return o;
    }

    /// <summary>A capsule with its end spheres at <paramref name="a"/> and <paramref name="b"/> (a sphere when they meet).</summary>
    public static Obstacle ForCapsule(Vector3 a, Vector3 b, float radius)
    {
        var o = default(Obstacle);
        o.SetSegment(a, b, radius);
        return o;
    }

    void SetBox(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        IsBox = true;
        Box = new BoxFrame
        {
            Center = centre,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        var ext = PhysicsMath.RotatedExtents(half, rotation);
        Min = centre - ext;
        Max = centre + ext;
    }

    void SetSegment(Vector3 a, Vector3 b, float radius)
    {
        End0 = a;
        End1 = b;
        Radius = radius;
        var reach = Vector3.Abs(b - a) * 0.5f + new Vector3(radius);
        var mid = (a + b) * 0.5f;
        Min = mid - reach;
        Max = mid + reach;
    }

    /// <summary>Whether the two shapes overlap (touching counts), in closed form; false in <paramref name="known"/>
    /// for two boxes, which this does not decide.</summary>
    public static bool Overlap(in Obstacle a, in Obstacle b, out bool known)
    {
        known = true;
        if (!a.IsBox) return b.Touch(a.End0, a.End1, a.Radius, 0f, out _);
        if (!b.IsBox) return CapsuleContact.VsBox(b.End0, b.End1, b.Radius, a.Box, 0f, out _);
        known = false;
        return false;
    }

    /// <summary>The contact of capsule a–b (radius <paramref name="r"/>) with this shape, when closer than <paramref name="reach"/>.</summary>
    public readonly bool Touch(Vector3 a, Vector3 b, float r, float reach, out ShapeContact contact) =>
        IsBox
            ? CapsuleContact.VsBox(a, b, r, Box, reach, out contact)
            : CapsuleContact.VsCapsule(a, b, r, End0, End1, Radius, Vector3.UnitY, reach, out contact);

    public readonly bool Overlaps(Vector3 min, Vector3 max) => PhysicsMath.BoxesOverlap(Min, Max, min, max);
}
