/*
 * Runs a small physics world until a crate has settled, then checks either that it does not move
 * at all or that a disturbance moves it. CrateAtRest builds the settled scene; the trigger test at
 * the end builds its own because it needs a zone in place from the start. Tests of undisturbed
 * rest compare positions for exact equality, since even one more solver step could shift the crate
 * by a rounding error. Tests of waking compare against loose bounds, because only the direction of
 * the movement matters there.
 */
using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

/// <summary>Jitter bodies that stay still rest, and Jitter need not step for them, until something disturbs them.</summary>
public class RestTests
{
    /// <summary>
    /// The crate is 0.5 m high and starts with its centre at y = 0.25, so its underside is already
    /// at the floor's surface, y = 0, and it has next to nothing to fall.
    /// </summary>
    static (World world, BoxCollider floor, Rigidbody crate) CrateAtRest()
    {
        var world = NewWorld();
        var floor = Floor(world);
        var crate = Box(world, "Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Layers.DestroyableObject);
        var rb = crate.GameObject.AddComponent<Rigidbody>();
        rb.Mass = 5f;
        Run(world, 2f);   // long past settling
        return (world, floor, rb);
    }

    [Fact]
    public void Crate_at_rest_stays_exactly_put()
    {
        var (world, _, crate) = CrateAtRest();
        var before = crate.Position;

        Run(world, 5f);

        // Equality alone would also pass for a crate resting at a wrong height, so the second
        // check pins it to half its own height.
        Assert.Equal(before, crate.Position);
        Assert.Equal(0.25f, crate.Position.Y, 0.002f);
    }

    /// <summary>
    /// In each row one bound does the work and the other is slack. The crate starts at x = 0, y =
    /// 0.25, so a crate that never woke fails "push it" on 0 &gt;= 0.5 and "remove the floor" on
    /// 0.25 &lt;= -1.
    /// </summary>
    [Theory]
    [InlineData("walk into it", 0.5f, 10f)]
    [InlineData("push it", 0.5f, 10f)]
    [InlineData("remove the floor", -10f, -1f)]
    [InlineData("floor ignores it", -10f, -1f)]
    [InlineData("put it up high", -10f, 0.3f)]   // falls back down
    [InlineData("slide a wall into it", 0.3f, 10f)]
    [InlineData("pull a box it sits on from under it", -10f, 0.2f)]
    public void Crate_at_rest_wakes_when_disturbed(string how, float leastX, float mostY)
    {
        var (world, floor, crate) = CrateAtRest();
        switch (how)
        {
            case "walk into it":
                // At 3 m/s from x = -3 the walker reaches the crate in under a second, which
                // leaves the rest of the two-second run for shoving it past x = 0.5.
                var hero = Fighter(world, "Hero", new Vector3(-3, Height / 2, 0), Layers.Enemy);
                hero.GameObject.AddComponent<Walker>().Speed = new Vector3(3, 0, 0);
                break;
            case "push it": crate.Velocity = new Vector3(3, 0, 0); break;
            case "remove the floor": world.Destroy(floor.GameObject); break;
            case "floor ignores it": world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(Layers.DestroyableObject, Layers.Environment); break;
            case "slide a wall into it":
                // The wall first stands clear of the crate for half a second, so that its later
                // move, not its creation, is what has to wake the crate. At x = -0.1 it covers
                // -0.3 to 0.1 and overlaps the crate; pushed clear, the crate's centre lies at
                // about 0.1 + 0.25 = 0.35, above the bound of 0.3.
                var wall = Box(world, "Wall", new Vector3(-3, 1, 0), new Vector3(0.4f, 2f, 2f), Layers.Environment);
                Run(world, 0.5f);
                wall.Transform.Position = new Vector3(-0.1f, 1, 0);
                break;
            case "pull a box it sits on from under it":
                floor.Transform.Position = new Vector3(0, -3, 0); // the box the crate sat on goes; the crate falls to the floor below
                // Its top is at -0.6 + 0.1 = -0.5, so the crate comes to rest at about y = -0.25,
                // under the row's bound of 0.2.
                Box(world, "LowFloor", new Vector3(0, -0.6f, 0), new Vector3(20f, 0.2f, 20f), Layers.Environment);
                break;
            // This is the "put it up high" row. A crate left asleep would hang at y = 2 and fail
            // the bound of 0.3.
            default: crate.Transform.Position = new Vector3(0, 2, 0); break;
        }

        Run(world, 2f);

        Assert.True(crate.Position.X >= leastX && crate.Position.Y <= mostY, $"{how}: crate at {crate.Position}");
    }

    [Fact]
    public void Colliders_that_come_and_go_far_away_leave_a_crate_at_rest()
    {
        var (world, _, crate) = CrateAtRest();
        var before = crate.Position;

        // The world runs between adding, moving and destroying, so each kind of change meets the
        // resting crate by itself.
        for (int i = 0; i < 10; i++)
        {
            // a static collider, and one made static first and given a rigid body next
            var post = Box(world, "Post", new Vector3(15, 1, 0), new Vector3(0.3f, 2f, 0.3f), Layers.Environment);
            var piece = Box(world, "Piece", new Vector3(-15, 2, 0), new Vector3(0.2f, 0.2f, 0.6f), Layers.DestroyableObject);
            piece.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            Run(world, 0.1f);
            post.Transform.Position += Vector3.UnitX;
            Run(world, 0.1f);
            world.Destroy(post.GameObject);
            world.Destroy(piece.GameObject);
            Run(world, 0.1f);
        }

        Assert.Equal(before, crate.Position);   // exactly: Jitter never stepped for it
    }

    [Fact]
    public void Character_on_a_layer_that_ignores_a_resting_crate_walks_through_and_leaves_it_at_rest()
    {
        var (world, _, crate) = CrateAtRest();
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(Layers.Player, Layers.DestroyableObject);
        // No layer is passed, so the test relies on the fixture's default being the Layers.Player
        // named in the rule above.
        var hero = Fighter(world, "Hero", new Vector3(-3, Height / 2, 0));
        var walker = hero.GameObject.AddComponent<Walker>();
        Run(world, 1f);   // a new collider and a new layer rule wake everything; it all comes to rest again
        var before = crate.Position;

        walker.Speed = new Vector3(3, 0, 0);
        Run(world, 2f);

        // Two seconds at 3 m/s lead from x = -3 to about 3, while a hero blocked by the crate
        // would have stopped before x = 0.
        Assert.True(hero.Position.X > 2f);
        Assert.Equal(before, crate.Position);   // exactly: Jitter never stepped for it
    }

    [Fact]
    public void Crate_at_rest_inside_a_trigger_never_hears_an_exit()
    {
        var world = NewWorld();
        Floor(world);
        var zone = Box(world, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), Layers.Trigger, trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var crate = Box(world, "Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Layers.DestroyableObject);
        crate.GameObject.AddComponent<Rigidbody>();

        // The crate lies inside the zone from the first step and has long settled after five
        // seconds. If coming to rest dropped the contact, an early exit, and perhaps a second
        // enter, would show up in the exact list below.
        Run(world, 5f);
        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);   // out it goes
        Run(world, 2f);

        Assert.Equal(new[] { "enter Crate", "exit Crate" }, zoneLog.Events);
    }
}
