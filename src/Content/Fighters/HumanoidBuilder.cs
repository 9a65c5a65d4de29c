using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// Builds a fighter's model: the bone hierarchy of <see cref="Bones"/> under a model object, with body
/// parts made of primitive meshes on the bones, shaped and coloured by a <see cref="FighterLook"/>.
/// The model faces +z; its origin is between the feet on the ground.
/// </summary>
public static class HumanoidBuilder
{
    public const string ModelName = "Model";

    /// <summary>Creates the model object (named "Model") under <paramref name="parent"/>, with an animator playing <paramref name="controller"/>.</summary>
    public static GameObject Build(Transform? parent, FighterLook look, AnimatorController? controller)
    {
        var model = new GameObject(ModelName, parent);
        var body = look.Body;
        float bulk = body.Bulk;

        var hips = Bone(Bones.Hips, model.Transform, new Vector3(0, body.HipHeight, 0));
        var spine = Bone(Bones.Spine, hips, new Vector3(0, 0.08f, 0));
        var chest = Bone(Bones.Chest, spine, new Vector3(0, body.Belly, 0));
        var neck = Bone(Bones.Neck, chest, new Vector3(0, body.ChestHeight, 0));
        var head = Bone(Bones.Head, neck, new Vector3(0, body.NeckLength, 0));

        float half = body.ShoulderWidth * 0.5f;
        var arms = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1f : 1f; // left is −x
            string prefix = side == 0 ? "Left" : "Right";
            var shoulder = Bone(prefix + "Shoulder", chest, new Vector3(s * (half - 0.06f * bulk), body.ChestHeight - 0.05f, 0));
            var upper = Bone(prefix + "UpperArm", shoulder, new Vector3(s * 0.06f * bulk, 0, 0));
            var lower = Bone(prefix + "LowerArm", upper, new Vector3(0, -body.UpperArm, 0));
            var hand = Bone(prefix + "Hand", lower, new Vector3(0, -body.LowerArm, 0));
            arms[side] = hand;
            FighterParts.Arm(look, shoulder, upper, lower, hand, s);

            var hip = Bone(prefix + "UpperLeg", hips, new Vector3(s * body.HipWidth * 0.5f, -body.HipJoint, 0));
            var knee = Bone(prefix + "LowerLeg", hip, new Vector3(0, -body.UpperLeg, 0));
            var foot = Bone(prefix + "Foot", knee, new Vector3(0, -body.LowerLeg, 0));
            FighterParts.Leg(look, hip, knee, foot);
        }

        var weapon = Bone(Bones.WeaponBone, arms[1], new Vector3(0, -0.06f, 0.02f));
        Bone(Bones.ProjectileSpawnPos, weapon, new Vector3(0, 0, 0.25f));

        FighterParts.Torso(look, hips, spine, chest);
        FighterParts.Head(look, neck, head);

        if (controller != null) model.AddComponent<Animator>().Controller = controller;
        return model;
    }

    static Transform Bone(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
