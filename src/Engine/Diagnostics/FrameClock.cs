using System.Diagnostics;

namespace Knuckleburg.Engine;

/// <summary>Turns a frame's <see cref="Stopwatch"/> stamps into a <see cref="FrameTiming"/> on the world's record.</summary>
public static class FrameClock
{
    /// <summary>
    /// Stamps in frame order: start (before input), after the step, after the draw calls, after the
    /// swap, after the end of frame. A headless frame passes the same stamp for drawn and swapped.
    /// </summary>
    public static void Record(World world, long start, long stepped, long drawn, long swapped, long ended)
    {
        double step = Ms(start, stepped), draw = Ms(stepped, drawn), swap = Ms(drawn, swapped), end = Ms(swapped, ended);
        var timing = new FrameTiming(WallMs: Ms(start, ended), CpuMs: step + draw + end, StepMs: step, DrawMs: draw, SwapMs: swap, EndMs: end);
        world.FrameTimes.Record(world.Time.FrameCount, world.ActiveScene.Name, timing);
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
