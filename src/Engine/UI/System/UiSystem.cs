using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// The world's UI: lays out every canvas, delivers pointer, keyboard and gamepad events, keeps the
/// selection, runs toasts and builds the frame's draw list. Events are handled in the Animate phase
/// (after Update, before animation advances, with unscaled time so menus work while the game is
/// paused) against the layout that was last drawn; layout is brought up to date in LateFrame (only what changed),
/// the draw list the first time it is read after it.
/// Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    public const int MousePointerId = -1;

    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<ScrollRect> scrollRects = new();
    readonly UiTree tree = new();
    readonly BaseEventData baseData;
    readonly AxisEventData axisData;
    GameObject? selected;

    public UiSystem()
    {
        baseData = new BaseEventData(this);
        axisData = new AxisEventData(this);
        Toasts = new ToastService(this);
        mouse = new Pointer(new PointerEventData(this, MousePointerId), isMouse: true);
    }

    /// <summary>Before the animation system, so a press sets triggers that this frame's animation sees.</summary>
    public override int Order => -100;

    /// <summary>The commands of the last UI pass, for the backend.</summary>
    /// <summary>What the UI pass draws this frame, built the first time it is read after a frame (headless runs never read it).</summary>
    public UiDrawList DrawList
    {
        get
        {
            if (drawListStale) BuildDrawList();
            return drawList;
        }
    }
    readonly UiDrawList drawList = new();
    bool drawListStale;

    /// <summary>Metrics of the font text is measured with; the backend replaces the headless estimate with the real font.</summary>
    public IFontMetrics Font
    {
        get => font;
        set => font = value ?? HeadlessFontMetrics.Instance;
    }
    IFontMetrics font = HeadlessFontMetrics.Instance;

    public ToastService Toasts { get; }

    /// <summary>Arrow keys, WASD, d-pad and stick move the selection; Tab steps through it; Enter, Space / pad south submit; Escape / pad east cancel or go back.</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>When nothing is selected, a navigation move selects the top-left selectable of the top canvas.</summary>
    public bool SelectFirstOnNavigate { get; set; }

    /// <summary>Pixels a pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Whether the selected widget shows its selected look and frame: true at first and after keyboard or gamepad use, false after a pointer press.</summary>
    public bool ShowSelection { get; private set; } = true;

    /// <summary>The text field being typed into, if any; game key handling should ignore keys while it is set.</summary>
    public InputField? FocusedField { get; internal set; }
    public bool IsTyping => FocusedField != null && FocusedField.IsAlive;

    /// <summary>Raised when a button or toggle is clicked or submitted (for the click sound).</summary>
    public event Action<Selectable>? Clicked;

    public IReadOnlyList<Selectable> Selectables => selectables;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The selected object (keyboard and gamepad act on it), or null.</summary>
    public GameObject? SelectedObject => selected;

    public Selectable? SelectedSelectable => selected?.GetComponent<Selectable>();

    /// <summary>Screen size in pixels as of the last UI pass.</summary>
    public Vector2 ScreenSize => World.ScreenSize;

    /// <summary>Scale of a canvas with the default reference at the current screen size (toasts, popups).</summary>
    public float DefaultScale => Canvas.ComputeScale(World.ScreenSize, Canvas.DefaultReferenceResolution, 0.5f);

    /// <summary>Selects <paramref name="go"/> (null clears): the old selection gets OnDeselect, the new one OnSelect.</summary>
    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, byPointer: false);

    internal void SetSelectedGameObject(GameObject? go, bool byPointer)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old.Alive()) Execute(old, UiEventKind.Deselect, baseData);
        if (go == null) return;
        SelectingByPointer = byPointer;
        Execute(go, UiEventKind.Select, baseData);
        if (!byPointer) ScrollToShow(go);
    }

    void ScrollToShow(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return;
        for (int i = 0; i < scrollRects.Count; i++)
            if (scrollRects[i].IsActiveAndEnabled) scrollRects[i].ScrollIntoView(rt);
    }

    /// <summary>The topmost object under the screen point that catches pointers, as of the last UI pass.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => tree.Raycast(screenPoint);

    /// <summary>Every object under the screen point that catches pointers, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results) => tree.RaycastAll(screenPoint, results);

    internal void NotifyClicked(Selectable s) => Clicked?.Invoke(s);

    internal bool WasDrawn(Selectable s, Vector2 screenPoint, out bool shown) => tree.WasDrawn(s, screenPoint, out shown);

    // --- registration ---------------------------------------------------------------------------------

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);
    internal void AddScrollRect(ScrollRect s) { if (!scrollRects.Contains(s)) scrollRects.Add(s); }
    internal void RemoveScrollRect(ScrollRect s) => scrollRects.Remove(s);

    // --- the frame ------------------------------------------------------------------------------------

    public override void Animate(float dt)
    {
        float real = World.Time.UnscaledDeltaTime;
        // pointers hit what the last frame showed: the tree as of the last LateFrame
        ProcessPointers();
        UpdateFocus();
        ProcessNavigation(real);
        for (int i = 0; i < selectables.Count; i++)
            if (selectables[i].IsActiveAndEnabled) selectables[i].Tick(real);
        for (int i = 0; i < scrollRects.Count; i++)
            if (scrollRects[i].IsActiveAndEnabled) scrollRects[i].Tick(real);
        for (int i = 0; i < tree.Count; i++) tree[i].Graphic?.TickFade(real);
        Toasts.Tick(real);
    }

    public override void LateFrame()
    {
        SortCanvases();
        tree.Update(canvases, World.ScreenSize, selected);
        drawListStale = true;
    }

    internal void StructureChanged(RectTransform rt) => tree.StructureChanged(rt);

    internal void LayoutChanged() => tree.LayoutChanged();

    internal int TreeWalks => tree.Walks;
    internal int RectsLaidOut => tree.LaidOut;
    internal int RectsWalked => tree.Collected;

    /// <summary>Lays out every canvas and rebuilds the draw list now (tests and tools; the frame does this itself).</summary>
    public void Refresh() => LateFrame();

    void SortCanvases()
    {
        // insertion sort: stable, and no work when already in order
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    void BuildDrawList()
    {
        drawListStale = false;
        var list = drawList;
        list.Clear(World.ScreenSize.Y);
        for (int i = 0; i < tree.Count; i++)
        {
            ref var n = ref tree[i];
            var g = n.Graphic;
            if (g != null)
            {
                float alpha = n.Alpha * g.FadeAlpha;
                if (alpha > 0f)
                {
                    var c = g.Color * g.Tint;
                    list.Begin(n.Draw, n.Clipped, n.Clip);
                    g.Emit(list, n.Local, c.WithAlpha(c.A * alpha));
                }
            }
            if (i == tree.SelectedNode && ShowSelection && n.Alpha > 0f) EmitSelectionFrame(list, ref n);
        }
        Toasts.Emit(list);
    }

    void EmitSelectionFrame(UiDrawList list, ref UiNode n)
    {
        // breathes a little, so the eye finds it at once
        float pad = 7f + 2f * MathF.Sin(World.Time.RealTime * 5f);
        var r = n.Local;
        list.Begin(n.Draw, n.Clipped, n.Clip);
        var frame = new Rect(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        ImageGeometry.Sliced(list, frame, UiTheme.SelectionFrame, UiTheme.SelectionColor.WithAlpha(n.Alpha), fillCenter: false);
    }
}
