/*
 * Drives a fighter with stick and button input and checks its velocity, position, state and facing
 * after a fixed number of frames. The tests share one fixture field, which xUnit builds afresh for
 * each test and Dispose tears down. Pushing the stick right moves the fighter toward negative x,
 * so the expected speeds are negative. Walls are extra floor boxes placed in its path.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

[Collection("Serial")]
public sealed class MovementTests : IDisposable
{
    readonly FighterFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Full_stick_right_walks_toward_minus_x_and_a_run_doubles_the_speed_and_release_stops_dead()
    {
        f.Stick(new Vector2(1f, 0f));
        f.Frames(30);
        Assert.Equal(-3f, f.Body.Velocity.X, 1);
        // Walking has no state of its own here: the fighter moves at 3 and still reports IDLE.
        Assert.Equal(UNITSTATE.IDLE, f.Now);

        f.Press("Run");
        f.Frames(30);
        Assert.Equal(UNITSTATE.RUN, f.Now);
        Assert.Equal(-6f, f.Body.Velocity.X, 1);

        f.Stick(Vector2.Zero);
        f.Frames(3);
        // The resting place is noted three frames after release, so the next sixty frames must
        // show no movement at all.
        float x = f.Player.Transform.Position.X, y = f.Player.Transform.Position.Y;
        f.Frames(60);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        Assert.Equal(x, f.Player.Transform.Position.X, 3); // no sliding
        Assert.Equal(y, f.Player.Transform.Position.Y, 2); // no sinking
        Assert.InRange(y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_jump_from_a_run_starts_straight_up_gains_air_speed_step_by_step_and_lands_with_a_short_pause()
    {
        f.Stick(new Vector2(1f, 0f));
        f.Press("Run");
        f.Frames(20);
        f.Press("Jump");
        f.Frames(2);
        Assert.Equal(UNITSTATE.JUMPING, f.Now);
        Assert.True(f.Movement.jumpInProgress);
        // The bound is 3 * 3 * 0.02 = 0.18 per step, twice, plus 0.01 slack, so 0.37. A run speed
        // of 6 carried into the jump would be far above it.
        Assert.InRange(MathF.Abs(f.Body.Velocity.X), 0f, 3f * 3f * 0.02f * 2f + 0.01f);

        f.Press("Jump"); // again in the air: nothing
        f.Frames(20);
        Assert.Equal(-3f, f.Body.Velocity.X, 1); // capped at AirMaxSpeed

        f.Seconds(2f);
        Assert.False(f.Movement.jumpInProgress);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
    }

    [Theory]
    [InlineData(0.5f, 0f)]   // a steep diagonal: x rounds to 0, no air control
    [InlineData(0.9f, -1f)]
    public void Air_control_needs_more_than_half_a_stick(float stickX, float expectedSign)
    {
        f.Press("Jump");
        f.Frames(2);
        // The y part brings the stick to full length: x = 0.5 gives y of about 0.87, x = 0.9 about
        // 0.44. Only the direction differs between the cases.
        f.Stick(new Vector2(stickX, MathF.Sqrt(1f - stickX * stickX)));
        f.Frames(10);
        // Rounding to two decimals first keeps a tiny drift from counting as a direction.
        Assert.Equal(expectedSign, MathF.Sign(MathF.Round(f.Body.Velocity.X, 2)));
    }

    [Fact]
    public void A_wall_in_the_way_stops_ground_movement()
    {
        var wall = f.Floor(new Vector3(-0.6f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        f.Stick(new Vector2(1f, 0f));
        f.Frames(40);
        Assert.Equal(0f, f.Body.Velocity.X, 2);
        // The wall covers x from -0.7 to -0.5, and staying on its greater side means the fighter
        // did not pass through.
        Assert.True(f.Player.Transform.Position.X > wall.Transform.Position.X);
    }

    [Fact]
    public void A_wall_that_opens_while_the_fighter_presses_against_it_lets_it_walk_on()
    {
        var wall = f.Floor(new Vector3(-0.6f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        f.Stick(new Vector2(1f, 0f));
        f.Frames(40);
        // The stick is not touched again, so the fighter has to notice the opening without a new
        // direction event.
        wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        f.Frames(20);
        Assert.True(f.Player.Transform.Position.X < wall.Transform.Position.X, "walked through the opened wall");
    }

    [Fact]
    public void A_floor_that_stops_being_solid_no_longer_holds_the_fighter_up()
    {
        f.Frames(5);
        Assert.True(f.Movement.IsGrounded());
        f.World.Find("Floor")!.GetComponent<BoxCollider>()!.IsTrigger = true;
        // No frame runs in between, so the ground check has to see the changed collider at once.
        Assert.False(f.Movement.IsGrounded());
    }

    [Fact]
    public void The_facing_follows_the_direction_event_before_the_last()
    {
        f.Stick(new Vector2(-1f, 0f));
        Assert.Equal(DIRECTION.Right, f.Movement.currentDirection); // still the previous (zero) vector's
        f.Stick(new Vector2(-1f, 0f));
        Assert.Equal(DIRECTION.Left, f.Movement.currentDirection);
        Assert.Equal(DIRECTION.Left, f.Combat.currentDirection); // combat turns at once
    }
}
