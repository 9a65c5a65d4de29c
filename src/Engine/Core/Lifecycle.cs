/*
 * Takes components from creation to destruction, calling their hooks so that an exception in one
 * is logged and the others still run. A new component is queued for Start, and Wake runs Awake
 * once, then joins it to its phase lists and runs OnEnable. RunStarts later marks it started, and
 * RunPhase skips it until then. Disabling or destroying empties its list slots, which Compact
 * closes up; Compact must not run while a phase is iterating, because it moves entries and
 * shortens the lists.
 */
using System.Runtime.CompilerServices;
namespace Knuckleburg.Engine;

/// <summary>
/// Runs the component hooks at the right moments and keeps the per-phase lists (only components that
/// override a phase's hook are in that phase's list). Lists keep registration order; removals leave a
/// hole that is compacted at the end of the frame, so iterating never allocates or reorders.
/// </summary>
internal sealed class Lifecycle
{
    const int FixedPhase = 0, UpdatePhase = 1, LatePhase = 2;

    readonly World world;
    /// <summary>
    /// Indexed by the phase constants. A component's phaseSlots[p] is its index in phases[p], or
    /// negative when it is not listed; Add, Leave and Compact keep the two in step.
    /// </summary>
    readonly List<Component?>[] phases = { new(), new(), new() };
    readonly bool[] phaseHoles = new bool[3];
    /// <summary>
    /// Holds components that have not started, including inactive and disabled ones, until
    /// RunStarts takes them.
    /// </summary>
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    // Set when a component waiting for Start is enabled: until then every waiting one (an inactive pool, a
    // hidden screen) still waits, and the frame does not walk them.
    bool startsDue;
    /// <summary>
    /// Component and hook pairs that have already logged a failure, so an Update that throws every
    /// frame logs once.
    /// </summary>
    readonly HashSet<(Component, string)> reported = new();
    readonly List<GameObject> constructed = new();
    int buildDepth;

    public Lifecycle(World world) { this.world = world; }

    public bool IsBuilding => buildDepth > 0;

    // --- building ------------------------------------------------------------------------------------

    public void BeginBuild() => buildDepth++;

    /// <summary>
    /// While the flag is set, added components and changes of active or enabled state run no hooks;
    /// EndBuild catches up.
    /// </summary>
    public void TrackConstructed(GameObject go)
    {
        go.underConstruction = true;
        constructed.Add(go);
    }

    /// <summary>Ends a build; when the outermost build ends, the built objects wake in creation order.</summary>
    public void EndBuild()
    {
        // With two nested builds the inner end takes the depth from 2 to 1 and returns; the outer
        // one reaches 0 and wakes everything.
        if (--buildDepth > 0) return;
        // Works on a copy because a hook run below may begin another build, which adds to the same
        // list.
        var batch = constructed.ToArray();
        constructed.Clear();
        foreach (var go in batch)
        {
            go.underConstruction = false;
            if (go.ActiveInHierarchy) OnObjectActivated(go);
        }
    }

    // --- activation ----------------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        // Must come before Wake, which reads these bits to choose hooks and phase lists.
        c.hooks = HookTable.For(c.GetType());
        pendingStart.Add(c);
        startsDue = true;
        var go = c.GameObject;
        if (go.underConstruction || !go.ActiveInHierarchy) return;
        Wake(c);
    }

    /// <summary>
    /// The count is read afresh on each pass, so a component added by a hook is reached as well; if
    /// it has already woken, Wake does nothing more.
    /// </summary>
    public void OnObjectActivated(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy) return; // a hook deactivated it again
            var c = list[i];
            if (!c.destroyed) Wake(c);
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (c.enabledCalled) Disable(c);
            // Routines stop even for a component that was not enabled. Switching off just the
            // component, through OnEnabledChanged, does not stop them here.
            world.Routines.StopAll(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (go.underConstruction || !go.ActiveInHierarchy || c.destroyed) return;
        if (c.Enabled) Wake(c);
        else if (c.enabledCalled) Disable(c);
    }

    void Wake(Component c)
    {
        if (!c.awoken)
        {
            // Set before the hook, so that a hook toggling its own object cannot run Awake twice.
            c.awoken = true;
            if ((c.hooks & HookSet.Awake) != 0) Guard(c, "Awake", static x => x.RunAwake());
            // Awake may have destroyed the component or deactivated its object. OnEnable then
            // waits for the next activation, which skips Awake.
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            if (!c.started) startsDue = true;
            Join(c);
            if ((c.hooks & HookSet.OnEnable) != 0) Guard(c, "OnEnable", static x => x.RunOnEnable());
        }
    }

    void Disable(Component c)
    {
        // Cleared before the hook runs, so an OnDisable that destroys the component does not get a
        // second OnDisable.
        c.enabledCalled = false;
        Leave(c);
        if ((c.hooks & HookSet.OnDisable) != 0) Guard(c, "OnDisable", static x => x.RunOnDisable());
    }

    void Join(Component c)
    {
        if ((c.hooks & HookSet.FixedUpdate) != 0) Add(FixedPhase, c);
        if ((c.hooks & HookSet.Update) != 0) Add(UpdatePhase, c);
        if ((c.hooks & HookSet.LateUpdate) != 0) Add(LatePhase, c);
    }

    void Leave(Component c)
    {
        for (int p = 0; p < 3; p++)
        {
            int slot = c.phaseSlots[p];
            if (slot < 0) continue;
            // Emptied rather than removed: a running RunPhase keeps its index, and the slots of
            // the components behind stay valid.
            phases[p][slot] = null;
            c.phaseSlots[p] = -1;
            phaseHoles[p] = true;
        }
    }

    void Add(int phase, Component c)
    {
        if (c.phaseSlots[phase] >= 0) return;
        c.phaseSlots[phase] = phases[phase].Count;
        phases[phase].Add(c);
    }

    // --- destruction ---------------------------------------------------------------------------------

    public void DestroyComponent(Component c)
    {
        // The destroyed flag is set last, so OnDisable and OnDestroy still see a live component.
        // Cancelling after the hooks also drops routines and calls that those hooks started.
        // OnDestroy is skipped for a component that never woke.
        if (c.destroyed) return;
        if (c.enabledCalled) Disable(c);
        if (c.awoken && (c.hooks & HookSet.OnDestroy) != 0) Guard(c, "OnDestroy", static x => x.RunOnDestroy());
        world.Routines.StopAll(c);
        world.Invokes.CancelAll(c);
        c.destroyed = true;
        world.NotifyComponentDestroyed(c);
    }

    // --- phases --------------------------------------------------------------------------------------

    /// <summary>Runs Start for every component created before this frame that is now active and enabled.</summary>
    public void RunStarts()
    {
        if (pendingStart.Count == 0 || !startsDue) return;
        // Cleared before the hooks run, so a component added or enabled by a Start hook sets it
        // again for the next call.
        startsDue = false;
        startBatch.Clear();
        for (int i = 0; i < pendingStart.Count; i++) startBatch.Add(pendingStart[i]);
        // Emptied before the batch runs: components created by a Start hook land here and wait for
        // the next call.
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.destroyed) continue;
            if (!c.IsActiveAndEnabled || !c.enabledCalled)
            {
                pendingStart.Add(c);
                startsDue |= c.enabledCalled; // enabled but caught mid-change: look again next frame
                continue;
            }
            // Set before the hook, so a component whose Start throws still gets its phase hooks
            // and is not started again.
            c.started = true;
            if ((c.hooks & HookSet.Start) != 0) Guard(c, "Start", static x => x.RunStart());
        }
        startBatch.Clear();
    }

    public void RunFixed() => RunPhase(FixedPhase);
    public void RunUpdate() => RunPhase(UpdatePhase);
    public void RunLate() => RunPhase(LatePhase);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunPhase(int phase)
    {
        var list = phases[phase];
        // The count is taken once, so components that join during the pass first run in the next
        // one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.started) continue;
            try
            {
                switch (phase)
                {
                    case FixedPhase: c.RunFixedUpdate(); break;
                    case UpdatePhase: c.RunUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportOnce(c, phase == FixedPhase ? "FixedUpdate" : phase == UpdatePhase ? "Update" : "LateUpdate", e);
            }
        }
    }

    public void BroadcastPause(bool paused)
    {
        foreach (var go in world.AllObjects)
        {
            if (!go.ActiveInHierarchy) continue;
            var list = go.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsActiveAndEnabled && (c.hooks & HookSet.OnApplicationPause) != 0)
                    Guard(c, "OnApplicationPause", x => x.RunApplicationPause(paused));
            }
        }
    }

    /// <summary>
    /// Slides live entries down in order and rewrites their slots. For A, hole, B: A keeps slot 0,
    /// B moves from 2 to 1, w ends at 2 and the one leftover entry is cut off.
    /// </summary>
    public void Compact()
    {
        for (int p = 0; p < 3; p++)
        {
            if (!phaseHoles[p]) continue;
            phaseHoles[p] = false;
            var list = phases[p];
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                var c = list[r];
                if (c == null) continue;
                c.phaseSlots[p] = w;
                list[w++] = c;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }

    /// <summary>
    /// Includes holes until Compact has run.
    /// </summary>
    internal int PhaseCount(int phase) => phases[phase].Count;

    /// <summary>Calls a trigger or collision hook on each enabled component of <paramref name="go"/> that overrides one.</summary>
    public void SendContactHook<TArg>(GameObject go, string hook, Action<Component, TArg> call, TArg arg)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.hooks & HookSet.Triggers) != 0 && c.enabledCalled && c.IsActiveAndEnabled) Guard(c, hook, call, arg);
        }
    }

    // --- guarded calls -------------------------------------------------------------------------------

    public void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportOnce(c, hook, e); }
    }

    /// <summary>
    /// Passing the argument separately lets callers use a delegate that captures nothing.
    /// </summary>
    public void Guard<TArg>(Component c, string hook, Action<Component, TArg> call, TArg arg)
    {
        try { call(c, arg); }
        catch (Exception e) { ReportOnce(c, hook, e); }
    }

    public void ReportOnce(Component c, string hook, Exception e)
    {
        // A call made through reflection wraps the real exception; the log should name the inner
        // one.
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        if (!reported.Add((c, hook))) return;
        string objName = c.gameObject?.Name ?? "?";
        Log.Error($"{c.GetType().Name}.{hook} on {objName} failed: {inner.GetType().Name}: {inner.Message}");
    }
}
