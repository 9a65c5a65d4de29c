using BenchmarkDotNet.Attributes;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// One frame of the Playground with the player driven through the keys and the on-screen controls (input,
/// movement, combat, animation, physics, UI). Moving: walking both ways and guarding, the frames a fight is
/// mostly made of. Fighting: the same with punch and kick combos on the dummy, whose hits spawn sparks and
/// sounds.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlayerFightBench
{
    const int Cycle = 240;
    World world = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Scenes.LoadNow(PlaygroundScene.Name);
        for (int i = 0; i < Cycle * 2; i++) Step(fight: true);
    }

    [Benchmark]
    public void Moving() => Step(fight: false);

    [Benchmark]
    public void Fighting() => Step(fight: true);

    void Step(bool fight)
    {
        int f = frame++ % Cycle;
        var input = world.Input;
        input.SetKey(Key.D, f < 40);
        input.SetKey(Key.A, f >= 60 && f < 100);
        input.SetKey(Key.L, f >= 120 && f < 160);
        input.SetKey(Key.J, fight && f >= 170 && f % 12 < 2);
        input.SetKey(Key.K, fight && f >= 100 && f < 118 && f % 9 < 2);
        world.Frame(1f / 60f);
    }
}
