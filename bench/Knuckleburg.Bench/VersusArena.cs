using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// The versus match street with the autoplay bot's fighter against the versus bot, the connectivity watch
/// probing an in-process network, both fighters too tough to fall. Shared by the match benchmark and the
/// steady-state allocation test.
/// </summary>
public static class VersusArena
{
    /// <summary>A fresh world past the opening freeze and <paramref name="warmSeconds"/> of fighting.</summary>
    public static World Build(int seed = 7, float warmSeconds = 20f)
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
        world.RunSeconds(warmSeconds, 0.02f);
        return world;
    }

    /// <summary>One simulated second: 50 frames of one 0.02 s physics step each.</summary>
    public static void OneSecond(World world) => world.RunFrames(50, 0.02f);
}
