using System.Globalization;

namespace Knuckleburg.Engine;

/// <summary>
/// Every frame's timings as comma-separated lines under a header: frame number, scene, then the
/// <see cref="FrameTiming"/> figures in milliseconds. Formats into a reused buffer, so a frame's line
/// allocates nothing. A write that fails (a full disk) is logged once and the file is given up; the game
/// goes on.
/// </summary>
public sealed class FrameTimeFile : IDisposable
{
    public const string Header = "frame,scene,wall_ms,cpu_ms,step_ms,draw_ms,swap_ms,end_ms";

    readonly TextWriter writer;
    readonly char[] line = new char[256];
    bool broken;

    public FrameTimeFile(TextWriter writer)
    {
        this.writer = writer;
        Guard(() => writer.WriteLine(Header));
    }

    /// <summary>Opens (replaces) the file; an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be.</summary>
    public static FrameTimeFile Create(string path) => new(new StreamWriter(path, append: false));

    public void Write(int frame, string scene, in FrameTiming t)
    {
        if (broken) return;
        var span = line.AsSpan();
        int n = 0;
        bool fits = Put(span, ref n, frame) && Text(span, ref n, scene)
            && Ms(span, ref n, t.WallMs) && Ms(span, ref n, t.CpuMs) && Ms(span, ref n, t.StepMs)
            && Ms(span, ref n, t.DrawMs) && Ms(span, ref n, t.SwapMs) && Ms(span, ref n, t.EndMs);
        if (!fits) return; // a scene name too long for a line: skip the frame rather than write half of it
        try { writer.WriteLine(line, 0, n); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { GiveUp(e); }
    }

    static bool Put(Span<char> s, ref int n, int value)
    {
        if (!value.TryFormat(s[n..], out int w, default, CultureInfo.InvariantCulture)) return false;
        n += w;
        return true;
    }

    static bool Text(Span<char> s, ref int n, string text)
    {
        if (n + 1 + text.Length > s.Length) return false;
        s[n++] = ',';
        foreach (char c in text) s[n++] = c is ',' or '\n' or '\r' ? '_' : c;
        return true;
    }

    static bool Ms(Span<char> s, ref int n, double value)
    {
        if (n >= s.Length) return false;
        s[n++] = ',';
        if (!value.TryFormat(s[n..], out int w, "0.000", CultureInfo.InvariantCulture)) return false;
        n += w;
        return true;
    }

    void Guard(Action write)
    {
        if (broken) return;
        try { write(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { GiveUp(e); }
    }

    void GiveUp(Exception e)
    {
        broken = true;
        Log.Error("frame times: writing failed, no more lines: " + e.Message);
    }

    public void Dispose()
    {
        Guard(writer.Flush);
        try { writer.Dispose(); }
        catch (IOException) { } // already reported by the flush
    }
}
