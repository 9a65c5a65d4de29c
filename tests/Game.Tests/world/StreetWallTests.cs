using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.world;

/// <summary>A street's walls hold fighters back; they are never ground to stand or climb on.</summary>
[Collection("Serial")]
public sealed class StreetWallTests : IDisposable
{
    readonly World world;

    public StreetWallTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    [Theory]
    [InlineData("Game1", "StartWall")]
    [InlineData("Game5", "AreaWall1")]
    public void An_enemy_knocked_down_against_a_wall_falls_back_instead_of_climbing_it(string level, string wallName)
    {
        world.Scenes.LoadNow(level);
        world.RunFrames(2);
        var wall = world.Find(wallName)!.GetComponent<BoxCollider>()!;
        var b = wall.Bounds;
        // stand the enemy against the wall's street side and knock it into the wall (knockdowns fly along x)
        var into = new Vector3(b.Center.X < 1f ? -1f : 1f, 0f, 0f);
        var face = new Vector3(b.Center.X - into.X * (b.Extents.X + 0.35f), 0f, 0f);
        var enemy = world.Instantiate((Template)Engine.Resources.Load("EnemyBrawler")!, face, Quaternion.Identity);
        world.RunSeconds(0.3f);
        var attacker = new GameObject("Attacker");
        attacker.Transform.Position = face - into * 1.5f;
        enemy.GetComponent<EnemyAI>()!.Hit(new DamageObject(1, attacker) { knockDown = true });
        float top = 0f;
        for (int i = 0; i < 150; i++)
        {
            world.RunFrames(1);
            top = MathF.Max(top, enemy.Transform.Position.Y);
        }
        Assert.InRange(top, 0f, 2f);
        Assert.InRange(enemy.Transform.Position.Y, -0.05f, 0.1f);
    }
}
