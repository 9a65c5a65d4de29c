using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.player;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>Fighters along the street's back wall: walking beside a wall is not walking into it.</summary>
[Collection("Serial")]
public sealed class ApproachTests : IDisposable
{
    public ApproachTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    // The street's invisible back wall, its face at z = −2.6.
    static void BackWall()
    {
        var go = new GameObject("BackKerbWall") { Layer = Layers.Environment };
        go.Transform.Position = new Vector3(0f, 4f, -2.85f);
        go.AddComponent<BoxCollider>().Size = new Vector3(80f, 8f, 0.5f);
    }

    [Theory]
    [InlineData(1.2f)]  // its place in the group lies behind the wall
    [InlineData(0f)]
    public void An_enemy_whose_way_is_walled_off_comes_round_and_attacks_a_player_at_the_wall(float zSpread)
    {
        var world = new World();
        Floor();
        BackWall();
        var player = Player(new Vector3(0f, 0f, -2.2f));
        var e = Enemy(new Vector3(-5f, 0f, -1.6f));
        e.attackInterval = 0.5f;
        world.RunSeconds(0.2f);
        e.ZSpread = zSpread;
        world.RunSeconds(6f);
        Assert.True(MathF.Abs(e.Transform.Position.X - player.Transform.Position.X) <= e.attackRangeDistance + 0.1f, $"enemy at {e.Transform.Position}");
        Assert.True(e.lastAttackTime > 0.2f, "it attacked"); // (this stand-in has no clips, so no hit moment)
    }

    [Fact]
    public void The_player_walks_along_a_wall_it_touches()
    {
        using var f = new FighterFixture();
        var go = new GameObject("BackKerbWall") { Layer = Layers.Environment };
        float r = f.Player.GetComponent<CapsuleCollider>()!.Radius;
        go.Transform.Position = new Vector3(0f, 4f, -r - 0.25f);
        go.AddComponent<BoxCollider>().Size = new Vector3(80f, 8f, 0.5f);
        f.Stick(new Vector2(0f, 1f)); // into the wall (screen up is −z)
        f.Seconds(0.5f);
        float x0 = f.Player.Transform.Position.X;
        f.Stick(new Vector2(1f, 0f)); // along it
        f.Seconds(1.5f);
        Assert.True(MathF.Abs(f.Player.Transform.Position.X - x0) > 1.5f, $"stuck at {f.Player.Transform.Position}");
    }
}
