namespace Knuckleburg.Engine;

/// <summary>
/// The world's clocks. Scaled game time advances by the frame time × <see cref="Scale"/>; real time
/// by the unscaled frame time. Inside a physics step, <see cref="DeltaTime"/> and <see cref="GameTime"/>
/// report the fixed step and the step's time.
/// </summary>
public sealed class TimeState
{
    double gameTime, fixedTime, realTime;
    float scale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Cap on one frame's elapsed time, so a stall does not run a burst of physics steps.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames the host tries to show per second (the bootstrap sets it from the settings asset).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Global time scale; 0 freezes scaled time, one-shot calls, scaled waits and physics.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : scale;
    }

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float GameTime => (float)GameTimeD;
    public float RealTime => (float)realTime;
    public float FixedTime => (float)fixedTime;

    internal double GameTimeD => InFixedStep ? fixedTime : gameTime;
    internal double RealTimeD => realTime;

    internal void BeginFrame(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        realTime += unscaledDt;
        UnscaledDeltaTime = MathF.Min(unscaledDt, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * scale;
        gameTime += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>True while a physics step is due; advances the fixed clock by one step when it is.</summary>
    internal bool NextFixedStep()
    {
        if (fixedTime + FixedDeltaTime > gameTime + 1e-7) return false;
        fixedTime += FixedDeltaTime;
        return true;
    }

    /// <summary>Drops physics steps owed beyond a frame's budget (a stall must not snowball).</summary>
    internal void SkipOwedSteps() => fixedTime = Math.Max(fixedTime, gameTime - FixedDeltaTime);
}
