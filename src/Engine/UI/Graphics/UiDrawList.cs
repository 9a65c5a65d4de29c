using System.Numerics;

namespace Knuckleburg.Engine.UI;

public enum UiDrawKind : byte { Quad, Text }

/// <summary>
/// One thing to draw, in screen pixels with the origin at the top-left and y down (what a 2D backend
/// wants). A quad has four corners P0…P3 (top-left, bottom-left, bottom-right, top-right of the source
/// picture) with texture coordinates; a text run draws <see cref="TextLength"/> characters of
/// <see cref="Text"/> from <see cref="TextStart"/>, glyph boxes of <see cref="FontSize"/> pixels starting
/// at P0 along the direction <see cref="Angle"/> (degrees, clockwise), characters resolved with
/// <see cref="Glyphs.Resolve"/> and advanced by the font metrics.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Sprite? Sprite;
    public Rgba Color;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public string? Text;
    public int TextStart, TextLength;
    public float FontSize;
    public float Angle;
    /// <summary>Scissor rectangle (screen pixels, y down) when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
}

/// <summary>
/// The frame's UI as a flat list of commands in drawing order, rebuilt in place every frame (the buffer
/// only grows). Graphics add to it through the helpers below, which take points in the element's local
/// space and carry them to the screen.
/// </summary>
public sealed class UiDrawList
{
    UiDrawCommand[] items = new UiDrawCommand[256];
    Matrix4x4 toScreen;
    float screenHeight;
    Rect clip;
    bool clipped;

    public int Count { get; private set; }

    /// <summary>The commands, valid until the next UI pass.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => new(items, 0, Count);

    public ref readonly UiDrawCommand this[int index] => ref items[index];

    /// <summary>Local units to screen pixels (length of local x after the current transform).</summary>
    public float UnitScale { get; private set; } = 1f;

    internal void Clear(float screenHeight)
    {
        for (int i = 0; i < Count; i++) { items[i].Sprite = null; items[i].Text = null; }
        Count = 0;
        this.screenHeight = screenHeight;
    }

    /// <summary>Sets the element transform (local → screen with y up) and clip (screen, y up) for the commands that follow.</summary>
    internal void Begin(in Matrix4x4 localToScreen, bool hasClip, Rect clipUp)
    {
        toScreen = localToScreen;
        UnitScale = new Vector2(localToScreen.M11, localToScreen.M12).Length();
        clipped = hasClip;
        clip = hasClip ? new Rect(clipUp.X, screenHeight - clipUp.YMax, clipUp.Width, clipUp.Height) : default;
    }

    Vector2 ToScreen(Vector2 local)
    {
        var p = Vector2.Transform(local, toScreen);
        return new Vector2(p.X, screenHeight - p.Y);
    }

    /// <summary>An axis-aligned local rectangle showing the sprite region <paramref name="uv"/> (0 … 1, v down from the top).</summary>
    public void AddRect(Rect local, Sprite? sprite, Rect uv, Rgba color)
    {
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f) return;
        AddQuad(new Vector2(local.XMin, local.YMax), new Vector2(local.XMin, local.YMin),
                new Vector2(local.XMax, local.YMin), new Vector2(local.XMax, local.YMax),
                new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMin, uv.YMax),
                new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin), sprite, color);
    }

    /// <summary>A general quad in local space (corners in the order top-left, bottom-left, bottom-right, top-right).</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Sprite? sprite, Rgba color)
    {
        if (color.A <= 0f) return;
        ref var cmd = ref Next();
        cmd.Kind = UiDrawKind.Quad;
        cmd.Sprite = sprite;
        cmd.Color = color;
        cmd.P0 = ToScreen(a); cmd.P1 = ToScreen(b); cmd.P2 = ToScreen(c); cmd.P3 = ToScreen(d);
        cmd.Uv0 = uvA; cmd.Uv1 = uvB; cmd.Uv2 = uvC; cmd.Uv3 = uvD;
        cmd.Text = null;
        if (clipped && !Overlaps(cmd)) Count--;
    }

    /// <summary>A run of text whose first glyph box has its top-left corner at <paramref name="topLeft"/> (local).</summary>
    public void AddText(string text, int start, int length, Vector2 topLeft, float localSize, Rgba color)
    {
        if (color.A <= 0f || length <= 0) return;
        ref var cmd = ref Next();
        cmd.Kind = UiDrawKind.Text;
        cmd.Sprite = null;
        cmd.Color = color;
        cmd.Text = text;
        cmd.TextStart = start;
        cmd.TextLength = length;
        cmd.FontSize = localSize * UnitScale;
        cmd.P0 = ToScreen(topLeft);
        // direction of local +x on a y-down screen, as a clockwise angle
        cmd.Angle = MathF.Atan2(-toScreen.M12, toScreen.M11) * MathX.Rad2Deg;
        var below = ToScreen(topLeft - new Vector2(0f, localSize));
        cmd.P1 = below; cmd.P2 = below; cmd.P3 = cmd.P0;
        if (clipped && !Overlaps(cmd)) Count--;
    }

    ref UiDrawCommand Next()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var cmd = ref items[Count++];
        cmd.Clip = clip;
        cmd.Clipped = clipped;
        return ref cmd;
    }

    bool Overlaps(in UiDrawCommand c)
    {
        if (c.Kind == UiDrawKind.Text) return c.P1.Y >= clip.YMin && c.P0.Y <= clip.YMax;
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return Rect.FromMinMax(min, max).Overlaps(clip) && clip.Width > 0f && clip.Height > 0f;
    }
}
