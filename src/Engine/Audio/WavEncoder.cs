namespace Knuckleburg.Engine;

/// <summary>A clip as a 16-bit mono RIFF/WAVE image (for export and for backends that load from memory).</summary>
public static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
