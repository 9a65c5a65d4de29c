using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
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

    [Fact]
    public void Characters_crowding_into_corners_late_allocate_nothing()
    {
        // Long in the open, each touching only the floor; then all at once into the corners, by the floor and
        // one or two walls each: the most a step has had to look at, reached late in a fight.
        var world = NewWorld();
        Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(14, 1, 14));
        Box(world, "North", new Vector3(0, 1.5f, 6.5f), new Vector3(14, 3, 1));
        Box(world, "South", new Vector3(0, 1.5f, -6.5f), new Vector3(14, 3, 1));
        Box(world, "East", new Vector3(6.5f, 1.5f, 0), new Vector3(1, 3, 12));
        Box(world, "West", new Vector3(-6.5f, 1.5f, 0), new Vector3(1, 3, 12));
        var walkers = new List<Walker>();
        for (int i = 0; i < 8; i++)
        {
            var rb = Fighter(world, "F" + i, new Vector3(-1.5f + (i % 4), Height / 2, i < 4 ? -1.5f : 1.5f), i % 2 == 0 ? Layers.Player : Layers.Enemy);
            walkers.Add(rb.GameObject.AddComponent<Walker>());
        }
        Run(world, 10f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < walkers.Count; i++)
            walkers[i].Speed = new Vector3(i % 4 < 2 ? -3 : 3, 0, i < 4 ? -3 : 3);
        Run(world, 4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(walkers, w => Assert.True(MathF.Abs(w.Transform.Position.X) > 4.5f && MathF.Abs(w.Transform.Position.Z) > 5.5f, $"{w.Name} at {w.Transform.Position}"));
        Assert.Equal(0, allocated);
    }
}
