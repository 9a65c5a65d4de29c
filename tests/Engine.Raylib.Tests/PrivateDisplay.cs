using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Knuckleburg.Engine.Raylib.Tests;

/// <summary>
/// A private X server (Xvfb) for a test's real window, pointed to by this process's DISPLAY until disposed.
/// Tests that need one say "skipped" and check nothing else where the machine has no Xvfb.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    readonly Process server;

    PrivateDisplay(Process server) => this.server = server;

    /// <summary>A tool's path on PATH, or null.</summary>
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>Starts a server with a screen of the given size; null without Xvfb (or off Linux).</summary>
    public static PrivateDisplay? Start(int width, int height)
    {
        var xvfb = Find("Xvfb");
        if (!OperatingSystem.IsLinux() || xvfb == null) return null;
        var server = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        var display = new PrivateDisplay(server);
        var number = server.StandardOutput.ReadLine(); // Xvfb prints the display it took once it is ready
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start");
        Assert.Equal(0, SetEnv("DISPLAY", ":" + number!.Trim(), 1));
        Environment.SetEnvironmentVariable("DISPLAY", ":" + number.Trim());
        return display;
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
