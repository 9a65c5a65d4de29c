namespace Knuckleburg.Engine;

/// <summary>The procedural meshes a renderer can show. Each is centred on its origin with a size of 1
/// along every axis before <see cref="MeshRenderer.Size"/> scales it; the plane lies flat, facing up.</summary>
public enum MeshShape { Box, Sphere, Capsule, Cylinder, Cone, Plane }

/// <summary>How a surface is lit.</summary>
public enum Shading
{
    /// <summary>Directional light, ambient and rim light.</summary>
    Lit,
    /// <summary>As lit, with the light cut into the scene's toon bands.</summary>
    Toon,
    /// <summary>The colour as it is (sky props, glowing things).</summary>
    Unlit,
    /// <summary>A soft dark spot fading out from the middle, drawn over the ground (blob shadows).</summary>
    Shadow,
}
