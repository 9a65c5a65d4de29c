namespace Knuckleburg.Engine.Raylib;

/// <summary>Writes a screenshot's PNG bytes; the reason when it could not (a full disk shows at the flush).</summary>
public static class ScreenshotFile
{
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        string full = path;
        bool created = false;
        try
        {
            full = Path.GetFullPath(path);
            created = !File.Exists(full) && !Directory.Exists(full);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var fs = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(png);
            fs.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // only a file this call made is removed: the path may name a device
            try { if (created && File.Exists(full)) File.Delete(full); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return $"screenshot {full} could not be written: {e.Message}";
        }
    }
}
