using System.Collections;

namespace Knuckleburg.Engine;

/// <summary>Yield this from a routine to resume after N seconds of scaled game time. Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;

    /// <summary><paramref name="cached"/> when it waits <paramref name="seconds"/> already, else a new wait; keeps looping routines from allocating.</summary>
    public static WaitForSeconds Reuse(WaitForSeconds? cached, float seconds) =>
        cached != null && cached.Seconds == seconds ? cached : new WaitForSeconds(seconds);
}

/// <summary>Yield this to resume after N seconds of real time (unaffected by the time scale). Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume at the next physics step, after the per-step hooks and before the world step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>
/// Yield this to end the routine while keeping its body where it is: a body that loops back to its start
/// after this yield can be started again (see <see cref="RoutinePool"/>) without allocating.
/// </summary>
public sealed class RoutineEnd
{
    public static readonly RoutineEnd Instance = new();
}

/// <summary>Yield this to resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Handle of a running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal Component? Owner;
    internal readonly Stack<IEnumerator> Stack = new(4); // room for nested waits before the first push
    internal object? Wait;
    internal double ResumeAt;
    internal bool Fixed;
    internal bool Parked; // ended at a RoutineEnd, so its body can go on with a new run
    internal bool Listed; // still in the runner's list; a stopped one leaves it at the end of the frame
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Finished or stopped, so a new start may take this handle over.</summary>
    public bool IsReusable => !IsRunning;

    /// <summary>A handle that has run nothing yet, kept for a later start to take over: made when a fighter is
    /// set up, so its first knockdown or push in the middle of a fight allocates nothing.</summary>
    public static Routine Reserved() => new() { IsRunning = false };
}

/// <summary>
/// Advances timed routines. A routine runs at once when started, up to its first wait; afterwards
/// frame and timed waits resume in the frame's routine pass (after Update and due one-shot calls) and
/// physics waits in the next physics step.
/// </summary>
public sealed class RoutineRunner
{
    readonly World world;
    static readonly Routine Dead = new() { IsRunning = false };
    // sized for a crowded fight, so a new peak of running routines late in one does not grow it
    readonly List<Routine> running = new(256);
    bool holes;

    internal RoutineRunner(World world) { this.world = world; }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in running) if (r.IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body, Routine? reuse = null)
    {
        var r = Take(reuse);
        r.Owner = owner;
        r.Stack.Push(body);
        if (!owner.IsActiveAndEnabled && !world.Lifecycle.IsBuilding)
        {
            Log.Warn($"Routine not started: {owner.GetType().Name} on {owner.Name} is inactive");
            r.IsRunning = false;
            return r;
        }
        r.Listed = true;
        running.Add(r);
        Advance(r);
        return r;
    }

    // A finished handle is restarted, so a routine started on every hit allocates nothing. One still in the
    // list leaves a dead stand-in in its slot, so it runs from the end like a new one and nothing shifts mid-tick.
    Routine Take(Routine? reuse)
    {
        if (reuse == null || !reuse.IsReusable) return new Routine();
        if (reuse.Listed)
        {
            int i = running.IndexOf(reuse);
            if (i >= 0) { running[i] = Dead; holes = true; }
            reuse.Listed = false;
        }
        reuse.Stack.Clear();
        reuse.Wait = null;
        reuse.ResumeAt = 0;
        reuse.Fixed = false;
        reuse.Parked = false;
        reuse.IsRunning = true;
        return reuse;
    }

    internal void Stop(Routine? r)
    {
        if (r == null || !r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
        holes = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].Owner, owner)) Stop(running[i]);
    }

    /// <summary>Resumes the routines whose wait ends now; <paramref name="fixedStep"/> picks the physics-step waiters.</summary>
    internal void Tick(bool fixedStep)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.Fixed != fixedStep) continue;
            if (Ready(r)) Advance(r);
        }
        if (holes && !fixedStep) Compact();
    }

    bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case null: return true;
            case WaitForFixedUpdate: return true;
            case WaitForSeconds: return world.Time.GameTimeD + 1e-9 >= r.ResumeAt;
            case WaitForSecondsRealtime: return world.Time.RealTimeD + 1e-9 >= r.ResumeAt;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine other: return !other.IsRunning;
            default: return true;
        }
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                if (r.Owner != null) world.Lifecycle.ReportOnce(r.Owner, "routine", e);
                Stop(r);
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            if (y is RoutineEnd)
            {
                Stop(r);
                r.Parked = true;
                return;
            }
            if (y is Routine other && other == r) y = null;
            r.Wait = y;
            r.Fixed = y is WaitForFixedUpdate;
            r.ResumeAt = y switch
            {
                WaitForSeconds s => world.Time.GameTimeD + s.Seconds,
                WaitForSecondsRealtime s => world.Time.RealTimeD + s.Seconds,
                _ => 0,
            };
            return;
        }
    }

    void Compact()
    {
        holes = false;
        running.RemoveAll(static r =>
        {
            if (r.IsRunning) return false;
            r.Listed = false;
            return true;
        });
    }
}
