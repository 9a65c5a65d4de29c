using System.Globalization;

namespace Knuckleburg.Engine;

/// <summary>
/// The per-device typed key-value store. Each key holds one int, float or string; writing another type
/// replaces it. Reads of a missing key return the caller's default. Cross-type reads: an int read as a
/// float gives its value, an int read as a string gives its decimal text; other mismatches give the
/// default. With a file attached, changes are written at most once per frame (end of frame) and at quit.
/// </summary>
public sealed class PreferenceStore
{
    internal readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly PrefsFile? file;
    int saveBackoff;
    bool changedSinceFailure;

    public PreferenceStore() { }

    PreferenceStore(PrefsFile file) { this.file = file; }

    /// <summary>
    /// Opens (or starts) the store kept in <paramref name="path"/>: the newest good generation, else what
    /// still reads. Throws <see cref="PrefsUnreadableException"/> when the file exists but cannot be read.
    /// </summary>
    public static PreferenceStore Open(string path, IStoreFileSystem? fileSystem = null, PrefsLimits? limits = null)
    {
        var file = new PrefsFile(path, fileSystem ?? ManagedFileSystem.Instance, limits ?? PrefsLimits.Default);
        var store = new PreferenceStore(file);
        file.LoadInto(store);
        return store;
    }

    /// <summary>
    /// Throws <see cref="PrefsUnreadableException"/> when <see cref="Open"/> would, without changing anything
    /// (so a start can stop before it writes its log).
    /// </summary>
    public static void EnsureReadable(string path, IStoreFileSystem? fileSystem = null) =>
        new PrefsFile(path, fileSystem ?? ManagedFileSystem.Instance, PrefsLimits.Default).EnsureReadable();

    public string? FilePath => file?.Path;

    internal PrefsFile? File => file;

    /// <summary>True when there are changes not yet written to the file.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>True while the last attempt to write the file failed (the changes are still pending).</summary>
    public bool SaveFailed { get; private set; }

    /// <summary>Shown when a save point's changes could not be written; the game keeps trying.</summary>
    public const string SaveFailedToast = "Your progress could not be saved; trying again at the next save";

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (floats.TryGetValue(key, out var f)) return f;
        if (ints.TryGetValue(key, out var i)) return i;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (strings.TryGetValue(key, out var s)) return s;
        if (ints.TryGetValue(key, out var i)) return i.ToString(CultureInfo.InvariantCulture);
        return defaultValue;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warn($"preference {key}: refused non-finite value {value}");
            return;
        }
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (strings.TryGetValue(key, out var old) && old == value) return;
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count == 0) return;
        ints.Clear();
        floats.Clear();
        strings.Clear();
        Changed();
    }

    /// <summary>
    /// Writes pending changes to the file now; false when that failed. A failed write keeps the changes
    /// pending and the old file in place, and tells the player (once per save point: a retry of the same
    /// changes that fails again stays quiet).
    /// </summary>
    public bool Save()
    {
        if (file == null || !HasUnsavedChanges) return true;
        if (file.TryWrite(this))
        {
            HasUnsavedChanges = false;
            SaveFailed = false;
            saveBackoff = 0;
            return true;
        }
        if (!SaveFailed || changedSinceFailure) UI.Toast.Show(SaveFailedToast, 4f);
        SaveFailed = true;
        changedSinceFailure = false;
        saveBackoff = 300; // don't hammer a failing disk every frame; a new change is a new save point
        return false;
    }

    internal void SaveIfChanged()
    {
        if (saveBackoff > 0) { saveBackoff--; return; }
        Save();
    }

    void Changed()
    {
        HasUnsavedChanges = true;
        changedSinceFailure = SaveFailed;
        saveBackoff = 0;
    }

    /// <summary>What was loaded differs from the file (repaired or upgraded): write it at the next save.</summary>
    internal void MarkChanged() => HasUnsavedChanges = true;
}
