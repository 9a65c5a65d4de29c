using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// What `--headless --autoplay --scene S` runs once its scene is up: the bot's fight, the menu autoplay
/// and the referee, 60 frames a simulated second, on one core. 30 simulated seconds per operation, from a
/// fresh world whose scene has just loaded (so a level's waves, walls and first deaths are all in it).
/// Target: 30 simulated seconds in at most 30 ms (1,000 simulated seconds per wall second).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class AutoplayBench
{
    const int FramesPerSecond = 60, Seconds = 30;

    [Params("FightYard", "Game1")]
    public string Scene = "";

    World world = null!;

    [IterationSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        world = new World(randomSeed: 1) { Device = DeviceServices.Offline() };
        GameContent.Register(world);
        AutoplayBot.Enabled = true;
        world.MakeCurrent();
        MenuAutoplay.Begin();
        AutoplayReferee.Begin();
        world.Scenes.LoadNow(Scene);
        world.Frame(1f / FramesPerSecond);
    }

    [Benchmark]
    public void ThirtySimulatedSeconds()
    {
        for (int i = 0; i < FramesPerSecond * Seconds && !world.QuitRequested; i++) world.Frame(1f / FramesPerSecond);
    }
}
