/*
 * Drives the program over awkward data folders and output paths, then checks its exit code, its
 * stderr lines and what is left on disk. Most tests go through Run, which calls Program.Main
 * inside this process and captures Console.Error; the lock test uses RunProgram, which starts a
 * real second process. xUnit builds a new instance for every test, so each one works in its own
 * temporary folder, which Dispose deletes. Console.Error and Program.FileSystem are process-wide,
 * so they are put back in finally blocks, and the collection keeps this class from running beside
 * the others in it.
 */
using System.Diagnostics;
using Knuckleburg.Engine;

namespace Knuckleburg.Desktop.Tests;

/// <summary>The program against hostile data folders and output paths: one clear line and exit 2, nothing lost.</summary>
[Collection("Startup")] // Program.Main touches the process-wide log file
public sealed class DataFolderTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kbdata").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Empty entries are dropped, so a trailing newline does not count as a line: "a\n" gives one
    /// error, which is what Assert.Single relies on.
    /// </summary>
    static (int code, string[] errors) Run(params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(args); }
        finally { Console.SetError(old); }
        return (code, err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The exit code is asserted so that a failed mkfifo shows up here, and not later as a puzzling
    /// result from the program.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", new[] { path })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The first string selects the case in the switch below and must match its label exactly; a
    /// row with no matching case would start the program with nothing wrong. The second is a
    /// fragment that the single error line must contain.
    /// </summary>
    public static TheoryData<string, string> BadPlaces => new()
    {
        { "prefs.json is a FIFO", "not a regular file" },
        { "prefs.json is a folder", "not a regular file" },
        { "screenshot folder cannot be made", "screenshot folder" },
        { "screenshot names a folder", "is a folder" },
        { "screenshot names a device", "is not a regular file" },
        { "screenshot names a FIFO", "is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void A_bad_file_or_path_stops_the_start_with_one_line_and_exit_2(string place, string reason)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        // One frame keeps the run short should the program wrongly accept the bad place.
        var args = new List<string> { "--frames", "1", "--data-dir", data };
        switch (place)
        {
            case "prefs.json is a FIFO": MakeFifo(prefs); args.Add("--headless"); break;
            case "prefs.json is a folder": Directory.CreateDirectory(prefs); args.Add("--headless"); break;
            case "screenshot folder cannot be made":
                // "file" is a regular file, so no folder can be created beneath it and making
                // "file/sub" must fail.
                File.WriteAllText(Path.Combine(dir, "file"), "x");
                args.AddRange(new[] { "--screenshot", Path.Combine(dir, "file", "sub", "shot.png") });
                break;
            case "screenshot names a folder": args.AddRange(new[] { "--screenshot", dir }); break;
            // /dev/full is a Linux character device that opens normally and fails on write, so the
            // refusal has to come from looking at the kind of file.
            case "screenshot names a device": args.AddRange(new[] { "--screenshot", "/dev/full" }); break;
            case "screenshot names a FIFO":
                MakeFifo(Path.Combine(dir, "pipe.png"));
                args.AddRange(new[] { "--screenshot", Path.Combine(dir, "pipe.png") });
                break;
        }
        var (code, errors) = Run(args.ToArray());
        Assert.Equal(Program.ExitStartupError, code);
        // Exactly one line: a stack trace or a second message fails here.
        var line = Assert.Single(errors);
        Assert.StartsWith("knuckleburg: ", line);
        Assert.Contains(reason, line);
        // The exact listing also rules out a log file, a repaired store or a copy set aside as
        // damaged.
        if (place.StartsWith("prefs.json", StringComparison.Ordinal))   // the store is left exactly as it was
            Assert.Equal(new[] { "knuckleburg.lock", "prefs.json" }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_second_process_on_the_same_data_folder_is_refused_until_the_first_has_gone()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var folder = new DataFolder(data);
        // The lock lasts until this block's closing brace, so the RunProgram call after it finds
        // the folder free.
        using (var held = folder.TryLock(out _, out _))
        {
            Assert.NotNull(held);
            Assert.Null(folder.TryLock(out bool elsewhere, out _));          // a second open in this process too
            Assert.True(elsewhere);
            // A real second process, still running its start-up while this one holds the lock.
            var (code, output) = RunProgram(data);
            Assert.Equal(Program.ExitStartupError, code);
            // The whole trimmed stderr is compared, so an extra line fails too. The path is taken
            // from folder.Path because that is the form the message prints.
            Assert.Equal($"knuckleburg: already running with this data folder ({folder.Path})", output.Trim());
            Assert.False(File.Exists(Path.Combine(data, "knuckleburg.log")));  // it touched nothing
        }
        var after = RunProgram(data);
        Assert.Equal(Program.ExitOk, after.code);
        Assert.True(File.Exists(Path.Combine(data, "knuckleburg.log")));
    }

    /// <summary>
    /// Runs the built program under the dotnet host named by DOTNET_HOST_PATH, or the one on the
    /// PATH, and returns its exit code and stderr.
    /// </summary>
    static (int code, string errors) RunProgram(string data)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "--headless", "--frames", "5", "--data-dir", data })
            start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        // Stdout is drained in the background while stderr is read to its end. Without that, a
        // child that filled the stdout pipe would block, and stderr would never close.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        _ = output.Result;
        return (run.ExitCode, errors);
    }

    [Fact]
    public void A_hand_edited_store_keeps_every_good_key_and_is_repaired_within_the_game_limits()
    {
        // One fault of each sort sits beside a good key: Coins is below zero, Sound holds text
        // where a number belongs, and UserName is 5000 characters long. The run must end normally
        // with Coins at 0, LSI still 4, Sound gone and the name cut to the limit, and one copy of
        // the damaged file must be kept.
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var name = new string('N', 5000);
        // With three dollar signs only triple braces interpolate, so the JSON's own braces stay
        // literal.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$$"""{"ints": {"Coins": -5, "LSI": 4, "Resolution": 1}, "floats": {"Sound": "NaN"}, "strings": {"UserName": "{{{name}}}"}}""");
        var (code, _) = Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.Equal(Program.ExitOk, code);

        var store = PreferenceStore.Open(Path.Combine(data, "prefs.json"));
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(4, store.GetInt("LSI"));
        Assert.Equal(new string('N', Knuckleburg.Game.StoreLimits.UserNameLength), store.GetString("UserName"));
        Assert.False(store.HasKey("Sound"));
        var log = File.ReadAllText(Path.Combine(data, "knuckleburg.log"));
        Assert.Contains("Coins (clamped to 0)", log);
        Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
    }

    /// <summary>The real disk, full: no new file gets any room.</summary>
    sealed class FullDisk : PosixFileSystem
    {
        /// <summary>
        /// The other operations still reach the real disk through the base class, so the existing
        /// store can be read and the trouble begins when a new file is needed.
        /// </summary>
        public override IStoreFile CreateNew(string path) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_save_that_fails_turns_a_completed_autoplay_run_into_a_failure()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints": {"Coins": 5000}, "strings": {"UserName": "Autoplayer"}}""");
        // Program.FileSystem is static, so the finally block has to restore it, or later tests in
        // this process would also find the disk full.
        Program.FileSystem = new FullDisk();
        (int code, string[] errors) run;
        try { run = Run("--headless", "--autoplay", "--level", "1", "--frames", "6000", "--data-dir", data); }
        finally { Program.FileSystem = PosixFileSystem.Instance; }

        Assert.Equal(Program.ExitAutoplayFailed, run.code);
        var log = File.ReadAllText(Path.Combine(data, "knuckleburg.log"));
        // The level itself was completed, so the failing exit code can come only from the save.
        Assert.Contains("INFO  Complete", log);
        // Anchored at the end: this summary must be the last thing in the log.
        Assert.Matches(@"autoplay: Game1 complete after \d+\.\d s; the save failed: progress could not be saved\n?$", log);
        Assert.Contains(run.errors, l => l.StartsWith("knuckleburg: progress could not be saved", StringComparison.Ordinal));
        Assert.Contains("\"Coins\": 5000", File.ReadAllText(Path.Combine(data, "prefs.json")));  // the old file is intact
    }

    [Fact]
    public void A_folder_in_the_previous_generations_place_costs_that_generation_not_the_save()
    {
        var data = Path.Combine(dir, "data");
        // The folder has a child, so a plain, non-recursive delete cannot clear it out of the way.
        Directory.CreateDirectory(Path.Combine(data, "prefs.json.1", "x"));
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints": {"Coins": 5000}, "strings": {"UserName": "Autoplayer"}}""");
        var (code, _) = Run("--headless", "--autoplay", "--level", "1", "--frames", "6000", "--data-dir", data);
        Assert.Equal(Program.ExitOk, code);
        // The 5000 coins in the file plus 100 from the run: the new total reached the disk despite
        // the blocked generation.
        Assert.Equal(5100, PreferenceStore.Open(Path.Combine(data, "prefs.json")).GetInt("Coins"));
        // Splitting on the message gives one piece more than its occurrences, so Length - 1 counts
        // them: two pieces mean it was logged once.
        Assert.Equal(1, File.ReadAllText(Path.Combine(data, "knuckleburg.log")).Split("is not a file; saving without a previous generation").Length - 1);
    }
}
