/*
 * Assembles the dummy from code: a kinematic body with a capsule, the TrainingDummy component, a
 * model under the root and a spark burst that the component is given to play.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The playground's training dummy.</summary>
public static class PlaygroundProps
{
    public static GameObject TrainingDummy(Vector3 at)
    {
        var root = new GameObject("TrainingDummy") { Layer = Layers.DestroyableObject };
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Mass = 60f;
        // Moved only by its own shove: fighters running into it must not drag it across the yard.
        rb.IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.7f;
        // Raised by half of the 1.7 height, so the root's position is at the feet and a caller can
        // pass a point on the ground.
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        var dummy = root.AddComponent<TrainingDummy>();
        dummy.HitSound = "PunchHit";
        var model = TrainingDummyModel.Build(root.Transform);
        // Parented to the model rather than the root, so the sparks follow the model if it moves
        // on its own.
        var sparks = new GameObject("Sparks", model.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = false;
        burst.Color = new Rgba(1f, 0.85f, 0.5f);
        burst.Count = 10;
        burst.Spread = 180f;
        dummy.Particles = new[] { burst };
        return root;
    }
}
