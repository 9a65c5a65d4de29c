using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Content;

/// <summary>
/// The pictures the reminders name ("icon_large", "icon_girl1" … "icon_girl6", "unhappy"), painted once
/// into the data folder as PNG files so the desktop's notification service can show them.
/// </summary>
public static class ReminderIcons
{
    static Sprite? Paint(string name) => name switch
    {
        "icon_small" or "icon_large" => MenuArt.Emblem,
        "unhappy" => Portraits.Make(1440, name),
        _ when name.StartsWith("icon_girl", StringComparison.Ordinal) && int.TryParse(name.AsSpan(9), out var n) => Portraits.Make(100 + n, name),
        _ => null,
    };

    /// <summary>The icon's file in the data folder (painted on first use), or the bare name when there is none.</summary>
    public static string FileFor(DataFolder folder, string name)
    {
        var file = "reminder-" + name + ".png";
        if (!DataFolder.IsPlainName(file)) return name;
        if (folder.Exists(file)) return folder.PathOf(file);
        var sprite = Paint(name);
        return sprite != null && folder.Write(file, PictureGate.EncodePng(sprite)) ? folder.PathOf(file) : name;
    }
}
