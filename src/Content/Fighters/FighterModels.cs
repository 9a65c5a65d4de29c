using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>Shorthands for placing fighter models in scenes: a root object facing ±x with the model under it and a blob shadow.</summary>
public static class FighterModels
{
    /// <summary>A root named <paramref name="name"/> at <paramref name="position"/> facing world x sign <paramref name="facing"/> (−1 or +1).</summary>
    public static GameObject Place(string name, FighterLook look, AnimatorController controller, Vector3 position, int facing)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = FacingRotation(facing);
        var model = HumanoidBuilder.Build(root.Transform, look, controller);
        AddShadow(model, look);
        return root;
    }

    /// <summary>
    /// The fighter's blob shadow: a soft dark disc beside the model that follows the hips along the ground,
    /// full size under a standing fighter and larger the higher the hips are.
    /// </summary>
    public static SimpleBlobShadow AddShadow(GameObject model, FighterLook look)
    {
        var go = new GameObject("Shadow", model.Transform.Parent ?? model.Transform);
        var disc = go.AddComponent<MeshRenderer>();
        disc.Shape = MeshShape.Plane;
        disc.Shading = Shading.Shadow;
        disc.Color = Rgba.Black.WithAlpha(0.7f);
        float diameter = 0.84f * look.Body.Bulk;
        disc.Size = new Vector3(diameter, 1f, diameter);
        var shadow = go.AddComponent<SimpleBlobShadow>();
        shadow.GroundLayerMask = 1 << Layers.Environment;
        shadow.Yoffset = 0.01f;
        // full size at the standing hip height
        shadow.BlobShadowSize = 1f - look.Body.HipHeight / shadow.DistanceScale;
        return shadow;
    }

    /// <summary>Turn about y that points a model's +z along world x sign <paramref name="facing"/>.</summary>
    public static Quaternion FacingRotation(int facing) => MathX.FromEulerDegrees(0f, facing < 0 ? -90f : 90f, 0f);
}
