using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// Building a campaign level scene and running its first frame, as a load from the level selection
/// does: street, managers, UI root, waves, objects and the spawned fighter. Target: at most 100 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class LevelLoadBench
{
    World world = null!;

    [Params(1, 8)]
    public int Level;

    [IterationSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Scenes.LoadNow(STRINGS.LevelSelection);
        world.Frame(1f / 60f);
    }

    [Benchmark]
    public void LoadLevelToFirstFrame()
    {
        world.Scenes.LoadNow(LevelProgress.SceneOf(Level));
        world.Frame(1f / 60f);
    }
}
