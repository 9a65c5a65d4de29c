using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The profile picture file "Profilepic.jpg" in the data folder (PNG bytes despite the name). Whatever
/// comes in or is read back passes <see cref="PictureGate"/>; a refused picture costs one log line.
/// </summary>
public static class ProfilePicture
{
    public const string FileName = "Profilepic.jpg";

    static DataFolder? Folder => World.Current?.Device.DataFolder;

    public static bool Exists() => Folder?.Exists(FileName) ?? false;

    /// <summary>Checks, squares and stores a picture from the network; false (and a log line) when refused.</summary>
    public static bool Store(byte[]? bytes)
    {
        var folder = Folder;
        if (folder == null) { Log.Warn("profile picture not stored: no data folder"); return false; }
        var sprite = PictureGate.Decode(bytes, out var problem, "ProfilePicture");
        if (sprite == null) { Log.Warn("profile picture refused: " + problem); return false; }
        return folder.Write(FileName, PictureGate.EncodePng(sprite));
    }

    /// <summary>The stored picture, or null (with a log line when a file was there but is refused).</summary>
    public static Sprite? Load()
    {
        var folder = Folder;
        if (folder == null || !folder.Exists(FileName)) return null;
        var bytes = ReadCapped(folder);
        if (bytes == null) return null;
        var sprite = PictureGate.Decode(bytes, out var problem, "ProfilePicture");
        if (sprite == null) Log.Warn("stored profile picture refused: " + problem);
        return sprite;
    }

    // A replaced file may be huge or not a file at all: the data folder reads regular files only, and the
    // gate refuses anything over its limit.
    static byte[]? ReadCapped(DataFolder folder) => folder.Read(FileName);

    public static void Delete()
    {
        var folder = Folder;
        if (folder != null && folder.Exists(FileName)) folder.Delete(FileName);
    }
}
