/*
 * Checks delayed calls, coroutine waits and fixed steps against the world's frame loop. Caller is
 * the component they act on: Ping counts scheduled calls, while the routines and the FixedUpdate
 * hook write to the same Events list. The tests move time on with Frame, RunFrames or RunSeconds
 * and then read the count or the list. Since physics steps add their own entries, tests about
 * order clear the list or filter those out first.
 */
using System.Collections;

namespace Knuckleburg.Engine.Tests.Core;

public class TimingTests
{
    sealed class Caller : Component
    {
        public int Calls;
        public readonly List<string> Events = new();
        public void Ping() => Calls++;
        public void Mark() => Events.Add("mark@" + World.Time.FrameCount);

        public IEnumerator WaitScaled(float s)
        {
            yield return new WaitForSeconds(s);
            Events.Add("scaled");
        }

        public IEnumerator WaitReal(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Events.Add("real");
        }

        public IEnumerator WaitPhysics()
        {
            yield return WaitForFixedUpdate.Instance;
            // Read at the moment of resumption, so the entry tells whether the routine woke inside
            // a physics step or elsewhere in the frame.
            Events.Add(World.Time.InFixedStep ? "fixed-in-step" : "fixed-outside");
        }

        public IEnumerator Outer()
        {
            Events.Add("outer-start");
            // Yielding another enumerator holds this one until the inner one has finished.
            yield return Inner();
            Events.Add("outer-end");
        }

        IEnumerator Inner()
        {
            yield return null;
            Events.Add("inner");
        }

        protected override void FixedUpdate() => Events.Add("FixedUpdate");
    }

    static Caller Make(out World world)
    {
        world = new World();
        return new GameObject("C").AddComponent<Caller>();
    }

    [Fact]
    public void One_shot_calls_run_after_their_delay_and_cancel_all_drops_them()
    {
        var c = Make(out var world);
        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.Invoke(nameof(Caller.Ping), 0.2f);
        // Seven frames of 1/60 s pass the call due at 0.1 s but not the one at 0.2 s, which is
        // therefore still pending.
        world.RunFrames(7);                     // 0.117 s
        Assert.Equal(1, c.Calls);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        c.CancelInvoke();
        // Twenty more frames bring the total to 0.45 s, well past 0.2 s, so only the cancellation
        // can explain the missing second call.
        world.RunFrames(20);
        Assert.Equal(1, c.Calls);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_until_cancelled()
    {
        var c = Make(out var world);
        c.InvokeRepeating(nameof(Caller.Ping), 0f, 0.25f);
        // Ends just after the call due at 1.0 s and well before the next at 1.25 s.
        world.RunSeconds(1.01f);
        Assert.Equal(5, c.Calls);                // 0, .25, .5, .75, 1.0
        c.CancelInvoke(nameof(Caller.Ping));
        world.RunSeconds(1f);
        Assert.Equal(5, c.Calls);
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_not_scheduled()
    {
        var c = Make(out var world);
        c.Invoke("NoSuchThing", 0f);
        // No frame has run yet: the name is checked when the call is requested, not when it falls
        // due.
        Assert.False(c.IsInvoking());
        Assert.True(world.LogLines.Contains("no operation 'NoSuchThing'"));
    }

    [Theory]
    [InlineData(0f, false, true)]   // frozen: scaled waits hang, real-time waits end
    [InlineData(1f, true, true)]
    [InlineData(0.25f, false, true)] // slow motion: 1 s of real time is only 0.25 s of game time
    public void Scaled_and_real_time_waits_under_a_time_scale(float scale, bool scaledDone, bool realDone)
    {
        var c = Make(out var world);
        world.Time.Scale = scale;
        c.StartRoutine(c.WaitScaled(0.5f));
        c.StartRoutine(c.WaitReal(0.5f));
        world.RunSeconds(1f);
        Assert.Equal(scaledDone, c.Events.Contains("scaled"));
        Assert.Equal(realDone, c.Events.Contains("real"));
    }

    [Fact]
    public void Frozen_time_holds_one_shot_calls_and_physics_steps()
    {
        var c = Make(out var world);
        // Lets a normal frame run and then clears its entries, so that any FixedUpdate found later
        // must come from the frozen second.
        world.Frame(0.02f);
        c.Events.Clear();
        world.Time.Scale = 0f;
        c.Invoke(nameof(Caller.Ping), 0.01f);
        world.RunSeconds(1f);
        Assert.Equal(0, c.Calls);
        Assert.DoesNotContain("FixedUpdate", c.Events);
    }

    [Fact]
    public void A_physics_wait_resumes_inside_the_next_step_after_the_step_hooks()
    {
        var c = Make(out var world);
        world.Frame(0.02f);
        c.Events.Clear();
        c.StartRoutine(c.WaitPhysics());
        // A frame of 0.02 s gives one physics step here. The order of the two entries shows that
        // the hook runs before waiting routines resume.
        world.Frame(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "fixed-in-step" }, c.Events);
    }

    [Fact]
    public void Nested_routines_run_to_the_end_and_stop_all_halts_them()
    {
        var c = Make(out var world);
        c.StartRoutine(c.Outer());
        // StartRoutine runs the body up to its first wait at once, before any frame.
        Assert.Equal(new[] { "outer-start" }, c.Events);
        // One frame is enough for both levels: the inner routine ends its wait and the outer one
        // goes on in the same frame.
        world.Frame(0.01f);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, c.Events.Where(e => e != "FixedUpdate"));

        c.Events.Clear();
        c.StartRoutine(c.Outer());
        // Must halt the nested routine too, or "inner" would still turn up in the following
        // frames.
        c.StopAllRoutines();
        world.RunFrames(3);
        Assert.Equal(new[] { "outer-start" }, c.Events.Where(e => e != "FixedUpdate"));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var c = Make(out var world);
        c.StartRoutine(c.WaitScaled(0.1f));
        c.GameObject.SetActive(false);
        // Switching the object on again must not revive a routine that was stopped when it went
        // off.
        c.GameObject.SetActive(true);
        world.RunSeconds(0.5f);
        Assert.DoesNotContain("scaled", c.Events);
        // Shows that the routine was taken off the running list, not merely left waiting.
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void One_frame_runs_at_most_the_step_budget_after_a_stall()
    {
        var c = Make(out var world);
        // Raised above 5 s so that the long frame is not shortened before it meets the limit on
        // steps.
        world.Time.MaxDeltaTime = 10f;
        world.Frame(5f);
        Assert.Equal(World.MaxFixedStepsPerFrame, c.Events.Count(e => e == "FixedUpdate"));
        c.Events.Clear();
        world.Frame(0.02f);
        // The steps that did not fit in the budget must be dropped. Carried over, they would fill
        // this short frame with far more than two.
        Assert.True(c.Events.Count(e => e == "FixedUpdate") <= 2);
    }
}
