namespace Knuckleburg.Engine;

/// <summary>
/// Resources by name. A factory registered under a name is asked on every load, so settings assets
/// come back fresh. A missing name or a resource of another kind gives null, never an exception.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<object?> factory) => factories[name] = factory;

    public void Register(string name, object value) => factories[name] = () => value;

    public void Register(Template template) => Register(template.Name, template);

    public bool Contains(string name) => factories.ContainsKey(name);

    public object? Load(string name)
    {
        if (!factories.TryGetValue(name, out var f)) return null;
        try { return f(); }
        catch (Exception e)
        {
            Log.Error($"resource {name} failed to load: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    public T? Load<T>(string name) where T : class => Load(name) as T;

    public IEnumerable<string> Names => factories.Keys;
}
