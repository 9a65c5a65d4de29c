namespace Knuckleburg.Engine;

/// <summary>A state of a controller: it plays one clip or a locomotion blend, at a speed, with behaviours.</summary>
public sealed class AnimatorState
{
    readonly List<StateMachineBehaviour> behaviours = new();
    internal readonly List<AnimatorTransition> transitions = new();
    internal readonly TransitionScan scan = new();

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public LocomotionBlend? Locomotion { get; }
    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
    internal int index;
    // locomotion parameters, resolved by the controller (-1: unknown, reads as 0)
    internal int speedParameter = -1, runParameter = -1;

    internal AnimatorState(string name, AnimationClip? clip, LocomotionBlend? locomotion)
    {
        Name = name;
        Clip = clip;
        Locomotion = locomotion;
    }

    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Length in seconds of one pass (the walk cycle for locomotion).</summary>
    public float Length => Clip?.Length ?? Locomotion?.Walk.Length ?? 1f;
    public bool Loop => Clip?.Loop ?? true;

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        behaviours.Add(behaviour);
        return this;
    }
}
