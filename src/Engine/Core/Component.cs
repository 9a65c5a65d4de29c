using System.Collections;
using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Base of every behaviour. The engine calls the hooks below; all of them are empty by default and a
/// behaviour joins a per-frame phase only when it overrides that phase's hook.
///
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (for templates
/// and scenes: after the whole tree is built and its fields are set).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object. When an object
/// is switched on or off, its whole subtree is active (or inactive) before the first enable (or disable) hook
/// of that change runs, so a hook that looks for its children by tag or kind sees them as they now are.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame after the component was created
/// (objects created during a frame start on the next), before any of its per-frame hooks.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per physics step (0, 1 or more), then
/// <see cref="Update"/>, then (after animation) <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, <see cref="OnCollisionEnter"/> after a
/// physics step; <see cref="OnApplicationPause"/> when the app loses or regains focus.</item>
/// <item><see cref="OnDisable"/>: when disabled or when its object leaves the active hierarchy; routines
/// of the component stop when its object is deactivated.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which it (or its object) was destroyed.</item>
/// </list>
/// An exception thrown from a hook is logged once with the object's name and does not stop the frame.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? gameObject;
    internal long serial;   // order of adding, world-wide: the type index keeps a scan's order
    bool enabled = true;
    internal bool awoken, started, enabledCalled;
    internal readonly int[] phaseSlots = { -1, -1, -1 };
    internal HookSet hooks;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag => GameObject.Tag;

    /// <summary>Enabled components receive per-frame hooks; toggling calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.rectTransform?.MarkStructureDirty();
            if (gameObject != null) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject != null && gameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so behaviours in any assembly override them plainly.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    // --- conveniences ---------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
    public void SendMessage(string message) => GameObject.SendMessage(message);
    public void SendMessage(string message, float arg) => GameObject.SendMessage(message, arg);
    public void SendMessage(string message, string arg) => GameObject.SendMessage(message, arg);
    public void SendMessage(string message, object? arg) => GameObject.SendMessage(message, arg);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current!.Instantiate(template, position, rotation, parent);
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Current?.Destroy(obj, delay);

    // --- one-shot calls -------------------------------------------------------------------------------

    /// <summary>Calls the parameterless operation <paramref name="method"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => World.Invokes.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => World.Invokes.Schedule(this, method, delay, rate);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => World.Invokes.CancelAll(this);

    public void CancelInvoke(string method) => World.Invokes.Cancel(this, method);

    public bool IsInvoking(string method) => World.Invokes.IsPending(this, method);

    public bool IsInvoking() => World.Invokes.IsPending(this, null);

    // --- timed routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine on <paramref name="reuse"/> when that handle is reusable (finished or stopped),
    /// otherwise on a new handle; a routine started often then allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => World.Routines.Start(this, routine, reuse);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);
}
