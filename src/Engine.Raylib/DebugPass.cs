/*
 * Draws the world's debug lists in two steps: shapes in 3D through the debug camera, then labels
 * as 2D text over them. The pass keeps no state or resources of its own, so Load and Unload have
 * nothing to do.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>Draws the world's debug shapes (from its debug view point) and screen labels.</summary>
public sealed class DebugPass : IRenderPass
{
    public int Order => 100;

    public void Load(World world) { }
    public void Unload() { }

    public void Draw(World world)
    {
        var dbg = world.Debug;
        if (dbg.Shapes.Count > 0)
        {
            SceneCamera.Begin(CameraView.From(dbg.View));
            for (int i = 0; i < dbg.Shapes.Count; i++) DrawShape(dbg.Shapes[i]);
            // The camera must end before the labels, whose positions are screen pixels rather than
            // world coordinates.
            SceneCamera.End();
        }
        for (int i = 0; i < dbg.Labels.Count; i++)
        {
            var l = dbg.Labels[i];
            DrawText(l.Text, (int)l.Position.X, (int)l.Position.Y, (int)l.Size, Convert.ToColor(l.Color));
        }
    }

    static void DrawShape(in DebugDraw.Shape s)
    {
        var c = Convert.ToColor(s.Color);
        switch (s.Kind)
        {
            case DebugDraw.ShapeKind.Line: DrawLine3D(s.A, s.B, c); break;
            case DebugDraw.ShapeKind.Sphere: DrawSphereWires(s.A, s.Radius, 8, 12, c); break;
            case DebugDraw.ShapeKind.Capsule: DrawCapsuleWires(s.A, s.B, s.Radius, 8, 4, c); break;
            case DebugDraw.ShapeKind.Box: DrawBox(s.A, s.B, s.Rotation, c); break;
        }
    }

    /// <summary>
    /// For a box, A is the centre and B the half extents, so B = (1, 1, 1) spans two units a side.
    /// </summary>
    static void DrawBox(Vector3 centre, Vector3 half, Quaternion rot, Color c)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the sign of X, Y and Z: corner 5 is (+X, -Y, +Z).
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            p[i] = centre + Vector3.Transform(local, rot);
        }
        // Corners joined by an edge differ in one bit; starting only where that bit is clear draws
        // the 12 edges once each, such as 0 to 1, 2 and 4.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) DrawLine3D(p[i], p[i | bit], c);
    }
}
