namespace Knuckleburg.Engine;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: taken when every condition
/// holds and, with an exit time, once the source state has played that far (normalised time). Taking it
/// consumes the triggers it tests. The fluent methods return the transition for chaining.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();
    // resolved by the controller: per condition its parameter, test, threshold, and whether taking the transition resets it
    internal int[] parameterIndex = Array.Empty<int>();
    internal ConditionMode[] modes = Array.Empty<ConditionMode>();
    internal float[] thresholds = Array.Empty<float>();
    internal bool[] consumes = Array.Empty<bool>();

    /// <summary>Source state name, or null for a transition from any state.</summary>
    public string? Source { get; }
    public string Destination { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; }
    public bool HasExitTime { get; private set; }
    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; private set; }
    /// <summary>For transitions from any state: may restart the state that is playing.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int destinationIndex = -1;

    internal AnimatorTransition(string? source, string destination, float duration)
    {
        Source = source;
        Destination = destination;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>A bool is true or a trigger is set.</summary>
    public AnimatorTransition If(string parameter) => Add(new(parameter, ConditionMode.If));
    public AnimatorTransition IfNot(string parameter) => Add(new(parameter, ConditionMode.IfNot));
    public AnimatorTransition Greater(string parameter, float threshold) => Add(new(parameter, ConditionMode.Greater, threshold));
    public AnimatorTransition Less(string parameter, float threshold) => Add(new(parameter, ConditionMode.Less, threshold));

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 1f;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    AnimatorTransition Add(AnimatorCondition c)
    {
        conditions.Add(c);
        return this;
    }
}
