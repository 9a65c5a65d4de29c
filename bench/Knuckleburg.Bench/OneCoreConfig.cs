using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Knuckleburg.Bench;

/// <summary>
/// A short run pinned to one core, with our code compiled optimised from its first call as the desktop
/// program runs it (in a one-core process the runtime never recompiles quick first-pass code).
/// </summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() =>
        AddJob(Job.ShortRun
            .WithAffinity(1)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_QuickJit", "0"))
            .WithId("OneCore"));
}
