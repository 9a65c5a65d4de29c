/*
 * Describes three looping pieces as Song data; Sequencer reads the patterns and makes the sound.
 * Pattern lists and chord progressions are both indexed by bar modulo their length, so a single
 * pattern repeats in every bar and four chords go round four times in 16 bars. A list whose length
 * does not divide the song's Bars would be cut off mid-cycle where the loop restarts.
 */
namespace Knuckleburg.Content.Audio;

/// <summary>The three loops: the level's street beat, the calm menu and the tense versus track.</summary>
internal static class MusicTracks
{
    /// <summary>
    /// Writes runs out as one entry per bar: a beat with count 7 and a fill with count 1 give eight
    /// entries, so the fill lands on every eighth bar. An empty pattern is a silent bar, since
    /// StepOf returns a rest past a string's end.
    /// </summary>
    static string[] Bars(params (string pattern, int count)[] runs)
    {
        var list = new List<string>();
        foreach (var (p, n) in runs) for (int i = 0; i < n; i++) list.Add(p);
        return list.ToArray();
    }

    /// <summary>
    /// Semitones above the key within one octave, in rising order. Score.WriteStep wraps larger
    /// digits: degree 6 of the five-note minor scale is entry 1 (3 semitones) plus an octave, so in
    /// key 57 it gives 57 + 12 + 3 + 12 = 84. Songs share these arrays, so they must not be
    /// modified.
    /// </summary>
    static readonly int[] MinorPentatonic = { 0, 3, 5, 7, 10 }, MajorPentatonic = { 0, 2, 4, 7, 9 }, NaturalMinor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>A minor, 118 bpm: drums, syncopated bass and stabs; pad and lead join in the second half.</summary>
    public static Song Level() => new()
    {
        Bpm = 118, Bars = 16, Key = 57, Scale = MinorPentatonic,
        Progression = new[] { Chord.Minor(57), Chord.Major(53), Chord.Major(60), Chord.Major(55) },
        Kick = Bars(("x.....x.x.......", 1), ("x.....x.x...x...", 1)),
        Snare = Bars(("....x.......x...", 7), ("....x.......x.xx", 1)),
        Hat = Bars(("x.x.x.x.x.x.x.x.", 8), ("x.xxx.xxx.xxx.xx", 8)),
        OpenHat = Bars(("", 8), ("..............x.", 8)),
        Bass = new[] { "x..x..x.x..o.x.." },
        Stabs = new[] { "..x...x...x...x." },
        PadBars = (8, 16), PadBrightness = 0.35f,
        Melody = Bars(("", 8))
            .Concat(new[]
            {
                "3---2-0-3---4-2-", "1---0-1-2---0---", "4---3-4-5---4-3-", "2-----3-4-3-2---",
                "5---4-3-4---5-4-", "3---2-3-1---0---", "4---3-2-3---4-5-", "6-----5-4-3-2---",
            }).ToArray(),
    };

    /// <summary>C major, 92 bpm: a held pad, a bell arpeggio and a soft half-time beat.</summary>
    public static Song Menu() => new()
    {
        Bpm = 92, Bars = 8, Key = 60, Scale = MajorPentatonic,
        Progression = new[] { Chord.Major7(60), Chord.Minor7(57), Chord.Major7(53), Chord.Major(55) },
        Kick = new[] { "x.........x....." }, KickLevel = 0.55f,
        Snare = Bars(("", 3), ("............x...", 1)),
        Hat = new[] { "..x...x...x...x." }, HatLevel = 0.16f,
        Bass = new[] { "x-------x---5---" },
        Arpeggio = Bars(("0.1.2.3.4.3.2.1.", 3), ("0.1.2.3.4.5.4.2.", 1)),
        PadBars = (0, 8), PadBrightness = 0.25f,
    };

    /// <summary>D minor, 140 bpm: four-on-the-floor, driving eighth-note bass, a lead in the second half.</summary>
    public static Song Versus() => new()
    {
        Bpm = 140, Bars = 16, Key = 62, Scale = NaturalMinor,
        Progression = new[] { Chord.Minor(62), Chord.Major(58), Chord.Major(60), Chord.Major(57) },
        Kick = Bars(("x...x...x...x...", 7), ("x...x...x...x.x.", 1)),
        Snare = Bars(("....x.......x...", 7), ("....x.......xxxx", 1)),
        Hat = new[] { "xxxxxxxxxxxxxxxx" }, HatLevel = 0.2f,
        Bass = new[] { "x.x.x.x.x.x.o.x." },
        Stabs = Bars(("x.....x.....x...", 8), ("x.....x.....x.x.", 8)),
        PadBars = (8, 16), PadBrightness = 0.55f,
        Melody = Bars(("", 8))
            .Concat(new[]
            {
                "4-4-3-4-7---4---", "5-5-4-5-3---2---", "6-6-5-6-4---3---", "4---3-2-1---4---",
                "7-7-6-7-9---7---", "5-5-6-7-8---7---", "6-5-4-3-4---5---", "4---------------",
            }).ToArray(),
    };
}
