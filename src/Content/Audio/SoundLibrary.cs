using Knuckleburg.Engine;
using static Knuckleburg.Content.Audio.CombatSounds;

namespace Knuckleburg.Content.Audio;

/// <summary>
/// The game's sound table, synthesised in code. Every clip is built from a fixed seed, so the same
/// samples come out on every run; building the whole table takes about a tenth of a second at a cold
/// start (clips render in parallel, on a worker while the window opens). Items are made once per process;
/// the music, nearly half the work, only when its samples are first read.
/// </summary>
public static class SoundLibrary
{
    // Positioned plays of one item closer together than this are dropped (bursts of hits stay clean).
    const float Impact = 0.06f, Swing = 0.05f, Voice = 0.25f;

    // A design with a song is one piece of music, made when its samples are first read.
    sealed record Design(string Name, float Volume, bool Loop, float MinTimeBetweenCall, int Rate, Func<int, float[]>[] Variants, Func<Song>? Song = null);

    static Design Item(string name, float volume, float minTime, int variants, Func<int, float[]> make, int rate = CombatSounds.Rate) =>
        new(name, volume, false, minTime, rate, Enumerable.Repeat(make, variants).ToArray());

    static Design Music(string name, float volume, Func<Song> song) =>
        new(name, volume, true, 0f, Instruments.Rate, new Func<int, float[]>[] { _ => Sequencer.Render(song()) }, song);

    static IEnumerable<Design> Designs()
    {
        // --- fighting ---
        yield return Item("PunchSwing", 0.55f, Swing, 4, v => CombatSounds.Swing(v, 0.16f, 500f, 2200f, 1.4f));
        yield return Item("KickSwing", 0.6f, Swing, 3, v => CombatSounds.Swing(v, 0.26f, 300f, 1500f, 1.2f));
        yield return Item("WeaponSwing", 0.6f, Swing, 3, v => CombatSounds.Swing(v, 0.3f, 700f, 3000f, 3f, whistle: 0.15f));
        yield return Item("PunchHit", 0.85f, Impact, 4, v => CombatSounds.Impact(v, 0.2f));
        yield return Item("KickHit", 0.9f, Impact, 4, v => CombatSounds.Impact(v, 0.8f));
        yield return Item("WeaponHit", 0.9f, Impact, 3, v => CombatSounds.Impact(v + 10, 0.55f));
        yield return Item("DefendHit", 0.8f, Impact, 3, Block);
        yield return Item("EnemyGroundPunchHit", 0.95f, 0.08f, 3, v => GroundHit(v));
        yield return Item("Drop", 0.9f, 0.12f, 3, v => BodyFall(v));
        yield return Item("FootStep", 0.45f, 0f, 4, Step);
        yield return Item("EnemyDeath", 0.9f, 0.1f, 3, v => VoiceSounds.Death(v % 2 == 0 ? VoiceSounds.Low : VoiceSounds.Mid, v + 5));

        // --- voices of the fighters ---
        foreach (var voice in new[] { VoiceSounds.Low, VoiceSounds.Mid, VoiceSounds.High })
        {
            yield return Item("HitVoice" + voice.Name, 0.75f, Voice, 3, v => VoiceSounds.Hit(voice, v), VoiceSounds.Rate);
            yield return Item("KnockdownVoice" + voice.Name, 0.8f, 0.3f, 2, v => VoiceSounds.Knockdown(voice, v), VoiceSounds.Rate);
            yield return Item("DeathVoice" + voice.Name, 0.85f, 0.5f, 2, v => VoiceSounds.Death(voice, v), VoiceSounds.Rate);
        }

        // --- props and pickups ---
        yield return Item("WeaponBreak", 0.9f, 0.1f, 2, v => Splinter(v, 0.35f, 7, 0.7f));
        yield return Item("CrateBreak", 0.85f, 0.08f, 3, v => Splinter(v + 10, 0.6f, 14, 1f));
        yield return Item("ItemPickup", 0.7f, 0.1f, 1, v => InterfaceSounds.Pickup(v, 76, 83));
        yield return Item("HealthPickup", 0.7f, 0.1f, 1, v => InterfaceSounds.Pickup(v, 72, 76, 79, 84));

        // --- screens ---
        yield return Item("ButtonClick", 0.6f, 0f, 1, _ => InterfaceSounds.Click());
        yield return Item("ButtonSelect", 0.45f, 0f, 1, _ => InterfaceSounds.Select());
        yield return Item("ButtonStart", 0.7f, 0f, 1, _ => InterfaceSounds.Start());
        yield return Item("CoinTick", 0.5f, 0f, 3, InterfaceSounds.CoinTick);
        yield return Item("WinSting", 0.8f, 0f, 1, _ => InterfaceSounds.Win());
        yield return Item("LoseSting", 0.8f, 0f, 1, _ => InterfaceSounds.Lose());

        // --- music --- (kept under the effects: positioned hits reach the camera at about 0.4)
        yield return Music("Music", 0.5f, MusicTracks.Level);
        yield return Music("MenuMusic", 0.55f, MusicTracks.Menu);
        yield return Music("VersusMusic", 0.5f, MusicTracks.Versus);
    }

    static readonly Lazy<IReadOnlyList<SoundItem>> items = new(Synthesise);

    /// <summary>The sound table (synthesised on first use).</summary>
    public static IReadOnlyList<SoundItem> Items => items.Value;

    /// <summary>
    /// Starts building the table on a worker thread, so it is ready (or nearly) when the first scene asks;
    /// with <paramref name="music"/> the music is made too, so a speaker never waits for it. A run that plays
    /// to no speaker leaves the music unmade.
    /// </summary>
    public static void PrepareInBackground(bool music = true) => ThreadPool.QueueUserWorkItem(_ =>
    {
        foreach (var item in items.Value)
            if (music && item.Loop) _ = item.Clips[0].Samples;
    });

    /// <summary>The item of that name, or null.</summary>
    public static SoundItem? Find(string name)
    {
        foreach (var item in Items) if (item.Name == name) return item;
        return null;
    }

    /// <summary>Builds the whole table afresh: every clip of every item, rendered in parallel.</summary>
    public static IReadOnlyList<SoundItem> Synthesise()
    {
        var designs = Designs().ToArray();
        var jobs = new List<(int item, int variant)>();
        for (int i = 0; i < designs.Length; i++)
            for (int v = 0; v < designs[i].Variants.Length; v++) jobs.Add((i, v));
        var clips = designs.Select(d => new AudioClip[d.Variants.Length]).ToArray();
        Parallel.ForEach(jobs, job =>
        {
            var d = designs[job.item];
            string name = d.Variants.Length == 1 ? d.Name : d.Name + "_" + (job.variant + 1);
            var make = d.Variants[job.variant];
            clips[job.item][job.variant] = d.Song is { } song
                ? new AudioClip(name, Sequencer.Length(song()), d.Rate, () => make(job.variant))
                : new AudioClip(name, make(job.variant), d.Rate);
        });
        var result = new SoundItem[designs.Length];
        for (int i = 0; i < designs.Length; i++)
            result[i] = new SoundItem(designs[i].Name, designs[i].Volume, designs[i].Loop, designs[i].MinTimeBetweenCall, clips[i]);
        return result;
    }
}
