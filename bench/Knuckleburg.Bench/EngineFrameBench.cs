/*
 * Times a whole world frame over many tiny components, so the engine's own dispatch and scheduling
 * dominate rather than the work in the callbacks. Setup fills one world with movers, steppers and
 * followers, one of each per object, plus waiters that each hold a looping routine and a delayed
 * call. The benchmark then advances that same world, whose population stays constant.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>One engine frame: 1,000 objects × 3 behaviours, 100 running routines, 100 pending one-shot calls.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBench
{
    World world = null!;

    sealed class Mover : Component
    {
        public float Speed = 1f;
        protected override void Update() => Speed += Time.deltaTime * 0.001f;
    }

    sealed class Stepper : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    sealed class Follower : Component
    {
        public float Seen;
        protected override void LateUpdate() => Seen = Time.time;
    }

    sealed class Waiter : Component
    {
        static readonly WaitForSeconds Tick = new(0.05f);
        public int Loops;

        public IEnumerator Loop()
        {
            while (true)
            {
                Loops++;
                // Alternates a timed wait with a one-frame wait, so both kinds of resumption are
                // exercised; the shared Tick instance avoids allocating one per loop.
                yield return Tick;
                yield return null;
            }
        }

        public void Later() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Obj" + i);
            go.AddComponent<Mover>();
            go.AddComponent<Stepper>();
            go.AddComponent<Follower>();
        }
        for (int i = 0; i < 100; i++)
        {
            var w = new GameObject("Waiter" + i).AddComponent<Waiter>();
            w.StartRoutine(w.Loop());
            // A delay of 1e6 seconds is about 60 million frames at 1/60 s, which keeps the call
            // pending.
            w.Invoke(nameof(Waiter.Later), 1e6f);
        }
        world.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => world.Frame(1f / 60f);
}
