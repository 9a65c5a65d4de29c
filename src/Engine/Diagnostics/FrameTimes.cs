namespace Knuckleburg.Engine;

/// <summary>
/// Where one frame's time went, in milliseconds. <see cref="WallMs"/> is the whole frame, from the start of
/// this frame to the start of the next; <see cref="CpuMs"/> is the game's own share of it (input, step,
/// building the draw calls, end of frame); the rest (<see cref="SwapMs"/>) is the graphics driver drawing,
/// the buffer swap and the wait for the frame cap. A headless frame has no swap.
/// </summary>
public readonly record struct FrameTiming(double WallMs, double CpuMs, double StepMs, double DrawMs, double SwapMs, double EndMs);

/// <summary>
/// The recent frames' timings, newest last, for the on-screen graph, and every frame's written to a
/// <see cref="FrameTimeFile"/> when one is attached. The host that runs the world records them.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>How many frames the history keeps (four seconds at 60 fps).</summary>
    public const int Capacity = 240;

    readonly FrameTiming[] ring = new FrameTiming[Capacity];
    int next;

    /// <summary>Frames held, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Where every frame's line goes as well, if anywhere.</summary>
    public FrameTimeFile? File { get; set; }

    public void Record(int frame, string scene, in FrameTiming timing)
    {
        ring[next] = timing;
        next = (next + 1) % Capacity;
        if (Count < Capacity) Count++;
        File?.Write(frame, scene, timing);
    }

    /// <summary>The frame <paramref name="ago"/> frames back: 0 is the newest.</summary>
    public FrameTiming Recent(int ago)
    {
        if ((uint)ago >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(ago), ago, $"only {Count} frames are held");
        return ring[(next - 1 - ago + Capacity) % Capacity];
    }
}
