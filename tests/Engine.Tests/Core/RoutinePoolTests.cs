/*
 * Checks that RoutinePool runs a finished coroutine body again instead of building a new one, and
 * builds another when the existing ones are busy or were stopped. Looper owns the pool and notes
 * "start body.run" and "end body.run", so the text shows which enumerator did the work and on
 * which pass.
 */
using System.Collections;

namespace Knuckleburg.Engine.Tests.Core;

public class RoutinePoolTests
{
    sealed class Looper : Component
    {
        public readonly List<string> Events = new();
        public int Bodies;
        public RoutinePool Pool = null!;

        protected override void Awake() => Pool = new RoutinePool(this, Body);

        IEnumerator Body()
        {
            // Iterator code runs only when first advanced, and its locals live as long as the
            // enumerator: a reused body keeps its number while run goes from 1 to 2.
            int body = ++Bodies;
            int run = 0;
            while (true)
            {
                run++;
                Events.Add($"start {body}.{run}");
                yield return null;
                Events.Add($"end {body}.{run}");
                // Ends the run without ending the enumerator; leaving the loop would finish it for
                // good.
                yield return RoutineEnd.Instance;
            }
        }
    }

    static Looper Make(out World world)
    {
        world = new World();
        return new GameObject("L").AddComponent<Looper>();
    }

    [Fact]
    public void A_finished_run_starts_again_on_the_same_body_and_handle()
    {
        var l = Make(out var world);
        var first = l.Pool.Start();
        world.Frame(0.02f);
        Assert.False(first.IsRunning);
        world.Frame(0.02f);
        var second = l.Pool.Start();
        world.Frame(0.02f);
        Assert.Same(first, second);
        Assert.Equal(1, l.Bodies);
        Assert.Equal(new[] { "start 1.1", "end 1.1", "start 1.2", "end 1.2" }, l.Events);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void Overlapping_runs_get_their_own_body_and_a_stopped_one_starts_fresh()
    {
        var l = Make(out var world);
        var a = l.Pool.Start();
        var b = l.Pool.Start();
        Assert.NotSame(a, b);
        Assert.Equal(2, l.Bodies);
        l.StopRoutine(a);
        // The handle is reused but its body is not: body 1 was stopped halfway, and resuming it
        // would log "end 1.1" instead of "start 3.1".
        Assert.Same(a, l.Pool.Start());
        world.Frame(0.02f);
        Assert.Equal(3, l.Bodies);
        Assert.Equal(new[] { "start 1.1", "start 2.1", "start 3.1", "end 2.1", "end 3.1" }, l.Events);
        Assert.Equal(0, world.Routines.RunningCount);
    }
}
