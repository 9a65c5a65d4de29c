/*
 * Searches the world's objects by name, tag or component type. Name look-ups walk allObjects; tag
 * and type look-ups first ask the index that Retag and IndexComponent keep in serial order, and
 * walk allObjects only for keys the index does not cover. Index lists can hold destroyed entries
 * until the compacting methods run, so a hit is checked before it is returned. The list-filling
 * methods reuse the caller's list.
 */
namespace Knuckleburg.Engine;

public sealed partial class World
{
    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (!go.destroyed && go.Name == name) return go;
        }
        return null;
    }

    /// <summary>
    /// Returns the first active object in the tag's list, lowest serial first. A null tag or
    /// "Untagged" is not indexed and takes the scan below.
    /// </summary>
    public GameObject? FindWithTag(string tag)
    {
        var tagged = Tagged(tag, out bool indexed);
        if (indexed)
        {
            // Null with indexed true means no object has been filed under this tag, so a scan
            // would be wasted.
            if (tagged == null) return null;
            for (int i = 0; i < tagged.Count; i++)
                if (tagged[i].ActiveInHierarchy) return tagged[i];
            return null;
        }
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        }
        return null;
    }

    /// <summary>All active objects with this tag (cleared first).</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        // Clearing comes before the early returns, so a tag without objects leaves an empty list,
        // not the last call's results.
        results.Clear();
        var tagged = Tagged(tag, out bool indexed);
        if (indexed)
        {
            if (tagged == null) return;
            for (int i = 0; i < tagged.Count; i++)
                if (tagged[i].ActiveInHierarchy) results.Add(tagged[i]);
            return;
        }
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.ActiveInHierarchy && go.Tag == tag) results.Add(go);
        }
    }

    /// <summary>The first component of kind T on an active object (or any object when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // False for interfaces and for Component itself, since IndexComponent stops filing below
        // that base class; those go to the scan.
        if (IndexedKind<T>())
        {
            var kind = Indexed<T>();
            if (kind == null) return null;
            for (int i = 0; i < kind.Count; i++)
            {
                var c = kind[i];
                if (c.destroyed || c.gameObject!.destroyed || (!includeInactive && !c.gameObject.ActiveInHierarchy)) continue;
                // The detour through object is needed because T is only known to be a class, so
                // Component has no direct cast to it.
                return (T)(object)c;
            }
            return null;
        }
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of kind T (cleared first), on active objects only unless asked.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (IndexedKind<T>())
        {
            // A component is filed under its own type and its bases below Component, so asking for
            // a base kind also finds derived ones.
            var kind = Indexed<T>();
            if (kind == null) return;
            for (int i = 0; i < kind.Count; i++)
            {
                var c = kind[i];
                if (c.destroyed || c.gameObject!.destroyed || (!includeInactive && !c.gameObject.ActiveInHierarchy)) continue;
                results.Add((T)(object)c);
            }
            return;
        }
        for (int i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var list = go.ComponentList;
            // Walks the whole component list, so an object with two matches adds both.
            for (int j = 0; j < list.Count; j++)
                if (list[j] is T t && !list[j].destroyed) results.Add(t);
        }
    }
}
