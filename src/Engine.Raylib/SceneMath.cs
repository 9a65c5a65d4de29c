using System.Numerics;

namespace Knuckleburg.Engine.Raylib;

/// <summary>Placement sums of the scene pass that need no window: particle streaks and the horizon line.</summary>
internal static class SceneMath
{
    /// <summary>Seconds of travel a particle is stretched over: fast sparks streak, slow dust stays a speck.</summary>
    public const float StreakSeconds = 0.035f;

    /// <summary>A particle's unit box: a cube of its size at rest, stretched along its flight into a streak when moving.</summary>
    public static Matrix4x4 ParticleMatrix(in ParticleDraw p)
    {
        float speed = p.Velocity.Length();
        if (!(speed >= 1e-3f)) return Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
        var forward = p.Velocity / speed;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, side);
        var turn = new Matrix4x4(
            side.X, side.Y, side.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        float width = p.Size * 0.7f;
        return Matrix4x4.CreateScale(width, width, p.Size + speed * StreakSeconds) * turn * Matrix4x4.CreateTranslation(p.Position);
    }

    /// <summary>
    /// Pixel row of the horizon (where a far point at eye height shows), clamped to the screen; the bottom
    /// row when the view looks straight up or down, or the horizon is behind it.
    /// </summary>
    public static float HorizonY(in CameraView view, Vector2 screen)
    {
        var level = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        if (level.LengthSquared() < 1e-4f) return screen.Y;
        var far = view.Eye + Vector3.Normalize(level) * MathF.Max(view.Near + 1f, view.Far * 0.5f);
        var p = view.WorldToScreen(far, screen);
        return p.Z > 0f && float.IsFinite(p.Y) ? Math.Clamp(p.Y, 0f, screen.Y) : screen.Y;
    }
}
