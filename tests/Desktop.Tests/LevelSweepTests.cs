using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Knuckleburg.Content;
using Knuckleburg.Game;

namespace Knuckleburg.Desktop.Tests;

/// <summary>
/// Every campaign level, with forty seeds each, played to its end by the autoplay bot, each run in a program
/// of its own (the game keeps class-wide state, so runs in one process cannot go side by side): every run
/// must reach an outcome, the level complete or the fighter down, well inside the autoplay time limit.
/// </summary>
public sealed partial class LevelSweepTests
{
    const int Seeds = 40;
    // Only against a program that hangs in spite of its own time limit; a run takes a few seconds.
    static readonly TimeSpan RunWallLimit = TimeSpan.FromMinutes(3);

    [GeneratedRegex(@"^autoplay: Game(\d+) (complete|failed) after (\d+\.\d) s$", RegexOptions.Multiline)]
    private static partial Regex Summary();

    [Fact]
    public void Every_level_ends_for_every_seed_inside_the_time_limit()
    {
        var runs = new List<(int level, int seed)>();
        foreach (var level in CampaignLevels.All)
            for (int seed = 1; seed <= Seeds; seed++) runs.Add((level.Number, seed));
        var problems = new ConcurrentBag<string>();
        int completed = 0;

        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = System.Environment.ProcessorCount }, run =>
        {
            var (output, exit) = Play(run.level, run.seed);
            var m = Summary().Match(output);
            string name = $"level {run.level} seed {run.seed}";
            if (!m.Success) { problems.Add($"{name}: exit {exit}, no outcome: {Last(output)}"); return; }
            float seconds = float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            bool complete = m.Groups[2].Value == "complete";
            if (seconds >= AutoplayReferee.DefaultLevelTimeLimit) problems.Add($"{name}: ended only at the time limit ({seconds} s)");
            if (exit != (complete ? Program.ExitOk : Program.ExitAutoplayFailed)) problems.Add($"{name}: {m.Value} but exit {exit}");
            if (complete) Interlocked.Increment(ref completed);
        });

        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p)));
        Assert.True(completed > runs.Count / 2, $"only {completed} of {runs.Count} runs completed their level");
    }

    static (string output, int exit) Play(int level, int seed)
    {
        var data = Directory.CreateTempSubdirectory("kbsweep").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "knuckleburg.dll"), "--headless", "--autoplay",
                         "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(RunWallLimit))
            {
                p.Kill(entireProcessTree: true);
                return ("hung: killed after " + RunWallLimit, -1);
            }
            return (stdout.Result + stderr.Result, p.ExitCode);
        }
        finally { Directory.Delete(data, true); }
    }

    static string Last(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "(nothing)" : lines[^1];
    }
}
