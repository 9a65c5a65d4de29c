/*
 * Repeats a scripted round of 240 frames, four seconds at 60 frames per second, and measures the
 * managed memory one round allocates. Step derives the held keys from the frame counter and
 * advances the world by one frame. The test runs three rounds to warm up, then measures the
 * fourth.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>
/// A fighting round in the Playground through the keys and the on-screen controls (walk to the dummy,
/// punch and kick it, walk back, guard) allocates nothing once warm.
/// </summary>
[Collection("Serial")]
public sealed class SteadyStateAllocationTests : IDisposable
{
    const int Cycle = 240;
    readonly World world;
    readonly Rigidbody player, dummy;
    readonly Animator dummyAnimator;
    int frame;

    public SteadyStateAllocationTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Scenes.LoadNow(PlaygroundScene.Name);
        // The headless device remembers every sound started; a real device keeps nothing.
        if (world.GetSystem<AudioSystem>().Device is NullAudioDevice device) device.Recording = false;
        player = world.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        var training = world.FindObjectOfType<TrainingDummy>()!;
        dummy = training.GetComponent<Rigidbody>()!;
        dummyAnimator = training.GetComponentInChildren<Animator>()!;
    }

    public void Dispose() => GameStatics.ResetAll();

    void Step()
    {
        int f = frame++ % Cycle;
        // Both bodies return to fixed places at the start of a round; otherwise drift would make
        // the measured round differ from the warm-up rounds.
        if (f == 0)
        {
            player.Position = new Vector3(1f, 0f, 0f);
            dummy.Position = new Vector3(-2.5f, 0f, 0f);
        }
        var input = world.Input;
        input.SetKey(Key.D, f < 50);
        // Each press lasts two frames: J goes down at frames 60, 72, 84, 96 and 108, and K at 126,
        // 135 and 144.
        input.SetKey(Key.J, f >= 60 && f < 120 && f % 12 < 2);
        input.SetKey(Key.K, f >= 125 && f < 150 && f % 9 < 2);
        input.SetKey(Key.A, f >= 160 && f < 210);
        input.SetKey(Key.L, f >= 215 && f < 235);
        world.Frame(1f / 60f);
    }

    [Fact]
    public void A_fighting_round_allocates_nothing_once_warm()
    {
        for (int i = 0; i < Cycle * 3; i++) Step();
        int hitFrames = 0;
        float min = float.MaxValue, max = float.MinValue;
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Cycle; i++)
        {
            Step();
            if (dummyAnimator.CurrentStateName == "Hit") hitFrames++;
            min = MathF.Min(min, player.Position.X);
            max = MathF.Max(max, player.Position.X);
        }
        // Read before the first assertion, so whatever the assertions allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // These last two checks guard against a round that allocates nothing because nothing
        // happened.
        Assert.True(hitFrames > 30, "the dummy was hit");
        Assert.True(max - min > 1.5f, "the fighter walked both ways");
    }
}
