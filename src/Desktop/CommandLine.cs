using System.Globalization;
using Knuckleburg.Game;

namespace Knuckleburg.Desktop;

/// <summary>The program's command line. Kept stable: scripts and checks rely on these flags.</summary>
internal sealed record CommandLine
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    /// <summary>Folder to write every sound clip to as WAV and exit; "" = the data folder's "sounds".</summary>
    public string? RenderSoundsDir { get; init; }
    public bool Help { get; init; }
    /// <summary>How the input manager reads the player: polling keys, polling the pad, or the on-screen controls.</summary>
    public INPUTTYPE? InputMode { get; init; }
    /// <summary>Play by itself: click through the menus and let the bot fight.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Start in this campaign level instead of the first scene.</summary>
    public int? Level { get; init; }
    /// <summary>Seed of the game's random numbers, so a run can be repeated; none = the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>File to write every fighter's and physics body's exact position to after each headless frame.</summary>
    public string? TracePath { get; init; }
    /// <summary>With --autoplay: play a versus match instead of the campaign.</summary>
    public bool Versus { get; init; }
    /// <summary>The page the connectivity watch probes instead of the default public one.</summary>
    public string? ProbeUrl { get; init; }
    /// <summary>Treat the network as up and every probe as answered, without sending any.</summary>
    public bool NetworkUp { get; init; }
    /// <summary>File to write every frame's timings to (comma-separated, milliseconds).</summary>
    public string? FrameTimesPath { get; init; }
    /// <summary>Draw as fast as the machine can (no frame cap, no vsync), to measure drawing speed.</summary>
    public bool Uncapped { get; init; }
    /// <summary>In the window, every frame advances the game by 1/60 s however long it took, so frame N shows the same moment in every run.</summary>
    public bool FixedStep { get; init; }
    /// <summary>How the house advertising networks fill: both, neither, or only the fallback.</summary>
    public AdFill Ads { get; init; } = AdFill.House;
    /// <summary>Show one desktop notification (title, text, icon) and exit: what a scheduled reminder runs.</summary>
    public (string Title, string Text, string Icon)? Notify { get; init; }

    public const string Usage = """
        usage: knuckleburg [options]
          --data-dir DIR      where preferences, the profile picture and the log live
          --scene NAME        start in this scene instead of the first one
          --frames N          exit after N frames
          --screenshot FILE   save the last frame as PNG before exiting
          --headless          no window and no audio; each frame advances 1/60 s as fast as possible
          --render-sounds [DIR]
                              write every sound clip as a WAV file to DIR (default: the data
                              folder's "sounds" folder) and exit
          --input MODE        keyboard | joypad | touch: poll the keys, poll the pad, or
                              drive the on-screen controls (keys, pad and mouse act on
                              them; the default)
          --autoplay          play by itself through the menus and one level; ends there with
                              "autoplay: <scene> complete|failed after <s> s", exit 0 if complete, else 1
          --versus            with --autoplay: play a versus match from the main menu (smallest
                              affordable stake); ends with "autoplay: versus won|lost after <s> s",
                              exit 0 if won, else 1
          --probe-url URL     the http(s) page the versus connectivity watch probes (default: a
                              public page); point it at a local server for offline demos and tests
          --network-up        treat the network as up and every probe as answered (sends nothing)
          --level N           start in campaign level N (with --autoplay: play it at once)
          --seed N            seed the game's random numbers (default: the clock), to repeat a run
          --trace FILE        with --headless: write where every fighter and physics body is
                              (exact bits) and each fighter's health after each frame, to
                              compare two runs
          --uncapped          no frame cap and no vsync: draw as fast as the machine can
                              (the log's last line says the average frame rate)
          --fixed-step        in the window, every frame advances the game by 1/60 s however
                              long it took (with --seed, frame N shows the same moment in
                              every run: screenshots and drawing speed compare run to run)
          --ads FILL          house | none | primary-fails: the house advertisements fill from
                              both networks (the default), from neither, or only from the
                              fallback network
          --frame-times FILE  write every frame's times to FILE: frame, scene, then wall, cpu,
                              step, draw, swap and end-of-frame milliseconds (wall = cpu + swap;
                              swap is the driver drawing, the buffer swap and the frame cap)
          --notify TITLE TEXT ICON
                              show one desktop notification and exit (what a scheduled
                              reminder runs)
          --help              this text
        """;

    /// <summary>Parses the arguments; the error text when they are not understood.</summary>
    public static (CommandLine? parsed, string? error) Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--data-dir":
                    cl = cl with { DataDir = Next() ?? "" };
                    if (cl.DataDir == "") return (null, "--data-dir needs a folder");
                    break;
                case "--scene":
                    cl = cl with { Scene = Next() ?? "" };
                    if (cl.Scene == "") return (null, "--scene needs a scene name");
                    break;
                case "--frames":
                    var n = Next();
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return (null, $"--frames needs a positive whole number, not '{n}'");
                    cl = cl with { Frames = frames };
                    break;
                case "--screenshot":
                    cl = cl with { ScreenshotPath = Next() ?? "" };
                    if (cl.ScreenshotPath == "") return (null, "--screenshot needs a file name");
                    break;
                case "--headless": cl = cl with { Headless = true }; break;
                case "--render-sounds":
                    bool dirFollows = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                    cl = cl with { RenderSoundsDir = dirFollows ? Next() : "" };
                    break;
                case "--input":
                    var mode = Next();
                    INPUTTYPE? input = mode switch
                    {
                        "keyboard" => INPUTTYPE.KEYBOARD,
                        "joypad" => INPUTTYPE.JOYPAD,
                        "touch" => INPUTTYPE.TOUCHSCREEN,
                        _ => null,
                    };
                    if (input == null) return (null, $"--input needs keyboard, joypad or touch, not '{mode}'");
                    cl = cl with { InputMode = input };
                    break;
                case "--autoplay": cl = cl with { Autoplay = true }; break;
                case "--versus": cl = cl with { Versus = true }; break;
                case "--network-up": cl = cl with { NetworkUp = true }; break;
                case "--probe-url":
                    var url = Next();
                    if (url == null || !Knuckleburg.Engine.BrowserAddress.IsSafe(url)) return (null, $"--probe-url needs an http or https address, not '{url}'");
                    cl = cl with { ProbeUrl = url };
                    break;
                case "--seed":
                    var sd = Next();
                    if (!int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return (null, $"--seed needs a whole number, not '{sd}'");
                    cl = cl with { Seed = seed };
                    break;
                case "--trace":
                    cl = cl with { TracePath = Next() ?? "" };
                    if (cl.TracePath == "") return (null, "--trace needs a file name");
                    break;
                case "--level":
                    var l = Next();
                    if (!int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level <= 0)
                        return (null, $"--level needs a level number from 1, not '{l}'");
                    cl = cl with { Level = level };
                    break;
                case "--uncapped": cl = cl with { Uncapped = true }; break;
                case "--fixed-step": cl = cl with { FixedStep = true }; break;
                case "--ads":
                    var fill = Next();
                    AdFill? ads = fill switch
                    {
                        "house" => AdFill.House,
                        "none" => AdFill.None,
                        "primary-fails" => AdFill.PrimaryFails,
                        _ => null,
                    };
                    if (ads == null) return (null, $"--ads needs house, none or primary-fails, not '{fill}'");
                    cl = cl with { Ads = ads.Value };
                    break;
                case "--frame-times":
                    cl = cl with { FrameTimesPath = Next() ?? "" };
                    if (cl.FrameTimesPath == "") return (null, "--frame-times needs a file name");
                    break;
                case "--notify":
                    if (i + 3 >= args.Count) return (null, "--notify needs a title, a text and an icon");
                    cl = cl with { Notify = (args[++i], args[++i], args[++i]) };
                    break;
                case "--help" or "-h": cl = cl with { Help = true }; break;
                default: return (null, $"unknown option '{a}'");
            }
        }
        if (cl.Versus && !cl.Autoplay) return (null, "--versus needs --autoplay");
        if (cl.Versus && (cl.Level != null || cl.Scene != null)) return (null, "--versus starts from the menus; drop --level and --scene");
        if (cl.Level != null && cl.Scene != null) return (null, "--level and --scene both choose the first scene; give one");
        if (cl.Headless && cl.FixedStep) return (null, "--fixed-step is for the window; headless frames are always 1/60 s");
        if (cl.Headless && cl.ScreenshotPath != null) return (null, "--screenshot needs a window; drop --headless");
        if (!cl.Headless && cl.TracePath != null) return (null, "--trace needs --headless");
        return (cl, null);
    }
}
