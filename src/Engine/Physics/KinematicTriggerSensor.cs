using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Knuckleburg.Engine;

/// <summary>
/// Jitter never pairs a kinematic body with a static or another kinematic one, so on its own a trigger
/// would not hear a kinematic body (nor a kinematic trigger a wall). After each step this finds those
/// overlaps for the kinematic bodies and hands the trigger pairs to the contact tracker.
/// </summary>
internal sealed class KinematicTriggerSensor(JWorld world, ContactTracker tracker)
{
    readonly List<IDynamicTreeProxy> candidates = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sense(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Owner is not { IsKinematic: true }) continue;
            var colliders = pb.Colliders;
            for (int k = 0; k < colliders.Count; k++)
                if (colliders[k].shape is { } shape) Sense(shape);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sense(ColliderShape shape)
    {
        var body = shape.RigidBody;
        candidates.Clear();
        PhysicsMath.QueryTree(world.DynamicTree, candidates, shape.WorldBoundingBox);
        for (int i = 0; i < candidates.Count; i++)
        {
            // Pairs with a dynamic body are Jitter's own; the tree's boxes are enlarged, so test exactly.
            if (candidates[i] is not ColliderShape other || other.RigidBody.MotionType == MotionType.Dynamic) continue;
            if (!shape.Owner.IsTrigger && !other.Owner.IsTrigger) continue;
            var otherBody = other.RigidBody;
            if (NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                tracker.Sense(shape.Owner, other.Owner);
        }
        candidates.Clear();
    }
}
