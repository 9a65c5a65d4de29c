namespace Knuckleburg.Engine;

/// <summary>
/// The player's persistent data folder. Files are addressed by plain names only: a name with a path
/// separator, ".." or a rooted path is refused, so nothing outside the folder can be touched.
/// </summary>
public sealed class DataFolder
{
    readonly IStoreFileSystem fs;

    public string Path { get; }

    /// <summary>The folder at <paramref name="path"/>; files are written through <paramref name="fileSystem"/> (default: the runtime's).</summary>
    public DataFolder(string path, IStoreFileSystem? fileSystem = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        fs = fileSystem ?? ManagedFileSystem.Instance;
    }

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

    /// <summary>Data files larger than this are not read (a picture is far smaller).</summary>
    public const int MaxReadBytes = 16 << 20;

    /// <summary>The file's bytes, or null (with a log line) when it is missing, unreadable, too big or not a regular file.</summary>
    public byte[]? Read(string name)
    {
        if (!IsPlainName(name)) { Log.Warn("refused data file name: " + name); return null; }
        var path = PathOf(name);
        try
        {
            switch (fs.KindOf(path))
            {
                case StoreFileKind.Missing: return null;
                case StoreFileKind.Regular: break;
                default:
                    Log.Error($"data file {name} is not a regular file; not read");
                    return null;
            }
            var bytes = fs.Read(path, MaxReadBytes);
            if (bytes.Length <= MaxReadBytes) return bytes;
            Log.Error($"data file {name} is larger than {MaxReadBytes} bytes; not read");
            return null;
        }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data file {name} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes so a crash leaves the old or the new file (synced temporary file, rename, synced folder); false with a log line on failure.</summary>
    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        if (!IsPlainName(name)) { Log.Warn("refused data file name: " + name); return false; }
        var target = PathOf(name);
        DurableFile.RemoveTemporaries(fs, target);
        if (DurableFile.Write(fs, target, bytes, out var error)) return true;
        Log.Error($"data file {name} could not be written: {error}");
        return false;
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

    /// <summary>
    /// Creates the folder if needed and checks it can be listed and written; the error text when it cannot.
    /// The probe file is empty and deleted when closed, so even a full disk keeps no trace of it.
    /// </summary>
    public string? EnsureUsable()
    {
        try
        {
            Directory.CreateDirectory(Path);
            foreach (var old in Directory.GetFiles(Path, ".write-test*")) File.Delete(old); // left by older versions
            var probe = System.IO.Path.Combine(Path, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    public const string LockName = "knuckleburg.lock";

    /// <summary>
    /// Takes the folder for this process: an exclusive lock on its lock file, held until disposed (or the
    /// process ends, however it ends). Null when another process holds it (<paramref name="heldElsewhere"/>)
    /// or the lock file cannot be made (the folder is not writable; <paramref name="error"/>).
    /// </summary>
    public IDisposable? TryLock(out bool heldElsewhere, out string? error)
    {
        heldElsewhere = false;
        error = null;
        try
        {
            // the runtime turns FileShare.None into flock(LOCK_EX | LOCK_NB) on Unix
            var stream = new FileStream(PathOf(LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            }
            catch (IOException) { } // a full disk still leaves the lock held
            return stream;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    // the runtime reports a lock held elsewhere as errno EWOULDBLOCK on Linux, a sharing violation on Windows
    const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);
}
