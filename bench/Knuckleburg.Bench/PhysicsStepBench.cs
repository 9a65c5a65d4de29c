/*
 * Times physics steps together with the spatial queries that gameplay would make around them.
 * Setup builds the static scene and the capsules, then runs the benchmark method itself to warm
 * up. Each call steers the bodies, queries around their current positions and only then advances
 * the simulation, so the queries see the state left by the previous step. The step counter carries
 * on from warm-up into measurement, which keeps the steering continuous.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One physics step of a busy level: velocity-driven fighters (upright capsules) on a floor with 20
/// static boxes and 8 triggers, plus 200 overlap queries and 200 ray casts, as one frame's worth of
/// probes and hit boxes. Fighters walk in circles so contacts and trigger pairs keep changing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class PhysicsStepBench
{
    const float Step = 0.02f;

    [Params(8, 16, 32, 64, 128)]
    public int Capsules;

    World world = null!;
    PhysicsSystem physics = null!;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> found = new();
    int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        physics = world.GetSystem<PhysicsSystem>();
        AddBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 20), false);
        // Crates stand 3 apart from x = -28 to 29, alternating between z = -8 and z = 8.
        for (int i = 0; i < 20; i++)
            AddBox("Crate" + i, new Vector3(-28 + i * 3f, 0.5f, (i % 2 == 0 ? -8 : 8)), new Vector3(1, 1, 1), false);
        // Each zone spans the floor's full 20 units of depth, so fighters moving along x pass in
        // and out of it.
        for (int i = 0; i < 8; i++)
            AddBox("Zone" + i, new Vector3(-21 + i * 6f, 1, 0), new Vector3(2, 2, 20), true);
        for (int i = 0; i < Capsules; i++)
        {
            var go = new GameObject(world, "Fighter" + i) { Layer = Layers.Player };
            // Rows of 16: fighter 17 gets column 1, row 1, so it starts at x = -21, z = -4.5.
            go.Transform.Position = new Vector3(-24 + (i % 16) * 3f, 0.9f, -6 + (i / 16) * 1.5f);
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Height = 1.8f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            rb.FreezeRotation = true;
            bodies.Add(rb);
        }
        for (int i = 0; i < 200; i++) OneStep(); // settle and fill every pool
    }

    void AddBox(string name, Vector3 centre, Vector3 size, bool trigger)
    {
        var go = new GameObject(world, name) { Layer = trigger ? Layers.Trigger : Layers.Environment };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    [Benchmark]
    public void OneStep()
    {
        float t = step++ * Step;
        int ground = 1 << Layers.Environment;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            float a = t * 0.8f + i;
            // Y is carried over so that steering leaves vertical motion to the simulation. Adding
            // i to the angle gives neighbours different headings; a full turn takes 2π / 0.8,
            // about 7.9 s or 393 steps.
            rb.Velocity = new Vector3(MathF.Cos(a) * 3f, rb.Velocity.Y, MathF.Sin(a) * 3f);
        }
        for (int q = 0; q < 200; q++)
        {
            // Needs at least one body, since the modulo would otherwise divide by zero.
            var p = bodies[q % bodies.Count].Position;
            // Even queries are boxes against all layers (mask -1), odd ones capsules against the
            // environment only, 100 of each; both reuse one result list.
            if ((q & 1) == 0) physics.OverlapBox(p + new Vector3(0.6f, 0, 0), new Vector3(0.5f, 0.3f, 0.3f), Quaternion.Identity, -1, found);
            else physics.OverlapCapsule(p, p - new Vector3(0, 0.6f, 0), 0.4f, ground, found);
            physics.Raycast(p, -Vector3.UnitY, out _, 2f, ground);
        }
        physics.FixedStep(Step);
    }
}
