using System.Numerics;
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
        var world = new World();
        GameContent.Register(world);
        world.Build(() => Street(world, enemies));
        world.RunSeconds(warmSeconds, 0.02f);
        return world;
    }

    /// <summary>One simulated second: 50 frames of one 0.02 s physics step each.</summary>
    public static void OneSecond(World world)
    {
        for (int i = 0; i < 50; i++) world.Frame(0.02f);
    }

    static void Street(World world, int enemies)
    {
        var floor = new GameObject("Floor") { Layer = Layers.Environment, Tag = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 12f);
        // A walled yard, so the fight stays a fight however long it runs.
        Wall(new Vector3(0f, 2f, -4f), new Vector3(40f, 4f, 2f));
        Wall(new Vector3(0f, 2f, 4f), new Vector3(40f, 4f, 2f));
        Wall(new Vector3(7f, 2f, 0f), new Vector3(2f, 4f, 10f));
        Wall(new Vector3(-17f, 2f, 0f), new Vector3(2f, 4f, 10f));
        new GameObject("InputManager").AddComponent<InputManager>();
        var player = world.Instantiate(PlayerFighters.Templates[0], Vector3.Zero, Quaternion.Identity);
        Unbreakable(player);
        player.AddComponent<AutoplayBot>();
        var waves = new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
        var wave = new EnemyWave();
        for (int i = 0; i < enemies; i++)
        {
            var kind = EnemyFighters.Templates[i % EnemyFighters.Templates.Length];
            var enemy = world.Instantiate(kind, new Vector3(-3f - i % 8, 0f, (i / 8 % 5 - 2) * 0.9f), Quaternion.Identity);
            Unbreakable(enemy);
            wave.EnemyList.Add(enemy);
        }
        waves.EnemyWaves = [wave];
    }

    static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall") { Layer = Layers.Environment, Tag = "Environment" };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    static void Unbreakable(GameObject fighter)
    {
        var hs = fighter.GetComponent<HealthSystem>()!;
        hs.MaxHp = hs.CurrentHp = 1_000_000;
    }
}
