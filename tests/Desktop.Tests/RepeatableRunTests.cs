using System.Diagnostics;

namespace Knuckleburg.Desktop.Tests;

/// <summary>
/// --seed repeats a run: two separate processes of the program, with one seed, write the same trace.
/// Separate processes, because some of .NET's hashing is seeded afresh in every process, and a fault
/// that hangs on it never shows between two runs inside one.
/// </summary>
public class RepeatableRunTests
{
    // Long enough for the crowd in the yard to push each other about for a while.
    const int Frames = 1800;

    [Fact]
    public void Two_processes_with_one_seed_fight_the_same_fight_frame_for_frame()
    {
        var dir = Directory.CreateTempSubdirectory("kbseed").FullName;
        try
        {
            var runs = new[] { Start(dir, "a"), Start(dir, "b") };
            foreach (var run in runs) Finish(run);
            var a = File.ReadAllLines(Path.Combine(dir, "a.trace"));
            var b = File.ReadAllLines(Path.Combine(dir, "b.trace"));
            Assert.Equal(Frames, a.Length);
            Assert.Equal(Frames, b.Length);
            for (int f = 0; f < Frames; f++)
                if (a[f] != b[f]) Assert.Fail($"frame {f} differs:\n{a[f]}\n{b[f]}");
        }
        finally { Directory.Delete(dir, true); }
    }

    static Process Start(string dir, string name)
    {
        var program = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { program, "--scene", "FightYard", "--autoplay", "--headless", "--seed", "3",
                     "--frames", Frames.ToString(), "--data-dir", Path.Combine(dir, name), "--trace", Path.Combine(dir, name + ".trace") })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    static void Finish(Process run)
    {
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        // The yard's fight never ends, so the autoplay referee reports that the frames ran out.
        Assert.True(run.ExitCode is Program.ExitOk or Program.ExitAutoplayFailed, $"the run exited with {run.ExitCode}: {errors}{output.Result}");
    }
}
