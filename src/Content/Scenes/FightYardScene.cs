using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// A walled yard where the first fighter takes on a crowd of every kind of enemy, all too tough to fall,
/// so the fight never ends, among crates whose pieces pile up. With --autoplay the bot fights; two runs
/// with the same seed must match frame for frame.
/// </summary>
public static class FightYardScene
{
    public const string Name = "FightYard";
    public const int Enemies = 8;
    const int Crates = 16;

    /// <summary>
    /// The yard with <see cref="Enemies"/> enemies and stacks of crates in their way (the fight breaks them
    /// and the pieces pile up), a street behind it and a camera on the fight.
    /// </summary>
    public static void Build()
    {
        StreetSet.Build(-18f, 8f);
        Yard(Enemies);
        for (int i = 0; i < Crates; i++)
            Breakables.PlaceCrate(new Vector3(-1.5f - i % 4 * 1.6f, i / 8 * 0.9f, (i / 4 % 2 - 0.5f) * 1.8f), drop: null);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(-4f, 4.5f, 13f);
        cam.Transform.LookAt(new Vector3(-4f, 0.8f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 50f;
    }

    /// <summary>
    /// Only what fights: floor, walls, input, the fighter (with the bot when autoplay is on) and one wave of
    /// <paramref name="enemies"/> enemies, every kind in turn, in rows of eight.
    /// </summary>
    public static void Yard(int enemies)
    {
        var floor = new GameObject("Floor") { Layer = Layers.Environment, Tag = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 12f);
        Wall(new Vector3(0f, 2f, -4f), new Vector3(40f, 4f, 2f));
        Wall(new Vector3(0f, 2f, 4f), new Vector3(40f, 4f, 2f));
        Wall(new Vector3(7f, 2f, 0f), new Vector3(2f, 4f, 10f));
        Wall(new Vector3(-17f, 2f, 0f), new Vector3(2f, 4f, 10f));
        new GameObject("InputManager").AddComponent<InputManager>();

        var world = World.Current!;
        var player = world.Instantiate(PlayerFighters.Templates[0], Vector3.Zero, Quaternion.Identity);
        Unbreakable(player);
        AutoplayBot.AttachIfEnabled(player);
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
