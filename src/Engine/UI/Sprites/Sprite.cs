using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// A picture as RGBA bytes (row 0 at the top, straight alpha), made in code. The backend uploads it on
/// first use and again after <see cref="MarkChanged"/>. <see cref="Border"/> marks the 9-slice edges in
/// pixels (left, bottom, right, top) that sliced images keep unstretched; <see cref="PixelsPerUnit"/>
/// says how many pixels make one canvas unit (2 for a picture painted at double density).
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public Vector4 Border { get; set; }
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Grows with every <see cref="MarkChanged"/>; the backend re-uploads when it differs.</summary>
    public int Version { get; private set; }

    public Sprite(int width, int height, string name = "")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>Wraps existing RGBA bytes; a buffer of the wrong length gives a magenta picture and a log line.</summary>
    public Sprite(int width, int height, byte[] rgba, string name = "") : this(width, height, name)
    {
        if (rgba.Length == Pixels.Length) { Buffer.BlockCopy(rgba, 0, Pixels, 0, rgba.Length); return; }
        Log.Warn($"sprite {name}: {rgba.Length} bytes do not make {Width}x{Height} RGBA pixels");
        Fill(new Rgba(1f, 0f, 1f));
    }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in canvas units (pixels divided by <see cref="PixelsPerUnit"/>).</summary>
    public Vector2 Size => new Vector2(Width, Height) / PixelsPerUnit;

    public Rgba GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rgba.Clear;
        int i = (y * Width + x) * 4;
        return Rgba.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Rgba c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;

    internal static byte ToByte(float v) => (byte)(MathX.Clamp01(v) * 255f + 0.5f);
}
