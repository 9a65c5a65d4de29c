using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// A walled yard with the autoplay bot's fighter and one wave of enemies of every kind, all too tough to fall,
/// so the fight never ends. Shared by the fight benchmark and the steady-state allocation test.
/// </summary>
public static class FightYard
{
    /// <summary>A fresh world holding the yard with <paramref name="enemies"/> enemies, run for its first <paramref name="warmSeconds"/>.</summary>
    public static World Build(int enemies, float warmSeconds = 5f)
    {
        GameStatics.ResetAll();
        AutoplayBot.Enabled = true;
        var world = new World();
        GameContent.Register(world);
        world.Build(() => FightYardScene.Yard(enemies));
        world.RunSeconds(warmSeconds, 0.02f);
        return world;
    }

    /// <summary>One simulated second: 50 frames of one 0.02 s physics step each.</summary>
    public static void OneSecond(World world)
    {
        for (int i = 0; i < 50; i++) world.Frame(0.02f);
    }
}
