/*
 * Checks that a log file which has grown to Log.RotateBytes is moved to a single ".1" file, both
 * when it is opened and while lines are being written. The test drives the static Log against a
 * fresh temporary folder. Dispose closes the file before deleting the folder, which also covers a
 * test that stops at a failed assertion.
 */
namespace Knuckleburg.Engine.Tests.Core;

[Collection("Serial")] // the log file is process-wide
public sealed class LogRotationTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kblog").FullName;
    string LogPath => Path.Combine(dir, "knuckleburg.log");

    public void Dispose()
    {
        Log.CloseFile();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_log_that_reaches_a_mebibyte_moves_to_one_old_file_at_start_and_while_running()
    {
        File.WriteAllText(LogPath, new string('a', (int)Log.RotateBytes));
        File.WriteAllText(LogPath + ".1", "the oldest run");
        Assert.True(Log.OpenFile(LogPath));
        Assert.Equal(Log.RotateBytes, new FileInfo(LogPath + ".1").Length);   // the big one replaced the oldest
        Assert.Equal(0, new FileInfo(LogPath).Length);

        bool enabled = Log.Enabled;
        // The lines must reach the file even with Enabled off, as the sizes below show. The
        // finally block restores the old value because Log is static.
        Log.Enabled = false;
        try
        {
            var line = new string('b', 1000);
            for (int i = 0; i < 1100; i++) Log.Info(line);                    // a little over 1 MiB of lines
        }
        finally { Log.Enabled = enabled; }
        Log.CloseFile();

        Assert.Equal(new[] { "knuckleburg.log", "knuckleburg.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        // The upper bound leaves room for roughly one line written across the limit.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, Log.RotateBytes, Log.RotateBytes + 1100);
        Assert.DoesNotContain("a", File.ReadAllText(LogPath + ".1")[..100]);    // the running log rotated too
        Assert.InRange(new FileInfo(LogPath).Length, 1, Log.RotateBytes);
    }
}
