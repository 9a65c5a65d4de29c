using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// One running game: objects, scenes, time, routines, one-shot calls, systems, input, preferences and
/// device services. The desktop host and the tests drive it the same way: <see cref="Step"/> runs
/// phases 1–5 of a frame, the host renders, then <see cref="EndFrame"/> destroys queued objects and
/// applies a requested scene load. <see cref="Frame"/> does both for headless runs.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? current;

    /// <summary>The world that static conveniences (Time, Input, Prefs, …) act on: the last one created or made current on this thread.</summary>
    public static World? Current => current;

    /// <summary>Most physics steps one frame may run; further owed steps are dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    readonly List<GameObject> allObjects = new();
    bool objectHoles;
    readonly List<(EngineObject obj, double due)> destroyQueue = new();
    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>Grows whenever any transform moves or any collider changes shape, so physics queries can
    /// tell whether their bodies still stand where the game put things.</summary>
    internal int PlacementStamp;
    public InvokeScheduler Invokes { get; }
    public RoutineRunner Routines { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public ResourceRegistry Resources { get; } = new();
    public SceneManagerState Scenes { get; }
    public PreferenceStore Prefs { get; set; }
    public DeviceServices Device { get; set; }
    public DebugDraw Debug { get; } = new();
    /// <summary>Recent frames' timings, recorded by the host that runs the world.</summary>
    public FrameTimes FrameTimes { get; } = new();
    public Random Random { get; set; }
    public LogRecorder LogLines { get; } = new();

    /// <summary>Window or headless screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; } = new("DontDestroyOnLoad", -1, persistent: true);

    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public int QualityLevel { get; set; } = 2;
    public DisplayOptions Display { get; } = new();

    public World(int randomSeed = 12345)
    {
        Lifecycle = new Lifecycle(this);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManagerState(this);
        ActiveScene = new Scene("Untitled", -1, persistent: false);
        Prefs = new PreferenceStore();
        Device = DeviceServices.Offline();
        Random = new Random(randomSeed);
        current = this;
    }

    public void MakeCurrent() => current = this;

    public IReadOnlyList<GameObject> AllObjects => allObjects;

    // --- the frame -----------------------------------------------------------------------------------

    /// <summary>Runs one frame up to (not including) rendering: physics steps, per-frame hooks, one-shot
    /// calls, routines, animation, after-animation hooks.</summary>
    public void Step(float unscaledDeltaTime)
    {
        current = this;
        Time.BeginFrame(unscaledDeltaTime);
        Lifecycle.RunStarts();

        int steps = 0;
        while (Time.NextFixedStep())
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixed();
            Routines.Tick(fixedStep: true);
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            if (++steps >= MaxFixedStepsPerFrame) { Time.SkipOwedSteps(); break; }
        }

        Lifecycle.RunUpdate();
        Invokes.RunDue();
        Routines.Tick(fixedStep: false);
        for (int i = 0; i < systems.Count; i++) systems[i].Animate(Time.FrameDeltaTime);
        Lifecycle.RunLate();
        for (int i = 0; i < systems.Count; i++) systems[i].LateFrame();
    }

    /// <summary>End of the frame: destroys queued objects, saves changed preferences, applies a scene load.</summary>
    public void EndFrame()
    {
        current = this;
        ProcessDestroyQueue();
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        Lifecycle.Compact();
        CompactObjects();
        Scenes.ApplyPending();
        Prefs.SaveIfChanged();
        Input.EndFrame();
        Debug.EndFrame();
    }

    public void Frame(float unscaledDeltaTime)
    {
        Step(unscaledDeltaTime);
        EndFrame();
    }

    /// <summary>Runs <paramref name="count"/> headless frames of <paramref name="dt"/> seconds.</summary>
    public void RunFrames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Runs headless frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    // --- app state -----------------------------------------------------------------------------------

    /// <summary>
    /// The platform lost or regained focus (window minimised or unfocused). Losing it lets go of every key,
    /// button and axis first: their releases never reach an unfocused window, and nothing may stay stuck down.
    /// </summary>
    public void SetAppPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        if (paused) Input.ReleaseAll();
        Lifecycle.BroadcastPause(paused);
    }

    /// <summary>Asks the host to end the run after this frame; preferences are saved.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Prefs.SaveIfChanged();
    }

    // --- systems -------------------------------------------------------------------------------------

    /// <summary>The world's system of kind T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { World = this };
        systemsByType[typeof(T)] = created;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > created.Order) at--;
        systems.Insert(at, created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // --- objects -------------------------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        go.serial = NextObjectSerial();
        allObjects.Add(go);
        if (Lifecycle.IsBuilding) Lifecycle.TrackConstructed(go);
    }

    internal void NotifyComponentDestroyed(Component c)
    {
        c.gameObject?.RemoveComponentEntry(c);
        ComponentDestroyed();
    }

    /// <summary>Creates an instance of a template. Its awake and enable hooks run after the whole tree is built.</summary>
    public GameObject Instantiate(Template template) => InstantiateCore(template, null, null, null);

    public GameObject Instantiate(Template template, Transform parent) => InstantiateCore(template, null, null, parent);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, position, rotation, parent);

    GameObject InstantiateCore(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        current = this;
        Lifecycle.BeginBuild();
        try
        {
            GameObject root;
            try { root = template.Build(); }
            catch (Exception e)
            {
                Log.Error($"template {template.Name} failed to build: {e.GetType().Name}: {e.Message}");
                root = new GameObject(this, template.Name, null);
            }
            root.Name = template.Name + "(Clone)";
            if (parent != null) root.Transform.SetParent(parent, false);
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            if (position.HasValue) root.Transform.Position = position.Value;
            return root;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Builds objects with their hooks deferred until <paramref name="build"/> returns (scene builders).</summary>
    public void Build(Action build)
    {
        current = this;
        Lifecycle.BeginBuild();
        try { build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys an object or component at the end of the frame, or <paramref name="delay"/> scaled seconds later.</summary>
    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        destroyQueue.Add((obj, Time.GameTimeD + Math.Max(0f, float.IsFinite(delay) ? delay : 0f)));
    }

    /// <summary>Destroys at once, with hooks. For scene unloads and tests; game code uses <see cref="Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyTree(go); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
        }
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public void KeepAlive(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.SetSceneRecursive(PersistentScene);
    }

    void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        double now = Time.GameTimeD;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (due > now + 1e-9) continue;
            destroyQueue.RemoveAt(i--);
            DestroyImmediate(obj);
        }
    }

    void DestroyTree(GameObject go)
    {
        if (go.destroyed) return;
        var list = go.ComponentList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) Lifecycle.DestroyComponent(list[i]);
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).GameObject);
        go.MarkDestroyed();
        t.DetachAllForDestroy();
        objectHoles = true;
    }

    void CompactObjects()
    {
        CompactTypeIndex();
        if (!objectHoles) return;
        objectHoles = false;
        allObjects.RemoveAll(static g => g.destroyed);
        CompactTagIndex();
    }

    internal void UnloadScene(Scene scene)
    {
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (!go.destroyed && go.Scene == scene && go.Transform.Parent == null) DestroyTree(go);
        }
        destroyQueue.RemoveAll(static e => e.obj.destroyed);
        CompactObjects();
    }
}
