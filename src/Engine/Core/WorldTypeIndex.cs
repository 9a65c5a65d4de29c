namespace Knuckleburg.Engine;

/// <summary>
/// Components by kind, so a look-up by type walks the components of that kind, not every object of the
/// world (a street full of fighters is thousands of bones). Each list keeps the order a full scan would
/// give: objects in creation order, then each object's components in the order they were added.
/// Interfaces are not indexed; a look-up by interface scans.
/// </summary>
public sealed partial class World
{
    readonly Dictionary<Type, List<Component>> byType = new();
    long nextObjectSerial, nextComponentSerial;
    bool componentHoles;

    internal long NextObjectSerial() => nextObjectSerial++;

    internal void IndexComponent(Component c)
    {
        c.serial = nextComponentSerial++;
        for (var t = c.GetType(); t != typeof(Component) && t != null; t = t.BaseType)
        {
            if (!byType.TryGetValue(t, out var list)) byType[t] = list = new List<Component>();
            int at = list.Count;
            while (at > 0 && Before(c, list[at - 1])) at--;
            list.Insert(at, c);
        }
    }

    static bool Before(Component a, Component b) =>
        a.gameObject!.serial != b.gameObject!.serial ? a.gameObject.serial < b.gameObject.serial : a.serial < b.serial;

    internal void ComponentDestroyed() => componentHoles = true;

    void CompactTypeIndex()
    {
        if (!componentHoles) return;
        componentHoles = false;
        foreach (var list in byType.Values) list.RemoveAll(static c => c.destroyed);
    }

    /// <summary>The indexed components of kind T, or null when T is not indexed (an interface, or a kind never added).</summary>
    List<Component>? Indexed<T>() where T : class => byType.TryGetValue(typeof(T), out var list) ? list : null;

    static bool IndexedKind<T>() where T : class => typeof(Component).IsAssignableFrom(typeof(T)) && typeof(T) != typeof(Component);
}
