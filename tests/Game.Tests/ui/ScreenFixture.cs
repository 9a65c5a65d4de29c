/*
 * Gives each screen test its own World and wraps the engine calls that the tests repeat. Static
 * game state is reset before the world is built and again on disposal, so nothing carries over
 * between tests. Frames and Seconds both advance the world in steps of Dt, which lets tests reason
 * in exact frames. The builders return partly wired objects that the test finishes and activates.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>A fresh world with the class-wide state reset, and small builders for screen objects.</summary>
public abstract class ScreenFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly World world;

    protected ScreenFixture()
    {
        // Resetting first keeps the new world from starting with the previous test's static state.
        GameStatics.ResetAll();
        world = new World();
    }

    public virtual void Dispose() => GameStatics.ResetAll();

    protected void Frames(int n) => world.RunFrames(n, Dt);

    protected void Seconds(float s) => world.RunSeconds(s, Dt);

    /// <summary>Registers empty scenes with these names, in build order.</summary>
    protected void Scenes(params string[] names)
    {
        // The order of the names sets the build index, and the marker lets a test tell a rebuilt
        // scene from the old one.
        foreach (var n in names) world.Scenes.Register(n, () => new GameObject(n + " marker"));
    }

    protected static Label NewLabel(string name = "Label") => new GameObject(name).AddComponent<Label>();

    protected static InputManager NewInput(INPUTTYPE type)
    {
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.inputType = type;
        return input;
    }

    protected static LoadingUI NewLoadingScreen(out GameObject panel)
    {
        var go = new GameObject("Loading");
        var loading = go.AddComponent<LoadingUI>();
        panel = new GameObject("LoadingPanel", go.Transform);
        // Just the panel is hidden; the object carrying LoadingUI stays active so that it can run
        // the load.
        panel.SetActive(false);
        loading.loadingObjs = panel;
        loading.sliderLoading = new GameObject("Bar", panel.Transform).AddComponent<Slider>();
        return loading;
    }

    protected static UIFader NewFader(out CanvasGroup group)
    {
        var go = new GameObject(UIFader.ObjectName);
        // Activating the fader starts its own fade, so it stays off until the canvas group is
        // assigned and the caller switches it on.
        go.SetActive(false);
        group = go.AddComponent<CanvasGroup>();
        var fader = go.AddComponent<UIFader>();
        fader.canvasGroup = group;
        return fader;
    }
}
