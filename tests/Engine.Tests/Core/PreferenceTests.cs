/*
 * Checks that PreferenceStore keeps typed values across a save and a reopen, and how it treats
 * damaged files, leftover temporaries and values it cannot accept. The file tests open a store on
 * PrefsPath, change it, save it and then look at a second store or at the folder itself. Each test
 * case gets its own instance, and so its own folder, which Dispose removes. A World is made where
 * its log or its end-of-frame save is part of the check.
 */
namespace Knuckleburg.Engine.Tests.Core;

public sealed class PreferenceTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kbprefs").FullName;
    string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each row pairs a write on one store with a check on another opened from the saved file. In
    /// the last row "K" holds 1 and then "x": the text comes back and GetInt falls to its default
    /// 9, so a key keeps one value, whatever its type.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, Action<PreferenceStore>> RoundTrips => new()
    {
        { "int", s => s.SetInt("Coins", 5000), s => Assert.Equal(5000, s.GetInt("Coins")) },
        { "negative int", s => s.SetInt("LSI", -3), s => Assert.Equal(-3, s.GetInt("LSI", 1)) },
        { "float", s => s.SetFloat("Sound", -12.5f), s => Assert.Equal(-12.5f, s.GetFloat("Sound")) },
        { "string with odd characters", s => s.SetString("UserName", "Zoë \"Kid\" \n\\"), s => Assert.Equal("Zoë \"Kid\" \n\\", s.GetString("UserName")) },
        { "deleted key", s => { s.SetInt("A", 1); s.DeleteKey("A"); }, s => Assert.False(s.HasKey("A")) },
        { "type replaced", s => { s.SetInt("K", 1); s.SetString("K", "x"); }, s => { Assert.Equal("x", s.GetString("K")); Assert.Equal(9, s.GetInt("K", 9)); } },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Values_survive_a_save_and_a_fresh_open(string _, Action<PreferenceStore> write, Action<PreferenceStore> check)
    {
        // No file exists yet, so opening a missing path must give a usable, empty store.
        var store = PreferenceStore.Open(PrefsPath);
        write(store);
        store.Save();
        check(PreferenceStore.Open(PrefsPath));
    }

    [Fact]
    public void Cross_type_reads_follow_the_store_rules()
    {
        var s = new PreferenceStore();
        s.SetInt("Sound", 0);
        s.SetInt("LSI", 4);
        s.SetFloat("F", 1.5f);
        // A stored 0 counts as present: the read gives 0, not the default 7. Whole numbers can
        // also be read as floats and, below, as text.
        Assert.Equal(0f, s.GetFloat("Sound", 7f));
        Assert.Equal("4", s.GetString("LSI"));
        Assert.Equal(3, s.GetInt("F", 3));         // a float is not an int
        Assert.Equal("d", s.GetString("Missing", "d"));
    }

    /// <summary>
    /// The last content is valid JSON but holds no object, and must be treated as damaged just like
    /// broken or empty text.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("null")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // Made before the store is opened, so that its log receives the message about the damage.
        var world = new World();
        var store = PreferenceStore.Open(PrefsPath);
        Assert.False(store.HasKey("Coins"));
        Assert.False(File.Exists(PrefsPath));
        var aside = Directory.GetFiles(dir, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Equal(1, world.LogLines.Count("is damaged"));
    }

    [Fact]
    public void Leftover_temporaries_are_cleared_and_a_folder_in_the_way_blocks_no_save()
    {
        Directory.CreateDirectory(PrefsPath + ".tmp");                 // an old fixed temporary name, now a folder
        File.WriteAllText(PrefsPath + ".tmp-4242-7", "half a save");  // a temporary of a run that died
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("Coins", 7600);
        Assert.True(store.Save());
        store.SetInt("Coins", 7700);
        Assert.True(store.Save());
        Assert.Equal(7700, PreferenceStore.Open(PrefsPath).GetInt("Coins"));
        // The second save keeps the first one as ".1": 7700 is current and 7600 is the backup.
        Assert.Equal(7600, PreferenceStore.Open(PrefsPath + ".1").GetInt("Coins"));
        // The folder stays where it was, the dead run's temporary is gone, and neither save leaves
        // a temporary behind.
        Assert.Equal(new[] { "prefs.json", "prefs.json.1", "prefs.json.tmp" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_only_when_something_changed()
    {
        var world = new World { Prefs = PreferenceStore.Open(PrefsPath) };
        world.Prefs.SetInt("Coins", 5);
        // Setting a value changes memory only; the file appears once the frame has ended.
        Assert.False(File.Exists(PrefsPath));
        world.Frame(0.01f);
        Assert.True(File.Exists(PrefsPath));
        var stamp = File.GetLastWriteTimeUtc(PrefsPath);
        // Moving the time stamp back an hour makes any rewrite visible, even if both frames run
        // within the file system's time resolution.
        File.SetLastWriteTimeUtc(PrefsPath, stamp.AddHours(-1));
        world.Prefs.SetInt("Coins", 5);              // same value: nothing to write
        world.Frame(0.01f);
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        var world = new World();
        var s = new PreferenceStore();
        s.SetFloat("Sound", 2f);
        // The refused value must leave the earlier 2 in place rather than clear the key.
        s.SetFloat("Sound", float.NaN);
        Assert.Equal(2f, s.GetFloat("Sound"));
        Assert.True(world.LogLines.Contains("refused non-finite"));
    }
}
