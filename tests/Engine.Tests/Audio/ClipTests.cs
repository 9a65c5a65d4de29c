/*
 * Checks how AudioClip holds and converts its samples: to 16-bit and back, into a WAV file, and
 * made by a callback on first read. For a clip made by callback, the announced sample count fixes
 * the length, whatever the callback returns.
 */
namespace Knuckleburg.Engine.Tests.Audio;

public class ClipTests
{
    [Fact]
    public void A_clip_knows_its_length_and_survives_16_bit_and_WAV()
    {
        var clip = new AudioClip("tone", new[] { 0f, 0.5f, -0.5f, 1.5f, -2f, 0.25f }, 22050);
        Assert.Equal(6f / 22050f, clip.Length, 6);
        // Samples beyond ±1 are held at full scale, so 1.5 gives 32767 and −2 gives −32767.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 8192 }, clip.ToPcm16());

        var wav = WavEncoder.Encode(clip);
        // A 44-byte header, then six samples of two bytes each. The header keeps the sample rate
        // at byte 24 and the data size at byte 40.
        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(12, BitConverter.ToInt32(wav, 40));
        // Data begins at byte 44, so 46 and 48 are the second and third samples.
        var back = AudioClip.FromPcm16("back", new[] { BitConverter.ToInt16(wav, 46), BitConverter.ToInt16(wav, 48) }, 22050);
        Assert.Equal(new[] { 0.5f, -0.5f }, back.Samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void A_clip_made_on_first_read_plays_at_its_announced_length_before_it_exists()
    {
        int renders = 0;
        var clip = new AudioClip("song", 4, 8000, () => { renders++; return new[] { 0.1f, 0.2f, 0.3f, 0.4f }; });
        Assert.Equal(4f / 8000f, clip.Length);
        Assert.Equal(4, clip.SampleCount);
        Assert.Null(clip.Problem);
        Assert.False(clip.SamplesReady);
        Assert.Equal(0, renders);

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);
        Assert.True(clip.SamplesReady);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_clip_made_another_length_than_announced_keeps_the_announced_one_and_says_so(int made)
    {
        var world = new World();
        // The clip is given no world, so its warning goes to the current one.
        world.MakeCurrent();
        var clip = new AudioClip("song", 4, 8000, () => Enumerable.Repeat(0.5f, made).ToArray());
        Assert.Equal(4, clip.Samples.Length);
        // Two samples made are padded with silence (2 × 0.5 = 1); six are cut to four (4 × 0.5 =
        // 2).
        Assert.Equal(Math.Min(made, 4) * 0.5f, clip.Samples.Sum());
        Assert.Equal(1, world.LogLines.Count("'song' was made " + made + " samples long"));
    }
}
