/*
 * Checks the synthesised sound table as data, without playing anything: names resolve, levels stay
 * in range, synthesis repeats exactly and music loops join. Most tests read the shared
 * SoundLibrary.Items, while Synthesise builds a separate table where a test needs one to compare
 * with or one whose music has not been made yet.
 */
using Knuckleburg.Content.Audio;

namespace Knuckleburg.Content.Tests;

public class SoundLibraryTests
{
    [Theory]
    [InlineData("FootStep")]
    [InlineData("Drop")]
    [InlineData("EnemyDeath")]
    [InlineData("DefendHit")]
    [InlineData("EnemyGroundPunchHit")]
    [InlineData("ButtonStart")]
    [InlineData("Music")]
    public void Every_name_the_game_plays_is_in_the_table(string name) => Assert.NotNull(SoundLibrary.Find(name));

    [Fact]
    public void Every_clip_is_loud_enough_never_clips_and_items_are_sane()
    {
        foreach (var item in SoundLibrary.Items)
        {
            Assert.True(item.Volume is > 0f and <= 1f, item.Name);
            Assert.True(item.MinTimeBetweenCall >= 0f, item.Name);
            Assert.NotEmpty(item.Clips);
            foreach (var clip in item.Clips)
            {
                Assert.Null(clip.Problem);
                // Gathers loudness, offset and peak in one pass. Samples 0.5 and -0.5 give sum
                // 0.5, so RMS is the root of 0.25, or 0.5, with mean 0 and peak 0.5, which passes
                // all three limits.
                double sum = 0, mean = 0;
                float peak = 0;
                foreach (var s in clip.Samples) { sum += s * s; mean += s; peak = MathF.Max(peak, MathF.Abs(s)); }
                double rms = Math.Sqrt(sum / clip.SampleCount);
                mean /= clip.SampleCount;
                Assert.True(peak < 0.95f, $"{clip.Name} peaks at {peak}");
                Assert.True(rms > 0.05, $"{clip.Name} is nearly silent (RMS {rms})");
                Assert.True(Math.Abs(mean) < 0.03, $"{clip.Name} sits off centre (DC {mean})"); // eats headroom, thumps on start
            }
        }
    }

    [Fact]
    public void Synthesis_is_deterministic_and_variants_differ()
    {
        var again = SoundLibrary.Synthesise();
        for (int i = 0; i < again.Count; i++)
            for (int c = 0; c < again[i].Clips.Length; c++)
                Assert.Equal(SoundLibrary.Items[i].Clips[c].Samples, again[i].Clips[c].Samples);
        // Starting b at a + 1 compares each pair once: three clips give 0-1, 0-2 and 1-2.
        foreach (var item in SoundLibrary.Items)
            for (int a = 0; a < item.Clips.Length; a++)
                for (int b = a + 1; b < item.Clips.Length; b++)
                    Assert.False(item.Clips[a].Samples.AsSpan().SequenceEqual(item.Clips[b].Samples), $"{item.Clips[a].Name} = {item.Clips[b].Name}");
        foreach (var name in new[] { "PunchSwing", "KickSwing", "PunchHit", "KickHit" })
            Assert.True(SoundLibrary.Find(name)!.Clips.Length >= 3, name + " needs variants for the random choice");
    }

    [Fact]
    public void Music_loops_join_without_a_click()
    {
        foreach (var item in SoundLibrary.Items)
        {
            if (!item.Loop) continue;
            var s = item.Clips[0].Samples;
            // On repeat the last sample is followed by the first, so their difference is the step
            // heard: 0.02 to -0.03 is 0.05 and passes.
            float jump = MathF.Abs(s[0] - s[^1]);
            Assert.True(jump < 0.1f, $"{item.Name} jumps by {jump} at the loop point");
        }
    }

    [Fact]
    public void Music_is_made_only_when_first_heard_and_as_long_as_it_said()
    {
        // A fresh table is needed here: other tests read the samples of the shared one, which
        // would leave its music already made.
        var table = SoundLibrary.Synthesise();
        var music = table.Where(i => i.Loop).Select(i => i.Clips[0]).ToList();
        Assert.Equal(3, music.Count);
        Assert.All(music, clip => Assert.False(clip.SamplesReady, clip.Name));
        Assert.All(table.Where(i => !i.Loop).SelectMany(i => i.Clips), clip => Assert.True(clip.SamplesReady, clip.Name));
        var world = new Engine.World();
        world.MakeCurrent();
        foreach (var clip in music)
        {
            // Read before Samples, which makes the music; afterwards the announced count could no
            // longer be told from the real one.
            int announced = clip.SampleCount;
            Assert.True(clip.Length > 10f, clip.Name);
            Assert.Equal(announced, clip.Samples.Length);
        }
        Assert.Equal(0, world.LogLines.Count("announced"));
    }
}
