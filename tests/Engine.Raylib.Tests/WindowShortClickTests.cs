using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib.Tests;

/// <summary>
/// A real window on a private X server of its own, clicked with X test events (xdotool): the press and the
/// release reach the window between two frames, which raylib's per-frame state alone never shows. Needs
/// Xvfb and xdotool (the CI installs both); without them it says so and checks nothing else.
/// </summary>
[Collection("Raylib")] // beside the sound device tests, never at the same time
public sealed class WindowShortClickTests
{
    [Fact]
    public void A_click_pressed_and_released_between_two_frames_reaches_the_game_as_one_click()
    {
        var xdotool = PrivateDisplay.Find("xdotool");
        using var display = xdotool != null ? PrivateDisplay.Start(640, 480) : null;
        if (display == null || xdotool == null)
        {
            Console.WriteLine("skipped: needs Xvfb and xdotool");
            return;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(320, 240, "short clicks");
        try
        {
            SetTargetFPS(30);
            ShortClicks.Install();
            Assert.True(ShortClicks.Installed, "GLFW's button callback could not be reached");
            var world = new World();
            var input = new RaylibInput();
            Frame(world, input);
            Run(xdotool, "mousemove --sync 160 120");
            for (int i = 0; i < 5; i++) Frame(world, input);

            bool sawPress = false, sawRelease = false;
            for (int attempt = 0; attempt < 5 && !sawPress; attempt++)
            {
                Run(xdotool, "click 1"); // press and release within a millisecond, between two frames
                for (int i = 0; i < 10 && !sawRelease; i++)
                {
                    Poll(input, world);
                    if (world.Input.GetMouseButtonDown(MouseButton.Left)) sawPress = true;
                    else if (sawPress && world.Input.GetMouseButtonUp(MouseButton.Left)) sawRelease = true;
                    world.Frame(1f / 30f);
                }
            }
            Assert.True(sawPress, "the short click was lost");
            Assert.True(sawRelease, "the short click's release did not follow on the next frame");
        }
        finally { CloseWindow(); }
    }

    // Raylib polls the window's events in EndDrawing; the host then copies the devices into the world.
    static void Poll(RaylibInput input, World world)
    {
        BeginDrawing();
        EndDrawing();
        input.Poll(world.Input);
    }

    static void Frame(World world, RaylibInput input)
    {
        Poll(input, world);
        world.Frame(1f / 30f);
    }

    static void Run(string tool, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), tool + " did not finish");
    }
}
