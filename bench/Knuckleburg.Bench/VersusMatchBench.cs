using BenchmarkDotNet.Attributes;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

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
        world = Build();
        if (!Hud) world.Find("UI(Clone)")?.SetActive(false);
    }

    /// <summary>The match scene past its opening freeze, fighting.</summary>
    public static World Build(int seed = 7)
    {
        GameStatics.ResetAll();
        var world = new World(seed);
        world.Device.Network = new FakeNetwork();
        GameContent.Register(world);
        AutoplayBot.Enabled = true;
        world.Scenes.LoadNow(VersusArenaScene.Name);
        world.RunFrames(1, 0.02f);
        var healths = new List<HealthSystem>();
        world.FindObjectsOfType(healths);
        foreach (var h in healths) h.MaxHp = h.CurrentHp = 1_000_000;
        // past the opening and a few seconds of fighting, so pools and lists have grown to a fight's size
        world.RunSeconds(20f, 0.02f);
        return world;
    }

    [Benchmark]
    public void OneSecond() => world.RunFrames(50, 0.02f);
}
