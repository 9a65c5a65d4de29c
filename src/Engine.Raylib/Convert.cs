/*
 * Translates engine colours and view points into raylib's structs.
 */
using System.Numerics;
using Raylib_cs;

namespace Knuckleburg.Engine.Raylib;

internal static class Convert
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 128, while 1.0 gives 255.5 and is
    /// clamped to 255.
    /// </summary>
    public static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public static Camera3D ToCamera(ViewPoint v) => new()
    {
        Position = v.Eye, Target = v.Target, Up = Vector3.UnitY, FovY = v.FieldOfView, Projection = CameraProjection.Perspective,
    };
}
