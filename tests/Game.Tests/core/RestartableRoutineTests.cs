/*
 * Exercises a coroutine wrapper that keeps one iterator and runs it again instead of creating a
 * new one per start. Runner's Body follows the pattern this needs: Begin at the top, a Restarted
 * check after each ordinary yield, and a RoutineEnd yield in place of returning. Events records
 * each step with the number of the iterator that made it, so the tests can see whether a start
 * reused the kept body or made another.
 */
using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.core;

/// <summary>A routine kept on one body: cut short and started again, it runs from its top as a fresh one would.</summary>
[Collection("Serial")]
public sealed class RestartableRoutineTests
{
    sealed class Runner : Component
    {
        /// <summary>
        /// Room for 16 entries means Add need not grow the list during the allocation test, where a
        /// pass adds five and Clear keeps the storage.
        /// </summary>
        public readonly List<(string Step, int Body)> Events = new(16);
        public RestartableRoutine Routine = null!;
        public int Bodies;

        protected override void Awake() => Routine = new RestartableRoutine(this, Body);

        IEnumerator Body()
        {
            // Stands above the label, so it runs once per iterator; a restart jumps to Top and
            // keeps the same number.
            int body = ++Bodies;
        Top:
            Routine.Begin();
            Events.Add(("start", body));
            yield return null;
            // After a stop, the next start resumes the iterator at the yield where it was cut, so
            // this check must come first, or the old run would simply carry on.
            if (Routine.Restarted) goto Top;
            Events.Add(("middle", body));
            yield return null;
            if (Routine.Restarted) goto Top;
            Events.Add(("end", body));
            // Returning would finish the iterator for good. This yield ends the run but leaves the
            // iterator able to resume and loop to Top.
            yield return RoutineEnd.Instance;
            goto Top;
        }
    }

    static Runner Make(out World world)
    {
        world = new World();
        return new GameObject("R").AddComponent<Runner>();
    }

    [Fact]
    public void A_run_cut_short_starts_again_from_its_top_on_the_same_body_and_handle()
    {
        var r = Make(out var world);
        var first = r.Routine.Start();
        world.Frame(0.02f);
        r.Routine.Stop();
        var second = r.Routine.Start();
        world.RunFrames(3, 0.02f);
        Assert.Same(first, second);
        Assert.Equal(1, r.Bodies);
        // Start runs to the first yield at once, so one frame reaches "middle" before the stop;
        // the second run then goes through from "start".
        Assert.Equal(new[] { ("start", 1), ("middle", 1), ("start", 1), ("middle", 1), ("end", 1) }, r.Events);
        Assert.False(r.Routine.IsRunning);
    }

    [Fact]
    public void Finished_and_cut_short_runs_start_again_without_allocating()
    {
        var r = Make(out var world);
        void Runs()
        {
            r.Events.Clear();
            r.Routine.Start();
            world.RunFrames(3, 0.02f);
            r.Routine.Start();
            world.Frame(0.02f);
            r.Routine.Stop();
        }
        // A first pass takes the one-time allocations, such as the iterator itself, before the
        // count begins.
        Runs();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Runs();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { ("start", 1), ("middle", 1), ("end", 1), ("start", 1), ("middle", 1) }, r.Events);
    }

    [Fact]
    public void A_start_while_the_kept_run_goes_on_is_a_separate_run_from_a_new_body()
    {
        var r = Make(out var world);
        var kept = r.Routine.Start();
        // The kept iterator is busy, so this start gets a second body and handle, and the two runs
        // advance side by side, frame by frame.
        var extra = r.Routine.Start();
        world.RunFrames(3, 0.02f);
        Assert.NotSame(kept, extra);
        Assert.Equal(2, r.Bodies);
        Assert.Equal(new[] { ("start", 1), ("start", 2), ("middle", 1), ("middle", 2), ("end", 1), ("end", 2) }, r.Events);
    }
}
