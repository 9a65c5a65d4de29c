using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// The six planes around what a <see cref="CameraView"/> shows, in world space, to leave out of a frame what
/// lies wholly outside the view (a software renderer still pays for every vertex of it). The test is
/// conservative: a box that may touch the view is kept.
/// </summary>
public readonly struct ViewFrustum
{
    // each plane as (normal, distance): a point p is on the inner side when dot(normal, p) + distance >= 0
    readonly Vector4 left, right, bottom, top, near, far;

    ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>The frustum of a view drawn at <paramref name="aspect"/> (width over height).</summary>
    public static ViewFrustum Of(in CameraView view, float aspect)
    {
        // world -> mirrored screen space -> clip space, row vectors: clip = (p, 1) * m
        var m = Matrix4x4.CreateScale(CameraView.Mirror) * view.ViewMatrix * view.Projection(aspect);
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // clip space keeps -w <= x, y <= w and 0 <= z <= w
        return new ViewFrustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3);
    }

    /// <summary>False only when the axis-aligned box (centre, half size) lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, Vector3 halfSize) =>
        Inside(left, centre, halfSize) && Inside(right, centre, halfSize) && Inside(bottom, centre, halfSize) &&
        Inside(top, centre, halfSize) && Inside(near, centre, halfSize) && Inside(far, centre, halfSize);

    static bool Inside(Vector4 plane, Vector3 centre, Vector3 halfSize)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // the box corner furthest along the plane's inward normal
        float reach = MathF.Abs(n.X) * halfSize.X + MathF.Abs(n.Y) * halfSize.Y + MathF.Abs(n.Z) * halfSize.Z;
        return Vector3.Dot(n, centre) + plane.W + reach >= 0f;
    }

    /// <summary>Half the size, along the world axes, of the box around a unit shape (one centred within ±0.5) placed by <paramref name="world"/>.</summary>
    public static Vector3 HalfSizeOfUnitShape(in Matrix4x4 world) => new(
        0.5f * (MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31)),
        0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)),
        0.5f * (MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33)));
}
