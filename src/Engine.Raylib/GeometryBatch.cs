using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Collects many shapes, already placed in the world on the CPU, into a few large dynamic meshes drawn with
/// one call each: a software renderer pays per draw call far more than per vertex. Each vertex carries
/// its colour and its shading mode (in the texture coordinate), so one shader pass serves every surface.
/// </summary>
internal sealed unsafe class GeometryBatch
{
    const int ChunkVertices = 60000;
    const int ChunkIndices = ChunkVertices * 6;

    sealed class Chunk
    {
        public Mesh Mesh;
        public int Vertices, Indices;
    }

    readonly List<Chunk> chunks = new();
    int current;

    public void Begin()
    {
        current = 0;
        for (int i = 0; i < chunks.Count; i++) { chunks[i].Vertices = 0; chunks[i].Indices = 0; }
    }

    /// <summary>Adds a shape placed by <paramref name="world"/> with a colour and shading.</summary>
    public void Add(ShapeGeometry g, in Matrix4x4 world, Color color, Shading shading)
    {
        var chunk = ChunkWithRoom(g.Positions.Length, g.Indices.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mesh = chunk.Mesh;
        var pos = (Vector3*)mesh.Vertices;
        var nrm = (Vector3*)mesh.Normals;
        var col = (Color*)mesh.Colors;
        var uv = (Vector2*)mesh.TexCoords;
        var idx = mesh.Indices;
        int v0 = chunk.Vertices;
        var modeCode = new Vector2((float)shading, 0f);
        for (int i = 0; i < g.Positions.Length; i++)
        {
            int v = v0 + i;
            pos[v] = Vector3.Transform(g.Positions[i], world);
            nrm[v] = Vector3.TransformNormal(g.Normals[i], normalMatrix); // the shader normalises
            col[v] = color;
            uv[v] = modeCode;
        }
        int i0 = chunk.Indices;
        for (int i = 0; i < g.Indices.Length; i++) idx[i0 + i] = (ushort)(v0 + g.Indices[i]);
        chunk.Vertices += g.Positions.Length;
        chunk.Indices += g.Indices.Length;
    }

    Chunk ChunkWithRoom(int vertices, int indices)
    {
        while (true)
        {
            if (current == chunks.Count) chunks.Add(NewChunk());
            var c = chunks[current];
            if (c.Vertices + vertices <= ChunkVertices && c.Indices + indices <= ChunkIndices) return c;
            current++;
        }
    }

    static Chunk NewChunk()
    {
        var mesh = new Mesh(ChunkVertices, ChunkIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        UploadMesh(ref mesh, true);
        return new Chunk { Mesh = mesh };
    }

    // raylib's vertex buffer slots
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>Uploads what was added and draws it.</summary>
    public void Draw(Material material)
    {
        for (int i = 0; i <= current && i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Indices == 0) continue;
            var mesh = c.Mesh;
            UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, c.Vertices * sizeof(Vector3), 0);
            UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, c.Vertices * sizeof(Vector3), 0);
            UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors, c.Vertices * sizeof(Color), 0);
            UpdateMeshBuffer(mesh, TexCoordBuffer, mesh.TexCoords, c.Vertices * sizeof(Vector2), 0);
            UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, c.Indices * sizeof(ushort), 0);
            mesh.TriangleCount = c.Indices / 3;
            DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    /// <summary>Draws what was uploaded by the last <see cref="Draw"/> once more (another pass over the same shapes).</summary>
    public void Redraw(Material material)
    {
        for (int i = 0; i <= current && i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Indices == 0) continue;
            var mesh = c.Mesh;
            mesh.TriangleCount = c.Indices / 3;
            DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    public void Unload()
    {
        foreach (var c in chunks) UnloadMesh(c.Mesh);
        chunks.Clear();
    }
}
