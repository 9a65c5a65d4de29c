/*
 * Checks how PictureGate turns picture bytes into a 128x128 sprite, or returns null together with
 * a reason. The decoding cases build their bytes in memory with the helpers, pass them to Decode
 * and look at the sprite, the problem text or both. The tests of ReadFile use a device and a named
 * pipe instead, so they need a Unix system with mkfifo. No state is shared, so the tests can run
 * in any order.
 */
using Knuckleburg.Engine.UI;
using StbImageWriteSharp;

namespace Knuckleburg.Engine.Tests.UI;

/// <summary>Pictures from outside the game: good ones become a 128×128 square, hostile ones are refused.</summary>
public sealed class PictureGateTests
{
    static byte[] Png(int w, int h, Func<int, int, Rgba> colour)
    {
        var s = new Sprite(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) s.SetPixel(x, y, colour(x, y));
        return PictureGate.EncodePng(s);
    }

    /// <summary>
    /// The RedGreenBlue layout takes three bytes per pixel, so the array must stay w * h * 3 long;
    /// all of them at 200 make a flat grey.
    /// </summary>
    static byte[] Jpeg(int w, int h)
    {
        var rgb = new byte[w * h * 3];
        Array.Fill(rgb, (byte)200);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, ColorComponents.RedGreenBlue, ms, 90);
        return ms.ToArray();
    }

    /// <summary>
    /// Works on a copy, so the good picture stays whole for the other rows. The chunk's checksum is
    /// not rewritten and no longer matches, so the rows that expect a size message need the size
    /// judged before any checksum test.
    /// </summary>
    static byte[] WithHeaderSize(byte[] png, int w, int h)
    {
        var b = (byte[])png.Clone();
        // IHDR's width and height follow the signature (8), chunk length (4) and type (4)
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        // High byte first: 40000 is 0x9C40, so these four bytes become 0, 0, 0x9C and 0x40.
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }

    public static TheoryData<string, byte[]?, string> Hostile()
    {
        var good = Png(40, 40, (_, _) => Rgba.White);
        var big = new byte[PictureGate.MaxBytes + 1];
        // The PNG signature in front rules out the format as the reason, which leaves the one byte
        // over the limit.
        good.AsSpan(0, 8).CopyTo(big);
        // An empty reason accepts any message, because every string contains the empty one.
        return new()
        {
            { "nothing", null, "no picture data" },
            { "empty", Array.Empty<byte>(), "no picture data" },
            { "one byte too many", big, "larger than" },
            { "a GIF", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), "not a PNG or JPEG" },
            { "text named .jpg", "<html>hello</html>"u8.ToArray(), "not a PNG or JPEG" },
            { "PNG signature only", good[..8], "header" },
            { "PNG cut in its data", good[..(good.Length / 2)], "" },
            { "header claims 5000 wide", WithHeaderSize(good, 5000, 40), "larger than 4096x4096" },
            { "header claims 40000 tall", WithHeaderSize(good, 40, 40000), "larger than 4096x4096" },
            { "header claims more pixels than the data holds", WithHeaderSize(good, 4000, 4000), "" },
            { "header claims zero width", WithHeaderSize(good, 0, 40), "" },
            { "JPEG signature then noise", new byte[] { 0xFF, 0xD8, 0xFF, 0x00, 0x13, 0x37, 0x42, 0x42 }, "" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_picture_is_refused_with_a_reason(string what, byte[]? bytes, string reason)
    {
        var sprite = PictureGate.Decode(bytes, out var problem);
        Assert.True(sprite == null, what);
        // Needed for the rows with an empty reason, which would pass the Contains below even
        // without a message.
        Assert.NotEqual("", problem);
        Assert.Contains(reason, problem);
    }

    [Theory]
    [InlineData(300, 100)] // wide: the left and right thirds are cut away
    [InlineData(100, 300)] // tall: the top and bottom thirds are cut away
    [InlineData(90, 90)]   // smaller than the square it becomes
    public void A_good_picture_becomes_its_centred_square_at_128(int w, int h)
    {
        var bytes = Png(w, h, (x, y) =>
        {
            // Integer division cuts the long side in three: at w = 300, x from 0 to 99 gives 0,
            // 100 to 199 gives 1 and 200 to 299 gives 2. A square picture is band 1 throughout.
            int band = w > h ? x * 3 / w : h > w ? y * 3 / h : 1;
            return band == 1 ? new Rgba(0f, 1f, 0f) : new Rgba(1f, 0f, 0f);
        });

        var sprite = PictureGate.Decode(bytes, out var problem);

        Assert.NotNull(sprite);
        Assert.Equal("", problem);
        Assert.Equal((128, 128), (sprite!.Width, sprite.Height));
        // The corners would show red first if the crop were off centre or too large.
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127), (64, 64) })
            Assert.Equal(new Rgba(0f, 1f, 0f), sprite.GetPixel(x, y));
    }

    [Fact]
    public void A_JPEG_is_taken_and_its_PNG_re_encoding_reads_back_the_same()
    {
        var sprite = PictureGate.Decode(Jpeg(200, 160), out _);
        Assert.NotNull(sprite);

        // PNG is lossless and the sprite is 128x128 already, so the second decode must leave every
        // byte as it was.
        var again = PictureGate.Decode(PictureGate.EncodePng(sprite!), out _);

        Assert.NotNull(again);
        Assert.Equal(sprite!.Pixels, again!.Pixels);
    }

    [Fact]
    public void Reading_a_picture_file_stops_at_the_limit_even_on_an_endless_device()
    {
        Assert.Null(PictureGate.ReadFile("/dev/zero", out var problem));
        Assert.Contains("larger than", problem);
        Assert.Null(PictureGate.ReadFile("/nonexistent/face.png", out problem));
        Assert.Contains("unreadable", problem);
    }

    [Fact]
    public void A_named_pipe_in_place_of_a_picture_is_given_up_on_instead_of_hanging_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("kbfifo").FullName;
        var pipe = Path.Combine(dir, "face");
        try
        {
            // Waiting for mkfifo to exit makes sure the pipe exists before it is read.
            using (var mk = System.Diagnostics.Process.Start("mkfifo", pipe)) mk.WaitForExit();

            // Opening a pipe for reading blocks until a writer comes, and none does before the
            // finally block.
            Assert.Null(PictureGate.ReadFile(pipe, out var problem));
            Assert.Contains("not a plain file", problem);
        }
        finally
        {
            // a writer lets the abandoned reader finish
            try { using var w = new FileStream(pipe, FileMode.Open, FileAccess.Write); } catch (IOException) { }
            Directory.Delete(dir, recursive: true);
        }
    }
}
