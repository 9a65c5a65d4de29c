/*
 * Loads the Playground scene into a fresh world and checks how bodies react to blows in it. One
 * test plays through the keyboard: it runs the fighter up to the training dummy and strikes it six
 * times. The other spawns an enemy beside the end wall and hits it directly. Static game state is
 * reset before the world is built and again on disposal, because it would otherwise carry over
 * between tests.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>The Playground's training dummy takes the fighter's blows where it stands.</summary>
[Collection("Serial")]
public sealed class PlaygroundTests : IDisposable
{
    readonly World world;
    readonly Transform player, dummy;

    public PlaygroundTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Scenes.LoadNow(PlaygroundScene.Name);
        player = world.FindWithTag("Player")!.Transform;
        dummy = world.FindObjectOfType<TrainingDummy>()!.Transform;
        world.RunSeconds(0.5f);
    }

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void Running_into_the_dummy_does_not_drag_it_along_and_combos_only_rock_it()
    {
        var start = dummy.Position;
        world.Input.TapKey(Key.D);
        world.RunFrames(4);
        world.Input.SetKey(Key.D, true); // a double tap runs
        world.RunSeconds(1.5f);
        world.Input.SetKey(Key.D, false);
        world.RunSeconds(0.2f);
        // Holding D runs toward smaller x, so this fails if the fighter stopped short of the
        // dummy.
        Assert.True(player.Position.X < start.X + 1.2f, "the fighter ran up to the dummy");
        Assert.InRange(dummy.Position.X - start.X, -0.3f, 0.3f);
        float before = dummy.Position.X;
        for (int i = 0; i < 6; i++)
        {
            // Three J blows and then three K blows, 0.35 seconds apart.
            world.Input.TapKey(i < 3 ? Key.J : Key.K);
            world.RunSeconds(0.35f);
        }
        Assert.InRange(before - dummy.Position.X, 0.05f, 0.6f); // each blow shoves it a little away (toward −x)
        Assert.InRange(Vector3.Distance(player.Position, dummy.Position), 0.5f, 2f);
    }

    [Fact]
    public void An_enemy_knocked_down_against_a_wall_falls_back_instead_of_climbing_it()
    {
        // The training ground's end wall stands at x = 12.25; the enemy stands right before it.
        var enemy = world.Instantiate((Template)Engine.Resources.Load("EnemyBrawler")!, new Vector3(11.6f, 0f, 0f), Quaternion.Identity);
        world.RunSeconds(0.5f);
        var attacker = new GameObject("Attacker");
        attacker.Transform.Position = new Vector3(10f, 0f, 0f);
        // The attacker stands at x = 10, on the side away from the wall, so the knock-down throws
        // the enemy toward x = 12.25.
        enemy.GetComponent<EnemyAI>()!.Hit(new DamageObject(1, attacker) { knockDown = true });
        float top = 0f;
        for (int i = 0; i < 150; i++)
        {
            world.RunFrames(1);
            // The peak is sampled every frame because the final height would not show a climb. The
            // lower bound of 0.3 proves the enemy really left the floor.
            top = MathF.Max(top, enemy.Transform.Position.Y);
        }
        Assert.InRange(top, 0.3f, 2f);
        Assert.InRange(enemy.Transform.Position.Y, -0.05f, 0.05f);
    }
}
