namespace Knuckleburg.Engine;

public enum StoreFileKind { Missing, Regular, Directory, Other }

/// <summary>
/// The file operations the preference store needs, so tests can cut a save at any step or make the disk
/// fail. Every operation throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on
/// failure.
/// </summary>
public interface IStoreFileSystem
{
    /// <summary>What is at <paramref name="path"/>, without opening it (a FIFO must not be opened).</summary>
    StoreFileKind KindOf(string path);

    /// <summary>The bytes of a regular file, at most <paramref name="limit"/> + 1 of them (so "too big" shows).</summary>
    byte[] Read(string path, int limit);

    /// <summary>Creates a new file; fails if anything of that name exists.</summary>
    IStoreFile CreateNew(string path);

    /// <summary>Renames a file, replacing what <paramref name="to"/> names.</summary>
    void Move(string from, string to);

    /// <summary>Makes renames and creations inside the folder durable.</summary>
    void SyncDirectory(string directory);

    void Delete(string path);

    /// <summary>Names (not paths) of the entries in a folder.</summary>
    IReadOnlyList<string> Names(string directory);
}

/// <summary>A file being written: its bytes reach the disk only after <see cref="Sync"/>.</summary>
public interface IStoreFile : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);
    void Sync();
}
