/*
 * Gets the clips from SoundLibrary, then encodes and writes them one by one into a single folder;
 * the bool result becomes the program's exit code.
 */
using System.Diagnostics;
using Knuckleburg.Content.Audio;
using Knuckleburg.Engine;

namespace Knuckleburg.Desktop;

/// <summary>Writes every clip of the sound table as a WAV file, so levels can be checked without listening.</summary>
internal static class SoundExport
{
    public static bool WriteAll(string folder)
    {
        var clock = Stopwatch.StartNew();

        var items = SoundLibrary.Synthesise();
        // Read before any disk work, so the logged time covers only the Synthesise call.
        double synthMs = clock.Elapsed.TotalMilliseconds;
        try
        {
            Directory.CreateDirectory(folder);
            int count = 0;
            foreach (var item in items)
                foreach (var clip in item.Clips)
                {
                    // The clip name alone forms the file name, so an existing file of that name is
                    // overwritten.
                    File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), WavEncoder.Encode(clip));
                    count++;
                }
            Log.Info($"wrote {count} clips of {items.Count} sound items to {Path.GetFullPath(folder)} (synthesised in {synthMs:F0} ms)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clips written before the failure stay in the folder.
            Log.Error($"sounds could not be written to {folder}: {e.Message}");
            return false;
        }
    }
}
