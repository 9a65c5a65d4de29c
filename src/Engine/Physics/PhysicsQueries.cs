using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Knuckleburg.Engine;

/// <summary>
/// Overlap tests and ray casts against the colliders in the physics world: broad phase through Jitter's
/// tree, then an exact test per candidate. Only enabled colliders on active objects take part; the
/// layer mask and the trigger flag choose among them. Buffers and filters are kept, so queries do not allocate.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly JWorld world;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int mask;
    bool withTriggers;

    public PhysicsQueries(JWorld world)
    {
        this.world = world;
        rayPre = proxy => proxy is ColliderShape s && Accepts(s.Owner);
        rayPost = result => result.Lambda > 0f || result.Normal.X != 0f || result.Normal.Y != 0f || result.Normal.Z != 0f;
    }

    bool Accepts(Collider c) =>
        c.host != null && (mask & (1 << c.Layer)) != 0 && (withTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    /// <summary>Colliders overlapping the query shape (<paramref name="query"/>; the same as the support-mapped
    /// <paramref name="shape"/> at <paramref name="position"/>, which decides where closed form does not: box
    /// against box); stops at the first when <paramref name="results"/> is null. Returns how many were found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Overlap<T>(in Obstacle query, in T shape, JQuaternion orientation, JVector position, in JBoundingBox box, int layerMask, bool includeTriggers,
        List<Collider>? results) where T : ISupportMappable
    {
        results?.Clear();
        candidates.Clear();
        mask = layerMask;
        withTriggers = includeTriggers;
        PhysicsMath.QueryTree(world.DynamicTree, candidates, box);
        int found = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            // The tree hands out candidates by their enlarged boxes; the shape's own box rejects most cheaply.
            if (candidates[i] is not ColliderShape s || !Accepts(s.Owner) || !Touch(s.WorldBoundingBox, box)) continue;
            bool known = false, hit = Obstacle.From(s, out var other) && Obstacle.Overlap(query, other, out known);
            if (!known)
            {
                var body = s.RigidBody;
                hit = NarrowPhase.Overlap(shape, s.Exact, orientation, body.Orientation, position, body.Position);
            }
            if (!hit) continue;
            found++;
            if (results == null) break;
            results.Add(s.Owner);
        }
        candidates.Clear();
        return found;
    }

    static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
        PhysicsMath.BoxesOverlap(PhysicsMath.ToN(a.Min), PhysicsMath.ToN(a.Max), PhysicsMath.ToN(b.Min), PhysicsMath.ToN(b.Max));

    /// <summary>The nearest collider along the ray, skipping colliders the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        mask = layerMask;
        withTriggers = includeTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(direction), max, rayPre, rayPost,
                out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape s) return false;
        hit = new RaycastHit(origin + direction * lambda, PhysicsMath.ToN(normal), lambda, s.Owner);
        return true;
    }
}
