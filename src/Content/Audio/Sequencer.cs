namespace Knuckleburg.Content.Audio;

/// <summary>A chord by its root (MIDI note) and the intervals above it.</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Minor(int root) => new(root, new[] { 0, 3, 7 });
    public static Chord Major(int root) => new(root, new[] { 0, 4, 7 });
    public static Chord Major7(int root) => new(root, new[] { 0, 4, 7, 11 });
    public static Chord Minor7(int root) => new(root, new[] { 0, 3, 7, 10 });
}

/// <summary>
/// One looping piece of music as data. Patterns are strings of 16 steps per bar ("x" = hit, "." =
/// rest); lists of patterns are used bar by bar and repeat. Bass steps: "x" root, "o" octave up,
/// "5" fifth. Melody steps: a digit is a degree of <see cref="Scale"/> above <see cref="Key"/>
/// (continuing into the next octave), "-" holds the note, "." rests.
/// </summary>
internal sealed class Song
{
    public required int Bpm { get; init; }
    public required int Bars { get; init; }
    public required int Key { get; init; }
    public required int[] Scale { get; init; }
    public required Chord[] Progression { get; init; }
    public string[] Kick { get; init; } = { "" };
    public string[] Snare { get; init; } = { "" };
    public string[] Hat { get; init; } = { "" };
    public string[] OpenHat { get; init; } = { "" };
    public string[] Bass { get; init; } = { "" };
    public string[] Stabs { get; init; } = { "" };
    public string[] Arpeggio { get; init; } = { "" };
    public string[] Melody { get; init; } = { "" };
    /// <summary>Bars (from, to exclusive) with a held pad under the chords; (0, 0) for none.</summary>
    public (int from, int to) PadBars { get; init; }
    public float PadBrightness { get; init; } = 0.5f;
    public float KickLevel { get; init; } = 0.9f;
    public float HatLevel { get; init; } = 0.28f;
}

/// <summary>Turns a <see cref="Song"/> into one seamless loop: notes ringing past the end continue at the start.</summary>
internal static class Sequencer
{
    const int Steps = 16;

    /// <summary>The number of samples <see cref="Render"/> makes of the song, without making them.</summary>
    public static int Length(Song song) => new Score(song).Length;

    public static float[] Render(Song song)
    {
        var score = new Score(song);
        score.Write();
        return score.Play();
    }

    /// <summary>The song as note events; each distinct note is rendered once (in parallel), then mixed.</summary>
    sealed class Score(Song song)
    {
        readonly double stepSeconds = 60.0 / song.Bpm / 4.0;
        readonly Dictionary<(char kind, int midi, int steps), int> noteIndex = new();
        readonly List<Func<float[]>> noteMakers = new();
        readonly List<(int note, int at, float gain)> events = new();

        int At(int step) => (int)Math.Round(step * stepSeconds * Instruments.Rate);

        /// <summary>Samples in one pass of the loop.</summary>
        public int Length => At(song.Bars * Steps);
        float Seconds(int steps) => (float)(steps * stepSeconds);

        void Add(char kind, int midi, int steps, Func<float[]> make, int step, float gain)
        {
            if (!noteIndex.TryGetValue((kind, midi, steps), out int n))
            {
                noteIndex[(kind, midi, steps)] = n = noteMakers.Count;
                noteMakers.Add(make);
            }
            events.Add((n, At(step), gain));
        }

        public void Write()
        {
            for (int bar = 0; bar < song.Bars; bar++)
            {
                var chord = song.Progression[bar % song.Progression.Length];
                for (int st = 0; st < Steps; st++) WriteStep(bar, st, chord);
                if (bar >= song.PadBars.from && bar < song.PadBars.to)
                    foreach (var iv in chord.Intervals)
                    {
                        int midi = chord.Root + iv;
                        Add('p', midi, Steps, () => Instruments.Pad(midi, Seconds(Steps), song.PadBrightness), bar * Steps, 0.2f);
                    }
            }
        }

        void WriteStep(int bar, int st, Chord chord)
        {
            int step = bar * Steps + st;
            if (Hit(song.Kick, bar, st)) Add('k', 0, 0, Instruments.Kick, step, song.KickLevel);
            if (Hit(song.Snare, bar, st)) Add('s', 0, 0, () => Instruments.Snare(11u), step, 0.55f);
            if (Hit(song.Hat, bar, st)) Add('h', 0, 0, () => Instruments.Hat(21u, 0.018f), step, song.HatLevel * (st % 4 == 0 ? 1f : 0.7f));
            if (Hit(song.OpenHat, bar, st)) Add('o', 0, 0, () => Instruments.Hat(22u, 0.09f), step, song.HatLevel * 0.8f);

            char b = StepOf(song.Bass, bar, st);
            if (b is 'x' or 'o' or '5')
            {
                int midi = chord.Root - 24 + (b == 'o' ? 12 : b == '5' ? 7 : 0);
                int len = HoldLength(song.Bass, bar, st);
                Add('b', midi, len, () => Instruments.Bass(midi, Seconds(len) * 0.9f), step, 0.5f);
            }
            if (Hit(song.Stabs, bar, st))
                foreach (var iv in chord.Intervals)
                {
                    int midi = chord.Root + iv;
                    Add('t', midi, 0, () => Instruments.Pluck(midi), step, 0.13f);
                }

            char a = StepOf(song.Arpeggio, bar, st);
            if (a is >= '0' and <= '9')
            {
                int k = a - '0', midi = chord.Root + 12 + chord.Intervals[k % chord.Intervals.Length] + 12 * (k / chord.Intervals.Length);
                Add('a', midi, 0, () => Instruments.Bell(midi), step, 0.2f);
            }

            char m = StepOf(song.Melody, bar, st);
            if (m is >= '0' and <= '9')
            {
                int d = m - '0', midi = song.Key + 12 + song.Scale[d % song.Scale.Length] + 12 * (d / song.Scale.Length);
                int len = HoldLength(song.Melody, bar, st);
                Add('l', midi, len, () => Instruments.Lead(midi, Seconds(len) * 0.92f), step, 0.3f);
            }
        }

        public float[] Play()
        {
            var rendered = new float[noteMakers.Count][];
            Parallel.For(0, noteMakers.Count, i => rendered[i] = noteMakers[i]());
            var mix = new float[Length];
            foreach (var (note, at, gain) in events) Dsp.MixInto(mix, rendered[note], at, gain, wrap: true);
            for (int i = 0; i < mix.Length; i++) mix[i] = Dsp.SoftClip(mix[i] * 1.2f);
            Dsp.Normalise(mix, 0.8f);
            return mix;
        }
    }

    static char StepOf(string[] patterns, int bar, int step)
    {
        var p = patterns[bar % patterns.Length];
        return step < p.Length ? p[step] : '.';
    }

    static bool Hit(string[] patterns, int bar, int step) => StepOf(patterns, bar, step) == 'x';

    /// <summary>Steps until the next note or rest in the same bar ("-" extends the note).</summary>
    static int HoldLength(string[] patterns, int bar, int step)
    {
        int n = 1;
        while (step + n < Steps && StepOf(patterns, bar, step + n) == '-') n++;
        if (n == 1) while (step + n < Steps && StepOf(patterns, bar, step + n) == '.' && n < 3) n++;
        return n;
    }
}
