using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Bench;

/// <summary>
/// One second of a headless street fight (50 frames of one physics step each): the autoplay bot's fighter
/// against a wave of <see cref="Enemies"/> enemies of every kind in a walled yard, all too tough to fall,
/// so the fight never ends.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FightBench
{
    [Params(4, 8, 16, 32, 64)]
    public int Enemies;

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.Build(Street);
        world.RunSeconds(5f, 0.02f);
    }

    void Street()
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
        for (int i = 0; i < Enemies; i++)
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

    [Benchmark]
    public void OneSecond()
    {
        for (int i = 0; i < 50; i++) world.Frame(0.02f);
    }
}
