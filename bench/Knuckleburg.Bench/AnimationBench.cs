using BenchmarkDotNet.Attributes;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One frame of 16 sparring fighters on a street: their controllers advance (locomotion, combos, hits),
/// poses are written to the bones, events fire, and the render system gathers every body part and shadow.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimationBench
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Build(() =>
        {
            StreetSet.Build(-20f, 20f);
            StreetBenchScene.AddFighters(16);
        });
        for (int i = 0; i < 600; i++) world.Frame(1f / 60f);
    }

    [Benchmark]
    public void SixteenFightersFrame() => world.Frame(1f / 60f);
}
