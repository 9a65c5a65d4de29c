using System.Collections;
using System.Runtime.InteropServices;

namespace Knuckleburg.Engine;

/// <summary>
/// Starts one routine of a component over and over without allocating. The body loops forever and yields
/// <see cref="RoutineEnd.Instance"/> where a run ends; a later start goes on after that yield on the same
/// handle. Runs may overlap: a start while every body is busy makes one more. A run stopped halfway leaves
/// a body that cannot go on, so its next start makes a fresh body on the same handle.
/// </summary>
public sealed class RoutinePool(Component owner, Func<IEnumerator> body)
{
    struct Entry
    {
        public IEnumerator Body;
        public Routine Handle;
        public bool Fresh; // made by Prepare, never run: its body starts at the top
    }

    readonly List<Entry> entries = new();

    /// <summary>Makes the first body and handle now, so the first start (in the middle of play) allocates nothing.</summary>
    public void Prepare()
    {
        if (entries.Count == 0) entries.Add(new Entry { Body = body(), Handle = Routine.Reserved(), Fresh = true });
    }

    public Routine Start()
    {
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (!e.Handle.IsReusable) continue;
            if (!e.Handle.Parked && !e.Fresh) e.Body = body();
            e.Fresh = false;
            e.Handle = owner.StartRoutine(e.Body, e.Handle);
            return e.Handle;
        }
        var fresh = body();
        var handle = owner.StartRoutine(fresh);
        entries.Add(new Entry { Body = fresh, Handle = handle });
        return handle;
    }
}
