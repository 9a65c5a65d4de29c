using System.Diagnostics;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Engine.Raylib;
using Knuckleburg.Game;

namespace Knuckleburg.Desktop;

/// <summary>Starts the game: command line, data folder, log, preferences, content, then the window or the headless loop.</summary>
public static class Program
{
    public const int ExitOk = 0, ExitAutoplayFailed = 1, ExitStartupError = 2;

    /// <summary>The file operations of the data folder and the store (tests put a failing disk here).</summary>
    internal static IStoreFileSystem FileSystem { get; set; } = PosixFileSystem.Instance;

    public static int Main(string[] args)
    {
        var (cl, error) = CommandLine.Parse(args);
        if (cl == null) return Fail(error! + "\n" + CommandLine.Usage);
        if (cl.Help) { Console.WriteLine(CommandLine.Usage); return ExitOk; }
        if (cl.Notify is { } note)
            return FreedesktopNotifications.SendAsync(null, note.Title, note.Text, note.Icon).GetAwaiter().GetResult() != null ? ExitOk : ExitStartupError;

        var folder = new DataFolder(cl.DataDir ?? DataFolder.DefaultPath(), FileSystem);
        var problem = folder.EnsureUsable();
        if (problem != null) return Fail($"data folder {folder.Path} cannot be used: {problem}");
        using var folderLock = folder.TryLock(out bool heldElsewhere, out problem);
        if (heldElsewhere) return Fail($"already running with this data folder ({folder.Path})");
        if (folderLock == null) return Fail($"data folder {folder.Path} cannot be used: {problem}");
        if (cl.ScreenshotPath != null && ScreenshotTarget.Problem(cl.ScreenshotPath, FileSystem) is { } shotProblem) return Fail(shotProblem);
        try { PreferenceStore.EnsureReadable(folder.PathOf("prefs.json"), FileSystem); }
        catch (PrefsUnreadableException e) { return Fail(e.Message); }
        // The methods compiled in the last run are compiled again on spare cores ahead of their first call.
        System.Runtime.ProfileOptimization.SetProfileRoot(folder.Path);
        System.Runtime.ProfileOptimization.StartProfile("jit.profile");
        CodeWarmup.StartInBackground();
        if (!Log.OpenFile(folder.PathOf("knuckleburg.log"))) return Fail($"log file in {folder.Path} cannot be opened");

        if (cl.RenderSoundsDir != null)
            return SoundExport.WriteAll(cl.RenderSoundsDir == "" ? folder.PathOf("sounds") : cl.RenderSoundsDir) ? ExitOk : ExitStartupError;

        if (!cl.Headless && !RaylibHost.HasDisplay())
            return Fail("no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run");

        GameStatics.ResetAll(); // a fresh game, also when one process runs the program more than once (tests)
        var world = new World(randomSeed: cl.Seed ?? System.Environment.TickCount);
        try { world.Prefs = PreferenceStore.Open(folder.PathOf("prefs.json"), FileSystem, StoreLimits.Prefs); }
        catch (PrefsUnreadableException e)
        {
            Log.CloseFile();
            return Fail(e.Message);
        }
        using var network = new HttpNetworkService();
        world.Device = new DeviceServices(cl.NetworkUp ? new FakeNetwork() : network, new DesktopBrowser(), new MemoryClipboard(), folder);
        if (cl.ProbeUrl != null) InternetChecker.ProbeUrl = cl.ProbeUrl;
        world.Device.Ads = HouseAdNetwork.Create(cl.Ads);
        using var screenSaver = PhoneServices(world.Device, folder, real: !cl.Headless && !cl.Autoplay);
        GameContent.Register(world);
        string first = cl.Level is int level ? LevelProgress.SceneOf(level) : cl.Scene ?? world.Scenes.NameOf(0) ?? "";
        if (!world.Scenes.Exists(first)) return Fail(cl.Level != null ? $"there is no level {cl.Level}" : "scene not found: " + first);

        AutoplayReferee? referee = null;
        void BuildFirstScene()
        {
            world.MakeCurrent();
            FighterUnlocks.RestoreChoice(PlayerFighters.Templates);
            AdsManager.Create(); // lives for the whole run, whatever the first scene
            FpsOverlay.Create(); // F3 / "ShowFps"
            Knuckleburg.Game.InputManager.forcedInputType = cl.InputMode;
            // headless, nothing hears the music; and on one core a worker would only take this thread's time
            if (!cl.Headless) Knuckleburg.Content.Audio.SoundLibrary.PrepareInBackground();
            else if (System.Environment.ProcessorCount > 1) Knuckleburg.Content.Audio.SoundLibrary.PrepareInBackground(music: false);
            referee = cl.Autoplay ? Autoplay(world, cl.Versus) : null; // before the first scene, so its fighter gets the bot
            DesktopSettingsKeeper.Begin();
            world.Scenes.LoadNow(first);
        }
        // The window opens while the first scene is built on another thread: each takes a few tenths of a
        // second at start-up. The main thread touches no world until the scene stands.
        var host = cl.Headless ? null : new RaylibHost(DesktopPasses.Create());
        var hostOptions = new HostOptions(MaxFrames: cl.Frames, ScreenshotPath: cl.ScreenshotPath, Uncapped: cl.Uncapped, FixedStep: cl.FixedStep);
        if (host == null) BuildFirstScene();
        else OpenWindowWhile(host, hostOptions, BuildFirstScene);

        if (cl.FrameTimesPath != null && !AttachFrameTimes(world, cl.FrameTimesPath))
        {
            Log.CloseFile();
            return ExitStartupError;
        }
        bool saved = false;
        string? screenshotError = null;
        try
        {
            if (cl.Headless)
            {
                world.GetSystem<AudioSystem>().Device = new NullAudioDevice { Recording = false }; // no list of every sound played, growing all run
                if (!RunHeadless(world, cl.Frames, cl.TracePath)) return ExitStartupError;
            }
            else
            {
                using var audio = RaylibAudioDevice.Open();
                world.GetSystem<AudioSystem>().Device = audio;
                host!.Run(world, hostOptions);
                screenshotError = host.ScreenshotError;
            }
        }
        finally
        {
            saved = world.Prefs.Save();
            world.FrameTimes.File?.Dispose();
            if (referee != null) Summarise(world, referee, saved);
            Log.CloseFile();
        }
        if (screenshotError != null) return Fail(screenshotError);
        if (!saved) Console.Error.WriteLine($"knuckleburg: progress could not be saved to {world.Prefs.FilePath} (see the log)");
        return saved && (referee == null || referee.Result == AutoplayReferee.Outcome.Complete) ? ExitOk : ExitAutoplayFailed;
    }

    /// <summary>
    /// The desktop's stand-ins for the phone's services. Headless and autoplay runs keep the reminders and
    /// the screen saver to themselves, so a test run schedules nothing on the machine.
    /// </summary>
    static DesktopScreenSaver? PhoneServices(DeviceServices device, DataFolder folder, bool real)
    {
        device.Social = LocalAccount.ForCurrentUser();
        device.Review = new ReviewCard();
        device.Push = new DesktopPush();
        if (!real) return null;
        device.Notifications = new SystemdReminders(new ProcessCommandRunner(), SystemdReminders.ThisProgram(), icon => ReminderIcons.FileFor(folder, icon));
        var screenSaver = new DesktopScreenSaver(null);
        device.ScreenSaver = screenSaver;
        return screenSaver;
    }

    static AutoplayReferee Autoplay(World world, bool versus)
    {
        AutoplayBot.Enabled = true;
        world.MakeCurrent();
        MenuAutoplay.Begin().versus = versus;
        var referee = AutoplayReferee.Begin();
        referee.versus = versus;
        return referee;
    }

    // One line on standard output (and in the log), also when the frames ran out before the level ended.
    static void Summarise(World world, AutoplayReferee referee, bool saved)
    {
        world.MakeCurrent();
        string line = referee.Result == AutoplayReferee.Outcome.None ? referee.Unfinished() : referee.Summary;
        if (!saved) line += "; the save failed: progress could not be saved";
        Log.Info(line);
        if (!Log.Enabled) Console.WriteLine(line);
    }

    /// <summary>Runs <paramref name="build"/> on a thread of its own while this one opens the window; its failure is thrown here.</summary>
    static void OpenWindowWhile(RaylibHost host, HostOptions options, Action build)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        var builder = new Thread(() =>
        {
            try { build(); }
            catch (Exception e) { failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }, 16 * 1024 * 1024) { Name = "first scene" };
        builder.Start();
        host.OpenWindow(options);
        builder.Join();
        failure?.Throw();
    }

    /// <summary>False (with the reason on standard error) when the trace file cannot be written.</summary>
    static bool RunHeadless(World world, int? frames, string? tracePath)
    {
        FightTrace? trace = null;
        if (tracePath != null)
        {
            try { trace = new FightTrace(new StreamWriter(tracePath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail($"trace file {tracePath} cannot be written: {e.Message}");
                return false;
            }
        }
        using (trace)
        {
            for (int i = 0; (frames == null || i < frames) && !world.QuitRequested; i++)
            {
                long start = Stopwatch.GetTimestamp();
                world.Step(1f / 60f);
                long stepped = Stopwatch.GetTimestamp();
                world.EndFrame();
                FrameClock.Record(world, start, stepped, stepped, stepped, Stopwatch.GetTimestamp());
                trace?.Write(world);
            }
        }
        return true;
    }

    static bool AttachFrameTimes(World world, string path)
    {
        try { world.FrameTimes.File = FrameTimeFile.Create(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"frame-times file {path} cannot be written: {e.Message}");
            return false;
        }
        return true;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("knuckleburg: " + message);
        return ExitStartupError;
    }
}
