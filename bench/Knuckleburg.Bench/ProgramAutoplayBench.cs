using BenchmarkDotNet.Attributes;

namespace Knuckleburg.Bench;

/// <summary>
/// The real program headless with its autoplay, run in this process as the command line would run it
/// (`--headless --autoplay --seed 1` and a scene or a level, from a fresh data folder each time): start-up,
/// the scene's build, every frame of the run with the bot, the menu autoplay and the referee, the summary
/// and the save, on one core.
/// FightYard never ends on its own, so its run lasts the autoplay's ten-minute limit (36,000 frames);
/// level 1 with seed 1 is complete after 35.6 s of play (2,210 frames, its reward screen included).
/// Target: 1,000 simulated seconds per wall second, so FightYard at most 600 ms and level 1 at most 37 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class ProgramAutoplayBench
{
    [Params("--scene FightYard", "--level 1")]
    public string Start = "";

    string dataDir = "";

    [IterationSetup]
    public void Setup() => dataDir = Directory.CreateTempSubdirectory("kbautoplay").FullName;

    [IterationCleanup]
    public void Cleanup()
    {
        Directory.Delete(dataDir, true);
        // the physics library frees its world in a finalizer; a process runs one world and never pays it
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public int Headless()
    {
        int exit = Desktop.Program.Main([.. Start.Split(' '), "--headless", "--autoplay", "--seed", "1", "--data-dir", dataDir]);
        // FightYard ends as stalled (exit 1) by design; a start-up error would measure nothing
        if (exit == Desktop.Program.ExitStartupError) throw new InvalidOperationException("the program did not start: " + Start);
        return exit;
    }
}
