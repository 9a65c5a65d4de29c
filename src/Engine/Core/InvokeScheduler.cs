namespace Knuckleburg.Engine;

/// <summary>
/// One-shot and repeating calls of a component's parameterless operation by name, due in scaled game
/// time. Due calls run after the frame's Update hooks, in the order they were scheduled. A call
/// scheduled while calls run is looked at from the next frame on.
/// </summary>
public sealed class InvokeScheduler
{
    struct Entry
    {
        public Component? Target;
        public string Method;
        public Action<Component>? Call;
        public double Due;
        public float Rate; // < 0: one shot
    }

    readonly World world;
    // sized for a crowded fight, so a new peak of pending calls late in one does not grow it
    readonly List<Entry> entries = new(256);
    bool holes;

    internal InvokeScheduler(World world) { this.world = world; }

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (e.Target != null) n++;
            return n;
        }
    }

    internal void Schedule(Component target, string method, float delay, float rate)
    {
        var call = MessageCache.ForNoArg(target.GetType(), method);
        if (call == null)
        {
            Log.Warn($"Invoke: no operation '{method}' on {target.GetType().Name} of {target.Name}");
            return;
        }
        entries.Add(new Entry
        {
            Target = target, Method = method, Call = call,
            Due = world.Time.GameTimeD + Math.Max(0f, delay), Rate = rate,
        });
    }

    internal void CancelAll(Component target)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Target, target)) { span[i].Target = null; holes = true; }
    }

    internal void Cancel(Component target, string method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Target, target) && span[i].Method == method) { span[i].Target = null; holes = true; }
    }

    internal bool IsPending(Component target, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Target, target) && (method == null || e.Method == method)) return true;
        return false;
    }

    internal void RunDue()
    {
        int n = entries.Count;
        double now = world.Time.GameTimeD;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Target == null || e.Due > now + 1e-9) continue;
            var target = e.Target;
            if (e.Rate < 0f)
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
                span[i].Target = null;
                holes = true;
            }
            else
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
                span[i].Due = e.Due + Math.Max(e.Rate, 1e-4f);
            }
            world.Lifecycle.Guard(target, e.Method, e.Call!);
        }
        if (holes) Compact();
    }

    void Compact()
    {
        holes = false;
        entries.RemoveAll(static e => e.Target == null);
    }
}
