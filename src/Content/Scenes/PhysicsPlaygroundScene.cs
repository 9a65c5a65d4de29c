/*
 * Build lays out the bench through two helpers, Box for colliders without a body and Capsule for
 * upright bodies with mass, then assembles the sweeping trigger and the ball by hand. Two
 * components keep things moving: each sets its Rigidbody's velocity in FixedUpdate and prints its
 * state in Update. Contact callbacks write to lastEvent, and Update shows only the latest one.
 * Build needs a current world, because it sets the debug view before it creates anything.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// A test bench for the physics layer, seen through the debug overlay (forced on): a floor with walls,
/// crates, a capsule dropped from above, a fighter capsule pacing through a trigger and into a wall
/// with ground and wall probes, a sphere that bounces between the crates, and a kinematic trigger that
/// sweeps back and forth through a crate.
/// </summary>
public static class PhysicsPlaygroundScene
{
    public const string Name = "PhysicsPlayground";

    public static void Build()
    {
        var world = World.Current!;
        world.Debug.OverlayEnabled = true;
        world.Debug.View = new ViewPoint(new Vector3(0, 5, 14), new Vector3(0, 1, 0), 50f);

        // Centred half its height below zero, so the top of the floor is at y = 0 and the other
        // heights can be read from there.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(16, 1, 6));
        Box("WallLeft", new Vector3(-7.75f, 1.5f, 0), new Vector3(0.5f, 3, 6));
        Box("WallRight", new Vector3(7.75f, 1.5f, 0), new Vector3(0.5f, 3, 6));
        Box("KerbFront", new Vector3(0, 0.2f, 2.9f), new Vector3(15, 0.4f, 0.2f));   // nothing rolls off the floor
        Box("KerbBack", new Vector3(0, 0.2f, -2.9f), new Vector3(15, 0.4f, 0.2f));
        Box("CrateA", new Vector3(-4, 0.5f, -1), Vector3.One, Layers.DestroyableObject);
        Box("CrateB", new Vector3(-3, 0.4f, 1.2f), new Vector3(0.8f, 0.8f, 0.8f), Layers.DestroyableObject);
        // Covers x from 1.75 to 3.25 and the full depth of the floor, so the pacing fighter has to
        // pass through it. As a trigger it reports bodies without stopping them.
        Box("Zone", new Vector3(2.5f, 1, 0), new Vector3(1.5f, 2, 6), Layers.Trigger).IsTrigger = true;

        var dropped = Capsule("Dropped", new Vector3(-1, 5, -1), Layers.Enemy);
        // Capsule locks rotation. This one is unlocked and tilted by 0.5 radians so that it can
        // topple when it lands.
        dropped.FreezeRotation = false;
        dropped.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        // A centre height of 0.9 is half the capsule's 1.8, which stands it on the floor from the
        // first step.
        Capsule("Fighter", new Vector3(0, 0.9f, 0.8f), Layers.Player).GameObject.AddComponent<Pacer>();

        var sweeper = new GameObject("Sweeper") { Layer = Layers.Projectile };
        // Starts at the negative end of its path. At x = -4 it passes through CrateA but misses
        // CrateB, whose near side is at -3.4. At either end the blade reaches z = 2.7, just short
        // of the kerbs at 2.8.
        sweeper.Transform.Position = new Vector3(-4, 0.5f, -2.4f);
        var blade = sweeper.AddComponent<BoxCollider>();
        blade.Size = new Vector3(0.6f, 0.6f, 0.6f);
        blade.IsTrigger = true;
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        sweeper.AddComponent<Sweeper>();

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-5.5f, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(4, 0, 0.5f);
    }

    /// <summary>
    /// Adds no Rigidbody, so the box stays where it is put. The collider is returned so that the
    /// caller can turn it into a trigger.
    /// </summary>
    static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer = Layers.Environment)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Returns the body so that the caller can change the defaults set here or reach the object to
    /// add a component.
    /// </summary>
    static Rigidbody Capsule(string name, Vector3 centre, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.FreezeRotation = true;
        return rb;
    }

    /// <summary>Slides along z between the floor's edges; shows what it sweeps through.</summary>
    sealed class Sweeper : Component
    {
        const float Speed = 1.5f, Reach = 2.4f;
        float direction = 1f;
        string lastEvent = "";

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Multiplying by direction lets one test serve both ends: going forward it turns at z
            // = 2.4, going back at z = -2.4. After a turn the product is negative, so it does not
            // turn again on the next step.
            if (rb.Position.Z * direction >= Reach) direction = -direction;
            rb.Velocity = new Vector3(0, 0, direction * Speed);
        }

        protected override void Update() => World.Debug.Text(new Vector2(24, 116), lastEvent, 22, Rgba.White);

        protected override void OnTriggerEnter(Collider other) => lastEvent = "Sweeper: enter " + other.Name;
        protected override void OnTriggerExit(Collider other) => lastEvent = "Sweeper: exit " + other.Name;
    }

    /// <summary>Walks right until its wall probe finds the wall, then back left; shows what it hears.</summary>
    sealed class Pacer : Component
    {
        const float Speed = 3f, Radius = 0.4f, HalfHeight = 0.9f;
        float direction = 1f;
        /// <summary>
        /// A count rather than a flag: with two triggers overlapping, leaving one still leaves the
        /// fighter inside the other.
        /// </summary>
        int insideZone;
        string lastEvent = "";
        readonly List<Collider> found = new();

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var feet = rb.Position - Vector3.UnitY * HalfHeight;
            int walls = LayerMask.GetMask("Environment", "DestroyableObject");
            // The lower sphere sits 0.3 above the feet with a radius of 0.4, so the probe reaches
            // 0.1 below them and still finds the floor across a small gap.
            bool grounded = Physics.CheckCapsule(rb.Position, feet + Vector3.UnitY * (Radius - 0.1f), Radius, walls);
            // The sphere's lowest point is 0.1 above the feet, so the floor does not count as a
            // wall. It reaches 0.9 ahead of the body's centre.
            var ahead = feet + Vector3.UnitY * (Radius + 0.1f) + Vector3.UnitX * (direction * 0.5f);
            // Only the count matters here; the list is a field so that each step reuses it. The
            // mask includes crates, so the fighter turns at CrateB on the left, near x = -1.7, and
            // at the right wall, near x = 6.6.
            if (Physics.OverlapSphere(ahead, Radius, walls, found) > 0) direction = -direction;
            Physics.Raycast(rb.Position + Vector3.UnitX * direction, -Vector3.UnitY, 1.5f, walls);
            // In the air the sideways speed is left as it was, so the fighter steers only on the
            // ground. The vertical speed is passed through to let gravity act, and z is held at
            // zero to keep the walk on one line.
            rb.Velocity = new Vector3(grounded ? direction * Speed : rb.Velocity.X, rb.Velocity.Y, 0);
        }

        protected override void Update()
        {
            var debug = World.Debug;
            for (int i = -8; i <= 8; i++) debug.Line(new Vector3(i, 0, -3), new Vector3(i, 0, 3), Rgba.Grey.WithAlpha(0.4f));
            debug.Text(new Vector2(24, 24), "Physics playground (F1: overlay)", 28, Rgba.White);
            debug.Text(new Vector2(24, 60), insideZone > 0 ? "Fighter: inside the zone" : "Fighter: outside the zone", 22, Rgba.Yellow);
            debug.Text(new Vector2(24, 88), lastEvent, 22, Rgba.White);
        }

        protected override void OnTriggerEnter(Collider other) { insideZone++; lastEvent = "enter " + other.Name; }
        protected override void OnTriggerExit(Collider other) { insideZone--; lastEvent = "exit " + other.Name; }
        protected override void OnCollisionEnter(Collision collision) => lastEvent = "hit " + collision.Collider.Name;
    }
}
