/*
 * Starts a dbus-daemon of its own and lets tests place fake services on it, away from the user's
 * session bus. The constructor writes a configuration, launches the daemon and waits for its
 * address; ServeAsync then connects a handler under a service name. Dispose stops the daemon and
 * removes its folder.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Knuckleburg.Desktop.Tests;

/// <summary>A D-Bus session bus of the test's own (dbus-daemon on a socket in a temporary folder).</summary>
public sealed class PrivateBus : IDisposable
{
    readonly Process daemon;
    readonly string dir;

    public string Address { get; }

    public PrivateBus()
    {
        dir = Directory.CreateTempSubdirectory("kbbus").FullName;
        var config = Path.Combine(dir, "bus.conf");
        // With unix:dir the daemon picks the socket's name itself, so the address is known only
        // once it is printed. The open policy lets a test own well-known names.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={dir}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow user="*"/>
                <allow send_destination="*"/>
                <allow receive_sender="*"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var psi = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        daemon = Process.Start(psi) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Stderr is read and thrown away so that a full pipe cannot block the daemon.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        // Blocks until the daemon prints its address, by which time it is listening; null means it
        // closed its output first.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    /// <summary>Connects, serves <paramref name="handler"/> and owns <paramref name="name"/> on this bus.</summary>
    public async Task<DBusConnection> ServeAsync(string name, IPathMethodHandler handler)
    {
        // The ten seconds cover connecting and claiming the name together. The handler is added
        // before the name is requested, so no call can arrive under that name unanswered. The
        // caller disposes the connection, which gives the name up.
        var c = new DBusConnection(Address);
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await c.ConnectAsync().AsTask().WaitAsync(cts.Token);
        c.AddMethodHandler(handler);
        await c.RequestNameAsync(name).WaitAsync(cts.Token);
        return c;
    }

    public void Dispose()
    {
        try { daemon.Kill(); daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        daemon.Dispose();
        // A folder that cannot be removed must not fail a test that has passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
