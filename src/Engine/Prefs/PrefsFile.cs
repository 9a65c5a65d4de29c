using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knuckleburg.Engine;

/// <summary>
/// The preference file: JSON with one section per value type. Written to a temporary file beside it,
/// flushed to disk and renamed over the old one, so a crash leaves either the old or the new file,
/// never half of one. A file that cannot be read is moved aside as "&lt;name&gt;.damaged-&lt;time&gt;".
/// </summary>
internal sealed class PrefsFile(string path)
{
    sealed class Data
    {
        public int Version { get; set; } = 1;
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, float> Floats { get; set; } = new();
        public Dictionary<string, string> Strings { get; set; } = new();
    }

    static readonly JsonSerializerOptions options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public string Path { get; } = path;

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the old one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public void LoadInto(PreferenceStore store)
    {
        var tmp = Path + ".tmp";
        if (File.Exists(tmp))
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (!File.Exists(Path)) return;
        Data? data;
        try
        {
            data = JsonSerializer.Deserialize<Data>(File.ReadAllText(Path), options);
            if (data == null) throw new JsonException("empty document");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(e.Message);
            return;
        }
        foreach (var (k, v) in data.Ints ?? new()) store.ints[k] = v;
        foreach (var (k, v) in data.Floats ?? new()) if (float.IsFinite(v)) store.floats[k] = v;
        foreach (var (k, v) in data.Strings ?? new()) if (v != null) store.strings[k] = v;
        store.MarkLoaded();
    }

    void MoveAside(string reason)
    {
        var aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            Log.Error($"preferences file {Path} is damaged ({reason}); kept as {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences file {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); starting from defaults");
        }
    }

    public bool TryWrite(PreferenceStore store)
    {
        var data = new Data
        {
            Ints = new(store.ints), Floats = new(store.floats), Strings = new(store.strings),
        };
        var tmp = Path + ".tmp";
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(data, options);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(tmp);
            File.Move(tmp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences could not be saved to {Path}: {e.Message}");
            return false;
        }
    }
}
