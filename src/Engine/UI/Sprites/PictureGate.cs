using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Turns picture bytes from outside the game (an account's face image, a stored profile picture) into a
/// small square sprite, or refuses them. The bytes are checked before any decoding: at most
/// <see cref="MaxBytes"/>, a PNG or JPEG signature, and header dimensions of at most <see cref="MaxSide"/>
/// on each side, so a hostile file can neither exhaust memory nor reach the decoder with a surprise.
/// </summary>
public static class PictureGate
{
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxSide = 4096;
    public const int Side = 128;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>
    /// The picture cropped to its centred square and scaled to <see cref="Side"/> × <see cref="Side"/>,
    /// or null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static Sprite? Decode(byte[]? bytes, out string problem, string name = "Picture")
    {
        problem = Check(bytes);
        if (problem.Length > 0) return null;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes!, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) // the decoder reports damaged data with plain exceptions of its own
        {
            problem = "damaged picture data: " + e.Message;
            return null;
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide
            || image.Data.Length < image.Width * image.Height * 4)
        {
            problem = "the picture did not decode";
            return null;
        }
        return new Sprite(Side, Side, SquareScaled(image.Data, image.Width, image.Height), name) { PixelsPerUnit = 2f };
    }

    /// <summary>Why the bytes may not be decoded, or "" when they may.</summary>
    static string Check(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return "no picture data";
        if (bytes.Length > MaxBytes) return $"picture of {bytes.Length} bytes is larger than {MaxBytes}";
        var span = bytes.AsSpan();
        if (!span.StartsWith(PngSignature) && !span.StartsWith(JpegSignature)) return "not a PNG or JPEG picture";
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e)
        {
            return "unreadable picture header: " + e.Message;
        }
        if (info is not { } i || i.Width <= 0 || i.Height <= 0) return "unreadable picture header";
        if (i.Width > MaxSide || i.Height > MaxSide) return $"picture of {i.Width}x{i.Height} is larger than {MaxSide}x{MaxSide}";
        return "";
    }

    /// <summary>The centred square of an RGBA image, averaged down (or sampled up) to Side × Side.</summary>
    static byte[] SquareScaled(byte[] rgba, int width, int height)
    {
        int side = Math.Min(width, height);
        int left = (width - side) / 2, top = (height - side) / 2;
        var result = new byte[Side * Side * 4];
        double step = side / (double)Side;
        for (int oy = 0; oy < Side; oy++)
        {
            int y0 = top + (int)(oy * step), y1 = Math.Max(y0 + 1, top + (int)((oy + 1) * step));
            for (int ox = 0; ox < Side; ox++)
            {
                int x0 = left + (int)(ox * step), x1 = Math.Max(x0 + 1, left + (int)((ox + 1) * step));
                long r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int y = y0; y < y1; y++)
                {
                    int row = y * width;
                    for (int x = x0; x < x1; x++)
                    {
                        int i = (row + x) * 4;
                        int alpha = rgba[i + 3];
                        r += rgba[i] * alpha; g += rgba[i + 1] * alpha; b += rgba[i + 2] * alpha; a += alpha;
                        n++;
                    }
                }
                int o = (oy * Side + ox) * 4;
                if (a > 0)
                {
                    result[o] = (byte)(r / a);
                    result[o + 1] = (byte)(g / a);
                    result[o + 2] = (byte)(b / a);
                }
                result[o + 3] = (byte)(a / n);
            }
        }
        return result;
    }

    /// <summary>The sprite's pixels as PNG bytes.</summary>
    public static byte[] EncodePng(Sprite sprite)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(sprite.Pixels, sprite.Width, sprite.Height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>How long a picture file may take to open and read; a pipe or device never ends.</summary>
    public static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(3);

    /// <summary>
    /// A picture file's bytes, read no further than <see cref="MaxBytes"/> (a link to an endless device
    /// cannot fill memory) and within <see cref="ReadLimit"/> (a named pipe blocks its reader until someone
    /// writes); null with the reason when it is larger, unreadable or does not answer.
    /// </summary>
    public static byte[]? ReadFile(string path, out string problem)
    {
        var read = Task.Run(() => ReadBounded(path));
        if (!read.Wait(ReadLimit))
        {
            problem = "picture file did not answer: not a plain file";
            return null;
        }
        (var bytes, problem) = read.Result;
        return bytes;
    }

    static (byte[]? bytes, string problem) ReadBounded(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(MaxBytes + 1L, stream.CanSeek ? Math.Max(stream.Length, 4096) : MaxBytes + 1L)];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxBytes || (total == buffer.Length && stream.ReadByte() >= 0))
                return (null, $"picture file is larger than {MaxBytes} bytes");
            return (buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, "picture file unreadable: " + e.Message);
        }
    }
}
