/*
 * Checks which file names DataFolder accepts, how it replaces and cleans up files, and which
 * addresses are let through to the browser. Plain cases use a real temporary directory, deleted in
 * a finally block so that a failed assertion leaves nothing behind. Failures that a real disk
 * cannot give on demand use FaultyFileSystem, with its settable free space, faults and crashes.
 * Refusals show as false or null plus a log line, not as exceptions.
 */
namespace Knuckleburg.Engine.Tests.Core;

public class DataFolderTests
{
    /// <summary>
    /// A name must be a plain file name: even "sub/file", which stays inside the folder, is refused
    /// because it holds a separator. Reading and writing apply the same rule.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        // DataFolder is not handed this world, but its refusals are logged here, so the world has
        // to exist before the folder is used.
        var world = new World();
        var dir = Directory.CreateTempSubdirectory("kbdata").FullName;
        try
        {
            var folder = new DataFolder(dir);
            Assert.False(folder.Write(name, "x"u8));
            Assert.Null(folder.Read(name));
            Assert.True(world.LogLines.Contains("refused data file name"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Files_round_trip_and_delete()
    {
        var dir = Directory.CreateTempSubdirectory("kbdata").FullName;
        try
        {
            var folder = new DataFolder(dir);
            Assert.True(folder.Write("Profilepic.jpg", new byte[] { 1, 2, 3 }));
            Assert.Equal(new byte[] { 1, 2, 3 }, folder.Read("Profilepic.jpg"));
            Assert.True(folder.Delete("Profilepic.jpg"));
            Assert.False(folder.Exists("Profilepic.jpg"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Checking_the_folder_leaves_no_probe_behind_and_clears_old_ones()
    {
        var dir = Directory.CreateTempSubdirectory("kbdata").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, ".write-test"), "");           // left on a full disk by older versions
            // Null means that no problem was found. The empty directory afterwards shows that both
            // the old probe and any made by this check are gone.
            Assert.Null(new DataFolder(dir).EnsureUsable());
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_the_old_one_and_no_temporary()
    {
        var world = new World();
        var disk = new Prefs.FaultyFileSystem();
        disk.Put("Profilepic.jpg", new byte[] { 1, 2, 3 });
        disk.Put("Profilepic.jpg.tmp-99-1", new byte[] { 9 });            // left by a run that died
        var folder = new DataFolder(Prefs.FaultyFileSystem.Folder, disk);
        // Two free bytes cannot hold the four-byte picture, so the write fails for lack of space.
        disk.FreeBytes = 2;
        Assert.False(folder.Write("Profilepic.jpg", new byte[] { 4, 5, 6, 7 }));
        Assert.True(world.LogLines.Contains("No space left on device"));
        Assert.Equal(new byte[] { 1, 2, 3 }, folder.Read("Profilepic.jpg"));
        // Neither the failed write's temporary nor the one left by the dead run may remain.
        Assert.Equal(new[] { "Profilepic.jpg" }, disk.FileNames);
        disk.FreeBytes = long.MaxValue;
        Assert.True(folder.Write("Profilepic.jpg", new byte[] { 4, 5, 6, 7 }));
        disk.Crash();                                                      // it was synced, folder and all
        Assert.Equal(new byte[] { 4, 5, 6, 7 }, folder.Read("Profilepic.jpg"));
    }

    [Fact]
    public void A_picture_that_is_not_a_regular_file_is_not_opened()
    {
        var world = new World();
        var disk = new Prefs.FaultyFileSystem();
        disk.Put("Profilepic.jpg", [], StoreFileKind.Other);
        // Any attempt to read throws, so a null result with the log line proves that the file's
        // kind was checked before opening. Opening a FIFO that has no writer could block for good.
        disk.Fault = (op, _) => op == "Read" ? new InvalidOperationException("a FIFO was opened") : null;
        Assert.Null(new DataFolder(Prefs.FaultyFileSystem.Folder, disk).Read("Profilepic.jpg"));
        Assert.True(world.LogLines.Contains("not a regular file"));
    }

    /// <summary>
    /// Only http and https addresses pass; text without a scheme is refused like any other scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_reach_the_browser(string url, bool allowed)
    {
        var browser = new RecordingBrowser();
        Assert.Equal(allowed, browser.Open(url));
        // The return value alone is not enough: a refused address must also never arrive at the
        // browser.
        Assert.Equal(allowed ? 1 : 0, browser.Opened.Count);
    }
}
