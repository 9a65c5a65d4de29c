using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Knuckleburg.Engine;

/// <summary>Conversions between System.Numerics and Jitter's maths types, small box helpers and the tree look-up.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The entries of Jitter's tree whose boxes meet <paramref name="box"/>, added to <paramref name="into"/>, which is
    /// first given room for every entry: a look-up more crowded than any before it does not grow the list mid-fight.</summary>
    public static void QueryTree(DynamicTree tree, List<IDynamicTreeProxy> into, in JBoundingBox box)
    {
        into.EnsureCapacity(tree.Proxies.Count);
        tree.Query(into, box);
    }

    /// <summary>Whether two axis-aligned boxes meet (touching counts).</summary>
    public static bool BoxesOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>Extents of the axis-aligned box around a box of <paramref name="half"/> extents turned by <paramref name="rotation"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}

/// <summary>
/// A collider's shape on its body: the primitive moved to the collider's centre, with a way back to the
/// collider. Moving bodies collide with a primitive grown by the contact skin; queries and rays test
/// the collider's exact size (<see cref="Exact"/>), so they see what the game sees.
/// </summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape grown, RigidBodyShape exact, JVector offset)
    : TransformedShape(grown, offset)
{
    readonly RigidBodyShape grown = grown;
    readonly RigidBodyShape exact = exact;
    float margin;

    public Collider Owner { get; } = owner;

    /// <summary>The collider's exact primitive (centred on the collider, in body orientation).</summary>
    public RigidBodyShape ExactShape => exact;

    /// <summary>The collider's exact shape in body space, for overlap tests.</summary>
    public ExactSupport Exact => new(exact, Translation);

    // The offset is a pure translation, so the primitive's exact ray test applies (the base class runs a
    // general iterative one on the support map).
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        exact.LocalRayCast(origin - Translation, direction, out normal, out lambda);

    // In closed form: Jitter's own box from the support map costs about ten times as much, and character
    // bodies refresh theirs every step.
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var rotation = PhysicsMath.ToN(orientation);
        var centre = PhysicsMath.ToN(position) + Vector3.Transform(PhysicsMath.ToN(Translation), rotation);
        Vector3 ext;
        switch (grown)
        {
            case BoxShape b: ext = PhysicsMath.RotatedExtents(PhysicsMath.ToN(b.Size) * 0.5f, rotation); break;
            case SphereShape s: ext = new Vector3(s.Radius); break;
            case CapsuleShape c: ext = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * (c.Length * 0.5f) + new Vector3(c.Radius); break;
            default: base.CalculateBoundingBox(orientation, position, out box); return;
        }
        ext += new Vector3(margin);
        box = new JBoundingBox(PhysicsMath.ToJ(centre - ext), PhysicsMath.ToJ(centre + ext));
    }

    /// <summary>
    /// For a body moved outside Jitter's step: refreshes the shape's world box, and its entry in Jitter's tree
    /// once the shape has left it. The new entry is grown by <paramref name="lead"/>, so a moving body is not
    /// re-entered every step (Jitter grows the entries of the bodies it moves the same way).
    /// </summary>
    public void Refit(DynamicTree tree, float lead)
    {
        UpdateWorldBoundingBox();
        Refit(tree, WorldBoundingBox, lead);
    }

    /// <summary>As <see cref="Refit(DynamicTree, float)"/>, for a caller that knows the shape's world box.</summary>
    public void Refit(DynamicTree tree, in JBoundingBox box, float lead)
    {
        WorldBoundingBox = box;
        if (tree.Nodes[((IDynamicTreeProxy)this).NodePtr].ExpandedBox.Contains(box)) return;
        margin = lead;
        tree.Update(this);
        margin = 0f;
        WorldBoundingBox = box;
    }
}

/// <summary>A primitive moved by an offset, as a support map.</summary>
internal readonly struct ExactSupport(RigidBodyShape primitive, JVector offset) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        primitive.SupportMap(direction, out result);
        result += offset;
    }

    public void GetCenter(out JVector point)
    {
        primitive.GetCenter(out point);
        point += offset;
    }
}
