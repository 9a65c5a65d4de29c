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

    /// <summary>Steps until <paramref name="scene"/> is the active scene or <paramref name="seconds"/> have passed; true when it is.</summary>
    protected bool RunUntilScene(string scene, float seconds)
    {
        for (int i = 0; i * Dt < seconds && world.Scenes.ActiveName != scene; i++) world.Frame(Dt);
        return world.Scenes.ActiveName == scene;
    }

    /// <summary>Starts campaign level <paramref name="n"/> and lets its managers come up.</summary>
    protected void Level(int n)
    {
        world.Scenes.LoadNow(LevelProgress.SceneOf(n));
        world.RunFrames(3, Dt);
    }
}
