/*
 * Checks that writing poses only on demand changes nothing that can be seen: not the angles, not
 * the frames events fire on, not what is drawn. The main test plays a script of triggers on a
 * controller of still poses and compares the arm with ExpectedYaws, a plain model of the fades
 * that poses on every frame. Others count PosesWritten and PosesDue, to show that unread frames
 * cost no pose and leave nothing behind. The order inside a frame matters: Step ticks the
 * animator, a read may follow, and EndFrame closes the frame.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Animation;

/// <summary>
/// Ticks record the pose; the bones get it only when someone looks (UpdatePose or a gathered frame), and
/// then show exactly what posing every frame would have shown.
/// </summary>
public sealed class PoseOnDemandTests
{
    const float Dt = 0.02f, Fade = 0.1f; // a fade lasts five frames

    /// <summary>States that each hold the arm at one yaw, entered by the trigger of the same name with a fade.</summary>
    static readonly (string name, float yaw)[] Holds = { ("A", 0f), ("B", 60f), ("C", -60f), ("D", 30f) };

    static AnimatorController HoldController()
    {
        var c = new AnimatorController("Holds");
        foreach (var (name, yaw) in Holds)
        {
            c.AddTrigger(name);
            c.AddState(name, new AnimationClip(name, 1f, loop: true).Rotate("Arm", 0f, 0, yaw, 0));
            // AllowSelf lets a state be asked for again while it plays: the script triggers D on
            // frame 20, when D from frame 14 is still held.
            c.AddAnyStateTransition(name, Fade).If(name).AllowSelf();
        }
        return c;
    }

    /// <summary>Triggers per frame: single fades, then fades piled on fades (more than a pose chain holds), then a late one.</summary>
    static string? TriggerAt(int frame) => frame switch
    {
        3 => "B",
        12 => "C",
        14 => "D",
        20 or 21 or 22 or 23 or 24 or 25 or 26 => Holds[frame % 3 + 1].name,
        40 => "A",
        _ => null,
    };

    /// <summary>The arm's yaw after each frame as posing every frame computes it: fades start from the pose last shown.</summary>
    static float[] ExpectedYaws(int frames)
    {
        var yaws = new float[frames];
        // The start values match the first state, A, which holds the arm at 0 until the first
        // trigger.
        float shown = 0f, from = 0f, target = 0f, elapsed = 0f;
        bool fading = false;
        for (int f = 0; f < frames; f++)
        {
            if (TriggerAt(f) is { } name)
            {
                // A new fade starts from the angle last shown, even in the middle of another. C
                // begins on frame 12 and reaches 60 - 120 × 0.352 = 17.76° on frame 13, so D on
                // frame 14 fades from 17.76° to 30°.
                from = shown;
                target = Array.Find(Holds, h => h.name == name).yaw;
                fading = true;
                elapsed = 0f;
            }
            if (fading)
            {
                // The trigger's own frame already counts. B on frame 3 shows 60 × smoothstep(0.2)
                // = 6.24° at once, and the full 60° on frame 7.
                elapsed += Dt;
                if (elapsed >= Fade) fading = false;
            }
            shown = fading ? from + (target - from) * MathX.SmoothStep(0f, 1f, elapsed / Fade) : target;
            yaws[f] = shown;
        }
        return yaws;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Bones_read_now_and_then_show_what_posing_every_frame_shows(int every, bool throughRenderer)
    {
        var rig = new AnimationRig(HoldController());
        // A mesh below the arm gives the render system something to gather, so that asking for its
        // frame has to bring this model's pose up to date.
        rig.Hand.GameObject.AddComponent<MeshRenderer>();
        var render = rig.World.GetSystem<RenderSystem>();
        const int frames = 50;
        var expected = ExpectedYaws(frames);
        int reads = 0;
        for (int f = 0; f < frames; f++)
        {
            if (TriggerAt(f) is { } name) rig.Animator.SetTrigger(name);
            // Step and EndFrame are called apart, where other tests use Frame, so that the read
            // falls after the tick but inside the same frame.
            rig.World.Step(Dt);
            if (f % every == 0)
            {
                // The value is dropped on purpose: reading Frame is what gathers the scene and
                // writes the pose.
                if (throughRenderer) _ = render.Frame;
                else rig.Animator.UpdatePose();
                // The rotation is read directly. YawOf would update the pose itself and hide a
                // read above that had failed to. The wrap in the assert turns 300° back into -60°.
                float yaw = MathX.ToEulerDegrees(rig.Arm.LocalRotation).Y;
                Assert.Equal(expected[f], yaw > 180f ? yaw - 360f : yaw, 2);
                reads++;
            }
            rig.World.EndFrame();
        }
        // Matching angles alone would also pass if poses were written on each frame, so the count
        // is bounded too: reading every 7th of 50 frames makes 8 reads and allows at most 10
        // poses.
        Assert.True(rig.Animator.PosesWritten <= reads + 2, $"{rig.Animator.PosesWritten} poses for {reads} reads");
    }

    [Fact]
    public void Nothing_is_sampled_until_someone_looks_and_one_look_per_frame_samples_once()
    {
        var rig = new AnimationRig(HoldController());
        rig.Hand.GameObject.AddComponent<MeshRenderer>();
        for (int f = 0; f < 40; f++)
        {
            // This sets B on frames 3 and 23 and C on frame 13. The last fade is over well before
            // frame 40, so the arm must end at B's 60° although no pose in between was written.
            if (f < 30 && f % 20 == 3) rig.Animator.SetTrigger("B");
            if (f < 30 && f % 20 == 13) rig.Animator.SetTrigger("C");
            rig.World.Frame(Dt);
        }
        Assert.Equal(0, rig.Animator.PosesWritten);
        Assert.Equal(0f, AnimationRig.YawOf(rig.Hand), 3); // reading the hand alone writes the pose…
        Assert.Equal(1, rig.Animator.PosesWritten);
        Assert.Equal(60f, AnimationRig.YawOf(rig.Arm), 1);
        _ = rig.World.GetSystem<RenderSystem>().Frame;      // …so neither another read nor the frame's gathering samples again
        Assert.Equal(1, rig.Animator.PosesWritten);

        rig.World.Frame(Dt);
        _ = rig.World.GetSystem<RenderSystem>().Frame;
        _ = rig.World.GetSystem<RenderSystem>().Frame;
        rig.Animator.UpdatePose();
        // The new frame makes the pose stale once, so the three looks after it add one to the
        // count, not three.
        Assert.Equal(2, rig.Animator.PosesWritten);
    }

    [Fact]
    public void Events_fire_on_the_same_frames_whether_or_not_anyone_looks()
    {
        var punch = new AnimationClip("Punch", 0.3f).Rotate("Arm", 0.1f, -90, 0, 0).Event(0.1f, "Check4Hit").Event(0.3f, "Ready");
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotate("Arm", 0f, 0, 0, 0);
        var walk = new AnimationClip("Walk", 0.5f, loop: true).Rotate("Arm", 0f, 20, 0, 0).Event(0.1f, "PlaySFX", "FootStep");
        var c = new AnimatorController("Moves");
        c.AddFloat("MovementSpeed").AddBool("Run").AddTrigger("Punch");
        c.AddState("Loco", new LocomotionBlend(idle, walk, walk));
        c.AddState("Punch", punch);
        c.AddAnyStateTransition("Punch", 0.05f).If("Punch").AllowSelf();
        c.AddTransition("Punch", "Loco", 0.1f).AfterExitTime(1f);

        // Plays the same script on a fresh rig and lists the messages with the frame they came on.
        // Both runs share the controller c, so looking is the only difference between them.
        List<string> Play(bool look)
        {
            var rig = new AnimationRig(c);
            var log = new List<string>();
            for (int f = 0; f < 200; f++)
            {
                if (f % 50 == 5) rig.Animator.SetTrigger("Punch");
                rig.Animator.SetFloat("MovementSpeed", f % 60 < 30 ? 2f : 0f);
                // Messages beyond this count arrived during the frame about to run. Tagging them
                // with its number makes the comparison catch an event that fires a frame early or
                // late, not just a missing one.
                int before = rig.Messages.Calls.Count;
                rig.World.Frame(Dt);
                if (look) rig.Animator.UpdatePose();
                for (int i = before; i < rig.Messages.Calls.Count; i++) log.Add(f + ":" + rig.Messages.Calls[i]);
            }
            return log;
        }

        var looked = Play(look: true);
        Assert.Equal(looked, Play(look: false));
        Assert.Contains(looked, e => e.EndsWith("Check4Hit")); // the script does reach every kind of event
        Assert.Contains(looked, e => e.EndsWith("FootStep"));
    }

    [Fact]
    public void A_parameter_set_after_the_tick_shows_only_from_the_next_tick()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotate("Arm", 0f, 0, 0, 0);
        var walk = new AnimationClip("Walk", 1f, loop: true).Rotate("Arm", 0f, 0, 40, 0);
        var c = new AnimatorController("Loco");
        c.AddFloat("MovementSpeed").AddBool("Run");
        c.AddState("Locomotion", new LocomotionBlend(idle, walk, walk));
        var rig = new AnimationRig(c);
        rig.Animator.SetFloat("MovementSpeed", 3f);
        rig.Run(0.5f);
        rig.Animator.SetFloat("MovementSpeed", 0f); // e.g. the fighter's logic, between two frames
        // This read writes the pose only now, after the speed has gone to 0, yet it must show the
        // walk. The tick therefore has to record what it chose, and the late write must not look
        // at the parameters again.
        Assert.Equal(40f, AnimationRig.YawOf(rig.Arm), 1);
        rig.Run(1f / 60f);
        Assert.Equal(0f, AnimationRig.YawOf(rig.Arm), 1);
    }

    [Fact]
    public void An_animator_switched_off_after_its_tick_is_drawn_in_the_pose_that_tick_reached()
    {
        var rig = new AnimationRig(HoldController());
        // The tip lies one unit out along the arm's x axis, so its drawn position gives away the
        // arm's yaw.
        var tip = new GameObject("Tip", rig.Arm);
        tip.Transform.LocalPosition = Vector3.UnitX;
        tip.AddComponent<MeshRenderer>();
        rig.Run(0.1f, Dt);
        rig.Animator.SetTrigger("B");
        rig.World.Step(Dt);
        // The tick has recorded a pose that nobody has read yet. Switching the animator off must
        // not drop it.
        rig.Animator.Enabled = false;
        var drawn = rig.World.GetSystem<RenderSystem>().Frame.Opaque[0].World.Translation;
        float yaw = 60f * MathX.SmoothStep(0f, 1f, Dt / Fade); // one frame into the fade
        var expected = rig.Arm.Position + Vector3.Transform(Vector3.UnitX, MathX.FromEulerDegrees(0, yaw, 0));
        // The expected yaw is 6.24°. If the recorded pose were lost, the tip would be drawn at 0°,
        // about 0.11 units away and far outside the tolerance.
        Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"drawn at {drawn}, posed tip at {expected}");
    }

    [Fact]
    public void A_world_that_never_draws_keeps_no_destroyed_animator_waiting()
    {
        var world = new World();
        var controller = HoldController();
        GameObject? previous = null;
        for (int i = 0; i < 30; i++)
        {
            var model = new GameObject("Model" + i);
            new GameObject("Arm", model.Transform);
            model.AddComponent<Animator>().Controller = controller;
            world.Frame(Dt);
            // Each model ticks at least once and is destroyed after its successor's first frame,
            // with no read that would clear its waiting pose.
            if (previous != null) world.Destroy(previous);
            previous = model;
        }
        world.Frame(Dt);
        // Only the last model is still alive. A list that kept destroyed animators would have
        // grown to 30.
        Assert.Equal(1, world.GetSystem<AnimationSystem>().PosesDue);
    }
}
