using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// One frame of the Playground with the player driven through the keys and the on-screen controls (input,
/// movement, combat, animation, physics, UI). Moving: walking both ways and guarding, the frames a fight is
/// mostly made of. Fighting: the same with punch and kick combos on the dummy, whose hits spawn sparks and
/// sounds.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlayerFightBench
{
    const int Cycle = 240;
    static readonly Vector3 PlayerStart = new(1f, 0f, 0f), DummyStart = new(-2.5f, 0f, 0f);
    World world = null!;
    Rigidbody player = null!, dummy = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Scenes.LoadNow(PlaygroundScene.Name);
        // The headless device remembers every sound started; a real device keeps nothing.
        if (world.GetSystem<AudioSystem>().Device is NullAudioDevice device) device.Recording = false;
        player = world.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        dummy = world.FindObjectOfType<TrainingDummy>()!.GetComponent<Rigidbody>()!;
        for (int i = 0; i < Cycle * 2; i++) Step(fight: true);
    }

    [Benchmark]
    public void Moving() => Step(fight: false);

    [Benchmark]
    public void Fighting() => Step(fight: true);

    // Walk up to the dummy, punch and kick it (or stand), walk back, guard; then both go back to their marks.
    void Step(bool fight)
    {
        int f = frame++ % Cycle;
        if (f == 0)
        {
            player.Position = PlayerStart;
            dummy.Position = DummyStart;
        }
        var input = world.Input;
        input.SetKey(Key.D, f < 50);
        input.SetKey(Key.J, fight && f >= 60 && f < 120 && f % 12 < 2);
        input.SetKey(Key.K, fight && f >= 125 && f < 150 && f % 9 < 2);
        input.SetKey(Key.A, f >= 160 && f < 210);
        input.SetKey(Key.L, f >= 215 && f < 235);
        world.Frame(1f / 60f);
    }
}
