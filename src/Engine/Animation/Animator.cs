using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below this object (found by name among its
/// descendants). Each frame, in the animation phase and in scaled time: the playing state advances and
/// fires the events it passed (named messages to this object's components), then the first transition
/// whose conditions hold is taken (consuming its triggers), then the pose is written to the bones,
/// cross-faded from the previous pose while a transition lasts.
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

    readonly Pose output = new(), from = new(), poseA = new(), poseB = new(), poseC = new();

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

    protected override void OnEnable() => World.GetSystem<AnimationSystem>().Add(this);
    protected override void OnDisable() => World.FindSystem<AnimationSystem>()?.Remove(this);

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
    public void Rebind() => bound = false;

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
        fading = false;
        if (controller == null) { values = Array.Empty<float>(); return false; }
        controller.Resolve();
        values = new float[controller.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].DefaultValue;
        controller.CollectClips(clipScratch);
        binding.Bind(Transform, clipScratch, Owner);
        int n = binding.Count;
        output.Resize(n); from.Resize(n); poseA.Resize(n); poseB.Resize(n); poseC.Resize(n);
        int start = controller.DefaultStateIndex;
        if (start >= 0) Enter(start, 0f, 0f);
        return true;
    }

    // --- the frame -------------------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="dt"/> scaled seconds: events, transitions, pose.</summary>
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
        SamplePose();
        binding.Apply(output);
        havePose = true;
    }

    void Advance(float dt)
    {
        var s = controller!.States[state];
        previousNormalized = normalized;
        LastRootMotion = Vector3.Zero;
        eventScratch.Clear();
        if (s.Locomotion != null) { AdvanceLocomotion(s.Locomotion, dt * s.Speed); return; }

        var clip = s.Clip!;
        float len = clip.Length;
        float step = dt * MathF.Max(0f, s.Speed);
        float before = freshEntry ? -1f : stateTime;
        float t = stateTime + step;
        Vector3 travel;
        if (!clip.Loop)
        {
            t = MathF.Min(t, len);
            clip.EventsBetween(before, t, eventScratch);
            travel = clip.SampleRoot(t) - clip.SampleRoot(stateTime);
            normalized = t / len;
        }
        else
        {
            int wraps = (int)MathF.Floor(t / len);
            t -= wraps * len;
            if (wraps == 0)
            {
                clip.EventsBetween(before, t, eventScratch);
                travel = clip.SampleRoot(t) - clip.SampleRoot(stateTime);
            }
            else
            {
                clip.EventsBetween(before, len, eventScratch);
                var lap = clip.SampleRoot(len) - clip.SampleRoot(0f);
                travel = clip.SampleRoot(len) - clip.SampleRoot(stateTime) + lap * (wraps - 1) + clip.SampleRoot(t) - clip.SampleRoot(0f);
                for (int i = 1; i < Math.Min(wraps, 4); i++) clip.EventsBetween(-1f, len, eventScratch);
                clip.EventsBetween(-1f, t, eventScratch);
            }
            normalized += step / len;
        }
        stateTime = t;
        freshEntry = false;
        if (ApplyRootMotion && clip.HasRootMotion && travel != Vector3.Zero)
        {
            Transform.LocalPosition += travel;
            LastRootMotion = travel;
        }
    }

    void AdvanceLocomotion(LocomotionBlend loco, float dt)
    {
        float speed = ParamValue(loco.SpeedParameter);
        bool run = ParamValue(loco.RunParameter) > 0.5f;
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

    float ParamValue(string name)
    {
        int i = controller!.ParameterIndex(name);
        return i >= 0 ? values[i] : 0f;
    }

    void FireEvents()
    {
        if (eventScratch.Count == 0) return;
        var go = GameObject;
        for (int i = 0; i < eventScratch.Count; i++) eventScratch[i].Send(go);
        eventScratch.Clear();
    }

    void TakeTransition()
    {
        var any = controller!.anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationIndex < 0 || !ExitTimeReached(t) || !ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            if (t.destinationIndex == state && !t.CanTransitionToSelf) continue;
            Enter(t.destinationIndex, t.Duration, 0f);
            return;
        }
        var own = controller.States[state].transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.destinationIndex < 0 || !ExitTimeReached(t) || !ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            Enter(t.destinationIndex, t.Duration, 0f);
            return;
        }
    }

    bool ExitTimeReached(AnimatorTransition t)
    {
        if (!t.HasExitTime) return true;
        var s = controller!.States[state];
        if (!s.Loop || t.ExitTime >= 1f) return normalized >= t.ExitTime - 1e-5;
        // looping: each pass crosses the exit time once
        return Math.Floor(previousNormalized - t.ExitTime) < Math.Floor(normalized - t.ExitTime);
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.parameterIndex[i];
            if (p < 0) return false;
            float v = values[p];
            bool ok = conds[i].Mode switch
            {
                ConditionMode.If => v > 0.5f,
                ConditionMode.IfNot => v <= 0.5f,
                ConditionMode.Greater => v > conds[i].Threshold,
                _ => v < conds[i].Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        for (int i = 0; i < t.parameterIndex.Length; i++)
        {
            int p = t.parameterIndex[i];
            if (p >= 0 && controller!.Parameters[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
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

        fading = havePose && duration > 0f;
        if (fading) from.CopyFrom(output);
        fadeDuration = duration;
        fadeElapsed = 0f;

        state = index;
        var s = controller.States[index];
        float len = s.Length;
        normalized = previousNormalized = normalizedTime;
        stateTime = s.Loop ? (normalizedTime % 1f) * len : MathF.Min(normalizedTime, 1f) * len;
        freshEntry = normalizedTime <= 0f;
        if (s.Locomotion != null) locoPhase = normalizedTime;
        if (leaving < 0 || controller.States[leaving].Locomotion == null) runWeight = GetRunTarget(s);

        var enter = s.Behaviours;
        for (int i = 0; i < enter.Count; i++) enter[i].OnStateEnter(this, InfoOf(index), 0);
    }

    float GetRunTarget(AnimatorState s) =>
        s.Locomotion != null && ParamValue(s.Locomotion.RunParameter) > 0.5f ? 1f : 0f;

    void SamplePose()
    {
        var s = controller!.States[state];
        if (s.Locomotion is { } loco) SampleLocomotion(loco, output);
        else binding.Sample(s.Clip!, stateTime, output);
        if (fading) output.Blend(from, output, MathX.SmoothStep(0f, 1f, fadeElapsed / fadeDuration));
    }

    void SampleLocomotion(LocomotionBlend loco, Pose into)
    {
        float move = loco.MoveWeight(ParamValue(loco.SpeedParameter));
        float phase = locoPhase - MathF.Floor(locoPhase);
        if (move < 1f) binding.Sample(loco.Idle, idleTime, poseA);
        if (move > 0f)
        {
            if (runWeight < 1f) binding.Sample(loco.Walk, phase * loco.Walk.Length, poseB);
            if (runWeight > 0f) binding.Sample(loco.Run, phase * loco.Run.Length, poseC);
            if (runWeight <= 0f) { } else if (runWeight >= 1f) poseB.CopyFrom(poseC); else poseB.Blend(poseB, poseC, runWeight);
        }
        if (move <= 0f) into.CopyFrom(poseA);
        else if (move >= 1f) into.CopyFrom(poseB);
        else into.Blend(poseA, poseB, move);
    }
}
