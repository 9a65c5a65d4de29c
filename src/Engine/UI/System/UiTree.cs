using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Every root canvas's tree in drawing order (canvases by sorting order, then children in sibling order),
/// each rectangle laid out from its parent, and the visible graphics with their inherited opacity, input
/// blocking and clipping. The walk is kept flat between frames: where what it walks changes (active state,
/// parents, sibling order, components) only the subtree of the rectangle above the change is walked again,
/// the whole walk only when the canvases change; and a frame lays out again only the rectangles marked as
/// changed and everything below them. Nothing is allocated once the buffers have grown.
/// </summary>
internal sealed class UiTree
{
    UiNode[] nodes = new UiNode[256];
    Entry[] entries = new Entry[256];
    int entryCount;
    readonly List<Canvas> roots = new();
    // subtrees to walk again, and room for what follows one while it is
    readonly List<RectTransform> rewalks = new();
    Entry[] tailEntries = new Entry[64];
    UiNode[] tailNodes = new UiNode[64];
    const int MaxRewalks = 16;
    bool structureDirty = true, layoutDirty;
    GameObject? selectedFor;

    public int Count { get; private set; }

    public ref UiNode this[int i] => ref nodes[i];

    /// <summary>Index of the selected selectable's node, or -1.</summary>
    public int SelectedNode { get; private set; } = -1;

    /// <summary>Whole walks done, for tests: a frame where nothing moved walks nothing.</summary>
    internal int Walks { get; private set; }

    /// <summary>Rectangles walked, whole walks and subtrees together, for tests.</summary>
    internal int Collected { get; private set; }

    /// <summary>Rectangles laid out, for tests.</summary>
    internal int LaidOut { get; private set; }

    struct Inherited
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
        public Matrix4x4 Extra;
        /// <summary>Some ancestor is squashed, so <see cref="Extra"/> is not the identity.</summary>
        public bool HasExtra;
    }

    static readonly Inherited Start = new() { Alpha = 1f, Blocks = true, Extra = Matrix4x4.Identity };

    /// <summary>One rectangle of the walk; its subtree is the entries after it up to <see cref="End"/>.</summary>
    struct Entry
    {
        public RectTransform Rect;
        /// <summary>Set on the top of a root canvas's tree.</summary>
        public Canvas? Canvas;
        public CanvasGroup? Group;
        public bool Mask;
        public int Parent;
        public int End;
        /// <summary>Index of its node when it draws or selects, else -1.</summary>
        public int Node;
        /// <summary>Nodes before it in drawing order: its subtree's nodes start here.</summary>
        public int NodeStart;
        /// <summary>What the entries below inherit, as of its last layout.</summary>
        public Inherited Below;
        /// <summary>A root canvas's placement stamp, so a moved parent object is noticed.</summary>
        public long Stamp;
    }

    /// <summary>Something <paramref name="rt"/> shows or holds changed: its parent's subtree is walked again (the whole tree at the top of one).</summary>
    public void StructureChanged(RectTransform rt)
    {
        if (structureDirty) return;
        var above = rt.Transform.Parent?.GameObject.rectTransform;
        if (above == null || rewalks.Count == MaxRewalks) { structureDirty = true; return; }
        if (above.RewalkQueued) return;
        above.RewalkQueued = true;
        rewalks.Add(above);
    }

    public void LayoutChanged() => layoutDirty = true;

    public void Update(List<Canvas> canvases, Vector2 screen, GameObject? selected)
    {
        bool walked = structureDirty || !SameRoots(canvases);
        if (walked) Walk(canvases, screen);
        else
        {
            PlaceRoots(screen);
            if (rewalks.Count > 0) { Rewalk(screen); walked = true; }
            if (layoutDirty) Relayout(screen);
        }
        ClearRewalks();
        layoutDirty = false;
        if (walked || selected != selectedFor) FindSelected(selected);
    }

    bool SameRoots(List<Canvas> canvases)
    {
        int k = 0;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            if (k == roots.Count || roots[k] != canvas) return false;
            k++;
        }
        return k == roots.Count;
    }

    // A root canvas follows the screen and places itself whatever its parent does; what changes marks it.
    void PlaceRoots(Vector2 screen)
    {
        for (int j = 0; j < entryCount; j = entries[j].End)
        {
            ref var e = ref entries[j];
            e.Canvas!.ApplyScreen(e.Rect, screen);
            if (e.Rect.Transform.ChangeStamp != e.Stamp) e.Rect.MarkLayoutDirty();
        }
    }

    void Walk(List<Canvas> canvases, Vector2 screen)
    {
        structureDirty = false;
        Walks++;
        ClearRewalks();
        int oldEntries = entryCount, oldNodes = Count;
        entryCount = 0;
        Count = 0;
        roots.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            roots.Add(canvas);
            Collect(canvas.RectTransform, -1, canvas);
        }
        // let go of what left the tree
        Array.Clear(entries, entryCount, Math.Max(0, oldEntries - entryCount));
        Array.Clear(nodes, Count, Math.Max(0, oldNodes - Count));
        for (int j = 0; j < entryCount; j++) Lay(j, screen);
    }

    void ClearRewalks()
    {
        for (int i = 0; i < rewalks.Count; i++) rewalks[i].RewalkQueued = false;
        rewalks.Clear();
    }

    // Walks each queued subtree again in place: what follows it moves along, its ancestors' ends with it.
    void Rewalk(Vector2 screen)
    {
        for (int r = 0; r < rewalks.Count; r++)
        {
            var rt = rewalks[r];
            int i = rt.TreeSlot;
            // not shown: nothing shown changes; switched off: the walk of the subtree above it takes it out
            if (i < 0 || i >= entryCount || entries[i].Rect != rt || !rt.GameObject.ActiveInHierarchy) continue;
            int end = entries[i].End, nodeStart = entries[i].NodeStart;
            int nodeEnd = end < entryCount ? entries[end].NodeStart : Count;
            int tail = entryCount - end, tailNodeCount = Count - nodeEnd;
            if (tailEntries.Length < tail) tailEntries = new Entry[Math.Max(tail, tailEntries.Length * 2)];
            if (tailNodes.Length < tailNodeCount) tailNodes = new UiNode[Math.Max(tailNodeCount, tailNodes.Length * 2)];
            Array.Copy(entries, end, tailEntries, 0, tail);
            Array.Copy(nodes, nodeEnd, tailNodes, 0, tailNodeCount);
            int oldEntries = entryCount, oldNodes = Count, parent = entries[i].Parent;
            var canvas = entries[i].Canvas;
            entryCount = i;
            Count = nodeStart;
            Collect(rt, parent, canvas);
            int newEnd = entryCount, shift = newEnd - end, nodeShift = Count - nodeEnd;
            for (int a = parent; a >= 0; a = entries[a].Parent) entries[a].End += shift;
            if (entries.Length < newEnd + tail) Array.Resize(ref entries, Math.Max(newEnd + tail, entries.Length * 2));
            if (nodes.Length < Count + tailNodeCount) Array.Resize(ref nodes, Math.Max(Count + tailNodeCount, nodes.Length * 2));
            for (int k = 0; k < tail; k++)
            {
                ref var e = ref tailEntries[k];
                if (e.Parent >= end) e.Parent += shift;
                e.End += shift;
                e.NodeStart += nodeShift;
                if (e.Node >= 0) e.Node += nodeShift;
                e.Rect.TreeSlot = newEnd + k;
                entries[newEnd + k] = e;
            }
            Array.Copy(tailNodes, 0, nodes, Count, tailNodeCount);
            entryCount = newEnd + tail;
            Count += tailNodeCount;
            Array.Clear(tailEntries, 0, tail);
            Array.Clear(tailNodes, 0, tailNodeCount);
            Array.Clear(entries, entryCount, Math.Max(0, oldEntries - entryCount));
            Array.Clear(nodes, Count, Math.Max(0, oldNodes - Count));
            for (int j = i; j < newEnd; j++) Lay(j, screen);
        }
    }

    void Collect(RectTransform rt, int parent, Canvas? canvas)
    {
        Collected++;
        var go = rt.GameObject;
        Graphic? graphic = null;
        Selectable? selectable = null;
        CanvasGroup? group = null;
        bool mask = false;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var comp = go.GetComponentAt(i);
            if (!comp.Enabled || !comp.IsAlive) continue;
            switch (comp)
            {
                case Graphic g when graphic == null: graphic = g; break;
                case Selectable s when selectable == null: selectable = s; break;
                case CanvasGroup cg when group == null: group = cg; break;
                case RectMask: mask = true; break;
            }
        }
        int node = -1;
        if (graphic != null || selectable != null)
        {
            if (Count == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            node = Count++;
            nodes[node] = new UiNode { Rect = rt, Graphic = graphic, Selectable = selectable };
        }
        if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        int at = entryCount++;
        entries[at] = new Entry { Rect = rt, Canvas = canvas, Group = group, Mask = mask, Parent = parent, Node = node, NodeStart = node < 0 ? Count : node };
        rt.TreeSlot = at;

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var crt = child.rectTransform;
            if (crt != null) Collect(crt, at, null);
        }
        entries[at].End = entryCount;
    }

    // Lays out the marked rectangles and everything below each; the rest keeps what it had.
    void Relayout(Vector2 screen)
    {
        int redoTo = 0;
        for (int j = 0; j < entryCount; j++)
        {
            if (j >= redoTo)
            {
                if (!entries[j].Rect.LayoutDirty) continue;
                redoTo = entries[j].End;
            }
            Lay(j, screen);
        }
    }

    void Lay(int j, Vector2 screen)
    {
        LaidOut++;
        ref var e = ref entries[j];
        var rt = e.Rect;
        Inherited inh;
        if (e.Parent < 0)
        {
            e.Canvas!.ApplyScreen(rt, screen);
            inh = Start;
        }
        else
        {
            rt.ApplyLayout(entries[e.Parent].Rect.LayoutRect);
            inh = entries[e.Parent].Below;
        }
        var group = e.Group;
        if (group != null)
        {
            inh.Alpha = group.IgnoreParentGroups ? group.Alpha : inh.Alpha * group.Alpha;
            inh.Blocks = group.BlocksRaycasts && (group.IgnoreParentGroups || inh.Blocks);
        }

        var world = rt.Transform.LocalToWorldMatrix;
        var local = rt.LayoutRect;
        // most nodes have no squashed ancestor: their drawing matrix is their world matrix
        var draw = inh.HasExtra ? world * inh.Extra : world;
        float squash = rt.VisualScale;
        if (squash != 1f)
        {
            var centre = Vector2.Transform(local.Center, draw);
            inh.Extra *= Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0f) * Matrix4x4.CreateScale(squash, squash, 1f)
                         * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f);
            inh.HasExtra = true;
            draw = world * inh.Extra;
        }

        if (e.Node >= 0)
        {
            ref var n = ref nodes[e.Node];
            n.World = world;
            n.Draw = draw;
            n.Local = local;
            n.Box = Bounds(local, world);
            n.Alpha = inh.Alpha;
            n.BlocksRaycasts = inh.Blocks;
            n.Clipped = inh.Clipped;
            n.Clip = inh.Clip;
        }

        if (e.Mask)
        {
            var bounds = Bounds(local, draw); // what is drawn, squash included, or a pressed field clips its own text
            inh.Clip = inh.Clipped ? inh.Clip.Intersect(bounds) : bounds;
            inh.Clipped = true;
        }
        e.Below = inh;
        if (e.Parent < 0) e.Stamp = rt.Transform.ChangeStamp;
        rt.LayoutDirty = false;
    }

    void FindSelected(GameObject? selected)
    {
        selectedFor = selected;
        SelectedNode = -1;
        if (selected == null) return;
        for (int i = 0; i < Count; i++)
            if (nodes[i].Selectable != null && nodes[i].Rect.GameObject == selected) { SelectedNode = i; return; }
    }

    public static Rect Bounds(Rect local, in Matrix4x4 m)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The topmost object under the screen point whose graphic catches pointers, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (int i = Count - 1; i >= 0; i--)
            if (Hits(i, screen)) return nodes[i].Rect.GameObject;
        return null;
    }

    /// <summary>All objects under the point that catch pointers, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<GameObject> results)
    {
        results.Clear();
        for (int i = Count - 1; i >= 0; i--)
            if (Hits(i, screen)) results.Add(nodes[i].Rect.GameObject);
    }

    /// <summary>Whether the selectable was drawn in the last pass and the point is inside its clip.</summary>
    public bool IsVisibleAt(Selectable s, Vector2 screen) => WasDrawn(s, screen, out var shown) && shown;

    /// <summary>Whether the selectable was drawn in the last pass; <paramref name="shown"/> tells whether the point lies inside its clip.</summary>
    public bool WasDrawn(Selectable s, Vector2 screen, out bool shown)
    {
        for (int i = 0; i < Count; i++)
            if (nodes[i].Selectable == s)
            {
                shown = !nodes[i].Clipped || nodes[i].Clip.Contains(screen);
                return true;
            }
        shown = false;
        return false;
    }

    const float EdgeSlack = 0.01f;

    bool Hits(int i, Vector2 screen)
    {
        ref var n = ref nodes[i];
        if (n.Graphic == null || !n.Graphic.RaycastTarget || !n.BlocksRaycasts) return false;
        if (n.Clipped && !n.Clip.Contains(screen)) return false;
        // The box round the rectangle on screen turns most points away without inverting the matrix (the
        // mouse is tested against every node each frame); a hair of slack leaves the edge to the exact test.
        var box = n.Box;
        if (screen.X < box.XMin - EdgeSlack || screen.X > box.XMax + EdgeSlack || screen.Y < box.YMin - EdgeSlack || screen.Y > box.YMax + EdgeSlack)
            return false;
        return Matrix4x4.Invert(n.World, out var inv) && n.Local.Contains(Vector2.Transform(screen, inv));
    }
}
