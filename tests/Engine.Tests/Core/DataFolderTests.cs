namespace Knuckleburg.Engine.Tests.Core;

public class DataFolderTests
{
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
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
        Assert.Equal(allowed ? 1 : 0, browser.Opened.Count);
    }
}
