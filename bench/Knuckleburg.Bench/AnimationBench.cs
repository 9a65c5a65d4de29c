using BenchmarkDotNet.Attributes;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One frame of 16 sparring fighters on a street: their controllers advance (locomotion, combos, hits) and
/// events fire. A headless frame stops there; a drawn frame also has the render system gather every body
/// part and shadow, which first writes each fighter's pose to its bones.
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

    [Benchmark]
    public void SixteenFightersDrawnFrame()
    {
        world.Step(1f / 60f);
        world.GetSystem<RenderSystem>().Gather();
        world.EndFrame();
    }
}
