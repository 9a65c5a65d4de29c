/*
 * Spawns single templates into an otherwise empty world and checks how breakable props, the kill
 * box and the camera rig are set up and behave. The constructor resets the game statics and
 * registers the content, which must happen before Spawn can load a template by name. xUnit creates
 * a new instance for each test case, so none inherits another's objects.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

[Collection("Serial")]
public sealed class WorldContentTests : IDisposable
{
    readonly World world = new();

    public WorldContentTests()
    {
        GameStatics.ResetAll();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    GameObject Spawn(string name, Vector3 at = default) => world.Instantiate(world.Resources.Load<Template>(name)!, at, Quaternion.Identity);

    [Theory]
    [InlineData("Crate")]
    [InlineData("Barrel")]
    public void A_breakable_bursts_at_the_first_blow_and_may_leave_a_health_pickup(string kind)
    {
        var prop = Spawn(kind);
        var breakable = prop.GetComponent<BreakableObject>()!;
        Assert.Equal("HealthPickup", breakable.spawnItem?.Name);
        Assert.InRange(breakable.spawnChance, 1f, 99f);
        // The configured chance lies between 1 and 99 percent, so it is raised to 100 to make the
        // drop certain.
        breakable.spawnChance = 100f;
        world.RunFrames(1);
        Assert.Equal(Layers.DestroyableObject, prop.Layer);
        breakable.Hit(new DamageObject(1, null));
        var pickup = world.FindObjectOfType<HealthPickup>();
        Assert.NotNull(pickup);
        Assert.True(pickup.GetComponent<Rigidbody>()!.Velocity.Y > 0f, "the item pops up");
        // The pickup is there right after the blow, but the prop is only checked as gone after
        // another frame.
        world.RunFrames(1);
        Assert.False(prop.Alive());
    }

    [Fact]
    public void The_kill_box_is_a_trigger_that_restarts_on_the_player()
    {
        var box = Spawn("KillBox");
        Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(box.GetComponent<KillBox>()!.RestartOnPlayerKill);
    }

    [Fact]
    public void The_camera_rig_shakes_its_camera_along_the_curves_and_settles_back()
    {
        var rig = Spawn("GameCamera");
        Assert.NotNull(rig.GetComponent<CameraFollow>());
        var cam = Camera.Main!;
        Assert.Same(rig.Transform, cam.Transform.Parent);
        Assert.NotNull(cam.GetComponent<CamSlowMotionDelay>());
        var shake = cam.GetComponent<CamShake>()!;
        world.RunFrames(1);
        shake.Shake(0.1f);
        float most = 0f;
        // The offset swings during the shake, so the largest distance over 15 frames, a quarter of
        // a second, is kept. It is measured in local space, so movement of the parent rig does not
        // count.
        for (int i = 0; i < 15; i++)
        {
            world.Frame(1f / 60f);
            most = MathF.Max(most, cam.Transform.LocalPosition.Length());
        }
        Assert.InRange(most, 0.03f, 0.15f);
        world.RunSeconds(0.1f);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }
}
