namespace Knuckleburg.Engine;

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs from 0 to 0.9 while the load is prepared,
/// then the scene is built at the end of a frame and the operation is done (progress 1).
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the load waits at 0.9 without switching scenes.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
