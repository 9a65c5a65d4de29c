namespace Knuckleburg.Engine;

/// <summary>A preference file that exists but cannot be read, or is not a regular file. Nothing was changed.</summary>
public sealed class PrefsUnreadableException(string path, string reason)
    : Exception($"preferences file {path} cannot be read ({reason}); nothing was changed")
{
    public string FilePath { get; } = path;
}

/// <summary>
/// The preference file in two generations: "prefs.json" (the newest) and "prefs.json.1" (the one before).
/// A save writes a new temporary file, syncs it, turns the newest into the previous generation, renames the
/// temporary file over the newest and syncs the folder, so a crash at any step leaves the last or the
/// previous save. A file that fails its check is moved aside as "&lt;name&gt;.damaged-&lt;time&gt;" and the
/// newest good generation is restored; failing that, every key that still reads is salvaged.
/// </summary>
internal sealed class PrefsFile
{
    public const string RestoredToast = "Your last save was damaged; restored the previous one";
    public const string SalvagedToast = "Your last save was damaged; kept what could be read";

    readonly IStoreFileSystem fs;
    readonly PrefsLimits limits;
    readonly string directory;
    bool newestIsOurs; // the newest generation read well or was written by us: it may become the previous one

    public PrefsFile(string path, IStoreFileSystem fs, PrefsLimits limits)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.fs = fs;
        this.limits = limits;
        directory = System.IO.Path.GetDirectoryName(Path)!;
    }

    public string Path { get; }
    public string PreviousPath => Path + ".1";

    enum Verdict { Missing, Good, Damaged }

    sealed record Examined(Verdict Verdict, string? Reason = null, byte[]? Bytes = null, PrefsSalvage? Content = null, bool Legacy = false);

    /// <summary>
    /// Fills the store from the newest good generation. Throws <see cref="PrefsUnreadableException"/>
    /// before anything on disk is changed when a generation it needs cannot be read.
    /// </summary>
    public void LoadInto(PreferenceStore store)
    {
        var newest = Examine(Path);
        var previous = newest.Verdict == Verdict.Good ? null : Examine(PreviousPath);
        DurableFile.RemoveTemporaries(fs, Path);
        if (previous == null)
        {
            newestIsOurs = true;
            Apply(store, newest.Content!);
            if (newest.Content!.Problems.Count > 0)
            {
                var copy = KeepCopyAside(newest.Bytes!);
                Log.Error($"preferences file {Path}: {Describe(newest.Content)}; the rest was kept{AsideNote(copy)}");
                store.MarkChanged();
            }
            else if (newest.Legacy) store.MarkChanged(); // written again in the checked format
            return;
        }

        var damagedAside = newest.Verdict == Verdict.Damaged ? MoveAside(Path) : null;
        if (previous.Verdict == Verdict.Good)
        {
            Apply(store, previous.Content!);
            store.MarkChanged();
            if (newest.Verdict == Verdict.Missing)
            {
                Log.Warn($"preferences file {Path} is missing; restored the previous generation {PreviousPath}");
                return;
            }
            Log.Error($"preferences file {Path} is damaged ({newest.Reason}){AsideNote(damagedAside)}; restored the previous generation {PreviousPath}"
                      + (previous.Content!.Problems.Count > 0 ? $" ({Describe(previous.Content)})" : ""));
            UI.Toast.Show(RestoredToast, 6f);
            return;
        }

        string? previousAside = previous.Verdict == Verdict.Damaged ? MoveAside(PreviousPath) : null;
        if (newest.Verdict == Verdict.Missing && previous.Verdict == Verdict.Missing) return; // first run
        var reason = newest.Reason ?? previous.Reason;
        var aside = damagedAside ?? previousAside;
        var salvage = newest.Content ?? previous.Content;
        if (salvage != null && salvage.Count > 0)
        {
            Apply(store, salvage);
            store.MarkChanged();
            Log.Error($"preferences file {Path} is damaged ({reason}){AsideNote(aside)} and no good previous generation exists;"
                      + $" salvaged {salvage.Count} keys ({Describe(salvage)})");
            UI.Toast.Show(SalvagedToast, 6f);
            return;
        }
        Log.Error($"preferences file {Path} is damaged ({reason}){AsideNote(aside)} and nothing in it could be read; starting from defaults");
    }

    /// <summary>Reads what <see cref="LoadInto"/> would read, changing nothing; throws as it would.</summary>
    public void EnsureReadable()
    {
        if (Examine(Path).Verdict != Verdict.Good) Examine(PreviousPath);
    }

    Examined Examine(string path)
    {
        byte[] bytes;
        try
        {
            switch (fs.KindOf(path))
            {
                case StoreFileKind.Missing: return new(Verdict.Missing);
                case StoreFileKind.Regular: break;
                default: throw new PrefsUnreadableException(path, "not a regular file");
            }
            bytes = fs.Read(path, PrefsLimits.MaxFileBytes);
        }
        catch (FileNotFoundException) { return new(Verdict.Missing); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsUnreadableException(path, e.Message);
        }

        if (!PrefsCodec.Check(bytes, out var payload, out bool legacy, out var reason))
        {
            // a file too big to trust is not read any further; otherwise its keys may still be salvaged
            var partial = payload.IsEmpty ? null : PrefsSalvage.Read(payload.Span, limits);
            return new(Verdict.Damaged, reason, bytes, partial);
        }
        var content = PrefsSalvage.Read(payload.Span, limits);
        if (!content.Complete) return new(Verdict.Damaged, "it is not complete JSON", bytes, content);
        return new(Verdict.Good, null, bytes, content, legacy);
    }

    static void Apply(PreferenceStore store, PrefsSalvage content)
    {
        foreach (var (k, v) in content.Ints) store.ints[k] = v;
        foreach (var (k, v) in content.Floats) store.floats[k] = v;
        foreach (var (k, v) in content.Strings) store.strings[k] = v;
    }

    static string Describe(PrefsSalvage content) => "dropped or changed: " + string.Join(", ", content.Problems);

    static string AsideNote(string? aside) => aside == null ? "" : $"; the damaged copy is kept as {aside}";

    /// <summary>A name for a damaged copy of <paramref name="path"/> that no earlier copy has.</summary>
    string AsideName(string path)
    {
        var stem = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var aside = stem;
        for (int n = 2; fs.KindOf(aside) != StoreFileKind.Missing; n++) aside = $"{stem}-{n}";
        return aside;
    }

    string? MoveAside(string path)
    {
        try
        {
            var aside = AsideName(path);
            fs.Move(path, aside);
            fs.SyncDirectory(directory);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"damaged preferences file {path} could not be moved aside: {e.Message}");
            return null;
        }
    }

    string? KeepCopyAside(byte[] bytes)
    {
        try
        {
            var aside = AsideName(Path);
            return DurableFile.Write(fs, aside, bytes, out _) ? aside : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    bool warnedPreviousPlace;

    bool PreviousPlaceIsFree()
    {
        var kind = fs.KindOf(PreviousPath);
        if (kind is StoreFileKind.Missing or StoreFileKind.Regular) return true;
        if (!warnedPreviousPlace) Log.Warn($"{PreviousPath} is not a file; saving without a previous generation");
        warnedPreviousPlace = true;
        return false;
    }

    /// <summary>Writes the store as the newest generation; false (with a log line) when any step failed.</summary>
    public bool TryWrite(PreferenceStore store)
    {
        var bytes = PrefsCodec.Encode(store);
        var tmp = DurableFile.TemporaryFor(Path);
        if (!DurableFile.WriteTemporary(fs, tmp, bytes, out var error))
        {
            Log.Error($"preferences could not be saved to {Path}: {error}");
            return false;
        }
        bool rotated = false;
        try
        {
            // something other than a file in the previous generation's place costs that generation, not the save
            if (newestIsOurs && fs.KindOf(Path) == StoreFileKind.Regular && PreviousPlaceIsFree())
            {
                fs.Move(Path, PreviousPath);
                rotated = true;
            }
            fs.Move(tmp, Path);
            newestIsOurs = true;
            fs.SyncDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DurableFile.TryDelete(fs, tmp);
            try
            {
                if (rotated && fs.KindOf(Path) == StoreFileKind.Missing) fs.Move(PreviousPath, Path); // put the last save back
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            Log.Error($"preferences could not be saved to {Path}: {e.Message}");
            return false;
        }
    }
}
