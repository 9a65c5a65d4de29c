/*
 * Has the program write its sounds as WAV files and measures them with the external sox tool. The
 * first test gathers the faults of every clip before failing, so one run lists them all; the
 * second checks the optional target folder. Both call Program.Main in this process, hence the
 * shared collection.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Knuckleburg.Desktop.Tests;

/// <summary>The listen-free check of the game's sounds: render every clip with --render-sounds, then let sox
/// (installed by CI) measure each file. A clip that clips, is all but silent or sits off centre fails.</summary>
[Collection("Startup")]
public class SoundExportTests
{
    [Fact]
    public void Rendered_clips_neither_clip_nor_fall_silent_by_sox()
    {
        var dir = Directory.CreateTempSubdirectory("kbsounds").FullName;
        try
        {
            Assert.Equal(Program.ExitOk, Program.Main(new[] { "--data-dir", dir, "--render-sounds" }));
            var files = Directory.GetFiles(Path.Combine(dir, "sounds"), "*.wav");
            // Two known names guard against an empty or partial export, which the loop below would
            // pass without complaint.
            Assert.Contains(files, f => Path.GetFileName(f) == "Music.wav");
            Assert.Contains(files, f => Path.GetFileName(f) == "PunchHit_1.wav");

            var faults = new List<string>();
            foreach (var file in files)
            {
                var stats = SoxStats(file);
                string name = Path.GetFileName(file);
                // Levels are in dB below full scale, so a peak of -0.3 fails and -3 passes. A
                // wholly silent clip has an RMS of minus infinity and fails the next check.
                if (stats["Pk lev dB"] > -0.5) faults.Add($"{name} peaks at {stats["Pk lev dB"]} dBFS");
                if (stats["RMS lev dB"] < -30) faults.Add($"{name} is nearly silent ({stats["RMS lev dB"]} dB RMS)");
                // The offset can lie on either side of zero, so its size is what counts.
                if (Math.Abs(stats["DC offset"]) > 0.03) faults.Add($"{name} has a DC offset of {stats["DC offset"]}");
                if (stats["Length s"] < 0.02) faults.Add($"{name} lasts {stats["Length s"]} s");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Sounds_go_to_the_folder_given_after_the_flag()
    {
        var dir = Directory.CreateTempSubdirectory("kbsounds").FullName;
        try
        {
            var target = Path.Combine(dir, "elsewhere");
            Assert.Equal(Program.ExitOk, Program.Main(new[] { "--data-dir", dir, "--render-sounds", target }));
            Assert.NotEmpty(Directory.GetFiles(target, "*.wav"));
            // The default folder must not appear as well when a target is given.
            Assert.False(Directory.Exists(Path.Combine(dir, "sounds")));
        }
        finally { Directory.Delete(dir, true); }
    }

    // "sox FILE -n stats" prints one "Name   value" line per measure on stderr.
    static Dictionary<string, double> SoxStats(string file)
    {
        // -n discards the audio output, so sox only measures.
        var psi = new ProcessStartInfo("sox", new[] { file, "-n", "stats" }) { RedirectStandardError = true, RedirectStandardOutput = true };
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("sox is not installed (apt-get install sox); the sound check needs it"); }
        string text = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"sox failed on {file}: {text}");
        var result = new Dictionary<string, double>();
        // "Pk lev dB      -3.10" gives the key "Pk lev dB" and the value -3.1. A line with several
        // numbers or a suffix such as "k" does not match and is left out; asking for a measure
        // that was left out throws KeyNotFoundException in the caller.
        foreach (Match m in Regex.Matches(text, @"^(?<key>[A-Za-z][A-Za-z .]*?)\s+(?<value>-?[0-9.]+|-inf)\s*$", RegexOptions.Multiline))
            result[m.Groups["key"].Value] = m.Groups["value"].Value == "-inf" ? double.NegativeInfinity
                : double.Parse(m.Groups["value"].Value, CultureInfo.InvariantCulture);
        return result;
    }
}
