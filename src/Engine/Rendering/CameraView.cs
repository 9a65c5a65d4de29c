using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Where a frame is seen from. The world is laid out left-handed (x right when looking along +z), as the
/// game's facing and input rules assume, while the backend's space is right-handed: views mirror world x
/// on the way to the screen, so a camera looking along −z shows world −x on the right.
/// </summary>
public readonly record struct CameraView(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far)
{
    public static readonly Vector3 Mirror = new(-1f, 1f, 1f);

    public static CameraView From(Camera c)
    {
        var t = c.Transform;
        return new CameraView(t.Position, t.Forward, t.Up, c.FieldOfView, c.NearClip, c.FarClip);
    }

    public static CameraView From(ViewPoint v)
    {
        var f = v.Target - v.Eye;
        f = f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : -Vector3.UnitZ;
        return new CameraView(v.Eye, f, Vector3.UnitY, v.FieldOfView, 0.1f, 300f);
    }

    public Vector3 Target => Eye + Forward;
    public ViewPoint ToViewPoint() => new(Eye, Eye + Forward * 10f, FieldOfView);

    /// <summary>View matrix in the mirrored (screen) space.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Eye * Mirror, (Eye + Forward) * Mirror, Up * Mirror);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(MathX.Deg2Rad * Math.Clamp(FieldOfView, 1f, 179f), MathF.Max(1e-3f, aspect),
            MathF.Max(1e-4f, Near), MathF.Max(Near + 1e-3f, Far));

    /// <summary>Pixel position (from the top left) of a world point; z is its distance in front of the eye.</summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screen)
    {
        var viewSpace = Vector3.Transform(world * Mirror, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(viewSpace, 1f), Projection(screen.X / MathF.Max(1f, screen.Y)));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * screen.X;
        float y = (0.5f - clip.Y / w * 0.5f) * screen.Y;
        return new Vector3(x, y, -viewSpace.Z);
    }
}
