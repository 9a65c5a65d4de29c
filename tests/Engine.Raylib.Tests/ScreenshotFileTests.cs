namespace Knuckleburg.Engine.Raylib.Tests;

public sealed class ScreenshotFileTests
{
    [Theory]
    [InlineData("/dev/full", "No space left on device")]   // the full disk shows only when the bytes are flushed
    [InlineData("{file}/shot.png", "could not be written")] // a folder that cannot be made under a file
    public void A_picture_that_cannot_be_written_says_why(string path, string reason)
    {
        var file = Path.GetTempFileName();
        string? error;
        try { error = ScreenshotFile.Write(path.Replace("{file}", file), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }); }
        finally { File.Delete(file); }
        Assert.NotNull(error);
        Assert.Contains(reason, error);
        Assert.True(File.Exists("/dev/full"));                          // a device it failed on is left alone
    }

    [Fact]
    public void A_picture_lands_whole_in_a_folder_made_for_it()
    {
        var dir = Directory.CreateTempSubdirectory("kbshot").FullName;
        try
        {
            var path = Path.Combine(dir, "a", "b", "shot.png");
            Assert.Null(ScreenshotFile.Write(path, new byte[] { 1, 2, 3 }));
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
