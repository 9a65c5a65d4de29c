using Knuckleburg.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>GPU textures for sprites, kept by <see cref="SpriteUploads{T}"/> (first use, re-upload on change, freed when unused).</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    readonly SpriteUploads<Texture2D> uploads;
    byte[] scratch = Array.Empty<byte>();

    public SpriteTextures() { uploads = new SpriteUploads<Texture2D>(Upload, UnloadTexture); }

    public Texture2D Get(Sprite sprite) => uploads.Get(sprite);

    /// <summary>Once per frame: frees textures no command used for a while.</summary>
    public void EndFrame() => uploads.EndFrame();

    Texture2D Upload(Sprite s)
    {
        var pixels = Bleed(s);
        // The mipmaps are made on the CPU (raylib's ImageMipmaps): under a software GL the driver's own
        // mipmap generation took ~40 ms a sprite, most of the first menu frame.
        int size = s.Width * s.Height * 4;
        var data = (byte*)MemAlloc((uint)size);
        fixed (byte* p = pixels) Buffer.MemoryCopy(p, data, size, size);
        var img = new Raylib_cs.Image { Data = data, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ImageMipmaps(ref img);
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// A copy of the pixels where fully transparent ones take the colour of an opaque neighbour, so
    /// filtering does not darken soft edges (the pictures use straight alpha).
    /// </summary>
    byte[] Bleed(Sprite s)
    {
        var src = s.Pixels;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        Buffer.BlockCopy(src, 0, scratch, 0, src.Length);
        int w = s.Width, h = s.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (src[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        int j = (ny * w + nx) * 4;
                        if (src[j + 3] == 0) continue;
                        r += src[j]; g += src[j + 1]; b += src[j + 2]; n++;
                    }
                if (n == 0) continue;
                scratch[i] = (byte)(r / n); scratch[i + 1] = (byte)(g / n); scratch[i + 2] = (byte)(b / n);
            }
        return scratch;
    }

    public void Dispose() => uploads.Dispose();
}
