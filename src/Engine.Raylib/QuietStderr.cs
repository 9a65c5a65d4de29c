using System.Runtime.InteropServices;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Sends the process's standard error to /dev/null for the length of a call. ALSA writes a screenful
/// of "cannot find card" lines there when a machine has no sound card; the game logs one line of its own.
/// </summary>
internal static partial class QuietStderr
{
    const int StderrFd = 2, WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int from, int to);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        Console.Error.Flush();
        int saved = Dup(StderrFd), sink = Open("/dev/null", WriteOnly);
        if (saved < 0 || sink < 0 || Dup2(sink, StderrFd) < 0)
        {
            if (saved >= 0) Close(saved);
            if (sink >= 0) Close(sink);
            action();
            return;
        }
        try { action(); }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
            Close(sink);
        }
    }
}
