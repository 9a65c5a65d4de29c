namespace Knuckleburg.Engine;

/// <summary>
/// Idle, walk and run in one state. The absolute value of a speed parameter blends idle into walk
/// (fully walking at <see cref="WalkAt"/>), a negative value walks backwards, and a bool switches walk
/// to run with a short fade. Walk and run share one cycle phase so the feet stay in step across the fade.
/// Events of the walk and run clips (footsteps) fire from whichever of the two is moving the model most.
/// </summary>
public sealed class LocomotionBlend
{
    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public string SpeedParameter { get; }
    public string RunParameter { get; }

    /// <summary>Speed value at which the model is fully walking.</summary>
    public float WalkAt { get; set; } = 1f;

    /// <summary>Speed value below which the model stands idle.</summary>
    public float IdleBelow { get; set; } = 0.05f;

    /// <summary>Seconds to fade between walk and run when the run bool changes.</summary>
    public float RunFade { get; set; } = 0.15f;

    public LocomotionBlend(AnimationClip idle, AnimationClip walk, AnimationClip run,
        string speedParameter = "MovementSpeed", string runParameter = "Run")
    {
        Idle = idle;
        Walk = walk;
        Run = run;
        SpeedParameter = speedParameter;
        RunParameter = runParameter;
    }

    /// <summary>Weight of moving (walk or run) against idle for a speed value.</summary>
    public float MoveWeight(float speed)
    {
        float s = MathF.Abs(speed);
        if (!float.IsFinite(s) || s <= IdleBelow) return 0f;
        return MathX.Clamp01((s - IdleBelow) / MathF.Max(1e-4f, WalkAt - IdleBelow));
    }
}
