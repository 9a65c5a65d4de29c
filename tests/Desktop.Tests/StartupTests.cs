/*
 * Checks startup at two depths: CommandLine.Parse on its own, for options refused and accepted,
 * and Program.Main called in-process, for its exit code and the files it leaves behind. Runs
 * through Main get a fresh temporary folder as --data-dir, so the log, prefs.json and timing file
 * read afterwards come from that run alone. The folder is deleted in a finally block, even when an
 * assertion fails. Main returns its exit code to the caller, and the log is read only after that
 * return.
 */
namespace Knuckleburg.Desktop.Tests;

[Collection("Startup")] // Program.Main touches the process-wide log file
public class StartupTests
{
    /// <summary>
    /// A row's reason is a fragment of the message, matched with Contains, so the text around it
    /// may change freely. Rows about one rule satisfy the neighbouring ones: "--headless --trace"
    /// has the headless mode that --trace needs, leaving the missing file name as the fault, and
    /// "--autoplay --versus --level 2" meets the need for --autoplay so that the clash with --level
    /// is what gets reported.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene name")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--input", "mouse" }, "--input needs keyboard, joypad or touch, not 'mouse'")]
    [InlineData(new[] { "--input" }, "--input needs keyboard, joypad or touch")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--level", "0" }, "--level needs a level number from 1")]
    [InlineData(new[] { "--level", "-2" }, "--level needs a level number from 1")]
    [InlineData(new[] { "--level" }, "--level needs a level number from 1")]
    [InlineData(new[] { "--level", "2", "--scene", "Game1" }, "--level and --scene both choose")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'")]
    [InlineData(new[] { "--headless", "--trace" }, "--trace needs a file name")]
    [InlineData(new[] { "--trace", "t.txt" }, "--trace needs --headless")]
    [InlineData(new[] { "--versus" }, "--versus needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--versus", "--level", "2" }, "--versus starts from the menus")]
    [InlineData(new[] { "--probe-url", "file:///etc/passwd" }, "--probe-url needs an http or https address")]
    [InlineData(new[] { "--probe-url" }, "--probe-url needs an http or https address")]
    [InlineData(new[] { "--frame-times" }, "--frame-times needs a file name")]
    [InlineData(new[] { "--ads", "lots" }, "--ads needs house, none or primary-fails, not 'lots'")]
    [InlineData(new[] { "--headless", "--fixed-step" }, "--fixed-step is for the window")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        // Exactly one half of the pair is set: a refusal carries a message and a null command
        // line, a success carries a command line and a null error.
        var (parsed, error) = CommandLine.Parse(args);
        Assert.Null(parsed);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void All_flags_parse()
    {
        var (cl, error) = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--scene", "Game1", "--frames", "120", "--screenshot", "a.png", "--input", "joypad", "--ads", "primary-fails" });
        Assert.Null(error);
        // The two objects are separate instances, so this compares by value: a property left out
        // of the expected one must still hold its default, which catches an option that writes to
        // the wrong place.
        Assert.Equal(new CommandLine { DataDir = "/tmp/x", Scene = "Game1", Frames = 120, ScreenshotPath = "a.png", InputMode = Knuckleburg.Game.INPUTTYPE.JOYPAD, Ads = Knuckleburg.Game.AdFill.PrimaryFails }, cl);
        // An empty command line is valid too, and leaves Ads at House.
        Assert.Equal(Knuckleburg.Game.AdFill.House, CommandLine.Parse(Array.Empty<string>()).parsed!.Ads);
    }

    [Fact]
    public void A_headless_run_ends_normally_and_writes_its_log_in_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("kbrun").FullName;
        try
        {
            // The frame count is what ends this run: nothing else on the command line would stop
            // it.
            Assert.Equal(Program.ExitOk, Program.Main(new[] { "--headless", "--frames", "30", "--data-dir", dir }));
            Assert.True(File.Exists(Path.Combine(dir, "knuckleburg.log")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_headless_run_writes_a_line_of_times_for_every_frame()
    {
        var dir = Directory.CreateTempSubdirectory("kbrun").FullName;
        try
        {
            var file = Path.Combine(dir, "times.csv");
            Assert.Equal(Program.ExitOk, Program.Main(new[] { "--headless", "--frames", "30", "--data-dir", dir, "--frame-times", file }));
            var lines = File.ReadAllLines(file);
            Assert.Equal(Engine.FrameTimeFile.Header, lines[0]);
            // One header plus 30 frames gives 31 lines, and the last row starts with 30, so rows
            // are numbered from 1 and the final frame is not lost when the file is closed.
            Assert.Equal(31, lines.Length);
            Assert.StartsWith("30,", lines[^1]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Autoplay_and_a_level_parse()
    {
        var (cl, error) = CommandLine.Parse(new[] { "--autoplay", "--level", "3" });
        Assert.Null(error);
        Assert.Equal(new CommandLine { Autoplay = true, Level = 3 }, cl);
    }

    [Fact]
    public void A_headless_autoplay_run_from_the_entry_scene_names_the_player_and_reaches_a_level()
    {
        var dir = Directory.CreateTempSubdirectory("kbrun").FullName;
        try
        {
            // the frames run out before the level ends (after the tutorial, the menus and a start): that run did not complete
            Assert.Equal(Program.ExitAutoplayFailed, Program.Main(new[] { "--headless", "--autoplay", "--frames", "3000", "--data-dir", dir }));
            var log = File.ReadAllText(Path.Combine(dir, "knuckleburg.log"));
            // Reaching a stage shows that the bot got through the menus, so the failing exit code
            // comes from running out of frames and not from being stuck earlier.
            Assert.Contains("autoplay: stage 1", log);
            // The pattern is anchored to the end of the log, allowing one final newline, so the
            // summary must be the last thing logged. \S+ accepts whichever scene was being played
            // when the frames ran out.
            Assert.Matches(@"INFO  autoplay: \S+ failed after \d+\.\d s\n?$", log);
            // This matches raw JSON text, including the space after the colon, so a change to
            // compact output would fail here even with the right name stored.
            Assert.Contains("\"UserName\": \"Autoplayer\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    // --network-up: a machine without a network plays versus too; the run goes from the welcome screen to the match's end
    [Fact]
    public void A_headless_versus_autoplay_plays_a_match_from_the_main_menu_and_exits_by_its_result()
    {
        var dir = Directory.CreateTempSubdirectory("kbrun").FullName;
        try
        {
            // The frame count is an upper bound that must leave room for a whole match: if it ran
            // out first, the log would lack the won or lost line matched below.
            int exit = Program.Main(new[] { "--headless", "--autoplay", "--versus", "--network-up", "--seed", "4", "--frames", "20000", "--data-dir", dir });
            var log = File.ReadAllText(Path.Combine(dir, "knuckleburg.log"));
            Assert.Contains("press VERSUSBtn", log);
            Assert.Contains("autoplay: stake 100", log);
            var summary = System.Text.RegularExpressions.Regex.Match(log, @"INFO  autoplay: versus (won|lost) after \d+\.\d s\n?$");
            Assert.True(summary.Success, "no versus summary at the end of the log");
            // Winning and losing are both acceptable; what is tested is that the exit code agrees
            // with the word captured from the log, ExitOk for "won" and ExitAutoplayFailed for
            // "lost".
            Assert.Equal(summary.Groups[1].Value == "won" ? Program.ExitOk : Program.ExitAutoplayFailed, exit);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Autoplay_with_a_level_starts_that_level_at_once_and_plays_it_to_the_end()
    {
        var dir = Directory.CreateTempSubdirectory("kbrun").FullName;
        try
        {
            Assert.Equal(Program.ExitOk, Program.Main(new[] { "--headless", "--autoplay", "--level", "1", "--frames", "6000", "--data-dir", dir }));
            var log = File.ReadAllText(Path.Combine(dir, "knuckleburg.log"));
            Assert.DoesNotContain("press PLAYBtn", log);
            // IndexOf gives -1 when the line is missing, so the check on the next line must come
            // before the slices log[..complete], which would throw on a negative end.
            int complete = log.IndexOf("INFO  Complete", StringComparison.Ordinal);
            Assert.True(complete > 0, "level 1 was not completed");
            // the bot fights from the first spawn: no restart and no stage button on the way
            Assert.DoesNotContain("autoplay: stage", log[..complete]);
            Assert.DoesNotContain("press RESTARTBtn", log[..complete]);
            // the run ends at the outcome: one summary line, and no press for the next level
            Assert.Matches(@"INFO  autoplay: Game1 complete after \d+\.\d s\n?$", log);
            Assert.DoesNotContain("press NEXTBtn", log);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each name selects one command line that parses but cannot be started. The last branch below
    /// takes any name not matched earlier, so a new fault needs a branch of its own or it would
    /// silently repeat the unknown-scene case.
    /// </summary>
    [Theory]
    [InlineData("unwritable")]
    [InlineData("unknown-scene")]
    [InlineData("unknown-level")]
    [InlineData("unwritable-trace")]
    [InlineData("unwritable-frame-times")]
    public void Startup_errors_exit_with_code_2(string fault)
    {
        var dir = Directory.CreateTempSubdirectory("kbrun").FullName;
        try
        {
            string[] args;
            // An ordinary file stands where a parent folder is needed, so creating anything
            // beneath it fails whatever the user's permissions are; a read-only folder would not
            // stop a test run as root.
            var file = Path.Combine(dir, "occupied");
            File.WriteAllText(file, "a file where the folder should be");
            if (fault == "unwritable") args = new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub") };
            else if (fault == "unwritable-trace") args = new[] { "--headless", "--frames", "1", "--data-dir", dir, "--trace", Path.Combine(file, "trace.txt") };
            else if (fault == "unwritable-frame-times") args = new[] { "--headless", "--frames", "1", "--data-dir", dir, "--frame-times", Path.Combine(file, "times.csv") };
            else if (fault == "unknown-level") args = new[] { "--headless", "--frames", "1", "--data-dir", dir, "--level", "99" };
            else args = new[] { "--headless", "--frames", "1", "--data-dir", dir, "--scene", "NoSuchScene" };
            var err = new StringWriter();
            // Console.Error is shared by the whole process, so the old writer is put back in a
            // finally block before the captured text is examined.
            var old = Console.Error;
            Console.SetError(err);
            try { Assert.Equal(Program.ExitStartupError, Program.Main(args)); }
            finally { Console.SetError(old); }
            // Dropping empty entries removes the piece after the final newline, so Single means
            // one printed line: a stack trace or a second message would fail the test.
            var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("knuckleburg: ", lines[0]);
        }
        finally { Directory.Delete(dir, true); }
    }
}
