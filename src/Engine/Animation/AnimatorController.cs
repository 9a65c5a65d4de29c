/*
 * Holds the authoring data of a state machine and turns its names into indices for fast per-tick
 * tests. The Add methods append parameters, states and transitions, recording each parameter's and
 * state's list position by name, and each stored addition clears a shared flag. Resolve, when that
 * flag is clear, looks up the names used by transitions and locomotion blends, then flattens the
 * transitions into their scans. Conditions chained onto a transition do not clear the flag, so
 * they must be in place before Resolve runs.
 */
namespace Knuckleburg.Engine;

/// <summary>
/// A state machine asset shared by many animators: parameters, states and transitions. Transitions from
/// any state are tested first, in the order they were added, then those of the playing state; the first
/// whose conditions hold is taken. Build it completely before the first animator uses it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Name to position in the parameter list. Entries are only appended, so an index stays valid
    /// once given out.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new();
    internal readonly List<AnimatorState> states = new();
    readonly Dictionary<string, int> stateIndex = new();
    internal readonly List<AnimatorTransition> anyState = new();
    internal readonly TransitionScan anyScan = new();
    /// <summary>
    /// True while the resolved indices and scans match the lists; a stored addition sets it back to
    /// false.
    /// </summary>
    bool resolved;

    public string Name { get; }
    /// <summary>State the animator starts in (the first added when not set).</summary>
    public string? DefaultState { get; set; }

    public AnimatorController(string name) { Name = name ?? ""; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    // --- authoring -------------------------------------------------------------------------------------

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new(name, AnimatorParameterType.Float, value));
    /// <summary>
    /// Bools are stored as 1 or 0, which If and IfNot tell apart by comparing with 0.5.
    /// </summary>
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new(name, AnimatorParameterType.Bool, value ? 1f : 0f));
    public AnimatorController AddTrigger(string name) => AddParameter(new(name, AnimatorParameterType.Trigger));

    AnimatorController AddParameter(AnimatorParameter p)
    {
        if (parameterIndex.ContainsKey(p.Name))
        {
            Log.Warn($"animator controller '{Name}': parameter '{p.Name}' is declared twice; the first stays");
            return this;
        }
        // The count before the append is the new position: the third parameter gets index 2.
        parameterIndex[p.Name] = parameters.Count;
        parameters.Add(p);
        resolved = false;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip) => AddStateCore(name, clip, null);
    public AnimatorState AddState(string name, LocomotionBlend locomotion) => AddStateCore(name, null, locomotion);

    AnimatorState AddStateCore(string name, AnimationClip? clip, LocomotionBlend? locomotion)
    {
        if (stateIndex.TryGetValue(name, out int existing))
        {
            Log.Warn($"animator controller '{Name}': state '{name}' is declared twice; the first stays");
            // The caller gets the first state back, so behaviours chained onto the result land
            // there, while the clip or blend passed in is dropped.
            return states[existing];
        }
        var s = new AnimatorState(name, clip, locomotion) { index = states.Count };
        stateIndex[name] = states.Count;
        states.Add(s);
        resolved = false;
        return s;
    }

    /// <summary>
    /// The source must already have been added, since it is looked up at once. The destination may
    /// be added later, because its name is only looked up in Resolve.
    /// </summary>
    public AnimatorTransition AddTransition(string source, string destination, float duration = 0.1f)
    {
        var t = new AnimatorTransition(source, destination, duration);
        if (stateIndex.TryGetValue(source, out int s)) states[s].transitions.Add(t);
        else Log.Warn($"animator controller '{Name}': transition from unknown state '{source}' ignored");
        resolved = false;
        // Returned even when the source is unknown, so chained condition calls still work on a
        // transition that belongs to no state.
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string destination, float duration = 0.1f)
    {
        var t = new AnimatorTransition(null, destination, duration);
        anyState.Add(t);
        resolved = false;
        return t;
    }

    // --- look-ups --------------------------------------------------------------------------------------

    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;
    public int StateIndex(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;
    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? states[i] : null;

    /// <summary>Every clip the controller can play (for binding bones once).</summary>
    public void CollectClips(List<AnimationClip> into)
    {
        // Whatever the caller had in the list is discarded; a clip shared by several states ends
        // up in it once.
        into.Clear();
        foreach (var s in states)
        {
            if (s.Clip != null) AddOnce(into, s.Clip);
            if (s.Locomotion is { } l) { AddOnce(into, l.Idle); AddOnce(into, l.Walk); AddOnce(into, l.Run); }
        }
    }

    static void AddOnce(List<AnimationClip> list, AnimationClip c)
    {
        if (!list.Contains(c)) list.Add(c);
    }

    /// <summary>Resolves names in transitions to indices; unknown names are reported once and never match.</summary>
    internal void Resolve()
    {
        if (resolved) return;
        // Set before the work, so repeated calls return early and do not log the same warnings
        // again.
        resolved = true;
        foreach (var t in anyState) ResolveTransition(t);
        // Build copies the first condition out of the resolved arrays, so it has to follow
        // ResolveTransition.
        anyScan.Build(anyState);
        foreach (var s in states)
        {
            foreach (var t in s.transitions) ResolveTransition(t);
            s.scan.Build(s.transitions);
            s.speedParameter = s.Locomotion != null ? ParameterIndex(s.Locomotion.SpeedParameter) : -1;
            s.runParameter = s.Locomotion != null ? ParameterIndex(s.Locomotion.RunParameter) : -1;
        }
    }

    void ResolveTransition(AnimatorTransition t)
    {
        t.destinationIndex = StateIndex(t.Destination);
        if (t.destinationIndex < 0)
            Log.Warn($"animator controller '{Name}': transition to unknown state '{t.Destination}' is never taken");
        int n = t.Conditions.Count;
        // These four arrays run parallel to the conditions: entry i of each describes condition i.
        // Without conditions they are empty, and the scan stores -1 as its first test.
        var idx = new int[n];
        var modes = new ConditionMode[n];
        var thresholds = new float[n];
        var consumes = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var c = t.Conditions[i];
            // An unknown name gives -1 and leaves consumes false. MayHold lets a negative first
            // parameter through, so it does not turn such a transition away.
            idx[i] = ParameterIndex(c.Parameter);
            modes[i] = c.Mode;
            thresholds[i] = c.Threshold;
            if (idx[i] < 0)
                Log.Warn($"animator controller '{Name}': transition to '{t.Destination}' tests unknown parameter '{c.Parameter}'; it is never taken");
            else consumes[i] = parameters[idx[i]].Type == AnimatorParameterType.Trigger;
        }
        t.parameterIndex = idx;
        t.modes = modes;
        t.thresholds = thresholds;
        t.consumes = consumes;
    }

    internal int DefaultStateIndex
    {
        get
        {
            // A DefaultState that names no state falls back, without a warning, to state 0, or to
            // -1 when there are no states.
            if (DefaultState != null && stateIndex.TryGetValue(DefaultState, out int i)) return i;
            return states.Count > 0 ? 0 : -1;
        }
    }
}
