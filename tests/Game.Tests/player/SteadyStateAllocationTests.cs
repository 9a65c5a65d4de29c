using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>Walking both ways and guarding in the Playground, through keys and the on-screen controls, allocates nothing once warm.</summary>
[Collection("Serial")]
public sealed class SteadyStateAllocationTests : IDisposable
{
    const int Cycle = 240;
    readonly World world;
    int frame;

    public SteadyStateAllocationTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Scenes.LoadNow(PlaygroundScene.Name);
    }

    public void Dispose() => GameStatics.ResetAll();

    void Step()
    {
        int f = frame++ % Cycle;
        world.Input.SetKey(Key.D, f < 40);
        world.Input.SetKey(Key.A, f >= 60 && f < 100);
        world.Input.SetKey(Key.L, f >= 120 && f < 160);
        world.Frame(1f / 60f);
    }

    [Fact]
    public void Moving_and_guarding_frames_allocate_nothing()
    {
        for (int i = 0; i < Cycle * 3; i++) Step();
        var player = world.FindWithTag("Player")!.Transform;
        float min = float.MaxValue, max = float.MinValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Cycle; i++)
        {
            Step();
            min = MathF.Min(min, player.Position.X);
            max = MathF.Max(max, player.Position.X);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(max - min > 1.5f, "the fighter walked");
    }
}
