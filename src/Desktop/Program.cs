using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Engine.Raylib;
using Knuckleburg.Game;

namespace Knuckleburg.Desktop;

/// <summary>Starts the game: command line, data folder, log, preferences, content, then the window or the headless loop.</summary>
public static class Program
{
    public const int ExitOk = 0, ExitAutoplayFailed = 1, ExitStartupError = 2;

    public static int Main(string[] args)
    {
        var (cl, error) = CommandLine.Parse(args);
        if (cl == null) return Fail(error! + "\n" + CommandLine.Usage);
        if (cl.Help) { Console.WriteLine(CommandLine.Usage); return ExitOk; }

        var folder = new DataFolder(cl.DataDir ?? DataFolder.DefaultPath());
        var problem = folder.EnsureWritable();
        if (problem != null) return Fail($"data folder {folder.Path} cannot be used: {problem}");
        if (!Log.OpenFile(folder.PathOf("knuckleburg.log"))) return Fail($"log file in {folder.Path} cannot be opened");

        if (cl.RenderSoundsDir != null)
            return SoundExport.WriteAll(cl.RenderSoundsDir == "" ? folder.PathOf("sounds") : cl.RenderSoundsDir) ? ExitOk : ExitStartupError;

        if (!cl.Headless && !RaylibHost.HasDisplay())
            return Fail("no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run");

        GameStatics.ResetAll(); // a fresh game, also when one process runs the program more than once (tests)
        var world = new World(randomSeed: cl.Seed ?? System.Environment.TickCount);
        world.Prefs = PreferenceStore.Open(folder.PathOf("prefs.json"));
        using var network = new HttpNetworkService();
        world.Device = new DeviceServices(cl.NetworkUp ? new FakeNetwork() : network, new DesktopBrowser(), new MemoryClipboard(), folder);
        if (cl.ProbeUrl != null) InternetChecker.ProbeUrl = cl.ProbeUrl;
        GameContent.Register(world);
        Knuckleburg.Game.InputManager.forcedInputType = cl.InputMode;
        Knuckleburg.Content.Audio.SoundLibrary.PrepareInBackground();

        string first = cl.Level is int level ? LevelProgress.SceneOf(level) : cl.Scene ?? world.Scenes.NameOf(0) ?? "";
        if (!world.Scenes.Exists(first)) return Fail(cl.Level != null ? $"there is no level {cl.Level}" : "scene not found: " + first);
        var referee = cl.Autoplay ? Autoplay(world, cl.Versus) : null; // before the first scene, so its fighter gets the bot
        world.Scenes.LoadNow(first);

        try
        {
            if (cl.Headless)
            {
                if (!RunHeadless(world, cl.Frames, cl.TracePath)) return ExitStartupError;
            }
            else
            {
                using var audio = RaylibAudioDevice.Open();
                world.GetSystem<AudioSystem>().Device = audio;
                new RaylibHost(DesktopPasses.Create()).Run(world, new HostOptions(MaxFrames: cl.Frames, ScreenshotPath: cl.ScreenshotPath));
            }
        }
        finally
        {
            world.Prefs.Save();
            if (referee != null) Summarise(world, referee);
            Log.CloseFile();
        }
        return referee == null || referee.Result == AutoplayReferee.Outcome.Complete ? ExitOk : ExitAutoplayFailed;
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
    static void Summarise(World world, AutoplayReferee referee)
    {
        world.MakeCurrent();
        string line = referee.Result == AutoplayReferee.Outcome.None ? referee.Unfinished() : referee.Summary;
        Log.Info(line);
        if (!Log.Enabled) Console.WriteLine(line);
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
                world.Frame(1f / 60f);
                trace?.Write(world);
            }
        }
        return true;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("knuckleburg: " + message);
        return ExitStartupError;
    }
}
