using System.Numerics;

namespace Knuckleburg.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: a floor whose top is at y = 0, walls, triggers and fighters (upright capsules).</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;
    public const float Radius = 0.4f;
    public const float Height = 1.8f;

    public static World NewWorld() => new();

    public static BoxCollider Box(World world, string name, Vector3 centre, Vector3 size, int layer = Layers.Environment, bool trigger = false)
    {
        var go = new GameObject(world, name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static BoxCollider Floor(World world) => Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10));

    /// <summary>A fighter-like body: upright capsule with its centre at <paramref name="centre"/>.</summary>
    public static Rigidbody Fighter(World world, string name, Vector3 centre, int layer = Layers.Player)
    {
        var go = new GameObject(world, name) { Layer = layer, Tag = "Player" };
        go.Transform.Position = centre;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        rb.FreezeRotation = true;
        return rb;
    }

    public static void Run(World world, float seconds) => world.RunFrames((int)MathF.Round(seconds / Step), Step);
}

/// <summary>Writes a horizontal velocity every physics step, keeping the vertical speed, as the game's movement does.</summary>
internal sealed class Walker : Component
{
    public Vector3 Speed;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(Speed.X, rb.Velocity.Y, Speed.Z);
    }
}

/// <summary>Records the contact hooks its object receives, as "enter Name", "exit Name", "hit Name".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    public int Count(string e) => Events.FindAll(x => x == e).Count;
}
