using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One physics step of fighters: upright capsules walking in circles in a walled yard, bumping into each
/// other and the walls, no queries. With <see cref="Pickups"/>, three pickups (Jitter bodies) lie at rest
/// outside the yard, as a level's health and weapon pickups lie in the street.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class CharacterStepBench
{
    const float Step = 0.02f;

    [Params(9, 16, 64)]
    public int Fighters;

    [Params(false, true)]
    public bool Pickups;

    World world = null!;
    PhysicsSystem physics = null!;
    readonly List<Rigidbody> bodies = new();
    int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        physics = world.GetSystem<PhysicsSystem>();
        AddBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 12));
        AddBox(new Vector3(0, 1.5f, -5.5f), new Vector3(30, 3, 1));
        AddBox(new Vector3(0, 1.5f, 5.5f), new Vector3(30, 3, 1));
        AddBox(new Vector3(-12.5f, 1.5f, 0), new Vector3(1, 3, 12));
        AddBox(new Vector3(12.5f, 1.5f, 0), new Vector3(1, 3, 12));
        for (int i = 0; Pickups && i < 3; i++)
        {
            var go = new GameObject(world, "Pickup" + i) { Layer = Layers.Pickup };
            go.Transform.Position = new Vector3(15f + i, 0.15f, -3f + 3f * i);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
            var rb = go.AddComponent<Rigidbody>();
            rb.FreezeRotation = true;
            rb.Mass = 1f;
        }
        for (int i = 0; i < Fighters; i++)
        {
            var go = new GameObject(world, "Fighter" + i) { Layer = i == 0 ? Layers.Player : Layers.Enemy };
            go.Transform.Position = new Vector3(-10 + (i % 16) * 1.3f, 0.9f, -4 + (i / 16) * 1.3f);
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.34f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            rb.FreezeRotation = true;
            bodies.Add(rb);
        }
        for (int i = 0; i < 200; i++) OneStep(); // settle and fill every pool
    }

    void AddBox(Vector3 centre, Vector3 size)
    {
        var go = new GameObject(world, "Wall") { Layer = Layers.Environment };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public void OneStep()
    {
        float t = step++ * Step;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            float a = t * 0.8f + i;
            rb.Velocity = new Vector3(MathF.Cos(a) * 4f, rb.Velocity.Y, MathF.Sin(a) * 4f);
        }
        physics.FixedStep(Step);
    }
}
