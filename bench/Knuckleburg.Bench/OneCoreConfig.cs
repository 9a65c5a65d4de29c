using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Knuckleburg.Bench;

/// <summary>
/// A short run pinned to one core, with our code compiled optimised from its first call as the desktop
/// program runs it (in a one-core process the runtime never recompiles quick first-pass code). The core is
/// the first one unless BENCH_CORE names another (on a shared machine, pick one that is idle).
/// </summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() =>
        AddJob(Job.ShortRun
            .WithAffinity((IntPtr)(1L << Core()))
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_QuickJit", "0"))
            .WithId("OneCore"));

    static int Core() =>
        int.TryParse(Environment.GetEnvironmentVariable("BENCH_CORE"), out int core) && core is >= 0 and < 63 ? core : 0;
}
