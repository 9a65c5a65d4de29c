/*
 * Stores a local box size and works out the world half size from the current scale on each read,
 * which feeds the bounds, the physics shape and the debug drawing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Knuckleburg.Engine;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            var raised = new Vector3(Raise(value.X), Raise(value.Y), Raise(value.Z));
            if (raised != value) Log.Warn($"BoxCollider on {Name}: size {value} raised to {raised}");
            size = raised;
            // Comes after the store, so whatever it sets off reads the new size.
            ShapeChanged();
        }
    }

    /// <summary>Half the box's edges in world units (scale applied).</summary>
    public Vector3 WorldHalfSize => Vector3.Max(Vector3.Abs(size * Transform.LossyScale) * 0.5f, new Vector3(MinimumSize * 0.5f));

    public override Bounds Bounds => new(WorldCenter, PhysicsMath.RotatedExtents(WorldHalfSize, Transform.Rotation));

    /// <summary>
    /// Full edges are passed, so the skin is doubled to cover both sides: half size 0.5 with skin
    /// 0.01 gives 1.02.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(float skin) => new BoxShape(PhysicsMath.ToJ(WorldHalfSize * 2f + new Vector3(skin * 2f)));

    internal override void DrawDebug(DebugDraw debug, Rgba color) => debug.Box(WorldCenter, WorldHalfSize, Transform.Rotation, color);
}
