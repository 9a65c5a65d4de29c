/*
 * Builds triangle meshes for simple solids in memory. Each static factory fills a fresh Builder
 * with vertices and indices, through Vertex and Quad directly or through Rows and Disc for round
 * shapes, and Done copies the lists into the arrays of a finished ShapeGeometry. Around supplies
 * the directions for everything round, so a side and its caps built with the same step count meet
 * at the same rim points.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Vertices of a <see cref="MeshShape"/> of unit size centred on the origin, kept on the CPU so that many
/// shapes can be transformed into one batch. Triangles wind counter-clockwise seen from outside.
/// </summary>
internal sealed class ShapeGeometry
{
    /// <summary>
    /// Parallel to Normals: one index addresses both. A corner where faces with different normals
    /// meet is therefore stored once per normal.
    /// </summary>
    public readonly Vector3[] Positions;
    public readonly Vector3[] Normals;
    public readonly ushort[] Indices;

    ShapeGeometry(List<Vector3> p, List<Vector3> n, List<ushort> i)
    {
        Positions = p.ToArray();
        Normals = n.ToArray();
        Indices = i.ToArray();
    }

    sealed class Builder
    {
        public readonly List<Vector3> P = new(), N = new();
        public readonly List<ushort> I = new();

        /// <summary>
        /// The returned index is a ushort, so a shape must stay within 65536 vertices.
        /// </summary>
        public ushort Vertex(Vector3 p, Vector3 n)
        {
            P.Add(p);
            N.Add(n);
            return (ushort)(P.Count - 1);
        }

        public void Quad(ushort a, ushort b, ushort c, ushort d) // a b c d counter-clockwise
        {
            I.Add(a); I.Add(b); I.Add(c);
            I.Add(a); I.Add(c); I.Add(d);
        }

        /// <summary>Rows of vertices around y, from the top row down; each row's vertices go round by angle.</summary>
        public void Rows(int rows, int around, Func<int, int, (Vector3 p, Vector3 n)> vertex)
        {
            // Indices count from here, so rows can be added to a builder that already holds
            // vertices.
            int start = P.Count;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c <= around; c++)
                {
                    var (p, n) = vertex(r, c);
                    Vertex(p, n);
                }
            int cols = around + 1;
            for (int r = 0; r < rows - 1; r++)
                for (int c = 0; c < around; c++)
                {
                    ushort a = (ushort)(start + r * cols + c), b = (ushort)(a + cols);
                    Quad(a, (ushort)(a + 1), (ushort)(b + 1), b);
                }
        }

        public void Disc(float y, float radius, int around, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            ushort centre = Vertex(new Vector3(0, y, 0), n);
            int first = P.Count;
            // The rim gets vertices of its own because its normals point along y, unlike those of
            // the side it closes.
            for (int c = 0; c <= around; c++) Vertex(Around(c, around) * radius + new Vector3(0, y, 0), n);
            for (int c = 0; c < around; c++)
            {
                ushort a = (ushort)(first + c), b = (ushort)(first + c + 1);
                // Angles grow from x towards z, which is clockwise seen from above, so an upward
                // disc takes its rim points in reverse.
                if (up) { I.Add(centre); I.Add(b); I.Add(a); }
                else { I.Add(centre); I.Add(a); I.Add(b); }
            }
        }

        public ShapeGeometry Done() => new(P, N, I);
    }

    /// <summary>Unit direction in the xz plane for step <paramref name="c"/> of <paramref name="around"/>.</summary>
    static Vector3 Around(int c, int around)
    {
        float a = c / (float)around * MathF.Tau;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    public static ShapeGeometry Box()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            ushort a = b.Vertex(c - u * 0.5f - v * 0.5f, n), b1 = b.Vertex(c + u * 0.5f - v * 0.5f, n);
            ushort c1 = b.Vertex(c + u * 0.5f + v * 0.5f, n), d = b.Vertex(c - u * 0.5f + v * 0.5f, n);
            // u × v = n, so a b c d run counter-clockwise seen from outside
            b.Quad(a, b1, c1, d);
        }
        return b.Done();
    }

    public static ShapeGeometry Sphere(int rings = 6, int around = 10)
    {
        var b = new Builder();
        b.Rows(rings + 1, around, (r, c) =>
        {
            // Runs from 0 at the top pole to π at the bottom; with 6 rings the 7 rows lie 30°
            // apart. The pole rows collapse to a point, leaving one triangle of each quad there
            // without area.
            float phi = r / (float)rings * MathF.PI;
            var n = Around(c, around) * MathF.Sin(phi) + new Vector3(0, MathF.Cos(phi), 0);
            return (n * 0.5f, n);
        });
        return b.Done();
    }

    /// <summary>Height 1, diameter <paramref name="ratio"/>: two hemispheres joined by a cylinder.</summary>
    public static ShapeGeometry Capsule(float ratio, int capRings = 2, int around = 8)
    {
        // Ratio 0.5 gives radius 0.25 and cap centres at y ±0.25. At ratio 1 the centres meet in a
        // sphere; beyond that the height would exceed 1.
        float r = ratio * 0.5f, half = MathF.Max(0f, 0.5f - r);
        var b = new Builder();
        b.Rows(2 * (capRings + 1), around, (row, c) =>
        {
            bool top = row <= capRings;
            // With 2 cap rings, rows 0 to 2 cover 0° to 90° and rows 3 to 5 cover 90° to 180°. The
            // equator thus appears twice, once per cap centre, and the quads between form the
            // cylinder. capRings must be at least 1, as it divides.
            float phi = top ? row / (float)capRings * MathF.PI * 0.5f : MathF.PI * 0.5f * (1f + (row - capRings - 1) / (float)capRings);
            var n = Around(c, around) * MathF.Sin(phi) + new Vector3(0, MathF.Cos(phi), 0);
            return (new Vector3(0, top ? half : -half, 0) + n * r, n);
        });
        return b.Done();
    }

    public static ShapeGeometry Cylinder(int around = 10)
    {
        var b = new Builder();
        b.Rows(2, around, (row, c) => (Around(c, around) * 0.5f + new Vector3(0, row == 0 ? 0.5f : -0.5f, 0), Around(c, around)));
        b.Disc(0.5f, 0.5f, around, up: true);
        b.Disc(-0.5f, 0.5f, around, up: false);
        return b.Done();
    }

    public static ShapeGeometry Cone(int around = 10)
    {
        var b = new Builder();
        // side normals lean up by the slope of a cone of radius 0.5 and height 1
        float ny = 0.5f / MathF.Sqrt(1.25f), nr = 1f / MathF.Sqrt(1.25f);
        b.Rows(2, around, (row, c) =>
        {
            var n = Around(c, around) * nr + new Vector3(0, ny, 0);
            // The tip is repeated for each column, since each copy needs its own side normal.
            return (row == 0 ? new Vector3(0, 0.5f, 0) : Around(c, around) * 0.5f - new Vector3(0, 0.5f, 0), n);
        });
        b.Disc(-0.5f, 0.5f, around, up: false);
        return b.Done();
    }

    /// <summary>
    /// One-sided, facing up: with back faces culled it is invisible from below.
    /// </summary>
    public static ShapeGeometry Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        ushort a = b.Vertex(new(-0.5f, 0, 0.5f), n), b1 = b.Vertex(new(0.5f, 0, 0.5f), n);
        ushort c = b.Vertex(new(0.5f, 0, -0.5f), n), d = b.Vertex(new(-0.5f, 0, -0.5f), n);
        b.Quad(a, b1, c, d);
        return b.Done();
    }
}
