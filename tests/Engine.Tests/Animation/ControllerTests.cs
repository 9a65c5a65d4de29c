/*
 * Checks the animator's state machine: triggers, conditions, exit times, cross-fades, unknown
 * names, root motion and state behaviours. Many tests share the small fighter graph built by
 * Graph, and Pose gives its states clips that hold the arm still. A test sets parameters or asks
 * for a state, runs frames so that the animator acts on the request, then looks at the current
 * state, the arm's yaw, the log or the recorded messages. Parameters must be set before the frames
 * that are meant to see them.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Animation;

public sealed class ControllerTests
{
    /// <summary>
    /// A single key at 0 holds the arm at one yaw for the whole clip, so the yaw alone tells which
    /// state is shown, or how far a fade between two has come.
    /// </summary>
    static AnimationClip Pose(string name, float yaw, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Rotate("Arm", 0f, 0, yaw, 0);

    static AnimatorController Graph()
    {
        var c = new AnimatorController("Fighter");
        c.AddFloat("MovementSpeed").AddBool("Defend").AddBool("isDead").AddTrigger("Punch").AddTrigger("Idle");
        // Idle is added first and so is the state the animator starts in; the tests that never
        // name a state rely on this.
        c.AddState("Idle", Pose("Idle", 0f, loop: true));
        c.AddState("Punch", Pose("Punch", 90f, 0.5f));
        c.AddState("Defend", Pose("Defend", -45f, loop: true));
        c.AddState("Walk", Pose("Walk", 10f, loop: true));
        // The zero duration makes this a cut, not a fade, so a single frame after the trigger is
        // enough to be in Punch.
        c.AddAnyStateTransition("Punch", 0f).If("Punch").IfNot("isDead");
        c.AddAnyStateTransition("Idle", 0f).If("Idle").IfNot("isDead");
        c.AddTransition("Idle", "Defend", 0f).If("Defend");
        c.AddTransition("Defend", "Idle", 0f).IfNot("Defend");
        c.AddTransition("Idle", "Walk", 0f).Greater("MovementSpeed", 0.1f);
        c.AddTransition("Walk", "Idle", 0f).Less("MovementSpeed", 0.1f);
        // Exit time counts in clip lengths, not seconds: 1 is the end of the 0.5 s punch. No
        // condition is needed besides it.
        c.AddTransition("Punch", "Idle", 0f).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it()
    {
        var rig = new AnimationRig(Graph());
        rig.Animator.SetTrigger("Punch");
        rig.World.Frame(1f / 60f);
        Assert.True(rig.Animator.IsInState("Punch"));
        Assert.False(rig.Animator.IsTriggerSet("Punch"));
        rig.Run(0.6f); // exit time brings it back, and the spent trigger does not punch again
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_request_for_the_state_already_playing_does_not_linger()
    {
        var rig = new AnimationRig(Graph());
        rig.World.Frame(1f / 60f);
        rig.Animator.SetTrigger("Idle"); // already idle: consumed, nothing restarts
        rig.World.Frame(1f / 60f);
        Assert.False(rig.Animator.IsTriggerSet("Idle"));
        rig.Animator.SetTrigger("Punch");
        rig.Run(0.2f);
        Assert.True(rig.Animator.IsInState("Punch")); // a stale "Idle" would have cut the punch short
    }

    [Theory]
    [InlineData("Defend", true, 0f, "Defend")]
    [InlineData("Defend", false, 0f, "Idle")]
    [InlineData("MovementSpeed", null, 3f, "Walk")]
    [InlineData("MovementSpeed", null, 0.05f, "Idle")]
    public void Transitions_follow_bools_and_floats(string parameter, bool? flag, float value, string expected)
    {
        var rig = new AnimationRig(Graph());
        // A null flag marks the float rows. 0.05 stays below the 0.1 threshold of Idle to Walk, so
        // that row never leaves Idle.
        if (flag is bool b) rig.Animator.SetBool(parameter, b); else rig.Animator.SetFloat(parameter, value);
        rig.Run(0.1f);
        Assert.Equal(expected, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Conditions_must_all_hold()
    {
        var rig = new AnimationRig(Graph());
        // The punch transition also asks for isDead to be false, so its trigger alone must not be
        // enough.
        rig.Animator.SetBool("isDead", true);
        rig.Animator.SetTrigger("Punch");
        rig.Run(0.1f);
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.True(rig.Animator.IsTriggerSet("Punch")); // not taken, so not consumed
    }

    [Fact]
    public void Exit_time_waits_for_the_state_to_play_through()
    {
        var rig = new AnimationRig(Graph());
        // Play enters the state without a trigger. 0.4 s is short of the 0.5 s clip, and the next
        // 0.2 s carries it past the end.
        rig.Animator.Play("Punch");
        rig.Run(0.4f);
        Assert.True(rig.Animator.IsInState("Punch"));
        rig.Run(0.2f);
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_to_the_new()
    {
        var c = AnimationRig.Single(Pose("A", 0f, loop: true), Pose("B", 90f, loop: true));
        var rig = new AnimationRig(c);
        rig.World.Frame(1f / 60f);
        rig.Animator.CrossFade("B", 0.2f);
        rig.Run(0.1f);
        float mid = AnimationRig.YawOf(rig.Arm);
        // Half-way through the 0.2 s fade the yaw is near 45°. The wide range leaves the blend's
        // shape open and only rules out showing either pose alone.
        Assert.InRange(mid, 20f, 70f);
        Assert.True(rig.Animator.IsInTransition);
        rig.Run(0.2f);
        Assert.Equal(90f, AnimationRig.YawOf(rig.Arm), 1);
        Assert.False(rig.Animator.IsInTransition);
    }

    [Fact]
    public void Unknown_names_are_reported_once_per_name_and_change_nothing()
    {
        var rig = new AnimationRig(Graph());
        rig.World.Frame(1f / 60f);
        // Three rounds show that the reports do not pile up, and "Jump" is still reported once
        // although two different setters miss it.
        for (int i = 0; i < 3; i++)
        {
            rig.Animator.SetTrigger("Jump");
            rig.Animator.SetBool("Jump", true);
            rig.Animator.Play("Flying");
            rig.Animator.SetBool("Punch", true); // a trigger, not a bool
        }
        rig.Run(0.1f);
        Assert.True(rig.Animator.IsInState("Idle"));
        // A refused SetBool must not set the trigger of that name either, or the rig would have
        // left Idle.
        Assert.False(rig.Animator.IsTriggerSet("Punch"));
        Assert.Equal(1, rig.World.LogLines.Count("'Jump'"));
        Assert.Equal(1, rig.World.LogLines.Count("'Flying'"));
        Assert.Equal(1, rig.World.LogLines.Count("'Punch'"));
        // The log names the animator by its object path, the rig's root and model, so that a
        // report can be traced to its unit.
        Assert.True(rig.World.LogLines.Contains("Fighter/Model"));
    }

    [Fact]
    public void Root_motion_moves_the_model_by_each_frames_travel_and_starts_afresh_after_a_reset()
    {
        var lunge = new AnimationClip("Lunge", 1f).RootOffset(0f, Vector3.Zero, KeyBlend.Linear).RootOffset(1f, new Vector3(0, 0, 2f), KeyBlend.Linear);
        var rig = new AnimationRig(AnimationRig.Single(lunge));
        rig.Animator.ApplyRootMotion = true;
        // The lunge travels 2 units a second, so a frame of 0.125 s moves 0.25 and two of them
        // 0.5.
        rig.Run(0.25f, dt: 0.125f);
        Assert.Equal(0.5f, rig.Model.Transform.LocalPosition.Z, 3);
        rig.Model.Transform.LocalPosition = Vector3.Zero; // the unit's logic moved its root and reset the model
        rig.Run(0.25f, dt: 0.125f);
        // Travel is added to wherever the model stands. Writing the clip's offset as a position
        // would give 1 here, since the clip is now at 0.5 s.
        Assert.Equal(0.5f, rig.Model.Transform.LocalPosition.Z, 3);
        Assert.Equal(0.25f, rig.Animator.LastRootMotion.Z, 3);
    }

    [Fact]
    public void Without_root_motion_the_model_stays_put()
    {
        var lunge = new AnimationClip("Lunge", 1f).RootOffset(0f, Vector3.Zero).RootOffset(1f, new Vector3(0, 0, 2f));
        var rig = new AnimationRig(AnimationRig.Single(lunge));
        rig.Run(0.5f);
        Assert.Equal(Vector3.Zero, rig.Model.Transform.LocalPosition);
    }

    /// <summary>
    /// Notes when a state is entered and left. Its exit also sends a message to the animator's own
    /// object, where the rig's MessageRecorder sits, to show that a behaviour can reach the model
    /// while the state is changing.
    /// </summary>
    sealed class ExitRecorder : StateMachineBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("enter " + stateInfo.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Calls.Add("exit " + stateInfo.Name);
            animator.GameObject.SendMessage("Ready");
        }
    }

    [Fact]
    public void Leaving_a_state_calls_its_behaviours_exit_once()
    {
        var c = Graph();
        var recorder = new ExitRecorder();
        c.FindState("Punch")!.AddBehaviour(recorder);
        var rig = new AnimationRig(c);
        rig.Animator.SetTrigger("Punch");
        // One second covers the 0.5 s punch and the return to Idle, which has no recorder and adds
        // no calls.
        rig.Run(1f);
        Assert.Equal(new[] { "enter Punch", "exit Punch" }, recorder.Calls);
        // The clips from Pose have no events, so this one message can only come from the exit.
        Assert.Equal(1, rig.Messages.Count("Ready"));
    }
}
