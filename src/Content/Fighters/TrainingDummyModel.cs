/*
 * Builds the dummy from a stand on the model object and a post on a child object, so the post can
 * move alone, then adds an animator running FighterControllers.Dummy.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>The training dummy's model: a padded post on a base, with an animator playing the dummy's clips.</summary>
public static class TrainingDummyModel
{
    public static GameObject Build(Transform? parent)
    {
        var model = new GameObject(HumanoidBuilder.ModelName, parent);
        var stand = model.AddComponent<MeshRenderer>();
        stand.Set(MeshShape.Cylinder, new Vector3(0.6f, 0.12f, 0.6f), new Vector3(0, 0.06f, 0), new Rgba(0.3f, 0.25f, 0.2f));
        var body = new GameObject(DummyClips.Body, model.Transform);
        // The pivot is at the stand's top, 0.06 + 0.12 / 2 = 0.12.
        body.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        body.AddComponent<MeshRenderer>().Set(MeshShape.Capsule, new Vector3(0.45f, 1.5f, 0.45f), new Vector3(0, 0.8f, 0), new Rgba(0.8f, 0.65f, 0.4f));
        model.AddComponent<Animator>().Controller = FighterControllers.Dummy;
        return model;
    }
}
