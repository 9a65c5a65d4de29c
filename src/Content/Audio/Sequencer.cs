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

    public static float[] Render(Song song)
    {
        int rate = Instruments.Rate;
        double stepSeconds = 60.0 / song.Bpm / 4.0;
        int totalSteps = song.Bars * Steps;
        var mix = new float[(int)Math.Round(totalSteps * stepSeconds * rate)];
        var notes = new Dictionary<(char kind, float midi, int steps), float[]>();
        float[] Note(char kind, float midi, int steps, Func<float[]> make)
        {
            if (!notes.TryGetValue((kind, midi, steps), out var n)) notes[(kind, midi, steps)] = n = make();
            return n;
        }
        int At(int step) => (int)Math.Round(step * stepSeconds * rate);
        float Seconds(int steps) => (float)(steps * stepSeconds);

        var kick = Instruments.Kick();
        var snare = Instruments.Snare(11u);
        var hat = Instruments.Hat(21u, 0.018f);
        var openHat = Instruments.Hat(22u, 0.09f);

        for (int bar = 0; bar < song.Bars; bar++)
        {
            var chord = song.Progression[bar % song.Progression.Length];
            int barStep = bar * Steps;
            for (int st = 0; st < Steps; st++)
            {
                int step = barStep + st, at = At(step);
                if (Hit(song.Kick, bar, st)) Dsp.MixInto(mix, kick, at, song.KickLevel, true);
                if (Hit(song.Snare, bar, st)) Dsp.MixInto(mix, snare, at, 0.55f, true);
                if (Hit(song.Hat, bar, st)) Dsp.MixInto(mix, hat, at, song.HatLevel * (st % 4 == 0 ? 1f : 0.7f), true);
                if (Hit(song.OpenHat, bar, st)) Dsp.MixInto(mix, openHat, at, song.HatLevel * 0.8f, true);

                char b = StepOf(song.Bass, bar, st);
                if (b is 'x' or 'o' or '5')
                {
                    int midi = chord.Root - 24 + (b == 'o' ? 12 : b == '5' ? 7 : 0);
                    int len = HoldLength(song.Bass, bar, st);
                    Dsp.MixInto(mix, Note('b', midi, len, () => Instruments.Bass(midi, Seconds(len) * 0.9f)), at, 0.5f, true);
                }
                if (Hit(song.Stabs, bar, st))
                    foreach (var iv in chord.Intervals)
                        Dsp.MixInto(mix, Note('s', chord.Root + iv, 0, () => Instruments.Pluck(chord.Root + iv)), at, 0.13f, true);

                char a = StepOf(song.Arpeggio, bar, st);
                if (a is >= '0' and <= '9')
                {
                    int k = a - '0', iv = chord.Intervals[k % chord.Intervals.Length] + 12 * (k / chord.Intervals.Length);
                    Dsp.MixInto(mix, Note('a', chord.Root + 12 + iv, 0, () => Instruments.Bell(chord.Root + 12 + iv)), at, 0.2f, true);
                }

                char m = StepOf(song.Melody, bar, st);
                if (m is >= '0' and <= '9')
                {
                    int d = m - '0', midi = song.Key + 12 + song.Scale[d % song.Scale.Length] + 12 * (d / song.Scale.Length);
                    int len = HoldLength(song.Melody, bar, st);
                    Dsp.MixInto(mix, Note('l', midi, len, () => Instruments.Lead(midi, Seconds(len) * 0.92f)), at, 0.3f, true);
                }
            }
            if (bar >= song.PadBars.from && bar < song.PadBars.to)
                foreach (var iv in chord.Intervals)
                    Dsp.MixInto(mix, Note('p', chord.Root + iv, Steps, () => Instruments.Pad(chord.Root + iv, Seconds(Steps), song.PadBrightness)),
                        At(barStep), 0.2f, true);
        }

        for (int i = 0; i < mix.Length; i++) mix[i] = Dsp.SoftClip(mix[i] * 1.2f);
        Dsp.Normalise(mix, 0.8f);
        return mix;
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
