using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>Things to hit in the playground: the training dummy and breakable crates.</summary>
public static class PlaygroundProps
{
    const float CrateSize = 0.9f;
    static readonly Rgba CrateWood = new(0.7f, 0.5f, 0.28f), CrateBand = new(0.45f, 0.3f, 0.16f);

    static readonly Template CrateDebris = new("CrateDebris", () =>
    {
        var go = new GameObject("CrateDebris");
        for (int i = 0; i < 5; i++)
        {
            var plank = new GameObject("Plank", go.Transform) { Layer = Layers.Pickup };
            plank.Transform.LocalPosition = new Vector3((i - 2) * 0.18f, 0.3f + 0.12f * (i % 2), (i % 3 - 1) * 0.15f);
            plank.Transform.LocalRotation = MathX.FromEulerDegrees(15f * i, 35f * i, 10f * i);
            plank.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.6f, 0.05f, 0.14f), Vector3.Zero, i % 2 == 0 ? CrateWood : CrateBand);
            plank.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.05f, 0.14f);
            var rb = plank.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            rb.Velocity = new Vector3((i - 2) * 1.2f, 3f + i * 0.3f, (i % 3 - 1) * 0.8f);
        }
        var burst = go.AddComponent<ParticleBurst>();
        burst.Color = CrateWood;
        burst.Count = 18;
        burst.Speed = 3f;
        burst.Spread = 100f;
        burst.Size = 0.06f;
        go.AddComponent<TimeToLive>().LifeTime = 3f;
        return go;
    });

    public static GameObject TrainingDummy(Vector3 at)
    {
        var root = new GameObject("TrainingDummy") { Layer = Layers.DestroyableObject };
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Mass = 60f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        var dummy = root.AddComponent<TrainingDummy>();
        dummy.HitSound = "PunchHit";
        var model = TrainingDummyModel.Build(root.Transform);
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

    public static GameObject Crate(Vector3 at, Template? drop)
    {
        var crate = new GameObject("Crate") { Layer = Layers.DestroyableObject };
        crate.Transform.Position = at + Vector3.UnitY * (CrateSize * 0.5f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        crate.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(CrateSize), Vector3.Zero, CrateWood);
        crate.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(CrateSize * 1.02f, CrateSize * 0.16f, CrateSize * 1.02f), Vector3.Zero, CrateBand);
        var breakable = crate.AddComponent<BreakableObject>();
        breakable.hitSFX = "CrateBreak";
        breakable.destroyedGO = CrateDebris;
        breakable.destroyOnHit = true;
        breakable.spawnItem = drop;
        breakable.spawnItemRBUpforce = 4f;
        return crate;
    }
}
