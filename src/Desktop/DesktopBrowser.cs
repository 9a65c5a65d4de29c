/*
 * Checks an address with BrowserAddress.IsSafe, then starts the platform's opener program with it;
 * a refused address or a failed start is logged and gives false.
 */
using System.Diagnostics;
using Knuckleburg.Engine;

namespace Knuckleburg.Desktop;

/// <summary>Opens http(s) addresses with the desktop's opener, passed as one argument (never through a shell).</summary>
internal sealed class DesktopBrowser : IBrowser
{
    public bool Open(string url)
    {
        if (!BrowserAddress.IsSafe(url))
        {
            Log.Warn("refused to open address: " + url);
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open")
            {
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            // True means only that the opener was started: its exit code is not read, and
            // disposing p does not end it.
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open {url}: {e.Message}");
            return false;
        }
    }
}
