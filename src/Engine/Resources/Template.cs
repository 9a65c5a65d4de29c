namespace Knuckleburg.Engine;

/// <summary>
/// A stored object template: a named builder that makes a fresh object tree and sets its authored
/// values. Instances are named after the template with "(Clone)".
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;
    internal Func<GameObject> Build { get; } = build;
    public override string ToString() => Name;
}

/// <summary>A text resource (for example a list of names).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
}
