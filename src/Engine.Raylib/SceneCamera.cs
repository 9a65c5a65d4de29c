using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Begins and ends 3D drawing from a <see cref="CameraView"/>. The world is left-handed and raylib's space
/// right-handed, so world x is mirrored on the way in (see <see cref="CameraView"/>); mirroring turns
/// triangles inside out, so front faces are culled while it is on.
/// </summary>
internal static class SceneCamera
{
    public static void Begin(in CameraView view)
    {
        var m = CameraView.Mirror;
        Rlgl.SetClipPlanes(MathF.Max(1e-3f, view.Near), MathF.Max(view.Near + 0.01f, view.Far));
        BeginMode3D(new Camera3D
        {
            Position = view.Eye * m,
            Target = (view.Eye + view.Forward) * m,
            Up = view.Up * m,
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.Scalef(-1f, 1f, 1f);
        CullFarSide();
    }

    /// <summary>Hides the surfaces turned away from the eye (the normal case).</summary>
    public static void CullFarSide() => Rlgl.SetCullFace(0);

    /// <summary>Hides the surfaces turned towards the eye (for outline hulls).</summary>
    public static void CullNearSide() => Rlgl.SetCullFace(1);

    public static void End()
    {
        Rlgl.SetCullFace(1);
        EndMode3D();
    }
}
