using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Shows a procedural mesh at its object's transform, offset, turned and sized within the object's
/// space (so several renderers on one bone can make a body part). Drawn while enabled on an active object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    /// <summary>Extent along each local axis (diameter for round shapes, full height for capsule, cylinder, cone).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Centre of the mesh in the object's local space.</summary>
    public Vector3 Offset { get; set; }
    /// <summary>Turn of the mesh in the object's local space.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Rgba Color { get; set; } = Rgba.White;
    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>Where the render system keeps this renderer while it is drawn; -1 when it is not.</summary>
    internal int drawSlot = -1;

    protected override void OnEnable() => World.GetSystem<RenderSystem>().Add(this);
    protected override void OnDisable() => World.FindSystem<RenderSystem>()?.Remove(this);

    /// <summary>The mesh's placement in the world: size, turn and offset, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix => LocalMatrix(Size) * Transform.LocalToWorldMatrix;

    internal Matrix4x4 LocalMatrix(Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale);
        if (!Rotation.IsIdentity) m *= Matrix4x4.CreateFromQuaternion(Rotation);
        m.Translation = Offset;
        return m;
    }

    /// <summary>Sets shape, size, offset and colour in one call (for builders).</summary>
    public MeshRenderer Set(MeshShape shape, Vector3 size, Vector3 offset, Rgba color)
    {
        Shape = shape;
        Size = size;
        Offset = offset;
        Color = color;
        return this;
    }
}
