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

    /// <summary>Walks in circles, probing around it as fighters do.</summary>
    sealed class Circler : Component
    {
        public float Phase;
        int steps;
        readonly List<Collider> found = new();

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            float a = steps++ * Step * 0.8f + Phase;
            rb.Velocity = new Vector3(MathF.Cos(a) * 4f, rb.Velocity.Y, MathF.Sin(a) * 4f);
            Engine.Physics.OverlapSphere(rb.Position + rb.Velocity * 0.1f, Radius, Engine.Physics.AllLayers, found);
            Engine.Physics.Raycast(rb.Position, -Vector3.UnitY, out _, 2f, LayerMask.GetMask("Environment"));
        }
    }

    sealed class Bumps : Component
    {
        public int Hits;
        protected override void OnCollisionEnter(Collision collision) => Hits++;
    }

    [Fact]
    public void Steady_state_characters_bumping_crates_awake_allocate_nothing()
    {
        // A street fight: fighters shove crates about (Jitter steps, and pairs them anew on each bump) and walk
        // over pickups on a layer they ignore (which stay at rest), by a lift that goes up and down.
        var world = NewWorld();
        Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(14, 1, 14));
        Box(world, "North", new Vector3(0, 1.5f, 6.5f), new Vector3(14, 3, 1));
        Box(world, "South", new Vector3(0, 1.5f, -6.5f), new Vector3(14, 3, 1));
        Box(world, "East", new Vector3(6.5f, 1.5f, 0), new Vector3(1, 3, 12));
        Box(world, "West", new Vector3(-6.5f, 1.5f, 0), new Vector3(1, 3, 12));
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(Layers.Player, Layers.Pickup);
        var crates = new List<Bumps>();
        for (int i = 0; i < 4; i++)
        {
            var crate = Box(world, "Crate" + i, new Vector3(-3 + i * 2, 0.25f, 1), new Vector3(0.5f, 0.5f, 0.5f), Layers.DestroyableObject);
            crate.GameObject.AddComponent<Rigidbody>().Mass = 5f;
            crates.Add(crate.GameObject.AddComponent<Bumps>());
            var pickup = Box(world, "Pickup" + i, new Vector3(-3 + i * 2, 0.15f, -1), new Vector3(0.3f, 0.3f, 0.3f), Layers.Pickup);
            pickup.GameObject.AddComponent<Rigidbody>().Mass = 1f;
        }
        var lift = Box(world, "Lift", new Vector3(0, 0.1f, 4.5f), new Vector3(2, 0.2f, 1)).GameObject.AddComponent<Rigidbody>();
        lift.IsKinematic = true;
        for (int i = 0; i < 8; i++)
        {
            var rb = Fighter(world, "F" + i, new Vector3(-4 + (i % 4) * 2.5f, Height / 2, -3 + (i / 4) * 3), i % 2 == 0 ? Layers.Player : Layers.Enemy);
            rb.GameObject.AddComponent<Circler>().Phase = i;
        }

        for (int s = 0; s < 1500; s++) Lift(world, lift, s);   // Jitter's pools have grown to what the shoving needs
        crates.ForEach(c => c.Hits = 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 1500; s < 2500; s++) Lift(world, lift, s);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each hit is a pair Jitter made anew, after the one before it had ended.
        Assert.True(crates.Sum(c => c.Hits) >= 8, string.Join(", ", crates.ConvertAll(c => $"{c.Name} hit {c.Hits} times")));
        Assert.Equal(0, allocated);
    }

    static void Lift(World world, Rigidbody lift, int step)
    {
        lift.MovePosition(new Vector3(0, 0.1f + 0.5f * MathF.Abs(MathF.Sin(step * Step)), 4.5f));
        world.Frame(Step);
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
