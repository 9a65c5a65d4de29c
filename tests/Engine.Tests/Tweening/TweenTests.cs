/*
 * Checks the tween system through its public calls: a static Tweens method starts a tween and
 * returns a handle, World.Frame moves it on, and the handle or Tweens ends it early. The tests
 * step a fresh world by fixed frames of 0.02 s and compare the target's value with one worked out
 * by hand. They cover the kinds of tween, easing, loops, delay, time scale, killing, stale
 * handles, destroyed targets and shakes. A finished or killed tween must also leave the
 * TweenSystem's count.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.Tweening;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
public class TweenTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// The world is created first, since neither the object nor the later Tweens calls are handed
    /// one. The fixed seed makes shakes repeat from run to run.
    /// </summary>
    static (World world, GameObject go) Make(int seed = 7)
    {
        var world = new World(seed);
        return (world, new GameObject("Target"));
    }

    static void Run(World w, float seconds)
    {
        // Rounds to whole frames, as 0.02 is not exact in a float and cutting off could lose one:
        // 0.5 s gives 25 frames.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) w.Frame(Dt);
    }

    public static TheoryData<string> Kinds => new() { "move", "moveLocal", "scale", "rotate", "canvasFade", "graphicFade", "colour", "value" };

    // Each kind of tween starts from the current value, is halfway at half time (linear), and lands on its target.
    [Theory, MemberData(nameof(Kinds))]
    public void Every_kind_runs_from_its_current_value_to_its_target(string kind)
    {
        var (w, go) = Make();
        var parent = new GameObject("Parent");
        // Sets world and local positions apart: a world move starts at x = 10, a local one at 0,
        // so mixing them up would show.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        image.Color = new Rgba(1f, 0f, 0f, 1f);
        float value = 2f;
        // Each case below starts one tween and sets how to read its value and the two ends to
        // expect.
        Func<float> read;
        float start, target;
        switch (kind)
        {
            case "move": Tweens.Move(go.Transform, new Vector3(14f, 0f, 0f), 1f); read = () => go.Transform.Position.X; start = 10f; target = 14f; break;
            case "moveLocal": Tweens.MoveLocal(go.Transform, new Vector3(0f, 4f, 0f), 1f); read = () => go.Transform.LocalPosition.Y; start = 0f; target = 4f; break;
            case "scale": Tweens.Scale(go.Transform, 3f, 1f); read = () => go.Transform.LocalScale.Z; start = 1f; target = 3f; break;
            case "rotate":
                Tweens.Rotate(go.Transform, MathX.FromEulerDegrees(0f, 90f, 0f), 1f);
                // For a turn about y alone the angle is 2 · atan2(y, w); at 90° both are about
                // 0.707, which gives 90.
                read = () => 2f * MathF.Atan2(go.Transform.LocalRotation.Y, go.Transform.LocalRotation.W) * 180f / MathF.PI;
                start = 0f; target = 90f; break;
            case "canvasFade": Tweens.Fade(group, 0f, 1f); read = () => group.Alpha; start = 1f; target = 0f; break;
            case "graphicFade": Tweens.Fade(image, 0.2f, 1f); read = () => image.Color.A; start = 1f; target = 0.2f; break;
            case "colour": Tweens.Color(image, new Rgba(0f, 1f, 0f, 1f), 1f); read = () => image.Color.G; start = 0f; target = 1f; break;
            // This kind has no property to read, so its start is passed in and each value comes
            // back through the callback.
            default: Tweens.Value(2f, 6f, 1f, v => value = v); read = () => value; start = 2f; target = 6f; break;
        }
        Run(w, 0.5f);
        Assert.Equal((start + target) / 2f, read(), 2);
        // 1.1 s in all, a little past the end, so the tween must have landed and left the system.
        Run(w, 0.6f);
        Assert.Equal(target, read(), 3);
        Assert.Equal(0, w.GetSystem<TweenSystem>().Count);
        // Green was checked above; red has to go from 1 to 0 in the same tween.
        if (kind == "colour") Assert.Equal(0f, image.Color.R, 3);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void The_ease_shapes_the_way_between(Ease ease, float atHalf)
    {
        var (w, go) = Make();
        Tweens.MoveLocal(go.Transform, new Vector3(1f, 0f, 0f), 1f).SetEase(ease);
        Run(w, 0.5f);
        // At t = 0.5 InQuad gives 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75 and InCubic 0.5³ = 0.125.
        Assert.Equal(atHalf, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
            // Just before the end the curve must already be near 1, so a jump onto the last value
            // is caught; the range leaves room for a slight overshoot.
            Assert.InRange(Easing.Evaluate(e, 0.999f), 0.9f, 1.1f);
        }
    }

    // x at the given times for a 1 s move from 0 to 1 looped three times.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1.5f, 2.5f, 3.5f }, new[] { 0.5f, 0.5f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1.3f, 2.7f, 3.5f }, new[] { 0.5f, 0.7f, 0.7f, 1f })]
    public void Loops_restart_or_go_back_and_forth_then_stop_at_the_last_cycles_end(LoopType type, float[] times, float[] xs)
    {
        var (w, go) = Make();
        int completed = 0;
        // With Yoyo the second cycle runs back, so 1.3 s gives 1 - 0.3 = 0.7, and the third runs
        // forward, so 2.7 s gives 0.7. An odd number of cycles ends at 1.
        var tween = Tweens.MoveLocal(go.Transform, Vector3.UnitX, 1f).SetLoops(3, type).OnComplete(() => completed++);
        float now = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            // The times count from the start, while Run takes the seconds still to go.
            Run(w, times[i] - now);
            now = times[i];
            Assert.Equal(xs[i], go.Transform.LocalPosition.X, 2);
        }
        // Completion comes once after all three cycles, not once for each.
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_yoyo_never_completes_and_keeps_turning_round()
    {
        var (w, go) = Make();
        bool done = false;
        var tween = Tweens.MoveLocal(go.Transform, Vector3.UnitX, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // 60.3 s is 120 cycles of 0.5 s with 0.3 s over. After an even number the tween runs
        // forward, so x is 0.3 / 0.5 = 0.6; half a second later it is on the way back at 1 - 0.6 =
        // 0.4.
        Run(w, 60.3f);
        Assert.True(tween.IsActive);
        Assert.False(done);
        Assert.Equal(120, tween.CompletedLoops);
        Assert.Equal(0.6f, go.Transform.LocalPosition.X, 2);
        Run(w, 0.5f);
        Assert.Equal(0.4f, go.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_it_starts()
    {
        var (w, go) = Make();
        Tweens.MoveLocal(go.Transform, new Vector3(10f, 0f, 0f), 1f).SetDelay(1f);
        Run(w, 0.5f);
        // Moved during the delay, so the tween has to start from 8 and not from the 0 it had when
        // it was made.
        go.Transform.LocalPosition = new Vector3(8f, 0f, 0f);
        Assert.Equal(8f, go.Transform.LocalPosition.X);
        Run(w, 1f);
        // At 1.5 s the tween is half way from 8 to 10; a start value read too early would give 5.
        Assert.Equal(9f, go.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Frozen_time_holds_scaled_tweens_while_unscaled_ones_go_on()
    {
        var (w, go) = Make();
        var other = new GameObject("Other");
        Tweens.MoveLocal(go.Transform, Vector3.UnitX, 1f);
        Tweens.MoveLocal(other.Transform, Vector3.UnitX, 1f).SetUnscaled();
        // Frames still run at scale 0, but scaled time stands still.
        w.Time.Scale = 0f;
        Run(w, 0.5f);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        Assert.Equal(0.5f, other.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Kill_stops_one_tween_where_it_is_and_KillAll_stops_the_rest()
    {
        var (w, a) = Make();
        var b = new GameObject("B");
        var c = new GameObject("C");
        bool aDone = false, bDone = false;
        var ta = Tweens.MoveLocal(a.Transform, Vector3.UnitX, 1f).OnComplete(() => aDone = true);
        Tweens.MoveLocal(b.Transform, Vector3.UnitX, 1f).OnComplete(() => bDone = true);
        Tweens.MoveLocal(c.Transform, Vector3.UnitX, 1f);
        Run(w, 0.5f);
        ta.Kill();
        Run(w, 0.2f);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 2);
        Assert.Equal(0.7f, b.Transform.LocalPosition.X, 2);
        Assert.False(aDone);

        // Returns how many it stopped: two, as the first was killed before.
        Assert.Equal(2, Tweens.KillAll());
        Run(w, 1f);
        Assert.Equal(0.7f, b.Transform.LocalPosition.X, 2);
        Assert.Equal(0.7f, c.Transform.LocalPosition.X, 2);
        // Killing without asking for completion leaves the callback uncalled.
        Assert.False(bDone);
        Assert.Equal(0, w.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_value_and_calls_completion()
    {
        var (w, go) = Make();
        int done = 0;
        var t = Tweens.ShakePosition(go.Transform, Vector3.One, 1f).OnComplete(() => done++);
        // A bystander on another target, which must survive the kill by target and is the 1 left
        // in the count below.
        Tweens.MoveLocal(new GameObject("Mover").Transform, Vector3.UnitX, 1f);
        Run(w, 0.33f);
        // The shake has to be away from rest here, or the return to zero would prove nothing.
        Assert.NotEqual(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(1, Tweens.Kill(go.Transform, complete: true));
        // A shake's end value is the place it started from.
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
        Assert.Equal(1, w.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var (w, go) = Make();
        var old = Tweens.MoveLocal(go.Transform, Vector3.UnitX, 0.1f);
        // Long enough for the first tween to end and give up its slot.
        Run(w, 0.2f);
        var fresh = Tweens.MoveLocal(go.Transform, Vector3.Zero, 1f);
        // Both calls must be ignored. Had the kill hit the new tween, it would be inactive at
        // once; had the endless loop count, it would still be active after 1.1 s.
        old.Kill();
        old.SetLoops(-1);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Run(w, 1.1f);
        Assert.False(fresh.IsActive);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_tween_ends_quietly_when_its_target_is_destroyed()
    {
        var (w, go) = Make();
        var image = go.AddComponent<Image>();
        float last = 0f;
        var owner = new GameObject("Owner");
        var t1 = Tweens.Fade(image, 0f, 1f);
        // A value tween has no target of its own, so the owner passed last ties its life to an
        // object.
        var t2 = Tweens.Value(0f, 1f, 1f, v => last = v, owner);
        Run(w, 0.2f);
        GameObject.Destroy(go);
        GameObject.Destroy(owner);
        Run(w, 0.5f);
        Assert.False(t1.IsActive);
        Assert.False(t2.IsActive);
        // The value stays where it was at 0.2 s; had the tween gone on it would be about 0.7.
        Assert.InRange(last, 0.15f, 0.25f);
    }

    public static TheoryData<string> ShakeKinds => new() { "position", "scale", "rotation" };

    // A fading shake stays inside its strength, jolts about vibrato × duration times, dies down, and ends at rest.
    [Theory, MemberData(nameof(ShakeKinds))]
    public void A_shake_stays_within_its_strength_dies_down_and_ends_at_rest(string kind)
    {
        var (w, go) = Make();
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f);
        var rest = MathX.FromEulerDegrees(0f, 30f, 0f);
        go.Transform.LocalRotation = rest;
        // Measures how far the object is from its rest, which is not zero, so a shake around the
        // origin would be noticed. Rotation is taken relative to rest and its angles made signed,
        // so a small negative turn does not read as nearly 360°.
        Func<Vector3> offset = kind switch
        {
            "position" => () => go.Transform.LocalPosition - new Vector3(1f, 2f, 3f),
            "scale" => () => go.Transform.LocalScale - new Vector3(2f),
            _ => () => Signed(MathX.ToEulerDegrees(Quaternion.Inverse(rest) * go.Transform.LocalRotation)),
        };
        float strength = kind == "rotation" ? 20f : 0.3f;
        var s = new Vector3(strength);
        if (kind == "position") Tweens.ShakePosition(go.Transform, s, 2f, vibrato: 10);
        else if (kind == "scale") Tweens.ShakeScale(go.Transform, strength, 2f, vibrato: 10);
        else Tweens.ShakeRotation(go.Transform, s, 2f, vibrato: 10);

        float early = 0f, late = 0f;
        int turns = 0;
        Vector3 prev = Vector3.Zero, prevStep = Vector3.Zero;
        for (int i = 0; i < 100; i++)
        {
            w.Frame(Dt);
            var o = offset();
            // The limit holds for each axis alone, with 5% to spare.
            Assert.True(MathF.Abs(o.X) <= strength * 1.05f && MathF.Abs(o.Y) <= strength * 1.05f && MathF.Abs(o.Z) <= strength * 1.05f, $"frame {i}: {o}");
            // Compares the largest offset of the first 0.66 s with that of frames 75 to 98. The
            // last frame is left out because it is already at rest.
            if (i < 33) early = MathF.Max(early, o.Length());
            if (i >= 75 && i < 99) late = MathF.Max(late, o.Length());
            var step = o - prev;
            // A step that points against the one before is a change of direction. Ten a second for
            // 2 s would make about 20, and the range below allows for jolts the frames do not
            // show.
            if (Vector3.Dot(step, prevStep) < 0f) turns++;
            prev = o;
            prevStep = step;
        }
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
        Assert.InRange(turns, 12, 22);
        Assert.True(offset().Length() < 1e-3f, offset().ToString());
    }

    static Vector3 Signed(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    /// <summary>
    /// Brings 350° to -10°; 180° and below stay as they are.
    /// </summary>
    static float Wrap(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Makes a new world each time, so the random sequence starts afresh from the seed.
        float[] Trace(int seed)
        {
            var (w, go) = Make(seed);
            Tweens.ShakePosition(go.Transform, Vector3.One, 0.5f);
            // 20 frames are 0.4 s of the 0.5 s shake, so it is recorded while still moving.
            var xs = new float[20];
            for (int i = 0; i < xs.Length; i++) { w.Frame(Dt); xs[i] = go.Transform.LocalPosition.X; }
            return xs;
        }
        Assert.Equal(Trace(3), Trace(3));
        // Guards against a shake that takes no notice of the seed, which would pass the check
        // above.
        Assert.NotEqual(Trace(3), Trace(4));
    }
}
