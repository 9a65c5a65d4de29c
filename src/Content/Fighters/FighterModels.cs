using System.Numerics;
using Knuckleburg.Engine;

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

    /// <summary>The fighter's blob shadow, carried by the hips so it follows a body lying or thrown, full size while standing.</summary>
    public static BlobShadow AddShadow(GameObject model, FighterLook look)
    {
        var shadow = model.Transform.FindDeep(Bones.Hips)!.GameObject.AddComponent<BlobShadow>();
        shadow.Radius = 0.42f * look.Body.Bulk;
        shadow.StandingHeight = look.Body.HipHeight;
        return shadow;
    }

    /// <summary>Turn about y that points a model's +z along world x sign <paramref name="facing"/>.</summary>
    public static Quaternion FacingRotation(int facing) => MathX.FromEulerDegrees(0f, facing < 0 ? -90f : 90f, 0f);
}
