using System.Diagnostics;

namespace Knuckleburg.Desktop;

/// <summary>Runs a program with its arguments passed one by one (never through a shell).</summary>
internal interface ICommandRunner
{
    /// <summary>The exit code, or null when the program could not be started or did not finish in time.</summary>
    int? Run(string program, IReadOnlyList<string> arguments);
}

internal sealed class ProcessCommandRunner : ICommandRunner
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public int? Run(string program, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Limit))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
