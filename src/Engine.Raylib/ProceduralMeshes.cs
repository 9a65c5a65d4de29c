/*
 * Builds unit meshes once, keeps them on the GPU and pairs each draw with a mesh and a matrix.
 * Load fills two arrays indexed by MeshShape and must run after the window exists and before For.
 * Capsules take another path, through a cache that For fills as new ratios turn up, so For can
 * upload to the GPU in mid-frame. Unload frees both sets and has to come before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// The GPU meshes behind <see cref="MeshShape"/>: each of unit size and centred (raylib's cylinder and cone
/// stand on their base, so they get a correcting offset), plus capsules made on demand per diameter ratio.
/// </summary>
internal sealed class ProceduralMeshes
{
    /// <summary>
    /// Indexed by the MeshShape value, so a new shape needs room in both arrays and a mesh in Load.
    /// </summary>
    readonly Mesh[] shapes = new Mesh[6];
    readonly Matrix4x4[] correction = new Matrix4x4[6];
    readonly Dictionary<int, Mesh> capsules = new();

    public void Load()
    {
        shapes[(int)MeshShape.Box] = GenMeshCube(1f, 1f, 1f);
        shapes[(int)MeshShape.Sphere] = GenMeshSphere(0.5f, 10, 14);
        shapes[(int)MeshShape.Cylinder] = GenMeshCylinder(0.5f, 1f, 14);
        shapes[(int)MeshShape.Cone] = GenMeshCone(0.5f, 1f, 12);
        shapes[(int)MeshShape.Plane] = GenMeshPlane(1f, 1f, 1, 1);
        for (int i = 0; i < correction.Length; i++) correction[i] = Matrix4x4.Identity;
        correction[(int)MeshShape.Cylinder] = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        correction[(int)MeshShape.Cone] = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        shapes[(int)MeshShape.Capsule] = Capsule(0.5f);
    }

    /// <summary>The mesh for a draw, and the matrix that places it (world matrix with the shape's correction).</summary>
    public Mesh For(in MeshDraw d, out Matrix4x4 world)
    {
        int s = (int)d.Shape;
        if (d.Shape == MeshShape.Capsule)
        {
            world = d.World;
            // Rounding to steps of 0.05 lets close ratios share a mesh: 0.52 gives key 10 and a
            // ratio of 0.5. The clamp keeps the built ratio within 0.05 to 1.
            int key = (int)MathF.Round(d.CapsuleRatio * 20f);
            if (!capsules.TryGetValue(key, out var mesh))
            {
                mesh = Capsule(Math.Clamp(key, 1, 20) / 20f);
                capsules[key] = mesh;
            }
            return mesh;
        }
        // The correction goes on the left because System.Numerics transforms row vectors: the
        // half-unit drop happens in mesh space and then scales with the object, becoming 2 units
        // at a height scale of 4.
        world = s is (int)MeshShape.Cylinder or (int)MeshShape.Cone ? correction[s] * d.World : d.World;
        return shapes[s];
    }

    public Mesh Plane => shapes[(int)MeshShape.Plane];
    public Mesh Box => shapes[(int)MeshShape.Box];

    public void Unload()
    {
        foreach (var m in shapes) UnloadMesh(m);
        foreach (var m in capsules.Values) UnloadMesh(m);
        capsules.Clear();
    }

    /// <summary>A capsule of height 1 and diameter <paramref name="ratio"/>: two hemispheres joined by a cylinder.</summary>
    static unsafe Mesh Capsule(float ratio)
    {
        const int Around = 12, CapRings = 4;
        float r = ratio * 0.5f;
        // Half the straight part's length. Ratio 0.5 gives r = 0.25 and half = 0.25, so the top is
        // at 0.5; ratio 1 gives half = 0, a sphere.
        float half = MathF.Max(0f, 0.5f - r);
        // The equator is stored twice, as rows 4 and 5, and the band between them forms the
        // cylinder wall. The extra column repeats the first one's position with u = 1, closing the
        // texture seam.
        int rows = 2 * (CapRings + 1), cols = Around + 1;
        var mesh = new Mesh(rows * cols, (rows - 1) * Around * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        int k = 0;
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= CapRings;
            float phi = top ? row / (float)CapRings * MathF.PI * 0.5f : MathF.PI * 0.5f + (row - CapRings - 1) / (float)CapRings * MathF.PI * 0.5f;
            float centre = top ? half : -half;
            for (int c = 0; c < cols; c++)
            {
                float theta = c / (float)Around * MathF.Tau;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v[k] = new Vector3(0, centre, 0) + dir * r;
                n[k] = dir;
                uv[k] = new Vector2(c / (float)Around, row / (float)(rows - 1));
                k++;
            }
        }
        int t = 0;
        for (int row = 0; row < rows - 1; row++)
            for (int c = 0; c < Around; c++)
            {
                ushort a = (ushort)(row * cols + c), a1 = (ushort)(a + 1), b = (ushort)(a + cols), b1 = (ushort)(b + 1);
                // Both triangles wind counter-clockwise seen from outside; face culling depends on
                // that order.
                idx[t++] = a; idx[t++] = b1; idx[t++] = b;
                idx[t++] = a; idx[t++] = a1; idx[t++] = b1;
            }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
