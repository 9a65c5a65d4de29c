namespace Knuckleburg.Engine;

/// <summary>
/// The player's persistent data folder. Files are addressed by plain names only: a name with a path
/// separator, ".." or a rooted path is refused, so nothing outside the folder can be touched.
/// </summary>
public sealed class DataFolder
{
    public string Path { get; }

    public DataFolder(string path) { Path = System.IO.Path.GetFullPath(path); }

    /// <summary>Default location: $XDG_DATA_HOME/knuckleburg, else ~/.local/share/knuckleburg.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "knuckleburg");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "knuckleburg");
    }

    public static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && !name.Contains('/') && !name.Contains('\\')
        && name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0;

    public string PathOf(string name)
    {
        if (!IsPlainName(name)) throw new ArgumentException($"not a plain file name: {name}");
        return System.IO.Path.Combine(Path, name);
    }

    public bool Exists(string name) => IsPlainName(name) && File.Exists(PathOf(name));

    /// <summary>The file's bytes, or null (with a log line) when it is missing or unreadable.</summary>
    public byte[]? Read(string name)
    {
        if (!IsPlainName(name)) { Log.Warn("refused data file name: " + name); return null; }
        try { return File.Exists(PathOf(name)) ? File.ReadAllBytes(PathOf(name)) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data file {name} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes atomically (temporary file, flush, rename); false with a log line on failure.</summary>
    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        if (!IsPlainName(name)) { Log.Warn("refused data file name: " + name); return false; }
        var target = PathOf(name);
        var tmp = target + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data file {name} could not be written: {e.Message}");
            return false;
        }
    }

    public bool Delete(string name)
    {
        if (!IsPlainName(name)) { Log.Warn("refused data file name: " + name); return false; }
        try
        {
            File.Delete(PathOf(name));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data file {name} could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>Creates the folder and proves it is writable; the error text when it is not.</summary>
    public string? EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(Path);
            var probe = System.IO.Path.Combine(Path, ".write-test");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
