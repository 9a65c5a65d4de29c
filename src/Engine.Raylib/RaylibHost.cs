using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>What the window run should do.</summary>
public sealed record HostOptions(int Width = 1280, int Height = 720, string Title = "Knuckleburg", int? MaxFrames = null, string? ScreenshotPath = null, bool Uncapped = false);

/// <summary>
/// Runs a world in a real window: poll devices, step the world, draw the passes, end the frame.
/// Pauses the world (app pause hooks) while the window is minimised or unfocused.
/// </summary>
public sealed class RaylibHost
{
    readonly List<IRenderPass> passes = new();

    public RaylibHost(IEnumerable<IRenderPass> renderPasses)
    {
        passes.AddRange(renderPasses);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>True when a display is there to open a window on (opening one without crashes the process).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    bool open;

    /// <summary>
    /// Opens the window (on the thread that will run it). Touches no world, so the program can build its
    /// first scene on another thread meanwhile; <see cref="Run"/> opens it when this was not called.
    /// </summary>
    public void OpenWindow(HostOptions options)
    {
        if (open) return;
        open = true;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under a software GL (Xvfb, llvmpipe) 4x MSAA costs more than half the frame rate.
        SetConfigFlags(options.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(options.Width, options.Height, options.Title);
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null); // Esc is the game's back key
        ShortClicks.Install();
    }

    /// <summary>Runs until the window closes, the world asks to quit or the frame limit is reached.</summary>
    public void Run(World world, HostOptions options)
    {
        OpenWindow(options);
        world.Device.Clipboard = new RaylibClipboard();
        var input = new RaylibInput();
        foreach (var p in passes) p.Load(world);

        bool fullscreen = false, vsync = !options.Uncapped;
        int appliedFps = -1;
        int frames = 0;
        double last = GetTime(), started = last;
        while (!world.QuitRequested)
        {
            bool closing = WindowShouldClose(); // the close button still gets one last frame (and its screenshot)
            int wantedFps = options.Uncapped ? 0 : world.Time.TargetFrameRate;
            if (wantedFps != appliedFps)
            {
                appliedFps = wantedFps;
                SetTargetFPS(appliedFps);
            }
            ApplyDisplay(world.Display, options, ref fullscreen, ref vsync);
            bool paused = IsWindowMinimized() || !IsWindowFocused();
            world.SetAppPaused(paused);

            long frameStart = Stopwatch.GetTimestamp();
            double now = GetTime();
            float dt = (float)(now - last);
            last = now;
            world.ScreenSize = new(GetScreenWidth(), GetScreenHeight());
            if (!paused) input.Poll(world.Input);
            if (world.Input.GetKeyDown(Key.F1)) world.Debug.OverlayEnabled = !world.Debug.OverlayEnabled;
            world.Step(paused ? 0f : dt);
            long stepped = Stopwatch.GetTimestamp();

            BeginDrawing();
            ClearBackground(new Color(24, 26, 34, 255));
            foreach (var p in passes) p.Draw(world);
            frames++;
            // a frame that asked to quit is the last one too: its picture is the one saved
            bool last_frame = closing || (options.MaxFrames is { } max && frames >= max) || world.QuitRequested;
            if (last_frame && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
            long drawn = Stopwatch.GetTimestamp();
            EndDrawing();
            long swapped = Stopwatch.GetTimestamp();
            // measured at the swap: the end of the first frame may already load the next scene
            if (frames == 1) Log.Info($"window: first frame shown {DateTime.Now - Process.GetCurrentProcess().StartTime:s\\.fff} s after the start");
            world.EndFrame();
            FrameClock.Record(world, frameStart, stepped, drawn, swapped, Stopwatch.GetTimestamp());
            if (last_frame) break;
        }

        double ran = GetTime() - started;
        if (frames > 0 && ran > 0) Log.Info($"window: {frames} frames in {ran:0.0} s, {frames / ran:0.0} fps on average");
        world.Prefs.Save();
        foreach (var p in passes) p.Unload();
        CloseWindow();
        open = false;
    }

    // Window mode and vsync as the game asks, switched only when they change.
    static void ApplyDisplay(DisplayOptions wanted, HostOptions options, ref bool fullscreen, ref bool vsync)
    {
        if (wanted.Fullscreen != fullscreen)
        {
            ToggleBorderlessWindowed();
            fullscreen = wanted.Fullscreen;
            Log.Info(fullscreen ? "window: full screen" : "window: windowed");
        }
        bool wantVSync = wanted.VSync && !options.Uncapped;
        if (wantVSync != vsync)
        {
            if (wantVSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantVSync;
            Log.Info(vsync ? "window: vsync on" : "window: vsync off");
        }
    }

    /// <summary>Why the screenshot asked for was not written (null when it was, or none was asked for).</summary>
    public string? ScreenshotError { get; private set; }

    unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = ExportImageToMemory(img, (sbyte*)type, &size);
        UnloadImage(img);
        if (png == null || size <= 0) { ScreenshotError = "screenshot could not be encoded"; return; }
        try { ScreenshotError = ScreenshotFile.Write(path, new ReadOnlySpan<byte>(png, size)); }
        finally { MemFree(png); } // the program reports a failure, once
    }
}
