using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Puts opaque draws nearest first: what stands in front is drawn before what it hides, so the depth test
/// turns the hidden pixels away before they are shaded (a software renderer's whole cost is shading).
/// Ties keep the gathering order, so surfaces at one distance never swap from frame to frame.
/// </summary>
public static class DrawOrder
{
    // the distance's bits above, the gathering index below: one unique key per draw, no comparer needed
    const int IndexBits = 20;

    /// <summary>
    /// Sorts <paramref name="list"/> by how far ahead of the eye, along the view's <paramref name="forward"/>,
    /// each shape's box begins (depth, not distance: a window on a wall comes before the wall however far aside it is).
    /// </summary>
    public static void FrontToBack(DrawList<MeshDraw> list, Vector3 eye, Vector3 forward, ref long[] keys)
    {
        int n = list.Count;
        if (n < 2 || n >= 1 << IndexBits) return;
        if (keys.Length < n) keys = new long[list.Items.Length];
        var items = list.Items;
        for (int i = 0; i < n; i++)
        {
            float d = MathF.Max(0f, NearestDepth(items[i].World, eye, forward));
            if (!float.IsFinite(d)) d = float.MaxValue; // a broken placement (NaN, infinity) goes last
            keys[i] = ((long)BitConverter.SingleToInt32Bits(d) << IndexBits) | (long)i;
        }
        Array.Sort(keys, items, 0, n);
    }

    /// <summary>Depth along <paramref name="forward"/> (a unit vector) of the nearest point of the box around a unit shape placed by <paramref name="world"/>.</summary>
    public static float NearestDepth(in Matrix4x4 world, Vector3 eye, Vector3 forward)
    {
        var half = ViewFrustum.HalfSizeOfUnitShape(world);
        float reach = MathF.Abs(forward.X) * half.X + MathF.Abs(forward.Y) * half.Y + MathF.Abs(forward.Z) * half.Z;
        return Vector3.Dot(world.Translation - eye, forward) - reach;
    }
}
