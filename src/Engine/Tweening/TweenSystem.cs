using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine;

/// <summary>
/// Runs the world's tweens once per frame, after animation (so a tween has the last word on what it
/// moves) and before the after-animation hooks. Tweens come from a pool the system keeps, so starting,
/// running and ending them allocates nothing once the pool has grown to the largest crowd seen.
/// A tween whose target has been destroyed ends quietly; one started during the run begins next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenState> running = new();
    readonly Stack<TweenState> free = new();
    bool iterating;

    public override int Order => 200;

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].Dead) n++;
            return n;
        }
    }

    internal TweenState Rent(TweenKind kind, float duration)
    {
        var s = free.Count > 0 ? free.Pop() : new TweenState { System = this };
        s.Kind = kind;
        s.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        s.Seed = (uint)World.Random.Next(1, int.MaxValue);
        running.Add(s);
        return s;
    }

    public override void Animate(float dt)
    {
        float scaled = dt, unscaled = World.Time.UnscaledDeltaTime;
        iterating = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.Dead) continue;
            if (s.TargetGone) { s.Dead = true; continue; }
            Advance(s, s.Unscaled ? unscaled : scaled);
        }
        iterating = false;
        Compact();
    }

    void Advance(TweenState s, float dt)
    {
        if (!s.Started)
        {
            if (s.Delay > dt) { s.Delay -= dt; return; }
            dt -= s.Delay;
            s.Delay = 0f;
            s.Begin();
        }
        s.Elapsed += dt;
        if (s.Duration <= 0f)
        {
            Finish(s);
            return;
        }
        if (s.Elapsed >= s.Duration)
        {
            int cycles = (int)MathF.Min(s.Elapsed / s.Duration, 1 << 20);
            if (s.Loops >= 0 && s.CompletedLoops + cycles >= s.Loops)
            {
                s.CompletedLoops = s.Loops - 1;
                Finish(s);
                return;
            }
            s.CompletedLoops += cycles;
            s.Elapsed = Math.Clamp(s.Elapsed - cycles * s.Duration, 0f, s.Duration);
        }
        s.Apply(s.Elapsed);
    }

    void Finish(TweenState s)
    {
        s.ApplyEnd();
        s.Dead = true;
        s.Completed?.Invoke();
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (s.Dead) return;
        if (complete && !s.TargetGone)
        {
            if (!s.Started) s.Begin();
            Finish(s);
        }
        s.Dead = true;
        if (!iterating) Compact();
    }

    /// <summary>Stops every tween where it stands (with <paramref name="complete"/>: at its end value, calling completions). Returns how many were running.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        bool outer = iterating;
        iterating = true;
        for (int i = 0; i < running.Count; i++)
            if (!running[i].Dead) { Kill(running[i], complete); n++; }
        iterating = outer;
        if (!outer) Compact();
        return n;
    }

    /// <summary>Stops the tweens that write to <paramref name="target"/> (a transform, graphic, canvas group or the owner given to a value tween).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        bool outer = iterating;
        iterating = true;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Dead) continue;
            if (ReferenceEquals(s.Transform, target) || ReferenceEquals(s.Graphic, target) || ReferenceEquals(s.Group, target) || ReferenceEquals(s.Owner, target))
            {
                Kill(s, complete);
                n++;
            }
        }
        iterating = outer;
        if (!outer) Compact();
        return n;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Dead)
            {
                s.Reset();
                free.Push(s);
            }
            else running[w++] = s;
        }
        running.RemoveRange(w, running.Count - w);
    }
}
