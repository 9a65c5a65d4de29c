namespace Knuckleburg.Engine.Tests.Audio;

public class ClipTests
{
    [Fact]
    public void A_clip_knows_its_length_and_survives_16_bit_and_WAV()
    {
        var clip = new AudioClip("tone", new[] { 0f, 0.5f, -0.5f, 1.5f, -2f, 0.25f }, 22050);
        Assert.Equal(6f / 22050f, clip.Length, 6);
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 8192 }, clip.ToPcm16());

        var wav = WavEncoder.Encode(clip);
        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(12, BitConverter.ToInt32(wav, 40));
        var back = AudioClip.FromPcm16("back", new[] { BitConverter.ToInt16(wav, 46), BitConverter.ToInt16(wav, 48) }, 22050);
        Assert.Equal(new[] { 0.5f, -0.5f }, back.Samples.Select(s => MathF.Round(s, 3)));
    }
}
