/*
 * Exercises PreferenceStore against a simulated disk that can be cut off in the middle of a save,
 * damaged, filled up or made to refuse operations. The usual path is to fill a store with Commit,
 * save it, harm the disk through FaultyFileSystem, then open a second store on the same disk and
 * compare Snapshot texts. The newest save is in prefs.json and the one before it in prefs.json.1;
 * damaged files are kept under names starting with prefs.json.damaged-. What the player and the
 * log are told is read from the world's toasts and log lines.
 */
using System.Text;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.Prefs;

/// <summary>The checked, two-generation store on a disk that can crash, fill up, flip bits and refuse reads.</summary>
public sealed class CheckedStoreTests
{
    static readonly string PrefsPath = FaultyFileSystem.PathOf("prefs.json");
    /// <summary>
    /// The test framework creates a new instance of this class for each test case, so disk, toasts
    /// and log lines start fresh for each row of a theory.
    /// </summary>
    readonly FaultyFileSystem fs = new();
    readonly World world = new();

    string? ToastText => world.GetSystem<UiSystem>().Toasts.CurrentText;

    /// <summary>
    /// Calling this again on the same disk stands for a restart: the new store knows only what the
    /// files hold, not what an earlier store had in memory.
    /// </summary>
    PreferenceStore Open() => PreferenceStore.Open(PrefsPath, fs);

    /// <summary>Everything the store holds, in one comparable line.</summary>
    static string Snapshot(PreferenceStore s) => string.Join("; ",
        s.ints.Select(p => $"i {p.Key}={p.Value}")
            .Concat(s.floats.Select(p => $"f {p.Key}={p.Value}"))
            .Concat(s.strings.Select(p => $"s {p.Key}={p.Value}"))
            .Order(StringComparer.Ordinal));

    /// <summary>
    /// The four values all follow from coins, so two commits differ in every key and a mixture of
    /// them would show in the snapshot. 300 gives Coins=300, LSI=3, Sound=-0.3 and UserName=Kid300.
    /// </summary>
    static void Commit(PreferenceStore s, int coins)
    {
        s.SetInt("Coins", coins);
        s.SetInt("LSI", coins / 100);
        s.SetFloat("Sound", -coins / 1000f);
        s.SetString("UserName", "Kid" + coins);
    }

    /// <summary>Two good saves, so the newest and the previous generation both exist.</summary>
    (PreferenceStore store, string older, string last) TwoCommits()
    {
        var store = Open();
        Commit(store, 100);
        Assert.True(store.Save());
        // The snapshot has to be taken before the next Commit, which changes the same store
        // object.
        var older = Snapshot(store);
        Commit(store, 200);
        Assert.True(store.Save());
        return (store, older, Snapshot(store));
    }

    // A save of an existing store takes six steps: create the temporary file, write it, sync it, turn the
    // newest into the previous generation, rename the temporary file over the newest, sync the folder.
    const int SaveSteps = 6;

    /// <summary>
    /// Lists a cut before each of the six steps, plus step 6, which means no cut at all, each with
    /// and without loss of power. With the two extra rows for a half-written file that makes 7 * 2
    /// + 2 = 16 rows.
    /// </summary>
    public static TheoryData<int, bool, bool> Cuts()
    {
        var rows = new TheoryData<int, bool, bool>();
        for (int step = 0; step <= SaveSteps; step++)
            foreach (bool powerLost in new[] { false, true })
            {
                rows.Add(step, false, powerLost);
                if (step == 1) rows.Add(step, true, powerLost); // in the middle of the write
            }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_save_cut_at_any_step_leaves_the_last_or_the_new_commit(int cutBefore, bool midWrite, bool powerLost)
    {
        var (store, _, last) = TwoCommits();
        Commit(store, 300);
        var next = Snapshot(store);
        fs.CutMidWrite = midWrite;
        // Steps runs on from the two earlier saves, so the cut has to be set relative to its
        // present value.
        fs.CutBeforeStep = fs.Steps + cutBefore;
        if (cutBefore < SaveSteps) Assert.Throws<PowerCut>(() => store.Save());
        else Assert.True(store.Save());
        // Without this, only the program has died and the disk keeps what was done so far. With
        // it, changes that were not yet synced are at risk as well.
        if (powerLost) fs.Crash();

        // With a cut before step 4 the newest file has already been renamed and nothing has taken
        // its place, so the last commit may have to come from the previous generation. With a cut
        // before step 5 the new file has its name, which is enough after a mere program death but
        // not after a power cut.
        var reopened = Snapshot(Open());
        // the new commit counts once its rename has happened (and, after a power cut, the folder sync)
        bool committed = powerLost ? cutBefore >= SaveSteps : cutBefore >= 5;
        Assert.Equal(committed ? next : last, reopened);
        Assert.Null(ToastText); // nothing was damaged: nothing to tell
        // Opening has to clear away the temporary file that an interrupted save left behind.
        Assert.DoesNotContain(fs.FileNames, n => n.Contains(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_float_and_odd_string_reads_back_exactly()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var rng = new Random(7);
        var store = Open();
        // Random bit patterns reach very small and very large floats that evenly spread numbers
        // would hardly ever hit. NaN and the infinities are replaced by i * 0.1f, as this test is
        // about finite values. Next never returns a negative number, so the sign bit stays clear.
        for (int i = 0; i < 500; i++)
            store.SetFloat("F" + i, BitConverter.Int32BitsToSingle(rng.Next()) is var f && float.IsFinite(f) ? f : i * 0.1f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("Max", float.MaxValue);
        // Mixes what text formats tend to trip over: a letter outside ASCII, quotes, a line break,
        // a backslash, a control character, a surrogate pair and markup.
        store.SetString("Odd", "Zoë \"Kid\"\n\\ \u0001 \uD83D\uDE00 </script>");
        store.SetInt("Min", int.MinValue);
        Assert.True(store.Save());
        var back = Open();
        Assert.Equal(Snapshot(store), Snapshot(back));
        // Bits are compared because float equality is looser: it treats 0 and -0 as the same.
        foreach (var (k, v) in store.floats) Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(back.floats[k]));
    }

    public static TheoryData<string> Damages => new() { "every single bit flipped", "cut short at every length" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Every_damage_to_the_newest_generation_is_caught_and_the_previous_one_restored(string damage)
    {
        var (_, older, _) = TwoCommits();
        // The good bytes are taken once, and every variant is a copy that differs from them by one
        // flipped bit or by its length. The cuts run from length 0, an empty file, to one byte
        // short of the whole.
        var good = fs.Get("prefs.json")!;
        var previous = fs.Get("prefs.json.1")!;
        var variants = new List<byte[]>();
        if (damage.StartsWith("every single bit", StringComparison.Ordinal))
        {
            for (int i = 0; i < good.Length; i++)
                for (int bit = 0; bit < 8; bit++)
                {
                    var b = good.ToArray();
                    b[i] ^= (byte)(1 << bit);
                    variants.Add(b);
                }
        }
        else for (int n = 0; n < good.Length; n++) variants.Add(good[..n]);

        var missed = new List<string>();
        foreach (var bad in variants)
        {
            // Each variant gets its own disk, so a damaged copy kept from an earlier variant
            // cannot satisfy the check for this one.
            var disk = new FaultyFileSystem();
            disk.Put("prefs.json", bad);
            disk.Put("prefs.json.1", previous);
            // The world is shared by all variants, so the old toast has to go, or it would hide a
            // variant that showed none.
            world.GetSystem<UiSystem>().Toasts.Hide();
            var restored = Snapshot(PreferenceStore.Open(PrefsPath, disk));
            bool keptAside = disk.FileNames.Any(n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal)
                                                     && disk.Get(n)!.AsSpan().SequenceEqual(bad));
            // A variant counts as caught only if the older commit came back, the player was told,
            // and the damaged bytes were kept unchanged. Misses are collected, not asserted at
            // once, so that the failure message gives their number and an example.
            if (restored != older || ToastText != "Your last save was damaged; restored the previous one" || !keptAside)
                missed.Add(Encoding.ASCII.GetString(bad).Replace("\n", "\\n"));
        }
        Assert.True(missed.Count == 0, $"{missed.Count} of {variants.Count} damaged files were not caught, e.g. {missed.FirstOrDefault()}");
    }

    /// <summary>
    /// The rows differ in how much of the hurt value can be kept. Coins at 2147483648 is one above
    /// int.MaxValue and is clamped to 2147483647, and the text "7600" is still read as a number,
    /// but 1e39 exceeds the float range and its key is dropped. If a section appears twice, the
    /// first value stays: Coins is 5000, not 9. In the file that ends after 76 the key is dropped,
    /// since more digits could have followed.
    /// </summary>
    public static TheoryData<string, string, string, string> Salvages => new()
    {
        // file written by the plain format, the key it hurts, what the store holds after, the word in the log
        { """{"ints": {"Coins": 2147483648, "LSI": 3}, "strings": {"UserName": "Zoe"}}""", "Coins", "i Coins=2147483647; i LSI=3; s UserName=Zoe", "clamped" },
        { """{"ints": {"Coins": -40, "LSI": 3}}""", "Coins", "i Coins=0; i LSI=3", "clamped to 0" },
        { """{"ints": {"Coins": "7600", "LSI": 3}}""", "Coins", "i Coins=7600; i LSI=3", "read as" },
        { """{"ints": {"Coins": "lots", "LSI": 3}, "floats": {"Sound": -3}}""", "Coins", "f Sound=-3; i LSI=3", "not a whole number" },
        { """{"ints": {"Coins": 5000}, "floats": {"Sound": "NaN", "SFX": -2}}""", "Sound", "f SFX=-2; i Coins=5000", "not a finite number" },
        { """{"ints": {"Coins": 5000}, "floats": {"Sound": 1e39}}""", "Sound", "i Coins=5000", "not a finite number" },
        { """{"ints": {"Coins": 5000}, "strings": {"UserName": "ABCDEFGHIJKLMNOPQRSTUVWXYZ"}}""", "UserName", "i Coins=5000; s UserName=ABCDEFGHIJKLMN", "cut to 14" },
        { """{"ints": {"Coins": 5000}, "strings": {"UserName": 7, "UIisChange": "sss"}}""", "UserName", "i Coins=5000; s UIisChange=sss", "not text" },
        { """{"ints": {"Coins": 5000, "LSI": {"a": 1}, "UserLVL": 2}}""", "LSI", "i Coins=5000; i UserLVL=2", "not a single value" },
        { """{"ints": {"Coins": 5000, "LSI": 4}, "strings": {"UserName": "Zoe"}, "ints": {"Coins": 9}}""", "Coins", "i Coins=5000; i LSI=4; s UserName=Zoe", "stored twice" },
        { """{"ints": {"LSI": 4, "Coins": 76""", "Coins", "i LSI=4", "cut off" },
        { """{"ints": {"LSI": 4}, "bools": {"Coins": true}}""", "bools", "i LSI=4", "(section bools)" },
    };

    [Theory]
    [MemberData(nameof(Salvages))]
    public void A_bad_value_costs_only_its_own_key(string file, string hurt, string expected, string why)
    {
        var bytes = Encoding.UTF8.GetBytes(file);
        fs.Put("prefs.json", bytes);
        // The limits are given per key: only Coins has a range and only UserName a length, so
        // negative floats such as Sound at -3 pass untouched.
        var limits = new PrefsLimits
        {
            IntRanges = new Dictionary<string, (int, int)> { ["Coins"] = (0, int.MaxValue) },
            StringLengths = new Dictionary<string, int> { ["UserName"] = 14 },
        };
        var store = PreferenceStore.Open(PrefsPath, fs, limits);

        Assert.Equal(expected, Snapshot(store));
        // Single requires exactly one log line that names the hurt key, so silence fails and so
        // does repeating the message. That line must also give the reason and the name of the copy
        // that was kept.
        var line = Assert.Single(world.LogLines.Lines, l => l.text.Contains(hurt, StringComparison.Ordinal)).text;
        Assert.Contains(why, line);
        var aside = Assert.Single(fs.FileNames, n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(bytes, fs.Get(aside));
        Assert.Contains(aside, line);
        Assert.True(store.Save());                      // the repaired store is written back, checked
        // This open is given no limits, so the values have to be right in the saved file itself
        // and not be corrected again on reading.
        Assert.Equal(expected, Snapshot(Open()));
    }

    [Fact]
    public void A_file_over_a_mebibyte_is_damaged_as_a_whole_and_never_read_for_keys()
    {
        // The filler alone is as long as the limit, so the JSON around it takes the file over. The
        // JSON is well formed and Coins comes first, so any attempt to salvage keys would find
        // 7600; the empty snapshot shows that none was made.
        var huge = Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 7600}, \"strings\": {\"UserName\": \"" + new string('x', PrefsLimits.MaxFileBytes) + "\"}}");
        fs.Put("prefs.json", huge);
        var store = Open();
        Assert.Equal("", Snapshot(store));
        // The file was moved aside, not copied, so its usual name is free again.
        Assert.Null(fs.Get("prefs.json"));
        Assert.Contains(fs.FileNames, n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(1, world.LogLines.Count("larger than 1048576 bytes"));
    }

    [Fact]
    public void A_file_of_the_plain_format_reads_as_before_and_is_written_checked_at_the_next_save()
    {
        var plain = Encoding.UTF8.GetBytes("{\n  \"version\": 1,\n  \"ints\": { \"Coins\": 7500, \"Resolution\": 1 },\n  \"floats\": { \"Sound\": -6.5 },\n  \"strings\": { \"UserName\": \"Zoë\" }\n}");
        fs.Put("prefs.json", plain);
        var store = Open();
        Assert.Equal("f Sound=-6.5; i Coins=7500; i Resolution=1; s UserName=Zoë", Snapshot(store));
        // Nothing has been set since opening, yet the store counts as changed. That is what makes
        // the next save point rewrite the file in the checked format.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.StartsWith("knuckleburg-prefs 2 ", Encoding.ASCII.GetString(fs.Get("prefs.json")!));
        // The save turns the plain file, byte for byte, into the previous generation, so the
        // player's old data outlives the change of format.
        Assert.Equal(plain, fs.Get("prefs.json.1"));
        Assert.Equal(Snapshot(store), Snapshot(Open()));
        // Reading the plain format is a normal event, so it must not log anything above Info.
        Assert.DoesNotContain(world.LogLines.Lines, l => l.level != LogLevel.Info);
    }

    [Fact]
    public void With_both_generations_damaged_the_keys_that_still_read_are_salvaged()
    {
        TwoCommits();
        var newest = fs.Get("prefs.json")!;
        newest[^20] ^= 0x01;                                  // a flipped bit in the last key (the name)
        fs.Put("prefs.json", newest);
        // Ten bytes are too few to hold a complete key, so whatever is salvaged must come from the
        // newest file.
        fs.Put("prefs.json.1", [.. fs.Get("prefs.json.1")!.AsSpan(0, 10)]);
        var store = Open();
        // Coins 200 and LSI 2 belong to the second commit; the first would have given 100 and 1.
        // The name is left unchecked because the flipped bit lies in it.
        Assert.Equal(200, store.GetInt("Coins"));
        Assert.Equal(2, store.GetInt("LSI"));
        Assert.Equal("Your last save was damaged; kept what could be read", ToastText);
        Assert.Equal(2, fs.FileNames.Count(n => n.Contains(".damaged-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_newest_generation_falls_back_to_the_previous_one_quietly()
    {
        var (_, older, _) = TwoCommits();
        // The disk now looks as it does when a save stops between its two renames. That is an
        // expected state and not damage, so the log mentions it but no toast appears.
        fs.Delete(PrefsPath);
        Assert.Equal(older, Snapshot(Open()));
        Assert.Null(ToastText);
        Assert.True(world.LogLines.Contains("restored the previous generation"));
    }

    /// <summary>
    /// The function receives the operation's name and its path, and returns the exception to raise
    /// or null to let the operation go on. The last two rows need no fault, because the kind of the
    /// file alone makes it unreadable.
    /// </summary>
    public static TheoryData<string, Func<string, string, Exception?>?, StoreFileKind> Unreadables => new()
    {
        { "permission denied", (op, _) => op == "Read" ? new UnauthorizedAccessException("Access to the path is denied.") : null, StoreFileKind.Regular },
        { "input/output error", (op, _) => op == "Read" ? new IOException("Input/output error") : null, StoreFileKind.Regular },
        { "a FIFO or a device", null, StoreFileKind.Other },
        { "a folder", null, StoreFileKind.Directory },
    };

    [Theory]
    [MemberData(nameof(Unreadables))]
    public void A_file_that_cannot_be_read_stops_the_start_and_touches_nothing(string why, Func<string, string, Exception?>? fault, StoreFileKind kind)
    {
        // The text only labels the row in the test report.
        _ = why;
        fs.Put("prefs.json", Encoding.UTF8.GetBytes("""{"ints": {"Coins": 7600}}"""), kind);
        // A successful open clears away leftover temporaries, so this one shows whether a refused
        // open cleaned up before it gave up.
        fs.Put("prefs.json.tmp-1-1", [1, 2, 3]);
        fs.Fault = fault;
        var e = Assert.Throws<PrefsUnreadableException>(() => Open());
        Assert.Equal(PrefsPath, e.FilePath);
        Assert.Contains("nothing was changed", e.Message);
        // No step that changes the disk was taken. Setting up files with Put does not count as a
        // step.
        Assert.Equal(0, fs.Steps);
        Assert.Equal(new[] { "prefs.json", "prefs.json.tmp-1-1" }, fs.FileNames);
    }

    /// <summary>
    /// The names are those of file operations, apart from "Move new", which the test itself uses to
    /// tell the second of the two renames from the first.
    /// </summary>
    public static TheoryData<string, string> FailingSteps => new()
    {
        { "CreateNew", "No space left on device" },
        { "Write", "No space left on device" },
        { "Sync", "Input/output error" },
        { "Move", "Input/output error" },                 // the newest cannot become the previous one
        { "Move new", "Input/output error" },             // the new file cannot take the newest's name
        { "SyncDirectory", "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_failed_step_fails_the_save_tells_the_player_and_the_next_save_point_retries(string step, string error)
    {
        var (store, _, last) = TwoCommits();
        var newest = fs.Get("prefs.json");
        // "Move" fails the first rename, so both old generations stay. "Move new" fails only when
        // the path is that of the temporary file. By then the newest has replaced the previous
        // generation, and putting it back leaves prefs.json alone on the disk.
        fs.Fault = (op, path) => op == step || (step == "Move new" && op == "Move" && path.Contains(".tmp", StringComparison.Ordinal))
            ? new IOException(error) : null;
        Commit(store, 300);
        Assert.False(store.Save());
        Assert.True(store.SaveFailed);
        Assert.Equal(PreferenceStore.SaveFailedToast, ToastText);
        Assert.True(world.LogLines.Contains(error));
        // no temporary is left behind; when the new file could not take its name, the last save is put back
        Assert.Equal(step == "Move new" ? new[] { "prefs.json" } : new[] { "prefs.json", "prefs.json.1" }, fs.FileNames);
        if (step != "SyncDirectory")                                               // else the renames did happen
        {
            Assert.Equal(newest, fs.Get("prefs.json"));                            // the old file stays in place
            Assert.Equal(last, Snapshot(Open()));
        }

        // The toast is hidden first, so that the null check shows the retry itself was quiet.
        // Nothing has changed since the failed save, so it is the same save point; the SetInt that
        // follows starts a new one and the player is told again.
        world.GetSystem<UiSystem>().Toasts.Hide();
        Assert.False(store.Save());
        Assert.Null(ToastText);                                                    // a plain retry stays quiet
        store.SetInt("Coins", 301);
        Assert.False(store.Save());
        Assert.Equal(PreferenceStore.SaveFailedToast, ToastText);                 // a new save point is told again

        fs.Fault = null;
        store.SetInt("Coins", 302);                                                // the next save point
        // Save is not called here: the frame has to notice the pending change by itself, which
        // shows that an earlier failure does not stop the saving done by the game loop.
        world.Prefs = store;
        world.Frame(1f / 60f);
        Assert.False(store.SaveFailed);
        Assert.Equal(302, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_full_disk_fails_the_save_and_keeps_the_last_commit()
    {
        var (store, _, last) = TwoCommits();
        // The space is limited only after both commits are on the disk. 40 bytes are too few for
        // the new file, so the save fails for lack of room and not through an injected fault, and
        // its temporary file must be gone afterwards.
        fs.FreeBytes = 40;
        Commit(store, 300);
        Assert.False(store.Save());
        Assert.Equal(last, Snapshot(Open()));
        Assert.Equal(new[] { "prefs.json", "prefs.json.1" }, fs.FileNames);
    }
}
