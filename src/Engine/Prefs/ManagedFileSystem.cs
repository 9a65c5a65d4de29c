namespace Knuckleburg.Engine;

/// <summary>
/// The store's file operations through the runtime's own file API. It cannot tell a FIFO or a device from
/// a regular file and cannot sync a folder; the desktop program uses its POSIX subclass, which can.
/// </summary>
public class ManagedFileSystem : IStoreFileSystem
{
    public static readonly ManagedFileSystem Instance = new();

    public virtual StoreFileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return StoreFileKind.Directory;
        return File.Exists(path) ? StoreFileKind.Regular : StoreFileKind.Missing;
    }

    public byte[] Read(string path, int limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[(int)Math.Min(fs.Length, (long)limit) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    public virtual IStoreFile CreateNew(string path) =>
        new StreamFile(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1));

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void SyncDirectory(string directory) { }

    public void Delete(string path) => File.Delete(path);

    public IReadOnlyList<string> Names(string directory)
    {
        var entries = Directory.GetFileSystemEntries(directory);
        for (int i = 0; i < entries.Length; i++) entries[i] = Path.GetFileName(entries[i]);
        return entries;
    }

    sealed class StreamFile(FileStream stream) : IStoreFile
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        public void Sync() => stream.Flush(flushToDisk: true);
        public void Dispose() => stream.Dispose();
    }
}
