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
        Assert.True(player.Position.X < start.X + 1.2f, "the fighter ran up to the dummy");
        Assert.InRange(dummy.Position.X - start.X, -0.3f, 0.3f);
        float before = dummy.Position.X;
        for (int i = 0; i < 6; i++)
        {
            world.Input.TapKey(i < 3 ? Key.J : Key.K);
            world.RunSeconds(0.35f);
        }
        Assert.InRange(before - dummy.Position.X, 0.05f, 0.6f); // each blow shoves it a little away (toward −x)
        Assert.InRange(Vector3.Distance(player.Position, dummy.Position), 0.5f, 2f);
    }
}
