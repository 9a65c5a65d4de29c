using System.Diagnostics;
using System.Numerics;
using Knuckleburg.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// The UI's TrueType font (DejaVu Sans Bold found through fontconfig), rasterised at a ladder of pixel
/// sizes so text is drawn from the nearest larger size and stays sharp at any window size. Metrics come
/// from one reference size and every glyph is placed by them, so drawing matches headless layout rules.
/// Without the font file the built-in font is used and a line is logged.
/// </summary>
internal sealed unsafe class UiFont : IFontMetrics, IDisposable
{
    const int ReferenceSize = 64;
    static readonly int[] Ladder = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 192 };

    readonly string? path;
    readonly int[] codepoints;
    readonly Font?[] sizes = new Font?[Ladder.Length];
    readonly bool[] failed = new bool[Ladder.Length];
    readonly Dictionary<char, float> advance = new();
    readonly Font fallback;

    public float LineHeight => 1.2f;

    UiFont(string? path)
    {
        this.path = path;
        codepoints = Codepoints();
        fallback = GetFontDefault();
        var reference = path != null ? Load(ReferenceSize) : null;
        if (reference is { } f) ReadMetrics(f, f.BaseSize);
        else ReadMetrics(fallback, fallback.BaseSize);
    }

    public static UiFont Open()
    {
        var file = FindFontFile();
        if (file == null) Log.Warn("UI font: no DejaVu Sans Bold found (install fontconfig and fonts-dejavu-core); using the built-in font");
        var font = new UiFont(file);
        if (file != null && font.sizes[Array.IndexOf(Ladder, ReferenceSize)] == null)
        {
            Log.Warn("UI font: " + file + " could not be loaded; using the built-in font");
            font.Dispose();
            return new UiFont(null);
        }
        if (file != null) Log.Info("UI font: " + file);
        return font;
    }

    public bool HasGlyph(char c) => advance.ContainsKey(c);

    public float Advance(char c) => advance.TryGetValue(c, out var a) ? a : 0.6f;

    /// <summary>
    /// The loaded font to draw text of <paramref name="pixelSize"/> with: the nearest ladder size at or
    /// above it, or when that one cannot be made, the nearest one below that could.
    /// </summary>
    public Font ForSize(float pixelSize)
    {
        if (path == null) return fallback;
        int i = 0;
        while (i < Ladder.Length - 1 && Ladder[i] < pixelSize * 0.98f) i++;
        for (; i >= 0; i--)
        {
            if (sizes[i] is { } ready) return ready;
            if (failed[i]) continue;
            if (Load(Ladder[i]) is { } made) return made;
            failed[i] = true;
            Log.Warn($"UI font: size {Ladder[i]} could not be made; drawing with a smaller one");
        }
        return fallback;
    }

    Font? Load(int size)
    {
        int i = Array.IndexOf(Ladder, size);
        var f = LoadFontEx(path!, size, codepoints, codepoints.Length);
        if (!IsFontValid(f) || f.GlyphCount == 0) return null;
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        if (i >= 0) sizes[i] = f;
        return f;
    }

    void ReadMetrics(Font f, int baseSize)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var rec = f.Recs[i];
            if (g.Value > 0xFFFF) continue;
            bool blank = rec.Width <= 0f || rec.Height <= 0f;
            if (blank && g.Value != ' ' && g.Value != 0xA0) continue; // the font lacks it
            float adv = g.AdvanceX > 0 ? g.AdvanceX : rec.Width + 1f;
            advance[(char)g.Value] = adv / baseSize;
        }
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0xFFFD });
        return list.ToArray();
    }

    static string? FindFontFile()
    {
        var found = FontConfig("DejaVu Sans:bold");
        if (found != null && found.Contains("DejaVu", StringComparison.OrdinalIgnoreCase)) return found;
        const string known = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        return File.Exists(known) ? known : found;
    }

    static string? FontConfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Draws one text command: glyph by glyph, advanced by the reference metrics, turned by its angle.</summary>
    public void Draw(in UiDrawCommand cmd)
    {
        var font = ForSize(cmd.FontSize);
        var tint = Convert.ToColor(cmd.Color);
        bool turned = MathF.Abs(cmd.Angle) > 0.01f;
        var origin = cmd.P0;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(cmd.P0.X, cmd.P0.Y, 0f);
            Rlgl.Rotatef(cmd.Angle, 0f, 0f, 1f);
            origin = Vector2.Zero;
        }
        float x = 0f;
        string text = cmd.Text!;
        int end = Math.Min(text.Length, cmd.TextStart + cmd.TextLength);
        for (int i = cmd.TextStart; i < end; i++)
        {
            char g = Glyphs.Resolve(text[i], this);
            if (g == '\0') continue;
            if (g != ' ') DrawTextCodepoint(font, g, new Vector2(origin.X + x, origin.Y), cmd.FontSize, tint);
            x += Advance(g) * cmd.FontSize;
        }
        if (turned) Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] is { } f) { UnloadFont(f); sizes[i] = null; }
    }
}
