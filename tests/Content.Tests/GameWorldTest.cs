using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>A fresh game with all its content, current on this thread, stepped at 60 frames a second.</summary>
public abstract class GameWorldTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly World world;

    protected GameWorldTest()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
        world.MakeCurrent();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>Starts campaign level <paramref name="n"/> and lets its managers come up.</summary>
    protected void Level(int n)
    {
        world.Scenes.LoadNow(LevelProgress.SceneOf(n));
        world.RunFrames(3, Dt);
    }
}
