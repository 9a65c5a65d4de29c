/*
 * Requests reminder icons in a temporary folder and checks that a known name yields a decodable
 * PNG at a predictable path, while another name comes back unchanged and leaves no file. xUnit
 * builds a new instance for each case, so every case starts with an empty folder, which Dispose
 * removes.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Content.Tests;

/// <summary>The pictures the reminders name are painted once into the data folder.</summary>
public sealed class ReminderIconsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kbicons").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("icon_large")]
    [InlineData("icon_girl3")]
    [InlineData("unhappy")]
    public void A_named_icon_becomes_a_PNG_file_once(string name)
    {
        var folder = new DataFolder(dir);

        var path = ReminderIcons.FileFor(folder, name);
        var written = File.GetLastWriteTimeUtc(path);

        Assert.Equal(Path.Combine(dir, "reminder-" + name + ".png"), path);
        Assert.NotNull(PictureGate.Decode(File.ReadAllBytes(path), out _));
        Assert.Equal(path, ReminderIcons.FileFor(folder, name));
        // An unchanged write time shows that the second call reused the file and did not paint it
        // again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
    }

    [Theory]
    [InlineData("no_such_icon")]
    [InlineData("../../etc/passwd")]
    public void An_unknown_or_odd_name_is_passed_on_bare_and_writes_nothing(string name)
    {
        Assert.Equal(name, ReminderIcons.FileFor(new DataFolder(dir), name));
        Assert.Empty(Directory.GetFiles(dir));
    }
}
