using System.Numerics;
using System.Runtime.CompilerServices;
namespace Knuckleburg.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below this object (found by name among its
/// descendants). Each frame, in the animation phase and in scaled time: the playing state advances and
/// fires the events it passed (named messages to this object's components), then the first transition
/// whose conditions hold is taken (consuming its triggers); the pose that results, cross-faded from the
/// previous pose while a transition lasts, is then due on the bones.
///
/// Poses are written on demand. A tick only records what the pose is made of; the bones are sampled and
/// written when someone looks: the render system before it gathers a frame to draw (so every drawn frame
/// is posed), or code that reads a bone calling <see cref="UpdatePose"/> first. The bones then show
/// exactly what they would show had every frame been posed, cross-fades included, so a headless world
/// never samples poses nobody reads (save once when a fourth fade in a row begins before the one before
/// it has finished, which keeps the record of what is faded from short).
///
/// Unknown parameter or state names are reported once per name and change nothing. A transition from any
/// state into the state that is already playing is not taken unless it allows that; its triggers are
/// consumed all the same, so a request to be where the model already is does not linger.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    bool bound;
    readonly BoneBinding binding = new();
    readonly List<AnimationClip> clipScratch = new();
    readonly List<AnimationEvent> eventScratch = new();
    float[] values = Array.Empty<float>();
    HashSet<string>? reported;
    AnimationSystem? system;

    // output: what the bones show; fadeBase: a sampled fade source; the rest is sampling scratch
    readonly Pose output = new(), fadeBase = new(), sampled = new(), poseA = new(), poseB = new(), poseC = new();
    // shown: the pose the last tick reached; fadeSource: the pose the running cross-fade started from
    readonly PoseChain shown = new(), fadeSource = new();
    bool poseStale;             // the bones do not show `shown` yet
    bool poseQueued;            // waiting in the system's list for the next drawn frame

    int state = -1;
    float stateTime;            // seconds into the current pass
    double normalized;          // passes played since the state began (grows across loops)
    double previousNormalized;
    bool freshEntry;            // events at time 0 still due
    float fadeDuration, fadeElapsed;
    bool fading, havePose;

    // locomotion
    float locoPhase, idleTime, runWeight;

    /// <summary>The state machine to play; setting it rebinds the bones and restarts at the default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            UpdatePose(); // the bones keep the last pose across the switch, as the next binding's rest
            controller = value;
            bound = false;
        }
    }

    /// <summary>Clip root travel is added to this object's local position each frame (the unit's logic moves its root by it and resets it).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed multiplier on top of the world's time scale.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Root travel added to the local position in the last frame.</summary>
    public Vector3 LastRootMotion { get; private set; }

    /// <summary>How many times this animator has sampled a pose and written it to its bones.</summary>
    public int PosesWritten { get; private set; }

    protected override void OnEnable()
    {
        system = World.GetSystem<AnimationSystem>();
        system.Add(this);
    }

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnDestroy()
    {
        if (poseQueued) system?.Unqueue(this);
        poseQueued = false;
    }

    // --- parameters ------------------------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) > 0.5f;
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) > 0.5f;

    public bool HasParameter(string name) => EnsureBound() && controller!.ParameterIndex(name) >= 0;

    void Set(string name, AnimatorParameterType type, float value)
    {
        int i = ParameterOf(name, type);
        if (i >= 0) values[i] = value;
    }

    float Get(string name, AnimatorParameterType type)
    {
        int i = ParameterOf(name, type);
        return i >= 0 ? values[i] : 0f;
    }

    int ParameterOf(string name, AnimatorParameterType type)
    {
        if (!EnsureBound()) { ReportOnce(name ?? "", "has no controller; parameter '" + name + "' ignored"); return -1; }
        int i = controller!.ParameterIndex(name ?? "");
        if (i < 0) { ReportOnce(name ?? "", "does not know the parameter '" + name + "'"); return -1; }
        if (controller.Parameters[i].Type != type)
        {
            ReportOnce(name!, "parameter '" + name + "' is a " + controller.Parameters[i].Type + ", not a " + type);
            return -1;
        }
        return i;
    }

    // --- states ----------------------------------------------------------------------------------------

    public string CurrentStateName => EnsureBound() && state >= 0 ? controller!.States[state].Name : "";

    public bool IsInState(string name) => CurrentStateName == name;

    public bool IsInTransition => fading;

    /// <summary>How many times a state has been entered (self-transitions and replays count): a clip event
    /// can be told apart from one of a clip entered later.</summary>
    public int StatesEntered { get; private set; }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (!EnsureBound() || state < 0) return new AnimatorStateInfo("", 0f, 0f, false);
        return InfoOf(state);
    }

    AnimatorStateInfo InfoOf(int index)
    {
        var s = controller!.States[index];
        return new AnimatorStateInfo(s.Name, (float)normalized, s.Length, s.Loop);
    }

    /// <summary>Switches to the named state at once (no cross-fade), at a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    /// <summary>Cross-fades from the current pose to the named state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        if (!EnsureBound()) { ReportOnce(stateName ?? "", "has no controller; state '" + stateName + "' ignored"); return; }
        int i = controller!.StateIndex(stateName ?? "");
        if (i < 0) { ReportOnce(stateName ?? "", "does not know the state '" + stateName + "'"); return; }
        Enter(i, duration, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    /// <summary>Finds the bones again (after the model's hierarchy changed) and restarts at the default state.</summary>
    public void Rebind()
    {
        UpdatePose();
        bound = false;
    }

    void ReportOnce(string key, string what)
    {
        reported ??= new HashSet<string>();
        if (reported.Add(key)) Log.Warn(Owner + " " + what);
    }

    string Owner
    {
        get
        {
            var root = Transform.Root.GameObject;
            return root == GameObject ? $"animator on '{GameObject.Name}'" : $"animator on '{root.Name}/{GameObject.Name}'";
        }
    }

    bool EnsureBound()
    {
        if (bound) return controller != null;
        bound = true;
        state = -1;
        havePose = false;
        poseStale = false;
        fading = false;
        if (controller == null) { values = Array.Empty<float>(); return false; }
        controller.Resolve();
        values = new float[controller.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].DefaultValue;
        controller.CollectClips(clipScratch);
        binding.Bind(Transform, clipScratch, Owner);
        int n = binding.Count;
        output.Resize(n); fadeBase.Resize(n); sampled.Resize(n); poseA.Resize(n); poseB.Resize(n); poseC.Resize(n);
        int start = controller.DefaultStateIndex;
        if (start >= 0) Enter(start, 0f, 0f);
        return true;
    }

    // --- the frame -------------------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="dt"/> scaled seconds: events, transitions, and the pose that is then due.</summary>
    public void Tick(float dt)
    {
        if (!EnsureBound() || state < 0) return;
        dt = float.IsFinite(dt) && dt > 0f ? dt * MathF.Max(0f, Speed) : 0f;

        int playing = state;
        Advance(dt);
        FireEvents();
        if (!IsActiveAndEnabled || controller == null || !bound) return; // an event handler switched us off
        if (state == playing) TakeTransition();

        if (fading)
        {
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) fading = false;
        }
        RecordPose();
    }

    /// <summary>
    /// Samples the pose the last tick reached and writes it to the bones, unless they already show it.
    /// Call it before reading a bone's placement; the render system calls it for every animator before
    /// it gathers a frame.
    /// </summary>
    public void UpdatePose()
    {
        if (!poseStale) return;
        poseStale = false;
        Evaluate(shown, output);
        binding.Apply(output);
        PosesWritten++;
    }

    /// <summary>The nearest animator on <paramref name="bone"/>'s object or above it brings its bones up to date.</summary>
    public static void UpdatePoseAbove(Transform bone)
    {
        var animator = bone.GameObject.GetComponentInParent<Animator>();
        if (animator != null) animator.UpdatePose();
    }

    internal void UpdateQueuedPose()
    {
        poseQueued = false;
        if (IsAlive) UpdatePose();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RecordPose()
    {
        var key = CurrentKey();
        if (fading)
        {
            key.Weight = MathX.SmoothStep(0f, 1f, fadeElapsed / fadeDuration);
            shown.CopyFrom(fadeSource);
            shown.Append(key);
        }
        else shown.Set(key);
        havePose = true;
        poseStale = true;
        if (!poseQueued && system != null)
        {
            poseQueued = true;
            system.Queue(this);
        }
    }

    PoseKey CurrentKey()
    {
        var s = controller!.states[state];
        var key = new PoseKey { Weight = 1f };
        if (s.Locomotion is { } loco)
        {
            key.Locomotion = loco;
            key.Time = idleTime;
            key.Phase = locoPhase - MathF.Floor(locoPhase);
            key.Move = loco.MoveWeight(ParamValue(s.speedParameter));
            key.Run = runWeight;
        }
        else
        {
            key.Clip = s.Clip;
            key.Time = stateTime;
        }
        return key;
    }

    /// <summary>A cross-fade starts from what the bones show (or would show) now.</summary>
    void TakeFadeSource()
    {
        if (!shown.IsFull)
        {
            fadeSource.CopyFrom(shown);
            return;
        }
        // fades piled on fades: sample what is shown once and fade from that
        UpdatePose();
        fadeBase.CopyFrom(output);
        fadeSource.SetBase();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Advance(float dt)
    {
        var s = controller!.states[state];
        previousNormalized = normalized;
        LastRootMotion = Vector3.Zero;
        eventScratch.Clear();
        if (s.Locomotion != null) { AdvanceLocomotion(s, dt * s.Speed); return; }

        var clip = s.Clip!;
        float len = clip.Length;
        float step = dt * MathF.Max(0f, s.Speed);
        float before = freshEntry ? -1f : stateTime;
        float t = stateTime + step;
        bool moves = ApplyRootMotion && clip.HasRootMotion;
        Vector3 travel = Vector3.Zero;
        if (!clip.Loop)
        {
            t = MathF.Min(t, len);
            clip.EventsBetween(before, t, eventScratch);
            if (moves) travel = clip.SampleRoot(t) - clip.SampleRoot(stateTime);
            normalized = t / len;
        }
        else
        {
            int wraps = (int)MathF.Floor(t / len);
            t -= wraps * len;
            if (wraps == 0)
            {
                clip.EventsBetween(before, t, eventScratch);
                if (moves) travel = clip.SampleRoot(t) - clip.SampleRoot(stateTime);
            }
            else
            {
                clip.EventsBetween(before, len, eventScratch);
                if (moves)
                {
                    var lap = clip.SampleRoot(len) - clip.SampleRoot(0f);
                    travel = clip.SampleRoot(len) - clip.SampleRoot(stateTime) + lap * (wraps - 1) + clip.SampleRoot(t) - clip.SampleRoot(0f);
                }
                for (int i = 1; i < Math.Min(wraps, 4); i++) clip.EventsBetween(-1f, len, eventScratch);
                clip.EventsBetween(-1f, t, eventScratch);
            }
            normalized += step / len;
        }
        stateTime = t;
        freshEntry = false;
        if (moves && travel != Vector3.Zero)
        {
            Transform.LocalPosition += travel;
            LastRootMotion = travel;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AdvanceLocomotion(AnimatorState s, float dt)
    {
        var loco = s.Locomotion!;
        float speed = ParamValue(s.speedParameter);
        bool run = ParamValue(s.runParameter) > 0.5f;
        float fadeRate = loco.RunFade > 0f ? dt / loco.RunFade : 1f;
        runWeight = MathX.MoveTowards(runWeight, run ? 1f : 0f, fadeRate);
        float move = loco.MoveWeight(speed);
        idleTime = (idleTime + dt) % loco.Idle.Length;
        if (move <= 0f) return;

        float rate = MathX.LerpUnclamped(1f / loco.Walk.Length, 1f / loco.Run.Length, runWeight);
        float step = dt * rate * (speed < 0f ? -1f : 1f);
        float before = locoPhase;
        locoPhase += step;
        normalized = locoPhase;
        if (move < 0.5f) return;
        var clip = runWeight >= 0.5f ? loco.Run : loco.Walk;
        // footsteps fire forwards and backwards alike: collect the phase span crossed, per pass
        float lo = MathF.Min(before, locoPhase), hi = MathF.Max(before, locoPhase);
        int first = (int)MathF.Floor(lo), last = (int)MathF.Floor(hi);
        for (int pass = first; pass <= last && pass - first < 4; pass++)
        {
            float a = pass == first ? (lo - pass) * clip.Length : -1f;
            float b = pass == last ? (hi - pass) * clip.Length : clip.Length;
            clip.EventsBetween(a, b, eventScratch);
        }
    }

    float ParamValue(int index) => index >= 0 ? values[index] : 0f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FireEvents()
    {
        if (eventScratch.Count == 0) return;
        var go = GameObject;
        for (int i = 0; i < eventScratch.Count; i++) eventScratch[i].Send(go);
        eventScratch.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void TakeTransition()
    {
        var any = controller!.anyScan;
        var items = any.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (!any.MayHold(i, values)) continue;
            var t = items[i];
            if (t.destinationIndex < 0 || !ExitTimeReached(t) || !ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            if (t.destinationIndex == state && !t.CanTransitionToSelf) continue;
            Enter(t.destinationIndex, t.Duration, 0f);
            return;
        }
        var own = controller.states[state].scan;
        items = own.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (!own.MayHold(i, values)) continue;
            var t = items[i];
            if (t.destinationIndex < 0 || !ExitTimeReached(t) || !ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            Enter(t.destinationIndex, t.Duration, 0f);
            return;
        }
    }

    bool ExitTimeReached(AnimatorTransition t)
    {
        if (!t.HasExitTime) return true;
        var s = controller!.states[state];
        if (!s.Loop || t.ExitTime >= 1f) return normalized >= t.ExitTime - 1e-5;
        // looping: each pass crosses the exit time once
        return Math.Floor(previousNormalized - t.ExitTime) < Math.Floor(normalized - t.ExitTime);
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var index = t.parameterIndex;
        for (int i = 0; i < index.Length; i++)
        {
            int p = index[i];
            if (p < 0 || !TransitionScan.Holds(t.modes[i], values[p], t.thresholds[i])) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var index = t.parameterIndex;
        for (int i = 0; i < index.Length; i++)
            if (t.consumes[i]) values[index[i]] = 0f;
    }

    void Enter(int index, float duration, float normalizedTime)
    {
        int leaving = state;
        if (leaving >= 0)
        {
            var info = InfoOf(leaving);
            var bs = controller!.States[leaving].Behaviours;
            for (int i = 0; i < bs.Count; i++) bs[i].OnStateExit(this, info, 0);
        }
        if (controller == null || !bound) return; // a behaviour replaced the controller

        StatesEntered++;
        fading = havePose && duration > 0f;
        if (fading) TakeFadeSource();
        fadeDuration = duration;
        fadeElapsed = 0f;

        state = index;
        var s = controller.states[index];
        float len = s.Length;
        normalized = previousNormalized = normalizedTime;
        stateTime = s.Loop ? (normalizedTime % 1f) * len : MathF.Min(normalizedTime, 1f) * len;
        freshEntry = normalizedTime <= 0f;
        if (s.Locomotion != null) locoPhase = normalizedTime;
        if (leaving < 0 || controller.states[leaving].Locomotion == null) runWeight = GetRunTarget(s);

        var enter = s.Behaviours;
        for (int i = 0; i < enter.Count; i++) enter[i].OnStateEnter(this, InfoOf(index), 0);
    }

    float GetRunTarget(AnimatorState s) => s.Locomotion != null && ParamValue(s.runParameter) > 0.5f ? 1f : 0f;

    // --- sampling --------------------------------------------------------------------------------------

    void Evaluate(PoseChain chain, Pose into)
    {
        var keys = chain.Keys;
        int i = 0;
        if (chain.FromBase) into.CopyFrom(fadeBase);
        else { Sample(keys[0], into); i = 1; }
        for (; i < chain.Count; i++)
        {
            if (keys[i].Weight <= 0f) continue; // blending by 0 keeps what is there
            Sample(keys[i], sampled);
            into.Blend(into, sampled, keys[i].Weight);
        }
    }

    void Sample(in PoseKey key, Pose into)
    {
        if (key.Locomotion is { } loco) SampleLocomotion(loco, key, into);
        else binding.Sample(key.Clip!, key.Time, into);
    }

    void SampleLocomotion(LocomotionBlend loco, in PoseKey key, Pose into)
    {
        float move = key.Move, run = key.Run;
        if (move < 1f) binding.Sample(loco.Idle, key.Time, poseA);
        if (move > 0f)
        {
            if (run < 1f) binding.Sample(loco.Walk, key.Phase * loco.Walk.Length, poseB);
            if (run > 0f) binding.Sample(loco.Run, key.Phase * loco.Run.Length, poseC);
            if (run <= 0f) { } else if (run >= 1f) poseB.CopyFrom(poseC); else poseB.Blend(poseB, poseC, run);
        }
        if (move <= 0f) into.CopyFrom(poseA);
        else if (move >= 1f) into.CopyFrom(poseB);
        else into.Blend(poseA, poseB, move);
    }
}
