using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The still, unrotated box collider a unit last found under its feet (the street's floor, a kerb). A walking
/// unit probes the ground every frame; while a probe's answer lies deep inside this box, physics would give the
/// same answer, so the probe is answered here. Anything less certain, or a box that has turned, left play or
/// stopped being solid, goes back to the physics query. With the debug overlay on, every probe asks physics,
/// so the overlay still shows them.
/// </summary>
sealed class GroundBox
{
    // How deep inside the box a point must be to count as certain.
    const float Depth = 0.02f;

    BoxCollider? box;

    /// <summary>Keeps the first still, unrotated box among <paramref name="hits"/>, or forgets the last one.</summary>
    public void Remember(List<Collider> hits)
    {
        box = null;
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i] is not BoxCollider b || b.Transform.Rotation != Quaternion.Identity || b.GetComponent<Rigidbody>() != null) continue;
            box = b;
            return;
        }
    }

    /// <summary>Whether the probe may be skipped: the box is in play for <paramref name="mask"/> and holds <paramref name="point"/> deep inside.</summary>
    public bool Holds(Vector3 point, int mask)
    {
        if (!Usable(mask, out var b)) return false;
        var min = b.Min + new Vector3(Depth);
        var max = b.Max - new Vector3(Depth);
        return point.X > min.X && point.X < max.X && point.Y > min.Y && point.Y < max.Y && point.Z > min.Z && point.Z < max.Z;
    }

    /// <summary>Whether a ray from <paramref name="origin"/> straight down for <paramref name="length"/> surely meets the box's top.</summary>
    public bool UnderRay(Vector3 origin, float length, int mask)
    {
        if (!Usable(mask, out var b)) return false;
        var min = b.Min + new Vector3(Depth);
        var max = b.Max - new Vector3(Depth);
        float top = b.Max.Y;
        return origin.X > min.X && origin.X < max.X && origin.Z > min.Z && origin.Z < max.Z
            && origin.Y - Depth > top && origin.Y - length + Depth < top;
    }

    bool Usable(int mask, out Bounds bounds)
    {
        bounds = default;
        var b = box;
        if (b == null || World.Current?.Debug.OverlayEnabled != false) return false;
        if (!b.IsActiveAndEnabled || b.IsTrigger || (mask & (1 << Layers.OrDefault(b.GameObject.Layer))) == 0) return false;
        if (b.Transform.Rotation != Quaternion.Identity) return false;
        bounds = b.Bounds;
        return true;
    }
}
