namespace Knuckleburg.Engine;

/// <summary>
/// The registry of scenes (name, build index, builder) and scene loading. A load takes effect at the
/// end of the frame: objects of the old scene are destroyed (objects kept alive stay), then the new
/// scene's builder runs with hooks deferred until it is complete.
/// </summary>
public sealed class SceneManagerState
{
    /// <summary>How much a background load advances per frame while it is prepared.</summary>
    public const float BackgroundProgressPerFrame = 0.15f;

    readonly World world;
    readonly List<(string name, Action build)> scenes = new();
    (int index, SceneLoadOperation? op)? pending;
    SceneLoadOperation? background;
    int backgroundIndex;

    internal SceneManagerState(World world) { this.world = world; }

    public int Count => scenes.Count;

    /// <summary>Registers a scene; its build index is its position in registration order.</summary>
    public void Register(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene registered twice: {name}");
        scenes.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].name == name) return i;
        return -1;
    }

    public string? NameOf(int index) => index >= 0 && index < scenes.Count ? scenes[index].name : null;

    public bool Exists(string name) => IndexOf(name) >= 0;

    public string ActiveName => world.ActiveScene.Name;

    /// <summary>The scene the active one replaced (empty for the first), so a menu can focus where the player left it.</summary>
    public string PreviousName { get; private set; } = "";
    public int ActiveIndex => world.ActiveScene.BuildIndex;

    /// <summary>Loads a scene by name at the end of this frame; an unknown name is logged and changes nothing.</summary>
    public void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Warn("scene not found: " + name); return; }
        pending = (i, null);
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count) { Log.Warn("scene not found: " + buildIndex); return; }
        pending = (buildIndex, null);
    }

    /// <summary>Starts a background load; null (and a log line) for an unknown scene.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Warn("scene not found: " + name); return null; }
        return StartBackground(i);
    }

    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count) { Log.Warn("scene not found: " + buildIndex); return null; }
        return StartBackground(buildIndex);
    }

    SceneLoadOperation StartBackground(int index)
    {
        background = new SceneLoadOperation(scenes[index].name);
        backgroundIndex = index;
        return background;
    }

    public void Reload()
    {
        if (ActiveIndex >= 0) pending = (ActiveIndex, null);
    }

    /// <summary>Builds a scene now (tests and the host's first scene). Same effect as a load at the end of a frame.</summary>
    public bool LoadNow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Warn("scene not found: " + name); return false; }
        Apply(i);
        return true;
    }

    internal void ApplyPending()
    {
        if (background != null && pending == null)
        {
            if (background.Progress < 0.9f)
                background.Progress = MathF.Min(0.9f, background.Progress + BackgroundProgressPerFrame);
            else if (background.AllowSceneActivation)
                pending = (backgroundIndex, background);
        }
        if (pending is not { } p) return;
        pending = null;
        if (ReferenceEquals(p.op, background)) background = null;
        Apply(p.index);
        p.op?.Complete();
    }

    void Apply(int index)
    {
        var old = world.ActiveScene;
        PreviousName = old.Name;
        world.UnloadScene(old);
        world.ActiveScene = new Scene(scenes[index].name, index, persistent: false);
        var build = scenes[index].build;
        world.Build(() =>
        {
            try { build(); }
            catch (Exception e) { Log.Error($"scene {scenes[index].name} failed to build: {e.GetType().Name}: {e.Message}"); }
        });
    }
}
