using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The still, unrotated box collider a unit's probe last touched deeply (the street's floor under its feet, the
/// wall it walks into). A walking unit probes every frame; while the probe lies deep inside this box, physics
/// would give the same answer, so the probe is answered here. Anything less certain, or a box that has turned,
/// left play or stopped being solid, goes back to the physics query. With the debug overlay on, every probe asks
/// physics, so the overlay still shows them.
/// </summary>
sealed class ProbeBox
{
    // How deep inside the box a probe must reach to count as certain.
    const float Depth = 0.005f;

    BoxCollider? box;

    /// <summary>Keeps the first still, unrotated box among <paramref name="hits"/> that <see cref="Covers"/> the probe, or none.</summary>
    public void Remember(List<Collider> hits, Vector3 centre, float reach, int mask)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i] is not BoxCollider b || b.GetComponent<Rigidbody>() != null) continue;
            box = b;
            if (Covers(centre, reach, mask)) return;
        }
        box = null;
    }

    /// <summary>
    /// Whether the box surely meets a ball of <paramref name="reach"/> around <paramref name="centre"/> (a reach of 0:
    /// surely holds the point): the ball gets within the box shrunk by the certainty depth.
    /// </summary>
    public bool Covers(Vector3 centre, float reach, int mask)
    {
        if (reach < 0f || !Usable(mask, out var min, out var max)) return false;
        return Vector3.DistanceSquared(centre, Vector3.Clamp(centre, min, max)) <= reach * reach;
    }

    /// <summary>Whether a ray from <paramref name="origin"/> straight down for <paramref name="length"/> surely meets the box's top.</summary>
    public bool UnderRay(Vector3 origin, float length, int mask)
    {
        if (!Usable(mask, out var min, out var max)) return false;
        float top = max.Y + Depth;
        return origin.X > min.X && origin.X < max.X && origin.Z > min.Z && origin.Z < max.Z
            && origin.Y - Depth > top && origin.Y - length + Depth < top;
    }

    // The box's bounds shrunk by the certainty depth, when it still takes part in queries on the mask.
    bool Usable(int mask, out Vector3 min, out Vector3 max)
    {
        min = max = default;
        var b = box;
        if (b == null || World.Current?.Debug.OverlayEnabled != false) return false;
        if (!b.IsActiveAndEnabled || b.IsTrigger || (mask & (1 << Layers.OrDefault(b.GameObject.Layer))) == 0) return false;
        if (b.Transform.Rotation != Quaternion.Identity) return false;
        var bounds = b.Bounds;
        min = bounds.Min + new Vector3(Depth);
        max = bounds.Max - new Vector3(Depth);
        return true;
    }
}
