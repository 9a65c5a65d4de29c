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
        model.Transform.FindDeep(Bones.Hips)!.GameObject.AddComponent<BlobShadow>().Radius = 0.42f * look.Body.Bulk;
        return root;
    }

    /// <summary>Turn about y that points a model's +z along world x sign <paramref name="facing"/>.</summary>
    public static Quaternion FacingRotation(int facing) => MathX.FromEulerDegrees(0f, facing < 0 ? -90f : 90f, 0f);
}
