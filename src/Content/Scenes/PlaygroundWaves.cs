using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The playground's practice area: three waves past the training ground, each closed by a wall across the
/// road that opens once its enemies are down. A barrel and a crate on the way may hold health.
/// </summary>
public static class PlaygroundWaves
{
    /// <summary>World x of the far end of the practice area (screen right).</summary>
    public const float EndX = -52f;

    static readonly (float WallX, (string Kind, float X, float Z)[] Enemies)[] Waves =
    {
        (-24f, new[] { ("EnemyBrawler", -18f, -0.8f), ("EnemyKicker", -19.5f, 0.9f) }),
        (-37f, new[] { ("EnemyBlocker", -29f, 0f), ("EnemyHeavy", -31f, -1f), ("EnemyBrawler", -31.5f, 1.1f) }),
        (-50f, new[] { ("EnemyLeader", -43f, 0f), ("EnemyKicker", -44f, -1.2f), ("EnemyBrawler", -44.5f, 1.2f) }),
    };

    // Taller than a jump reaches and thick enough that a fighter squeezed against it is never pushed through.
    const float WallHeight = 6f, WallThickness = 1.2f;

    public static void Build(float halfDepth)
    {
        var system = new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
        // Two at a time; the rest keep their distance until one goes down.
        system.MaxAttackers = 2;
        system.EnemyWaves = new EnemyWave[Waves.Length];
        for (int w = 0; w < Waves.Length; w++)
        {
            var (wallX, enemies) = Waves[w];
            var wave = new EnemyWave { WaveName = "Practice " + (w + 1), AreaCollider = Wall("AreaWall" + (w + 1), wallX, halfDepth, WallHeight) };
            foreach (var (kind, x, z) in enemies)
                if (Engine.Resources.Load(kind) is Template t) wave.EnemyList.Add(World.Current!.Instantiate(t, new Vector3(x, 0f, z), Quaternion.Identity));
                else Log.Error("PlaygroundWaves: no enemy template named " + kind);
            system.EnemyWaves[w] = wave;
        }
        World.Current!.Instantiate(Breakables.Barrel, new Vector3(-26f, 0f, -1.8f), Quaternion.Identity);
        World.Current.Instantiate(Breakables.Crate, new Vector3(-39f, 0f, 1.8f), Quaternion.Identity);
    }

    // Starts switched off: the wave system closes each wall when its wave comes up.
    static BoxCollider Wall(string name, float x, float halfDepth, float height)
    {
        var go = new GameObject(name) { Layer = PlaygroundScene.WallLayer, Tag = "Environment" };
        go.Transform.Position = new Vector3(x, height * 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(WallThickness, height, halfDepth * 2f);
        go.SetActive(false);
        return box;
    }
}
