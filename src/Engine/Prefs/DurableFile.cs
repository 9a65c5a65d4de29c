namespace Knuckleburg.Engine;

/// <summary>
/// Writing a file so a crash leaves the old one or the new one: a temporary file with a name of its own
/// ("&lt;path&gt;.tmp-&lt;pid&gt;-&lt;n&gt;", so nothing left over can block it), synced, renamed over the
/// target, the folder synced. A failure at any step removes the temporary file and reports the reason.
/// </summary>
internal static class DurableFile
{
    const string TempInfix = ".tmp";
    static int counter;

    public static string TemporaryFor(string path) =>
        $"{path}{TempInfix}-{Environment.ProcessId}-{Interlocked.Increment(ref counter)}";

    /// <summary>Writes and syncs a new temporary file; false with the reason on failure.</summary>
    public static bool WriteTemporary(IStoreFileSystem fs, string tmp, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        try
        {
            using var file = fs.CreateNew(tmp);
            file.Write(bytes);
            file.Sync();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(fs, tmp);
            error = e.Message;
            return false;
        }
    }

    /// <summary>Replaces (or creates) <paramref name="path"/> with <paramref name="bytes"/>; false with the reason.</summary>
    public static bool Write(IStoreFileSystem fs, string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        var tmp = TemporaryFor(path);
        if (!WriteTemporary(fs, tmp, bytes, out error)) return false;
        try
        {
            fs.Move(tmp, path);
            fs.SyncDirectory(System.IO.Path.GetDirectoryName(path)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(fs, tmp);
            error = e.Message;
            return false;
        }
    }

    /// <summary>Removes the temporary files (regular files only) that writes of <paramref name="path"/> left behind.</summary>
    public static void RemoveTemporaries(IStoreFileSystem fs, string path)
    {
        var directory = System.IO.Path.GetDirectoryName(path)!;
        var prefix = System.IO.Path.GetFileName(path) + TempInfix;
        IReadOnlyList<string> names;
        try { names = fs.Names(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var entry in names)
        {
            if (!entry.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var leftover = System.IO.Path.Combine(directory, entry);
            try
            {
                if (fs.KindOf(leftover) == StoreFileKind.Regular) fs.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"old temporary file {leftover} could not be removed: {e.Message}");
            }
        }
    }

    public static void TryDelete(IStoreFileSystem fs, string path)
    {
        try
        {
            if (fs.KindOf(path) == StoreFileKind.Regular) fs.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
