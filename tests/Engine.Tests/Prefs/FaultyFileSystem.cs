namespace Knuckleburg.Engine.Tests.Prefs;

/// <summary>Thrown by <see cref="FaultyFileSystem"/> where the process dies: nothing after it runs.</summary>
public sealed class PowerCut : Exception;

/// <summary>
/// One folder in memory that keeps apart what was written and what is on the disk: file bytes reach the
/// disk at <see cref="IStoreFile.Sync"/>, names (creations, renames, deletions) at
/// <see cref="SyncDirectory"/>. <see cref="Crash"/> forgets everything that had not reached it, as a
/// power cut does. Every changing operation counts as one step; a save can be cut before any step (or in
/// the middle of a write), and any operation can be made to fail.
/// </summary>
public sealed class FaultyFileSystem : IStoreFileSystem
{
    public const string Folder = "/mem/data";

    sealed class Node
    {
        public byte[] Data = [];
        public byte[] OnDisk = [];
        public StoreFileKind Kind = StoreFileKind.Regular;
    }

    Dictionary<string, Node> names = new(StringComparer.Ordinal);
    Dictionary<string, Node> namesOnDisk = new(StringComparer.Ordinal);

    /// <summary>Changing operations done so far.</summary>
    public int Steps { get; private set; }

    /// <summary>The step before which the process dies (-1: never).</summary>
    public int CutBeforeStep { get; set; } = -1;

    /// <summary>When the cut step is a write, half of the bytes are written first.</summary>
    public bool CutMidWrite { get; set; }

    /// <summary>An error to throw instead of doing an operation ("CreateNew", "Write", "Sync", "Move", "SyncDirectory", "Delete", "Read").</summary>
    public Func<string, string, Exception?>? Fault { get; set; }

    /// <summary>Bytes that may still be written (a full disk at 0).</summary>
    public long FreeBytes { get; set; } = long.MaxValue;

    public static string PathOf(string name) => Folder + "/" + name;

    /// <summary>A file that is already safely on the disk.</summary>
    public void Put(string name, byte[] bytes, StoreFileKind kind = StoreFileKind.Regular)
    {
        var node = new Node { Data = bytes, OnDisk = bytes, Kind = kind };
        names[PathOf(name)] = node;
        namesOnDisk[PathOf(name)] = node;
    }

    public byte[]? Get(string name) => names.TryGetValue(PathOf(name), out var n) ? n.Data : null;

    public IReadOnlyList<string> FileNames => names.Keys.Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;

    public void Crash()
    {
        names = new Dictionary<string, Node>(namesOnDisk, StringComparer.Ordinal);
        foreach (var n in names.Values) n.Data = n.OnDisk;
        CutBeforeStep = -1;
    }

    void Step(string operation, string path)
    {
        if (Fault?.Invoke(operation, path) is { } e) throw e;
        if (Steps++ == CutBeforeStep && !(CutMidWrite && operation == "Write")) throw new PowerCut();
    }

    public StoreFileKind KindOf(string path)
    {
        if (path == Folder) return StoreFileKind.Directory;
        return names.TryGetValue(path, out var n) ? n.Kind : StoreFileKind.Missing;
    }

    public byte[] Read(string path, int limit)
    {
        if (Fault?.Invoke("Read", path) is { } e) throw e;
        if (!names.TryGetValue(path, out var n)) throw new FileNotFoundException(path);
        return n.Data.Length > limit ? n.Data[..(limit + 1)] : n.Data.ToArray();
    }

    public IStoreFile CreateNew(string path)
    {
        Step("CreateNew", path);
        if (names.ContainsKey(path)) throw new IOException($"{path} exists");
        var node = new Node();
        names[path] = node;
        return new File(this, node, path);
    }

    public void Move(string from, string to)
    {
        Step("Move", from);
        if (!names.Remove(from, out var n)) throw new FileNotFoundException(from);
        if (names.TryGetValue(to, out var there) && there.Kind == StoreFileKind.Directory) { names[from] = n; throw new IOException($"{to} is a folder"); }
        names[to] = n;
    }

    public void SyncDirectory(string directory)
    {
        Step("SyncDirectory", directory);
        namesOnDisk = new Dictionary<string, Node>(names, StringComparer.Ordinal);
    }

    public void Delete(string path)
    {
        Step("Delete", path);
        names.Remove(path);
    }

    public IReadOnlyList<string> Names(string directory)
    {
        if (Fault?.Invoke("Names", directory) is { } e) throw e;
        return names.Keys.Select(Path.GetFileName).ToList()!;
    }

    sealed class File(FaultyFileSystem fs, Node node, string path) : IStoreFile
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            bool cutHere = fs.CutMidWrite && fs.Steps == fs.CutBeforeStep;
            fs.Step("Write", path);
            if (cutHere)
            {
                node.Data = [.. node.Data, .. bytes[..(bytes.Length / 2)]];
                throw new PowerCut();
            }
            long room = Math.Min(fs.FreeBytes, bytes.Length);
            node.Data = [.. node.Data, .. bytes[..(int)room]];
            fs.FreeBytes -= room;
            if (room < bytes.Length) throw new IOException("No space left on device");
        }

        public void Sync()
        {
            fs.Step("Sync", path);
            node.OnDisk = node.Data.ToArray();
        }

        public void Dispose() { }
    }
}
