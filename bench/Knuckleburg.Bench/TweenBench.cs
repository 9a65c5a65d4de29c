/*
 * Times the tween system alone, advancing a fixed population of looping tweens by one frame. Setup
 * creates the targets in a new world and warms them up through whole world frames, while the
 * benchmark calls the tween system directly and so leaves the rest of the frame out. The tweens
 * run on between calls, so successive measurements sample different phases.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Bench;

/// <summary>
/// One frame of 100 tweens running at once: endless yo-yo scale shakes (the coin shake), looping moves
/// with easing, position and rotation shakes, turns and fades, on unscaled and scaled time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class TweenBench
{
    World world = null!;
    TweenSystem tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var canvas = Ui.Canvas("Bench");
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("T" + i);
            var t = go.Transform;
            // Gives 20 tweens of each of five kinds. All loop endlessly (-1), because finite ones
            // would end and shrink the load during the run.
            switch (i % 5)
            {
                case 0: Tweens.ShakeScale(t, 0.3f, 0.5f, 10, 90f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tweens.MoveLocal(t, new Vector3(i, 1f, 0f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                case 2: Tweens.ShakePosition(t, new Vector3(0.5f, 0.5f, 0f), 1f, 20).SetLoops(-1).SetUnscaled(); break;
                case 3: Tweens.Rotate(t, MathX.FromEulerDegrees(0f, 180f, 0f), 2f).SetEase(Ease.OutBack).SetLoops(-1); break;
                default:
                    var image = Ui.Image(canvas.Transform, "I" + i, null, Rgba.White);
                    Tweens.Fade(image, 0f, 0.9f).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        tweens = world.GetSystem<TweenSystem>();
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        // Shows in the log whether all 100 tweens are still running after the 120 warm-up frames.
        Console.WriteLine($"// running tweens: {tweens.Count}");
    }

    [Benchmark]
    public int Frame()
    {
        tweens.Animate(1f / 60f);
        return tweens.Count;
    }
}
