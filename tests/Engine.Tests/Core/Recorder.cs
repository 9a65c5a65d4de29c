/*
 * Turns the engine's hook calls into text, so a test can compare their order within one component
 * or, by giving several the same Log list and different labels, across components.
 */
namespace Knuckleburg.Engine.Tests.Core;

/// <summary>Records every hook it receives as "name:hook" into a shared list.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Awake has already run when AddComponent returns, so a list or label assigned afterwards
    /// misses that entry.
    /// </summary>
    public List<string> Log = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdate;

    void Add(string hook) => Log.Add($"{Label}:{hook}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void FixedUpdate() => Add("FixedUpdate");
    /// <summary>
    /// The entry is added first, so whatever OnUpdate causes is listed after it.
    /// </summary>
    protected override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Add(paused ? "Pause" : "Resume");
}
