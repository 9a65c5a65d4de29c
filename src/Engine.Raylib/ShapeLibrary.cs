using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>The CPU geometry of every <see cref="MeshShape"/> (capsules per diameter ratio, made on demand) and the GPU quad for shadows.</summary>
internal sealed class ShapeLibrary
{
    readonly ShapeGeometry[] shapes = new ShapeGeometry[6];
    readonly ShapeGeometry?[] capsules = new ShapeGeometry?[21];

    public Mesh ShadowQuad { get; private set; }

    public void Load()
    {
        shapes[(int)MeshShape.Box] = ShapeGeometry.Box();
        shapes[(int)MeshShape.Sphere] = ShapeGeometry.Sphere();
        shapes[(int)MeshShape.Capsule] = ShapeGeometry.Capsule(0.5f);
        shapes[(int)MeshShape.Cylinder] = ShapeGeometry.Cylinder();
        shapes[(int)MeshShape.Cone] = ShapeGeometry.Cone();
        shapes[(int)MeshShape.Plane] = ShapeGeometry.Plane();
        ShadowQuad = GenMeshPlane(1f, 1f, 1, 1);
    }

    public ShapeGeometry Box => shapes[(int)MeshShape.Box];

    /// <summary>Whether every face of the shape is flat (one normal across it).</summary>
    public static bool IsFlatFaced(MeshShape shape) => shape is MeshShape.Box or MeshShape.Plane;

    public ShapeGeometry For(in MeshDraw d)
    {
        if (d.Shape != MeshShape.Capsule) return shapes[(int)d.Shape];
        int key = Math.Clamp((int)MathF.Round(d.CapsuleRatio * 20f), 1, 20);
        return capsules[key] ??= ShapeGeometry.Capsule(key / 20f);
    }

    public void Unload() => UnloadMesh(ShadowQuad);
}
