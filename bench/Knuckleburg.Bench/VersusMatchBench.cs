using BenchmarkDotNet.Attributes;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>
/// One second of a versus match (50 frames of one physics step each): the autoplay bot's fighter against
/// the versus bot in the match street, the connectivity watch probing an in-process network, on one core.
/// Both fighters are given health enough never to fall, so every second is one of fighting. Without
/// <see cref="Hud"/> the UI root (HUD bars and on-screen controls) is switched off, to show what its
/// layout costs a frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class VersusMatchBench
{
    [Params(true, false)]
    public bool Hud;

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = VersusArena.Build();
        if (!Hud) world.Find("UI(Clone)")?.SetActive(false);
    }

    [Benchmark]
    public void OneSecond() => VersusArena.OneSecond(world);
}
