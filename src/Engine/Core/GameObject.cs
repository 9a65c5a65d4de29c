using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// A named object in the world with a tag, a layer, an active flag and components. Creating one
/// registers it with <see cref="World.Current"/> under the active scene (or under a given parent).
/// </summary>
public sealed class GameObject : EngineObject
{
    internal long serial;   // order of creation, world-wide: the type index keeps a scan's order

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    bool activationHookDue;
    string name;

    public override string Name { get => name; set => name = value ?? ""; }
    string tag = "Untagged";

    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            string old = tag;
            tag = value;
            World.Retag(this, old);
        }
    }
    /// <summary>Physics layer index, 0 … 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public Scene Scene { get; internal set; }

    /// <summary>Set while the object is being built by a template or scene builder.</summary>
    internal bool underConstruction;

    /// <summary>The object's UI rectangle, if it has one: the UI pass hears from it what changed.</summary>
    internal UI.RectTransform? rectTransform;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(World.Current ?? throw new InvalidOperationException("No world is current: create a World first."), name, parent) { }

    public GameObject(World world, string name, Transform? parent = null)
    {
        this.name = name ?? "";
        World = world;
        Transform = new Transform(this);
        Scene = world.ActiveScene;
        world.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            activeInHierarchy = true;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; enable/disable hooks run for the affected subtree.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (parentScene != null) SetSceneRecursive(parentScene);
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    // The whole subtree takes its new state first, then its hooks run top down: an enable hook that looks
    // for its children (by tag, by kind) finds them active.
    void RefreshActiveInHierarchy()
    {
        if (UpdateActiveFlags()) RunActivationHooks();
    }

    bool UpdateActiveFlags()
    {
        var p = Transform.Parent;
        bool should = activeSelf && (p == null || p.GameObject.activeInHierarchy);
        if (should == activeInHierarchy) return false;
        activeInHierarchy = should;
        activationHookDue = true;
        rectTransform?.MarkStructureDirty();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.UpdateActiveFlags();
        return true;
    }

    void RunActivationHooks()
    {
        if (!activationHookDue) return;
        activationHookDue = false;
        // A hook above may have switched this part off (or on) again; that change ran its own hooks.
        if (!underConstruction)
        {
            if (activeInHierarchy) World.Lifecycle.OnObjectActivated(this);
            else World.Lifecycle.OnObjectDeactivated(this);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RunActivationHooks();
    }

    // --- components -------------------------------------------------------------------------------

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        if (c.gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.gameObject = this;
        components.Add(c);
        if (c is UI.RectTransform rt && rectTransform == null) rectTransform = rt;
        rectTransform?.MarkStructureDirty();
        World.IndexComponent(c);
        World.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        rectTransform?.MarkStructureDirty();
        if (c == rectTransform) rectTransform = null;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of kind T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>First component of kind T on this object or below it (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of kind T on this object and below (cleared first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First component of kind T on this object or any ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // --- messages -----------------------------------------------------------------------------------

    /// <summary>
    /// Calls the operation named <paramref name="message"/> on every component of this object that has
    /// one. No receiver is required; nothing is sent to an inactive object.
    /// </summary>
    public void SendMessage(string message)
    {
        if (!ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var call = MessageCache.ForNoArg(c.GetType(), message);
            if (call != null) World.Lifecycle.Guard(c, message, call);
        }
    }

    public void SendMessage(string message, float arg) => SendTyped(message, arg);
    public void SendMessage(string message, int arg) => SendTyped(message, arg);
    public void SendMessage(string message, string arg) => SendTyped(message, arg);
    public void SendMessage(string message, object? arg) => SendTyped(message, arg);

    void SendTyped<TArg>(string message, TArg arg)
    {
        if (!ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var call = MessageCache.ForArg<TArg>(c.GetType(), message);
            if (call != null) World.Lifecycle.Guard(c, message, call, arg);
        }
    }

    // --- static conveniences over the current world ------------------------------------------------

    public static GameObject? Find(string name) => World.Current?.Find(name);
    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);
    public static GameObject Instantiate(Template template) => World.Current!.Instantiate(template);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current!.Instantiate(template, position, rotation, parent);
    public static GameObject Instantiate(Template template, Transform parent) => World.Current!.Instantiate(template, parent);
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Current?.Destroy(obj, delay);
    public static void DontDestroyOnLoad(GameObject obj) => World.Current?.KeepAlive(obj);

    internal List<Component> ComponentList => components;
    internal void MarkDestroyed() => destroyed = true;
}
