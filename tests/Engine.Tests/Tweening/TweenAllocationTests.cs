/*
 * Measures that a wave of 100 tweens of three kinds, with loops, easing and a completion callback,
 * can be started, run and ended without allocating.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Tweening;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
public sealed class TweenAllocationTests
{
    const float Dt = 0.02f;

    [Fact]
    public void Starting_running_and_ending_tweens_allocates_nothing_once_warm()
    {
        var w = new World(7);
        var targets = new Transform[100];
        for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("T" + i).Transform;
        // Created once out here, so the test adds no delegate of its own to the count.
        Action complete = () => { };
        void Wave()
        {
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                if (i % 3 == 0) Tweens.ShakeScale(t, 0.3f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(complete);
                else if (i % 3 == 1) Tweens.MoveLocal(t, new Vector3(i, 0f, 0f), 0.4f).SetEase(Ease.OutBack);
                else Tweens.Rotate(t, MathX.FromEulerDegrees(0f, i, 0f), 0.3f).SetLoops(3);
            }
            // 1.2 s outlasts the longest tween (two loops of 0.5 s), so each wave ends before the
            // next starts.
            for (int f = 0; f < 60; f++) w.Frame(Dt);
        }
        // Unmeasured waves, so one-time growth and set-up are over before the count begins.
        Wave();
        Wave();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Wave();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, w.GetSystem<TweenSystem>().Count);
        // Shows that the tweens really moved something.
        Assert.NotEqual(Vector3.Zero, targets[1].LocalPosition);
        Assert.Equal(0, allocated);
    }
}
