using System.Text;
using Knuckleburg.Engine;
using Tmds.Linux;
using static Tmds.Linux.LibC;

namespace Knuckleburg.Desktop;

/// <summary>
/// The store's file operations on Linux: tells regular files from FIFOs, devices and sockets without
/// opening them (a FIFO would block the open), and syncs folders so renames survive a power cut.
/// </summary>
internal unsafe class PosixFileSystem : ManagedFileSystem
{
    public static new readonly PosixFileSystem Instance = new();

    public override StoreFileKind KindOf(string path)
    {
        stat st;
        int r;
        fixed (byte* p = Encoding.UTF8.GetBytes(path + "\0")) r = stat(p, &st);
        if (r != 0)
        {
            int err = errno;
            if (err == ENOENT || err == ENOTDIR) return StoreFileKind.Missing;
            throw new IOException($"{path}: {Describe(err)}");
        }
        if (S_ISREG(st.st_mode)) return StoreFileKind.Regular;
        return S_ISDIR(st.st_mode) ? StoreFileKind.Directory : StoreFileKind.Other;
    }

    public override void SyncDirectory(string directory)
    {
        int fd;
        fixed (byte* p = Encoding.UTF8.GetBytes(directory + "\0")) fd = open(p, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        if (fd < 0) throw new IOException($"folder {directory} cannot be opened to sync it: {Describe(errno)}");
        int r = fsync(fd);
        int err = errno;
        close(fd);
        if (r != 0) throw new IOException($"folder {directory} cannot be synced: {Describe(err)}");
    }

    static string Describe(int err) => System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(err);
}
