using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Walks every root canvas's tree in drawing order (canvases by sorting order, then children in sibling
/// order), lays out each rectangle from its parent, and records the visible graphics with their
/// inherited opacity, input blocking and clipping. The node buffer is reused from frame to frame.
/// </summary>
internal sealed class UiTree
{
    UiNode[] nodes = new UiNode[256];
    public int Count { get; private set; }

    public ref UiNode this[int i] => ref nodes[i];

    /// <summary>Index of the selected selectable's node, or -1.</summary>
    public int SelectedNode { get; private set; } = -1;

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

    public void Rebuild(List<Canvas> canvases, Vector2 screen, GameObject? selected)
    {
        for (int i = 0; i < Count; i++) nodes[i] = default;
        Count = 0;
        SelectedNode = -1;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var rt = canvas.RectTransform;
            canvas.ApplyScreen(rt, screen);
            var start = new Inherited { Alpha = 1f, Blocks = true, Extra = Matrix4x4.Identity };
            Visit(rt, start, selected);
        }
    }

    void Visit(RectTransform rt, Inherited inh, GameObject? selected)
    {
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

        if (graphic != null || selectable != null)
        {
            if (Count == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            if (selectable != null && selected == go) SelectedNode = Count;
            nodes[Count++] = new UiNode
            {
                Rect = rt, Graphic = graphic, Selectable = selectable, World = world, Draw = draw, Local = local,
                Alpha = inh.Alpha, BlocksRaycasts = inh.Blocks, Clipped = inh.Clipped, Clip = inh.Clip,
            };
        }

        if (mask)
        {
            var bounds = Bounds(local, draw); // what is drawn, squash included, or a pressed field clips its own text
            inh.Clip = inh.Clipped ? inh.Clip.Intersect(bounds) : bounds;
            inh.Clipped = true;
        }

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt == null) continue;
            crt.ApplyLayout(local);
            Visit(crt, inh, selected);
        }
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
        var box = Bounds(n.Local, n.World);
        if (screen.X < box.XMin - EdgeSlack || screen.X > box.XMax + EdgeSlack || screen.Y < box.YMin - EdgeSlack || screen.Y > box.YMax + EdgeSlack)
            return false;
        return Matrix4x4.Invert(n.World, out var inv) && n.Local.Contains(Vector2.Transform(screen, inv));
    }
}
