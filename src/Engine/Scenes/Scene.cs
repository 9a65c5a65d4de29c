namespace Knuckleburg.Engine;

/// <summary>A loaded scene: a name and a build index. Objects belong to the scene that was active when they were made.</summary>
public sealed class Scene(string name, int buildIndex, bool persistent)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public bool IsPersistent { get; } = persistent;
    public override string ToString() => Name;
}
