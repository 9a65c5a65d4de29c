using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Knuckleburg.Bench;

/// <summary>
/// Program start to the first drawn frame of the main menu: the real program is started with a window
/// (run the benchmarks under a display, e.g. xvfb-run) and asked to stop after its first frame, so each
/// measurement also holds the window's closing and is an upper bound. Target: at most 1.5 s.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 1, iterationCount: 6)]
public class StartupBench
{
    string program = "", dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        program = FindProgram();
        dataDir = Directory.CreateTempSubdirectory("kbbench").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, true);

    [Benchmark]
    public int StartToFirstMenuFrame()
    {
        var info = new ProcessStartInfo("dotnet", [program, "--scene", "00_MainMenu", "--frames", "1", "--data-dir", dataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(info)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("the program failed: " + p.StandardError.ReadToEnd());
        return p.ExitCode;
    }

    // The built program next to this repository's sources (Release if built, else Debug).
    static string FindProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "knuckleburg.dll");
                if (File.Exists(path)) return path;
            }
        }
        throw new FileNotFoundException("build src/Desktop first: knuckleburg.dll not found above " + AppContext.BaseDirectory);
    }
}
