namespace Knuckleburg.Engine.UI;

/// <summary>
/// The world's recent frame times as bars, newest on the right: each frame's whole (wall) time in the
/// colour of its budget (within 60 fps, within 30 fps, slower) with the game's own (cpu) share drawn
/// over it in white, and guide lines at the two budgets. The rectangle's height spans
/// <see cref="ScaleMs"/>; a slower frame reaches the top.
/// </summary>
public sealed class FrameTimeGraph : Graphic
{
    public const double SixtyFpsMs = 1000.0 / 60.0, ThirtyFpsMs = 1000.0 / 30.0;
    public const float ScaleMs = 50f;

    public static readonly Rgba Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Rgba Fast = Rgba.FromBytes(86, 196, 112);
    public static readonly Rgba Slow = Rgba.FromBytes(236, 180, 60);
    public static readonly Rgba Hitch = Rgba.FromBytes(232, 72, 64);
    public static readonly Rgba Cpu = new(1f, 1f, 1f, 0.85f);
    public static readonly Rgba Guide = new(1f, 1f, 1f, 0.35f);

    public FrameTimeGraph() => RaycastTarget = false;

    /// <summary>The bar colour of a frame that took <paramref name="wallMs"/>.</summary>
    public static Rgba BudgetColour(double wallMs) => wallMs <= SixtyFpsMs ? Fast : wallMs <= ThirtyFpsMs ? Slow : Hitch;

    protected internal override void Emit(UiDrawList list, Rect rect, Rgba color)
    {
        list.AddRect(rect, null, ImageGeometry.FullUv, Backdrop * color);
        var times = World.FrameTimes;
        float barWidth = rect.Width / FrameTimes.Capacity;
        for (int ago = 0; ago < times.Count; ago++)
        {
            var t = times.Recent(ago);
            float x = rect.XMax - (ago + 1) * barWidth;
            list.AddRect(Bar(rect, x, barWidth, t.WallMs), null, ImageGeometry.FullUv, BudgetColour(t.WallMs) * color);
            list.AddRect(Bar(rect, x, barWidth, t.CpuMs), null, ImageGeometry.FullUv, Cpu * color);
        }
        GuideLine(list, rect, SixtyFpsMs, color);
        GuideLine(list, rect, ThirtyFpsMs, color);
    }

    static Rect Bar(Rect graph, float x, float width, double ms) =>
        new(x, graph.YMin, width, graph.Height * MathX.Clamp01((float)(ms / ScaleMs)));

    static void GuideLine(UiDrawList list, Rect graph, double ms, Rgba color) =>
        list.AddRect(new Rect(graph.XMin, graph.YMin + graph.Height * (float)(ms / ScaleMs), graph.Width, 1f), null, ImageGeometry.FullUv, Guide * color);
}
