using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine;

/// <summary>
/// Starts tweens in the current world: moves, scales, turns, fades, colours, plain values and shakes.
/// Each returns a <see cref="Tween"/> handle for easing, loops, delay, unscaled time, completion and kill.
/// A tween reads its start value when it starts (after any delay) and by default plays once on scaled
/// time with linear easing.
/// </summary>
public static class Tweens
{
    static TweenSystem System => World.Current!.GetSystem<TweenSystem>();

    public static Tween Move(Transform t, Vector3 to, float duration) => To(TweenKind.Move, t, TweenState.V(to), duration);
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => To(TweenKind.MoveLocal, t, TweenState.V(to), duration);
    public static Tween Scale(Transform t, Vector3 to, float duration) => To(TweenKind.Scale, t, TweenState.V(to), duration);
    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);
    public static Tween Rotate(Transform t, Quaternion to, float duration) => To(TweenKind.Rotate, t, TweenState.Q(to), duration);

    public static Tween Fade(CanvasGroup group, float to, float duration)
    {
        var s = System.Rent(TweenKind.CanvasAlpha, duration);
        s.Group = group;
        s.To = new Vector4(to);
        return new Tween(s);
    }

    public static Tween Fade(Graphic graphic, float to, float duration) => Paint(TweenKind.GraphicAlpha, graphic, new Vector4(0f, 0f, 0f, to), duration);
    public static Tween Color(Graphic graphic, Rgba to, float duration) => Paint(TweenKind.GraphicColor, graphic, TweenState.C(to), duration);

    /// <summary>Feeds <paramref name="setter"/> a value from <paramref name="from"/> to <paramref name="to"/>; it ends when <paramref name="owner"/> (if given) is destroyed.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, EngineObject? owner = null)
    {
        var s = System.Rent(TweenKind.Value, duration);
        s.Setter = setter;
        s.Owner = owner;
        s.From = new Vector4(from);
        s.To = new Vector4(to);
        return new Tween(s);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, ending where it began.</summary>
    public static Tween ShakePosition(Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakePosition, t, strength, duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis, ending where it began.</summary>
    public static Tween ShakeScale(Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakeScale, t, strength, duration, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Transform t, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(t, new Vector3(strength), duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> about each axis, ending where it began.</summary>
    public static Tween ShakeRotation(Transform t, Vector3 strengthDegrees, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakeRotation, t, strengthDegrees, duration, vibrato, randomness, fadeOut);

    /// <summary>Stops every tween of the world; see <see cref="TweenSystem.KillAll"/>.</summary>
    public static int KillAll(bool complete = false) => World.Current?.FindSystem<TweenSystem>()?.KillAll(complete) ?? 0;

    /// <summary>Stops the tweens that write to <paramref name="target"/>.</summary>
    public static int Kill(object target, bool complete = false) => World.Current?.FindSystem<TweenSystem>()?.Kill(target, complete) ?? 0;

    static Tween To(TweenKind kind, Transform t, Vector4 to, float duration)
    {
        var s = System.Rent(kind, duration);
        s.Transform = t;
        s.To = to;
        return new Tween(s);
    }

    static Tween Paint(TweenKind kind, Graphic g, Vector4 to, float duration)
    {
        var s = System.Rent(kind, duration);
        s.Graphic = g;
        s.To = to;
        return new Tween(s);
    }

    static Tween Shake(TweenKind kind, Transform t, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        var s = System.Rent(kind, duration);
        s.Transform = t;
        s.To = TweenState.V(strength);
        s.Vibrato = vibrato;
        s.Randomness = randomness;
        s.FadeOut = fadeOut;
        return new Tween(s);
    }
}
