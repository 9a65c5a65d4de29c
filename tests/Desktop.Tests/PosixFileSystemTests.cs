/*
 * Checks PosixFileSystem against real files, a FIFO, a device and folders: how it classifies a
 * path, and how it syncs a directory.
 */
using System.Diagnostics;
using Knuckleburg.Engine;

namespace Knuckleburg.Desktop.Tests;

public sealed class PosixFileSystemTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kbposix").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Kinds_are_told_apart_without_opening_anything()
    {
        var fifo = Path.Combine(dir, "fifo");
        // Opening a FIFO for reading normally blocks until a writer comes, so a KindOf that opened
        // its path would hang here.
        using (var p = Process.Start("mkfifo", new[] { fifo })!) p.WaitForExit();
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        var fs = PosixFileSystem.Instance;
        Assert.Equal(StoreFileKind.Other, fs.KindOf(fifo));
        Assert.Equal(StoreFileKind.Other, fs.KindOf("/dev/null"));
        Assert.Equal(StoreFileKind.Regular, fs.KindOf(Path.Combine(dir, "file")));
        Assert.Equal(StoreFileKind.Directory, fs.KindOf(dir));
        Assert.Equal(StoreFileKind.Missing, fs.KindOf(Path.Combine(dir, "none")));
        // The parent is a regular file, for which the system reports "not a directory" rather than
        // "no such file"; both must count as missing.
        Assert.Equal(StoreFileKind.Missing, fs.KindOf(Path.Combine(dir, "file", "under-a-file")));
    }

    [Fact]
    public void A_folder_syncs_and_a_missing_one_is_an_error()
    {
        PosixFileSystem.Instance.SyncDirectory(dir);
        var e = Assert.Throws<IOException>(() => PosixFileSystem.Instance.SyncDirectory(Path.Combine(dir, "none")));
        // The system's own error text has to reach the exception message.
        Assert.Contains("No such file or directory", e.Message);
    }
}
