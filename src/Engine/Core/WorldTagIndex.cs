namespace Knuckleburg.Engine;

/// <summary>
/// Objects by tag, so a look-up by tag walks the objects with that tag, not every object of the world
/// (a pickup asks for the players every frame). Each list keeps creation order, as a full scan would give.
/// "Untagged", nearly every object, is not indexed; a look-up for it scans.
/// </summary>
public sealed partial class World
{
    const string Untagged = "Untagged";

    readonly Dictionary<string, List<GameObject>> byTag = new();

    static bool TagIndexed(string? tag) => tag != null && tag != Untagged;

    internal void Retag(GameObject go, string? old)
    {
        if (TagIndexed(old) && byTag.TryGetValue(old!, out var was))
            for (int i = was.Count - 1; i >= 0; i--)
                if (ReferenceEquals(was[i], go)) { was.RemoveAt(i); break; }
        if (go.destroyed || !TagIndexed(go.Tag)) return;
        if (!byTag.TryGetValue(go.Tag, out var list)) byTag[go.Tag] = list = new List<GameObject>();
        int at = list.Count;
        while (at > 0 && list[at - 1].serial > go.serial) at--;
        list.Insert(at, go);
    }

    void CompactTagIndex()
    {
        foreach (var list in byTag.Values) list.RemoveAll(static g => g.destroyed);
    }

    /// <summary>The objects tagged so in creation order, or null when the tag is not indexed.</summary>
    List<GameObject>? Tagged(string tag, out bool indexed)
    {
        indexed = TagIndexed(tag);
        return indexed && byTag.TryGetValue(tag, out var list) ? list : null;
    }
}
