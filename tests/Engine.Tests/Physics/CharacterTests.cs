/*
 * Checks how upright, rotation-locked bodies move against walls, slabs, crates, lifts and each
 * other. Each test builds its own world with the fixture's helpers, gives a body its speed
 * directly or through a Walker that rewrites it every physics step, runs fixed 0.02 s frames, and
 * then compares positions with values worked out by hand. Tests that must catch a brief overlap
 * run one frame at a time and keep the worst distance; the others look only at the end state.
 * Scene set-up comes before the first run, and changes made between runs are themselves under
 * test.
 */
using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

/// <summary>Fighters (upright capsules, rotation locked) are moved by the engine's character solver.</summary>
public class CharacterTests
{
    [Fact]
    public void Runs_along_a_wall_turned_30_degrees_without_sticking_or_passing_through()
    {
        var world = NewWorld();
        Floor(world);
        var wall = Box(world, "Wall", new Vector3(3, 1.5f, 0), new Vector3(0.4f, 3, 12));
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        // The body meets the wall after about 0.33 s: its centre starts 2.4 m from the face,
        // touches at 0.4 m, and closes at 7 * cos 30 = 6.06 m/s. The remaining 1.17 s of sliding
        // gives about 3.5 m along z, hence the limit of 3 below.
        rb.GameObject.AddComponent<Walker>().Speed = new Vector3(7, 0, 0);
        // The wall's inner face, as a plane through (3 - 0.2 along its normal).
        var normal = -Vector3.Transform(Vector3.UnitX, wall.Transform.Rotation);
        var onFace = new Vector3(3, 0, 0) + normal * 0.2f;

        // The smallest distance over the whole run is kept, because a body that sinks in and is
        // pushed out again would look fine at the end.
        float closest = float.MaxValue;
        for (int i = 0; i < 75; i++)
        {
            Run(world, Step);
            // Projecting on the normal gives the signed distance from the face to the capsule's
            // axis. Touching means exactly Radius, and a negative value means the axis has crossed
            // the face.
            closest = MathF.Min(closest, Vector3.Dot(rb.Position - onFace, normal));
        }

        Assert.True(closest > Radius - 0.01f, $"sank {Radius - closest} into the wall");
        // Sliding: the part of the run along the wall keeps going (7 m/s * sin 30 * cos 30 ~ 3 m/s along +z).
        Assert.True(rb.Position.Z > 3f, $"stuck at z = {rb.Position.Z}");
        // Pressing against the wall must neither lift the body nor push it into the floor.
        Assert.Equal(Height / 2, rb.Position.Y, 0.001f);
    }

    /// <summary>
    /// The expected shared speed is the momentum of both walkers divided by their total mass. With
    /// 70 kg against 140 kg it is (70 * 2 - 140 * 2) / 210 = -2/3 m/s, so the heavier one pushes
    /// the lighter one back; equal masses stand still.
    /// </summary>
    [Theory]
    [InlineData(70f, 70f, 0f)]
    [InlineData(70f, 140f, -2f / 3f)]
    [InlineData(140f, 70f, 2f / 3f)]
    public void Two_walking_into_each_other_push_by_mass_and_never_overlap(float leftMass, float rightMass, float sharedSpeed)
    {
        var world = NewWorld();
        Floor(world);
        var left = Fighter(world, "Left", new Vector3(-1.5f, Height / 2, 0));
        var right = Fighter(world, "Right", new Vector3(1.5f, Height / 2, 0), Layers.Enemy);
        left.Mass = leftMass;
        right.Mass = rightMass;
        left.GameObject.AddComponent<Walker>().Speed = new Vector3(2, 0, 0);
        right.GameObject.AddComponent<Walker>().Speed = new Vector3(-2, 0, 0);

        // Each walker covers 1.1 m before the gap shrinks from 3 m to two radii, which takes 0.55
        // s at 2 m/s. Sampling starts after 50 steps (1 s), when they are already pushing, and the
        // other 100 steps last the 2 s that the distance is divided by.
        float tightest = float.MaxValue, startX = 0f;
        for (int i = 0; i < 150; i++)
        {
            Run(world, Step);
            tightest = MathF.Min(tightest, right.Position.X - left.Position.X);
            if (i == 49) startX = left.Position.X;
        }

        Assert.True(tightest > 2 * Radius - 0.01f, $"overlapped by {2 * Radius - tightest}");
        Assert.Equal(sharedSpeed, (left.Position.X - startX) / 2f, 0.02f);
        // A head-on push must not make them slip past each other sideways.
        Assert.Equal(0f, left.Position.Z, 0.001f);
    }

    // A capsule's long axis keeps it above a floor it sinks into; a ball or a sideways hit needs short
    // enough sub-steps. The starts put a sub-step of the plain 0.01 s just past the slab's middle.
    [Theory]
    [InlineData(20f, false, false, 3f)]
    [InlineData(45f, false, false, 3f)]
    [InlineData(60f, true, false, 3.45f)]
    [InlineData(60f, false, true, 0.3f)]
    public void Fast_hit_on_a_thin_slab_does_not_pass_through(float speed, bool ball, bool sideways, float start)
    {
        // For the ball, sub-steps of 0.01 s at 60 m/s are 0.6 m long: from 3.45 the centre goes to
        // 0.45, just clear of the slab, and then to -0.15, below its middle at -0.1. Pushing it
        // out by the shortest way from there would send it through.
        var world = NewWorld();
        var slab = Box(world, "Slab", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4));
        // A quarter turn about z lays the 0.2 m thickness along x, so the near face stands at 3.1
        // - 0.1 = 3.
        if (sideways) slab.Transform.SetPositionAndRotation(new Vector3(3.1f, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var rb = Fighter(world, "Hero", sideways ? new Vector3(start, 3, 0) : new Vector3(0, start, 0));
        float size = Height / 2;
        if (ball)
        {
            // The capsule has to go before the sphere is added, or the body would carry both
            // shapes and hit with the longer one.
            world.DestroyImmediate(rb.GetComponent<CapsuleCollider>()!);
            rb.GameObject.AddComponent<SphereCollider>().Radius = Radius;
            size = Radius;
        }
        // Without gravity the given speed is the only thing moving the body, so it must end
        // resting against the face it hit.
        rb.UseGravity = false;
        rb.Velocity = sideways ? new Vector3(speed, 0, 0) : new Vector3(0, -speed, 0);

        Run(world, 1f);

        if (sideways) Assert.Equal(3f - Radius, rb.Position.X, 0.001f);
        else Assert.Equal(size, rb.Position.Y, 0.001f);
    }

    /// <summary>
    /// Contact comes after 1.35 m, about 0.45 s at 3 m/s. The crate then has some 1 s to be pushed
    /// from x = 2 past x = 3, which leaves room for it to move slower than the walker.
    /// </summary>
    [Fact]
    public void Walking_into_a_loose_crate_shoves_it_and_both_hear_the_bump()
    {
        var world = NewWorld();
        Floor(world);
        var crate = Box(world, "Crate", new Vector3(2, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Layers.DestroyableObject);
        var crateBody = crate.GameObject.AddComponent<Rigidbody>();
        crateBody.Mass = 5f;
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        rb.GameObject.AddComponent<Walker>().Speed = new Vector3(3, 0, 0);

        Run(world, 1.5f);

        Assert.True(crate.Transform.Position.X > 3f, $"crate only reached x = {crate.Transform.Position.X}");
        Assert.True(crate.Transform.Position.X - rb.Position.X > Radius, "the crate must stay in front");
        // The walker keeps pressing for about a second, yet one lasting contact must give a single
        // enter event, not one per step.
        Assert.Equal(1, crateLog.Count("hit Hero"));
    }

    [Fact]
    public void Kinematic_platform_carries_a_character_up()
    {
        var world = NewWorld();
        var platform = Box(world, "Lift", new Vector3(0, -0.5f, 0), new Vector3(3, 1, 3));
        var lift = platform.GameObject.AddComponent<Rigidbody>();
        lift.IsKinematic = true;
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        // A short run with the lift at rest lets the fighter settle on its top at y = 0 before it
        // starts to rise.
        Run(world, 0.2f);

        lift.Velocity = new Vector3(0, 1, 0);
        Run(world, 1f);

        // The lift moves by its velocity alone: 1 m/s for 1 s takes its centre from -0.5 to 0.5
        // and its top to 1. The rider's looser tolerance allows for a small lag or gap.
        Assert.Equal(0.5f, platform.Transform.Position.Y, 0.01f);
        Assert.Equal(1f + Height / 2, rb.Position.Y, 0.03f);
    }

    /// <summary>
    /// Each case breaks one condition for being treated as a character: locked rotation, a lone
    /// capsule, or not being kinematic.
    /// </summary>
    [Theory]
    [InlineData("unlock rotation")]
    [InlineData("add a box")]
    [InlineData("make kinematic")]
    public void Body_that_stops_being_a_character_keeps_its_velocity(string how)
    {
        var world = NewWorld();
        var rb = Fighter(world, "Hero", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(2, 0, 1);
        // The body must have been stepped as a character first, so that the change below is a real
        // hand-over and not part of the set-up.
        Run(world, 0.2f);

        switch (how)
        {
            case "unlock rotation": rb.FreezeRotation = false; break;
            case "add a box": rb.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f); break;
            default: rb.IsKinematic = true; break;
        }
        // Read before any further step, so the velocity must survive the change itself; the run
        // after it shows that the body also still moves by it, 1 m in x and 0.5 m in z.
        Assert.Equal(new Vector3(2, 0, 1), rb.Velocity);
        var before = rb.Position;
        Run(world, 0.5f);

        Assert.Equal(1f, rb.Position.X - before.X, 0.02f);
        Assert.Equal(0.5f, rb.Position.Z - before.Z, 0.02f);
    }

    [Fact]
    public void Crowd_in_a_walled_yard_stays_apart_inside_the_walls_on_the_floor()
    {
        var world = NewWorld();
        Floor(world);
        // The inner faces enclose x from -3 to 3 and z from -2 to 2; a centre must stay one Radius
        // inside them.
        Box(world, "North", new Vector3(0, 1.5f, -2.5f), new Vector3(8, 3, 1));
        Box(world, "South", new Vector3(0, 1.5f, 2.5f), new Vector3(8, 3, 1));
        Box(world, "East", new Vector3(3.5f, 1.5f, 0), new Vector3(1, 3, 6));
        Box(world, "West", new Vector3(-3.5f, 1.5f, 0), new Vector3(1, 3, 6));
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Four columns 1.2 m apart and three rows 1 m apart start clear of each other, as a
            // fighter is 0.8 m wide. Later rows start 0.5 m and 1 m higher, so they also have to
            // land.
            var rb = Fighter(world, "F" + i, new Vector3(-2 + (i % 4) * 1.2f, Height / 2 + 0.5f * (i / 4), -1 + (i / 4) * 1f));
            // Mixed directions drive the fighters into each other and into the walls at the same
            // time.
            rb.GameObject.AddComponent<Walker>().Speed = new Vector3(i % 2 == 0 ? 3 : -2, 0, i % 3 == 0 ? 2 : -1);
            crowd.Add(rb);
        }

        Run(world, 4f);

        for (int i = 0; i < crowd.Count; i++)
        {
            var p = crowd[i].Position;
            Assert.Equal(Height / 2, p.Y, 0.01f);
            Assert.InRange(p.X, -3f + Radius - 0.01f, 3f - Radius + 0.01f);
            Assert.InRange(p.Z, -2f + Radius - 0.01f, 2f - Radius + 0.01f);
            for (int j = i + 1; j < crowd.Count; j++)
            {
                var d = crowd[j].Position - p;
                // Upright capsules at the same height overlap exactly when their axes are closer
                // than two radii, so the horizontal distance is enough.
                Assert.True(new Vector2(d.X, d.Z).Length() > 2 * Radius - 0.02f, $"F{i} and F{j} overlap");
            }
        }
    }

    [Fact]
    public void Queries_find_a_character_where_it_went_and_where_it_was_placed()
    {
        var world = NewWorld();
        Floor(world);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        rb.GameObject.AddComponent<Walker>().Speed = new Vector3(5, 0, 0);
        int player = LayerMask.GetMask("Player");

        // The first half checks that queries follow a body moved by the simulation; the ray starts
        // 3 m above its centre and meets the top after about 2.1 m.
        Run(world, 1f);
        Assert.True(Engine.Physics.CheckSphere(rb.Position, 0.1f, player));
        Assert.True(Engine.Physics.Raycast(rb.Position + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 5f, player));
        Assert.Equal(rb.GetComponent<CapsuleCollider>(), hit.Collider);

        rb.Transform.Position = new Vector3(-12, Height / 2, 3);
        // No step runs after the move, so this call alone has to bring the new position to the
        // queries and clear the old place near x = 5.
        Engine.Physics.SyncTransforms();

        Assert.True(Engine.Physics.CheckSphere(new Vector3(-12, Height / 2, 3), 0.1f, player));
        Assert.False(Engine.Physics.CheckSphere(new Vector3(5, Height / 2, 0), 0.5f, player));
    }
}
