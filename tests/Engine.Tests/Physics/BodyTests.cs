/*
 * Runs rigid bodies through short simulations and compares where they end up with positions worked
 * out from the scene's geometry or from free fall. Each test builds a fresh world, adds a floor,
 * boxes and fighters with the PhysicsFixture helpers, sets velocities, layers or flags, and lets
 * Run advance the given number of seconds. Property writes may read back at once, but motion
 * appears only after Run, so the order of writes and runs is part of each test. Walker components
 * supply steady movement where a body has to keep pushing.
 */
using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Capsule_falls_and_rests_with_its_bottom_on_the_floor()
    {
        var world = NewWorld();
        Floor(world);
        var rb = Fighter(world, "Hero", new Vector3(0, 3, 0));

        Run(world, 3f);

        // Centre rests at radius + half the cylinder: the bottom of the capsule touches the floor top (y = 0).
        Assert.Equal(Radius + (Height - 2 * Radius) / 2, rb.Position.Y, 0.001f);
        Assert.Equal(0f, rb.Velocity.Length(), 0.01f);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Capsule_rests_exactly_on_a_static_or_kinematic_platform(bool kinematic)
    {
        var world = NewWorld();
        var platform = Box(world, "Platform", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var rb = Fighter(world, "Hero", new Vector3(0, 3, 0));
        if (kinematic)
        {
            // Starts as a moving body, whose shapes carry the contact skin, then turns kinematic.
            var platformBody = platform.GameObject.AddComponent<Rigidbody>();
            // Without this the platform would fall during the short run before it turns kinematic.
            platformBody.UseGravity = false;
            Run(world, 0.1f);
            platformBody.IsKinematic = true;
        }

        Run(world, 3f);

        // The platform's centre is at 0.5 and its half height is 0.5, so its top is at 1 and the
        // capsule's centre rests half its height above that.
        Assert.Equal(1f + Height / 2, rb.Position.Y, 0.001f);
        Assert.Equal(0.5f, platform.Transform.Position.Y, 0.0001f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(20f)]
    public void Velocity_driven_capsule_stops_at_a_thin_wall(float speed)
    {
        var world = NewWorld();
        Floor(world);
        Box(world, "Wall", new Vector3(4.1f, 1.5f, 0), new Vector3(0.2f, 3, 10));
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        rb.GameObject.AddComponent<Walker>().Speed = new Vector3(speed, 0, 0);

        Run(world, 2f);

        // The wall's near face is at 4.1 - 0.1 = 4, so the centre should stop at 4 - Radius, give
        // or take a small gap or overlap. At speed 20 a body covers 0.4 in 0.02 s, twice the
        // wall's thickness, so a plain overlap test after each move could miss it.
        Assert.InRange(rb.Position.X, 4f - Radius - 0.03f, 4f - Radius + 0.01f);
    }

    [Fact]
    public void Fighter_pushed_into_a_wall_in_the_air_slides_down_instead_of_sticking()
    {
        var world = NewWorld();
        Floor(world);
        Box(world, "Wall", new Vector3(2f + 0.5f, 3, 0), new Vector3(1, 6, 10));
        // The wall's near face is at x = 2, which leaves a gap of 0.05: the hero is against the
        // wall almost at once and pushes for nearly the whole fall.
        var rb = Fighter(world, "Hero", new Vector3(2f - Radius - 0.05f, 4, 0));
        rb.GameObject.AddComponent<Walker>().Speed = new Vector3(3, 0, 0);

        Run(world, 0.6f);

        // Free fall for 0.6 s drops about 0.5 * 9.81 * 0.36 = 1.77, from 4 to about 2.23. The
        // limit of 2.6 leaves room for slight drag, but not for hanging on the wall.
        Assert.True(rb.Position.Y < 2.6f, $"stuck on the wall at y = {rb.Position.Y}");
    }

    [Fact]
    public void Velocity_write_reads_back_at_once_and_acts_at_the_step()
    {
        var world = NewWorld();
        var rb = Fighter(world, "Hero", Vector3.Zero);
        rb.UseGravity = false;

        rb.Velocity = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.Position);

        Run(world, 1f);
        Assert.Equal(2f, rb.Position.X, 0.01f);
    }

    [Fact]
    public void Moving_the_object_teleports_the_body_and_the_body_moves_the_object()
    {
        var world = NewWorld();
        Floor(world);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        Run(world, 0.2f);

        rb.Transform.Position = new Vector3(5, 4, 0);
        Run(world, 0.02f);
        Assert.Equal(5f, rb.Position.X, 0.001f);
        // Gravity acts in this short run too, but takes only a few millimetres, so the body must
        // be just under the height it was moved to.
        Assert.True(rb.Position.Y < 4f && rb.Position.Y > 3.9f);

        Run(world, 2f);
        Assert.Equal(Height / 2, rb.Position.Y, 0.001f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_contacts_and_gravity_switch_works()
    {
        var world = NewWorld();
        var kinematic = Fighter(world, "Kinematic", new Vector3(0, 5, 0));
        kinematic.IsKinematic = true;
        var floating = Fighter(world, "Floating", new Vector3(3, 5, 0));
        floating.UseGravity = false;
        var falling = Fighter(world, "Falling", new Vector3(6, 5, 0));

        Run(world, 1f);

        // Compared without tolerance: a body that gravity does not touch must not drift at all.
        Assert.Equal(5f, kinematic.Position.Y);
        Assert.Equal(5f, floating.Position.Y);
        // One second of free fall takes about 4.9 off the starting height of 5.
        Assert.True(falling.Position.Y < 1f);
    }

    [Fact]
    public void World_gravity_is_settable()
    {
        var world = NewWorld();
        var physics = world.GetSystem<PhysicsSystem>();
        Assert.Equal(new Vector3(0, -9.81f, 0), physics.Gravity);
        physics.Gravity = new Vector3(0, 2, 0);
        var rb = Fighter(world, "Hero", Vector3.Zero);

        Run(world, 1f);

        // Starting from rest, 0.5 * 2 * 1² = 1 upward; the tolerance covers the error of moving in
        // discrete steps.
        Assert.Equal(1f, rb.Position.Y, 0.05f);
    }

    [Fact]
    public void Kinematic_move_position_sweeps_there_and_stops()
    {
        var world = NewWorld();
        var rb = Fighter(world, "Platform", Vector3.Zero);
        rb.IsKinematic = true;

        rb.MovePosition(new Vector3(1, 0, 0));
        Run(world, 0.02f);
        // The extra time shows that the move ends. A body that kept the speed of covering 1 in
        // 0.02 s would be about 10 further on by now.
        Run(world, 0.2f);

        Assert.Equal(1f, rb.Position.X, 0.001f);
    }

    [Fact]
    public void Same_inputs_give_the_same_positions_bit_for_bit()
    {
        Assert.Equal(Simulate(), Simulate());

        // Builds everything anew on each call, so the two runs share no bodies and any difference
        // comes from the simulation itself.
        static string Simulate()
        {
            var world = NewWorld();
            Floor(world);
            Box(world, "Wall", new Vector3(6, 1.5f, 0), new Vector3(0.5f, 3, 10));
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Staggered heights and close spacing make the fighters land at different times
                // and crowd each other, so the result depends on many contacts and their order.
                var rb = Fighter(world, "F" + i, new Vector3(i * 0.5f - 3, 1 + i * 0.7f, (i % 3) * 0.3f));
                rb.GameObject.AddComponent<Walker>().Speed = new Vector3(2 + i % 4, 0, (i % 2) - 0.5f);
                bodies.Add(rb);
            }
            var ball = new GameObject(world, "Ball");
            ball.Transform.Position = new Vector3(0, 6, 0.1f);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            bodies.Add(ball.AddComponent<Rigidbody>());

            Run(world, 4f);

            var sb = new System.Text.StringBuilder();
            foreach (var rb in bodies)
            {
                var p = rb.Position;
                var q = rb.Rotation;
                // Raw bits leave no tolerance: a difference in the last binary digit of a
                // coordinate changes the string.
                sb.Append($"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)},");
                sb.Append($"{BitConverter.SingleToInt32Bits(q.X)},{BitConverter.SingleToInt32Bits(q.W)};");
            }
            return sb.ToString();
        }
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_do_not_collide()
    {
        var world = NewWorld();
        Floor(world);
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(Layers.Player, Layers.Environment);
        var ghost = Fighter(world, "Ghost", new Vector3(0, 2, 0));
        var enemy = Fighter(world, "Enemy", new Vector3(2, 2, 0), Layers.Enemy);

        Run(world, 1.5f);

        // The floor's top is at 0, so a centre below -1 means the ghost went through it. The
        // enemy, on another layer, still lands.
        Assert.True(ghost.Position.Y < -1f);
        Assert.Equal(Height / 2, enemy.Position.Y, 0.001f);
        // Asked with the layers in the opposite order, since the setting must hold both ways.
        Assert.True(world.GetSystem<PhysicsSystem>().GetIgnoreLayerCollision(Layers.Environment, Layers.Player));
    }

    [Fact]
    public void Object_moved_to_a_layer_that_ignores_the_floor_stops_resting_on_it()
    {
        var world = NewWorld();
        Floor(world);
        // Has no effect on the hero yet: the fighter starts on another layer and first comes to
        // rest as usual.
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(Layers.Default, Layers.Environment);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        Run(world, 1f);
        Assert.Equal(Height / 2, rb.Position.Y, 0.001f);

        rb.GameObject.Layer = Layers.Default;   // as a dead enemy is moved
        // The contact that held the hero up already exists, so the layer change must end it and
        // not only prevent new ones.
        Run(world, 0.5f);

        Assert.True(rb.Position.Y < 0f, $"still resting at y = {rb.Position.Y}");
    }
}

/// <summary>
/// Covers bodies whose make-up is less simple: a collider on a child object belongs to the parent's
/// body, and a collider becomes moving or static as a Rigidbody is added or removed while the world
/// runs.
/// </summary>
public class BodyCompositionTests
{
    [Fact]
    public void Collider_on_a_child_follows_it_and_does_not_push_its_own_body()
    {
        var world = NewWorld();
        Floor(world);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        var held = new GameObject(world, "Crate", rb.Transform);
        held.Transform.LocalPosition = new Vector3(0.3f, 0, 0); // overlaps the capsule
        held.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        rb.GameObject.AddComponent<Walker>().Speed = new Vector3(1, 0, 0);

        Run(world, 1f);

        // Had the crate collided with the capsule it overlaps, the hero would have been lifted or
        // pushed aside, so height and Z must both be unchanged.
        Assert.Equal(Height / 2, rb.Position.Y, 0.001f);
        Assert.Equal(0f, rb.Position.Z, 0.001f);
        // The hero has walked on since the start, so finding the crate beside its present position
        // shows that the collider moved along. The mask keeps the hero's own capsule from
        // answering.
        Assert.True(Engine.Physics.CheckSphere(rb.Position + new Vector3(0.3f, 0, 0), 0.05f, LayerMask.GetMask("Default")));
    }

    [Fact]
    public void Adding_a_rigid_body_at_run_time_makes_a_static_collider_move_and_removing_it_makes_it_static_again()
    {
        var world = NewWorld();
        Floor(world);
        var crate = Box(world, "Crate", new Vector3(0, 3, 0), Vector3.One, Layers.DestroyableObject);
        Run(world, 0.5f);
        Assert.Equal(3f, crate.Transform.Position.Y);

        var rb = crate.GameObject.AddComponent<Rigidbody>();
        Assert.Equal(rb, crate.AttachedRigidbody);
        Run(world, 2f);
        // A unit cube lying on the floor has its centre at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.002f);

        // Removal takes effect at once, so the position written next goes to a collider without a
        // body.
        world.DestroyImmediate(rb);
        crate.Transform.Position = new Vector3(0, 3, 0);
        Run(world, 0.5f);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(3f, crate.Transform.Position.Y);
        // The query must find the crate where it was put back, so its static shape has followed
        // the transform.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(0, 3, 0), 0.1f));
    }
}
