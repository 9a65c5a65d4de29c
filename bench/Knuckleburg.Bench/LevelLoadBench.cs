using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// Building a campaign level scene and running its first frame, as a load from the level selection
/// does: street, managers, waves, objects and the spawned fighter (the UI root exists already, as it does
/// after the level selection). Target: at most 100 ms. The cold job measures the first load of a fresh
/// process, code not yet compiled.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 12)]
[SimpleJob(RunStrategy.ColdStart, RuntimeMoniker.Net10_0, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "Cold")]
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
