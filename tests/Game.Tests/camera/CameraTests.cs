/*
 * Covers the follow camera, the camera shake and the slow-motion timer by running a world for set
 * times and reading positions or the time scale. Rig supplies a tagged player and a camera with
 * scroll limits for the follow tests; the others build their own camera object. Game-wide static
 * state is reset before and after each test, and the serial collection keeps other tests from
 * changing it meanwhile.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.camera;

[Collection("Serial")]
public sealed class CameraTests : IDisposable
{
    readonly World world = new();

    public CameraTests() => GameStatics.ResetAll();
    public void Dispose() => GameStatics.ResetAll();

    (CameraFollow follow, GameObject player) Rig(float playerX)
    {
        // The player is never handed to the camera, which has to find its target by itself.
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(playerX, 0f, 0f);
        var follow = new GameObject("GameCamera(Clone)").AddComponent<CameraFollow>();
        // Right is the lower x here, so the camera may travel from -50 up to 0.
        follow.MaxRight = -50f;
        follow.MinLeft = 0f;
        return (follow, player);
    }

    [Theory]
    [InlineData(-80f, -50f)]
    [InlineData(10f, 0f)]
    [InlineData(-20f, -20f)]
    public void The_first_frame_jumps_to_the_target_within_the_scroll_limits(float playerX, float cameraX)
    {
        var (follow, _) = Rig(playerX);
        world.RunFrames(1);
        // With the player at the origin's height and depth, the 2 and the 10 are the camera's own
        // offsets; only x follows the player.
        Assert.Equal(new Vector3(cameraX, 2f, 10f), follow.Transform.Position);
    }

    [Fact]
    public void Later_frames_close_a_damped_fraction_of_the_gap_and_look_down_the_street()
    {
        var (follow, player) = Rig(-10f);
        world.RunFrames(1);
        // The first frame has already put the camera at -10, so this move opens a gap of 10, of
        // which 0.3 is closed: -10 - 3 = -13.
        player.Transform.Position = new Vector3(-20f, 0f, 0f);
        world.Frame(0.1f);
        Assert.Equal(-13f, follow.Transform.Position.X, 4); // DampX 3 × 0.1 of a 10 gap
        var forward = follow.Transform.Forward;
        Assert.True(forward.Z < -0.99f && forward.Y < 0f);
        // The expected tilt is about 0.067 radians, or 3.8 degrees downwards.
        Assert.Equal(2 * MathF.Atan(6f / 180f), MathF.Asin(-forward.Y), 4);
    }

    [Fact]
    public void The_wave_wall_replaces_the_right_limit()
    {
        var (follow, _) = Rig(-40f);
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(-30f, 0f, 0f);
        follow.CurrentAreaCollider = wall;
        follow.UseWaveAreaCollider = true;
        follow.AreaColliderViewOffset = 2f;
        world.RunFrames(1);
        // The ordinary limits would allow the player's -40. The wall at -30 plus the offset of 2
        // stops the camera at -28 instead.
        Assert.Equal(-28f, follow.Transform.Position.X);
    }

    [Fact]
    public void A_destroyed_target_is_replaced_by_a_living_player()
    {
        var (follow, player) = Rig(-10f);
        world.RunFrames(1);
        var second = new GameObject("Second") { Tag = "Player" };
        second.AddComponent<HealthSystem>();
        second.Transform.Position = new Vector3(-5f, 0f, 0f);
        GameObject.Destroy(player);
        world.RunFrames(2); // removal lands at the end of the first frame
        Assert.Same(second, follow.targets[0]);
    }

    [Fact]
    public void A_shake_lasts_time_squared_and_scales_the_curves()
    {
        var cam = new GameObject("Main Camera");
        var shake = cam.AddComponent<CamShake>();
        shake.camShakeX = AnimationCurve.Constant(0f, 1f, 1f);
        shake.camShakeY = AnimationCurve.Constant(0f, 1f, 2f);
        world.RunFrames(1);
        shake.Shake(0.1f);
        world.RunFrames(1);
        // The offset is the curve value times the 0.1 passed in: 1 gives 0.1 and 2 gives 0.2.
        Assert.Equal(0.1f, cam.Transform.LocalPosition.X, 5);
        Assert.Equal(0.2f, cam.Transform.LocalPosition.Y, 5);
        // The shake is still going after 0.2 s and over 0.1 s later, so the argument is not its
        // length in seconds.
        world.RunSeconds(0.2f);
        Assert.NotEqual(Vector3.Zero, cam.Transform.LocalPosition);
        world.RunSeconds(0.1f);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_slow_motion_request_restarts_the_timing()
    {
        world.Resources.Register("GameSettings", new GameSettings { timeScale = 0.9f });
        var slow = new GameObject("Main Camera").AddComponent<CamSlowMotionDelay>();
        world.RunFrames(1);
        slow.StartSlowMotionDelay(0.5f);
        world.RunSeconds(0.1f);
        slow.StartSlowMotionDelay(0.5f);
        // It is now 0.55 s after the first request, which would have ended at 0.5, and 0.45 s
        // after the second. Still being slow proves the restart; the second ends at 0.6.
        world.RunSeconds(0.45f);
        Assert.Equal(0.2f, Time.timeScale);
        world.RunSeconds(0.1f);
        Assert.Equal(0.9f, Time.timeScale);
    }

    [Fact]
    public void Slow_motion_asked_for_again_and_again_allocates_nothing_once_warm()
    {
        world.Resources.Register("GameSettings", new GameSettings { timeScale = 0.9f });
        var slow = new GameObject("Main Camera").AddComponent<CamSlowMotionDelay>();
        world.RunFrames(1);
        void Requests()
        {
            slow.StartSlowMotionDelay(0.2f);
            world.RunSeconds(0.1f);
            slow.StartSlowMotionDelay(0.2f);
            world.RunSeconds(0.3f);
        }
        // One full round comes first so that one-time allocations fall outside the measurement.
        Requests();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Requests();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round waits 0.3 s after a 0.2 s request, so the normal scale being back shows the
        // timer really ran out.
        Assert.Equal(0.9f, Time.timeScale);
    }
}
