/*
 * Holds what a tween needs to read its start value, work out its current value and write it to its
 * target. TweenSystem rents a state, calls Begin once the delay has run out, then Apply on each
 * running frame and ApplyEnd to finish. Reset readies a dead state for the pool. Start and end
 * values share one Vector4 form, which small helpers convert to and from vectors, rotations and
 * colours.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine;

internal enum TweenKind
{
    Move, MoveLocal, Scale, Rotate,
    CanvasAlpha, GraphicAlpha, GraphicColor, Value,
    /// <summary>
    /// The shakes must stay last: Begin and ApplyEnd tell them apart by comparing with
    /// ShakePosition.
    /// </summary>
    ShakePosition, ShakeScale, ShakeRotation,
}

/// <summary>
/// One tween's data, pooled by the <see cref="TweenSystem"/>. Its value is a pure function of the time
/// within the current cycle, so restart and yo-yo loops only pick the time and the direction.
/// </summary>
internal sealed class TweenState
{
    internal TweenSystem System = null!;
    /// <summary>
    /// Goes up on each Reset, so handles made before it no longer match.
    /// </summary>
    internal int Version;
    /// <summary>
    /// Dead only marks the state; the system returns it to the pool later, when its list is not
    /// being walked.
    /// </summary>
    internal bool Dead, Started;

    internal TweenKind Kind;
    internal Transform? Transform;
    internal CanvasGroup? Group;
    internal Graphic? Graphic;
    internal Action<float>? Setter;
    internal EngineObject? Owner;

    /// <summary>Start value (read when the tween starts) and end value; for shakes, the rest value and the strength.</summary>
    internal Vector4 From, To;
    /// <summary>
    /// Elapsed counts within the current cycle, as the system takes off whole cycles; Delay counts
    /// down to 0.
    /// </summary>
    internal float Duration, Delay, Elapsed;
    internal Ease Ease;
    internal AnimationCurve? Curve;
    internal int Loops = 1, CompletedLoops;
    internal LoopType LoopType;
    internal bool Unscaled;
    internal Action? Completed;

    internal ShakePath Shake = new();
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    /// <summary>
    /// Must not be 0, from which xorshift never moves; Rent draws it from 1 up.
    /// </summary>
    internal uint Seed;

    /// <summary>
    /// Drops references so a pooled state holds on to no target or delegate. Shake stays, to reuse
    /// its point array; kind, seed and shake settings are written again when next needed.
    /// </summary>
    internal void Reset()
    {
        Version++;
        Dead = Started = false;
        Transform = null;
        Group = null;
        Graphic = null;
        Setter = null;
        Owner = null;
        Curve = null;
        Completed = null;
        From = To = Vector4.Zero;
        Duration = Delay = Elapsed = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Unscaled = false;
    }

    /// <summary>The object the tween writes to has gone (a tween never outlives its target).</summary>
    internal bool TargetGone =>
        (Transform != null && !Transform.GameObject.Alive())
        || (Group is not null && !Group.Alive())
        || (Graphic is not null && !Graphic.Alive())
        || (Owner is not null && !Owner.Alive());

    internal void Begin()
    {
        Started = true;
        // Value has no case because its From is given by the caller.
        switch (Kind)
        {
            case TweenKind.Move: From = V(Transform!.Position); break;
            case TweenKind.MoveLocal: case TweenKind.ShakePosition: From = V(Transform!.LocalPosition); break;
            case TweenKind.Scale: case TweenKind.ShakeScale: From = V(Transform!.LocalScale); break;
            case TweenKind.Rotate: case TweenKind.ShakeRotation: From = Q(Transform!.LocalRotation); break;
            case TweenKind.CanvasAlpha: From = new Vector4(Group!.Alpha); break;
            case TweenKind.GraphicAlpha: case TweenKind.GraphicColor: From = C(Graphic!.Color); break;
        }
        if (Kind >= TweenKind.ShakePosition) Shake.Build(V3(To), Duration, Vibrato, Randomness, FadeOut, ref Seed);
    }

    /// <summary>The rest value of a shake, the end value of anything else.</summary>
    internal void ApplyEnd()
    {
        if (Kind < TweenKind.ShakePosition) { Apply(Duration); return; }
        // Time 0 on a yo-yo's way back is flipped to progress 1, so a shake finishes at progress 1
        // in either direction.
        Apply(LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1 ? 0f : Duration);
    }

    /// <summary>Writes the value at <paramref name="cycleTime"/> seconds into the current cycle.</summary>
    internal void Apply(float cycleTime)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        float p = Duration > 0f ? MathX.Clamp01(cycleTime / Duration) : 1f;
        // Flipped before easing, so the way back retraces the same curve: 1.5 s into a 2 s cycle
        // gives 0.75, then 0.25.
        if (LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1) p = 1f - p;
        float e = Curve != null ? Curve.Evaluate(p) : Easing.Evaluate(Ease, p);
        switch (Kind)
        {
            case TweenKind.Move: Transform!.Position = Lerp3(e); break;
            case TweenKind.MoveLocal: Transform!.LocalPosition = Lerp3(e); break;
            case TweenKind.Scale: Transform!.LocalScale = Lerp3(e); break;
            case TweenKind.Rotate:
                Transform!.LocalRotation = Quaternion.Slerp(AsQ(From), AsQ(To), e); break;
            case TweenKind.CanvasAlpha: Group!.Alpha = From.X + (To.X - From.X) * e; break;
            // Takes red, green and blue from the present colour, so changes made to them meanwhile
            // survive.
            case TweenKind.GraphicAlpha: Graphic!.Color = Graphic.Color.WithAlpha(From.W + (To.W - From.W) * e); break;
            case TweenKind.GraphicColor:
                var c = Vector4.Lerp(From, To, e);
                Graphic!.Color = new Rgba(c.X, c.Y, c.Z, c.W);
                break;
            case TweenKind.Value: Setter!(From.X + (To.X - From.X) * e); break;
            case TweenKind.ShakePosition: Transform!.LocalPosition = V3(From) + Shake.At(e); break;
            case TweenKind.ShakeScale: Transform!.LocalScale = V3(From) + Shake.At(e); break;
            // The rest rotation stands on the left, so the jolt turns about the object's own axes.
            case TweenKind.ShakeRotation: Transform!.LocalRotation = AsQ(From) * MathX.FromEulerDegrees(Shake.At(e)); break;
        }
    }

    /// <summary>
    /// Leaves e unclamped so back and elastic eases can pass the end: from 0 to 10, e = 1.1 gives
    /// 11.
    /// </summary>
    Vector3 Lerp3(float e) => V3(From) + (V3(To) - V3(From)) * e;

    internal static Vector4 V(Vector3 v) => new(v, 0f);
    internal static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector4 C(Rgba c) => new(c.R, c.G, c.B, c.A);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Quaternion AsQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
