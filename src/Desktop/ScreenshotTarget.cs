using Knuckleburg.Engine;

namespace Knuckleburg.Desktop;

/// <summary>
/// Checks a --screenshot path before the run, so a bad one is refused at once instead of after the run:
/// it must name a regular file (or nothing yet) in a folder that exists or can be made, and be writable.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>The reason the picture cannot be written there, or null.</summary>
    public static string? Problem(string path, IStoreFileSystem fs)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"screenshot path '{path}' is not a usable file name: {e.Message}";
        }
        try
        {
            var kind = fs.KindOf(full);
            if (kind == StoreFileKind.Directory) return $"screenshot path {full} is a folder";
            if (kind == StoreFileKind.Other) return $"screenshot path {full} is not a regular file";
            var folder = Path.GetDirectoryName(full)!;
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"screenshot folder {folder} cannot be created: {e.Message}";
            }
            if (kind == StoreFileKind.Regular)
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"screenshot {full} cannot be written: {e.Message}";
        }
    }
}
