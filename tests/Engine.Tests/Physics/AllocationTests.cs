using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

public class AllocationTests
{
    /// <summary>Walks back and forth through the scene's trigger, probing the ground and the way ahead as fighters do.</summary>
    sealed class Patrol : Component
    {
        public int Steps, Enters, Exits, Hits;
        readonly List<Collider> found = new();

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            float dir = (Steps++ / 150) % 2 == 0 ? 1f : -1f;
            rb.Velocity = new Vector3(3f * dir, rb.Velocity.Y, 0);
            var p = rb.Position;
            Engine.Physics.OverlapSphere(p + new Vector3(dir * 0.5f, 0, 0), Radius, Engine.Physics.AllLayers, found);
            if (Engine.Physics.Raycast(p, -Vector3.UnitY, out var hit, 2f, LayerMask.GetMask("Environment"))) Hits++;
        }

        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void Steady_state_steps_with_triggers_and_queries_allocate_nothing()
    {
        var world = NewWorld();
        world.Debug.OverlayEnabled = true; // the debug view must not allocate either
        Floor(world);
        Box(world, "Zone", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 10), Layers.Trigger, trigger: true);
        var patrols = new List<Patrol>();
        for (int i = 0; i < 16; i++)
        {
            var rb = Fighter(world, "F" + i, new Vector3(-2 + (i % 4) * 0.1f, Height / 2, -4 + i * 0.5f));
            rb.IsKinematic = i == 0;   // triggers sense kinematic bodies by their own query
            patrols.Add(rb.GameObject.AddComponent<Patrol>());
        }

        Run(world, 8f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 6f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(patrols, p => Assert.True(p.Enters >= 3 && p.Exits >= 3 && p.Hits > 0, $"enters {p.Enters} exits {p.Exits} hits {p.Hits}"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Steady_state_yard_of_characters_pushing_each_other_allocates_nothing()
    {
        var world = NewWorld();
        Floor(world);
        Box(world, "East", new Vector3(4, 1.5f, 0), new Vector3(1, 3, 10));
        Box(world, "West", new Vector3(-4, 1.5f, 0), new Vector3(1, 3, 10));
        Box(world, "Zone", new Vector3(0, 1, 0), new Vector3(1, 2, 10), Layers.Trigger, trigger: true);
        var crowd = new List<Patrol>();
        for (int i = 0; i < 16; i++)
        {
            var rb = Fighter(world, "F" + i, new Vector3(-3 + (i % 8) * 0.8f, Height / 2, -1 + (i / 8) * 0.3f), i % 2 == 0 ? Layers.Player : Layers.Enemy);
            crowd.Add(rb.GameObject.AddComponent<Patrol>());
        }

        Run(world, 8f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 6f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A packed crowd shuffles as a block: its middle goes through the zone, its ends stay by the walls.
        Assert.True(crowd.Sum(p => p.Enters) >= 8, $"only {crowd.Sum(p => p.Enters)} trigger enters");
        Assert.All(crowd, p => Assert.True(p.Hits > 0));
        Assert.Equal(0, allocated);
    }
}
