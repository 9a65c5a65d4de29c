using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// A routine that is started over and over and often cut short halfway (a knockdown stopped by the next hit,
/// slow motion asked for again): it keeps one body and one handle, so a start allocates nothing. The body calls
/// <see cref="Begin"/> at its top and, after every wait, goes back to its top when <see cref="Restarted"/> is set;
/// a run cut short therefore starts again from the top as a new body would. A start while the kept run is still
/// going makes a separate one-off run from a new body, as a plain start would.
/// </summary>
public sealed class RestartableRoutine(Component owner, Func<IEnumerator> make)
{
    IEnumerator? body;
    Routine? handle;

    /// <summary>Set by a start that takes over the kept body; the body leaves what it was doing and goes to its top.</summary>
    public bool Restarted { get; private set; }

    /// <summary>True while the kept run is going.</summary>
    public bool IsRunning => handle != null && handle.IsRunning;

    /// <summary>Called by the body at its top: the run from here on is the new one.</summary>
    public void Begin() => Restarted = false;

    /// <summary>Makes the body and its handle now, so the first start (in the middle of a fight) allocates nothing.</summary>
    public void Prepare()
    {
        body ??= make();
        handle ??= Routine.Reserved();
    }

    public Routine Start()
    {
        if (IsRunning) return owner.StartRoutine(make());
        Restarted = body != null;
        body ??= make();
        return handle = owner.StartRoutine(body, handle);
    }

    /// <summary>Stops the kept run (a one-off run goes on).</summary>
    public void Stop() => owner.StopRoutine(handle);
}
