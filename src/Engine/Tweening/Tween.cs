namespace Knuckleburg.Engine;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forwards again.</summary>
    Restart,
    /// <summary>Plays backwards to the start value, then forwards again (back and forth).</summary>
    Yoyo,
}

/// <summary>
/// A handle on one running tween. Tweens are pooled, so a handle whose tween has ended (completed or
/// killed) stays inert: <see cref="IsActive"/> is false and every call on it does nothing, even after
/// the pooled tween serves someone else. The default handle is inert too.
/// </summary>
public readonly struct Tween
{
    readonly TweenState? state;
    readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    public bool IsActive => state != null && state.Version == version && !state.Dead;

    /// <summary>Cycles done so far (a yo-yo's way back counts as one).</summary>
    public int CompletedLoops => IsActive ? state!.CompletedLoops : 0;

    public Tween SetEase(Ease ease)
    {
        if (IsActive) { state!.Ease = ease; state.Curve = null; }
        return this;
    }

    /// <summary>Eases by an authored curve over progress 0 … 1 instead of a named ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (IsActive) state!.Curve = curve;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (−1: forever); 0 and 1 both mean once.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (IsActive) { state!.Loops = loops < 0 ? -1 : Math.Max(1, loops); state.LoopType = type; }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !state!.Started) state.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on real (unscaled) time, so it keeps going while the game's time is slowed or frozen.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (IsActive) state!.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the last cycle ends (or on <see cref="Kill"/> with complete); pass a cached delegate to stay allocation-free.</summary>
    public Tween OnComplete(Action? completed)
    {
        if (IsActive) state!.Completed = completed;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> at its end value, calling its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) state!.System.Kill(state, complete);
    }
}
