using System.Numerics;
using System.Runtime.CompilerServices;

namespace Knuckleburg.Engine;

/// <summary>Where a capsule touches another shape. <see cref="Normal"/> points from the other shape to the capsule;
/// moving the capsule by <c>Normal * Depth</c> leaves the two just touching (a negative depth is a gap).</summary>
internal struct ShapeContact
{
    public Vector3 Normal, Point;
    public float Depth;
}

/// <summary>A box in world space: centre, unit axes and half extents.</summary>
internal struct BoxFrame
{
    public Vector3 Center, AxisX, AxisY, AxisZ, Half;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + ToWorldDirection(local);

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}

/// <summary>
/// Exact contacts of a capsule (a segment swept by a radius; a sphere has both ends at one point) with a
/// box, sphere or capsule. Closed-form and cheap: character bodies test every neighbour every sub-step.
/// </summary>
internal static class CapsuleContact
{
    /// <summary>Capsule a–b of radius <paramref name="r"/> against a box; true when closer than <paramref name="reach"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool VsBox(Vector3 a, Vector3 b, float r, in BoxFrame box, float reach, out ShapeContact contact)
    {
        contact = default;
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var h = box.Half;
        var d = lb - la;
        // An upright capsule against a box turned only about y (most of a street) needs no search.
        var p = MathF.Abs(d.X) + MathF.Abs(d.Z) <= 1e-6f * MathF.Abs(d.Y) ? NearestAlongY(la, lb, h.Y) : Vector3.Lerp(la, lb, ClosestToBox(la, d, h));
        float distSq = OutsideSq(p, h);
        float limit = r + reach;
        if (distSq > limit * limit) return false;
        if (distSq > 1e-12f)
        {
            var q = Vector3.Clamp(p, -h, h);
            float dist = MathF.Sqrt(distSq);
            contact.Normal = box.ToWorldDirection((p - q) / dist);
            contact.Point = box.ToWorld(q);
            contact.Depth = r - dist;
            return true;
        }
        // The segment reaches into the box: out through the face that needs the least travel.
        var lo = Vector3.Min(la, lb);
        var hi = Vector3.Max(la, lb);
        int axis = 0;
        float sign = 1f, best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float up = h[i] + r - lo[i], down = h[i] + r + hi[i];
            if (up < best) { best = up; axis = i; sign = 1f; }
            if (down < best) { best = down; axis = i; sign = -1f; }
        }
        var deepest = sign > 0f ? (la[axis] < lb[axis] ? la : lb) : (la[axis] > lb[axis] ? la : lb);
        var onFace = Vector3.Clamp(deepest, -h, h);
        onFace[axis] = sign * h[axis];
        var normal = Vector3.Zero;
        normal[axis] = sign;
        contact.Normal = box.ToWorldDirection(normal);
        contact.Point = box.ToWorld(onFace);
        contact.Depth = best;
        return true;
    }

    /// <summary>
    /// The segment parameter of the point nearest the box (local space, half extents <paramref name="h"/>). The
    /// squared distance is a convex piecewise quadratic in t, with pieces split where a coordinate crosses a
    /// face plane; the minimum of each piece is found exactly and the least of them taken.
    /// </summary>
    static float ClosestToBox(Vector3 a, Vector3 d, Vector3 h)
    {
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (d[i] == 0f) continue;
            float t0 = (-h[i] - a[i]) / d[i], t1 = (h[i] - a[i]) / d[i];
            if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
        }
        cuts[n++] = 1f;
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }
        float bestT = 0f;
        float distSq = OutsideSq(a, h);
        for (int k = 0; k + 1 < n && distSq > 0f; k++)
        {
            float lo = cuts[k], hi = cuts[k + 1];
            if (!(hi > lo)) continue;
            var mid = a + d * ((lo + hi) * 0.5f);
            float slope = 0f, offset = 0f;
            for (int i = 0; i < 3; i++)
            {
                if (mid[i] > h[i]) { slope += d[i] * d[i]; offset += d[i] * (a[i] - h[i]); }
                else if (mid[i] < -h[i]) { slope += d[i] * d[i]; offset += d[i] * (a[i] + h[i]); }
            }
            float t = slope > 0f ? Math.Clamp(-offset / slope, lo, hi) : lo;
            float g = OutsideSq(a + d * t, h);
            if (g < distSq) { distSq = g; bestT = t; }
        }
        return bestT;
    }

    /// <summary>The point of a segment parallel to y nearest a box of half height <paramref name="hy"/>: the middle of
    /// the part within the box's height, or the end nearer it.</summary>
    static Vector3 NearestAlongY(Vector3 a, Vector3 b, float hy)
    {
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float lo = MathF.Max(y0, -hy), hi = MathF.Min(y1, hy);
        float y = lo <= hi ? (lo + hi) * 0.5f : y1 < -hy ? y1 : y0;
        return new Vector3(a.X, y, a.Z);
    }

    static float OutsideSq(Vector3 p, Vector3 h)
    {
        var e = p - Vector3.Clamp(p, -h, h);
        return e.LengthSquared();
    }

    /// <summary>Capsule a–b (radius <paramref name="r"/>) against capsule c–d (radius <paramref name="r2"/>; a sphere
    /// when c == d). Coincident axes push apart along <paramref name="fallback"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool VsCapsule(Vector3 a, Vector3 b, float r, Vector3 c, Vector3 d, float r2, Vector3 fallback, float reach,
        out ShapeContact contact)
    {
        contact = default;
        ClosestBetweenSegments(a, b, c, d, out var onFirst, out var onSecond);
        var between = onFirst - onSecond;
        float distSq = between.LengthSquared();
        float limit = r + r2 + reach;
        if (distSq > limit * limit) return false;
        float dist = MathF.Sqrt(distSq);
        contact.Normal = dist > 1e-6f ? between / dist : fallback;
        contact.Point = onSecond + contact.Normal * r2;
        contact.Depth = r + r2 - dist;
        return true;
    }

    /// <summary>The closest points of segments p1–q1 and p2–q2 (parallel ones included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var w = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, w);
        float s, t;
        const float Tiny = 1e-10f;
        if (a <= Tiny && e <= Tiny) { s = 0f; t = 0f; }
        else if (a <= Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, w);
            if (e <= Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-6f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
