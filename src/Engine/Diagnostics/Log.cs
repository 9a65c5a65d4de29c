namespace Knuckleburg.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log. <see cref="Enabled"/> switches the console output (the UI root turns it off); every
/// line still goes to the log file when one is open, and to the current world's recorder for tests.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;
    static bool rotationFailed; // then the file just grows, rather than retrying on every line

    /// <summary>The log file is turned into "&lt;name&gt;.1" (replacing the older one) when it reaches this size.</summary>
    public const long RotateBytes = 1 << 20;

    /// <summary>Console output on or off for the whole run.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        World.Current?.LogLines.Add(level, message);
        if (Enabled) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(message);
        if (file == null) return;
        lock (gate)
        {
            if (file == null) return;
            try
            {
                file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {message}");
                if (file.BaseStream.Position >= RotateBytes && !rotationFailed) Reopen(filePath!);
            }
            catch (IOException) { }
        }
    }

    static string Tag(LogLevel l) => l switch { LogLevel.Info => "INFO ", LogLevel.Warning => "WARN ", _ => "ERROR" };

    /// <summary>
    /// Appends every line to <paramref name="path"/> from now on; false if it cannot be opened. A file that
    /// has reached <see cref="RotateBytes"/> (now or later) becomes "&lt;path&gt;.1" and a new one starts.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Reopen(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                return false;
            }
        }
    }

    static void Reopen(string path)
    {
        file?.Dispose();
        file = null;
        if (filePath != path) rotationFailed = false;
        filePath = path;
        var info = new FileInfo(path);
        if (info.Exists && info.Length >= RotateBytes)
        {
            try { File.Move(path, path + ".1", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { rotationFailed = true; }
        }
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

/// <summary>The last lines logged while a world was current (tests assert on them).</summary>
public sealed class LogRecorder
{
    public const int Capacity = 2000;
    readonly List<(LogLevel level, string text)> lines = new();

    public IReadOnlyList<(LogLevel level, string text)> Lines => lines;

    internal void Add(LogLevel level, string text)
    {
        if (lines.Count >= Capacity) lines.RemoveRange(0, Capacity / 2);
        lines.Add((level, text));
    }

    public bool Contains(string text) => lines.Exists(l => l.text.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => lines.Count(l => l.text.Contains(text, StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}
