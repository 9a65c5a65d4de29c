namespace Knuckleburg.Engine.UI;

public sealed partial class UiSystem
{
    readonly List<FocusScope> scopes = new();
    int scopeSequence;
    FocusScope? topScope;
    int topChangedFrame = -1;
    bool focusPending, laidOutForPending;

    /// <summary>The scope that owns the selection now (the top screen or dialog), or null.</summary>
    public FocusScope? TopScope => topScope.Alive() ? topScope : null;

    /// <summary>True on the frame the top scope changed: the press that opened a screen does not act on it too.</summary>
    bool ScopeJustChanged => topChangedFrame == World.Time.FrameCount;

    /// <summary>Whether the last selection came from a pointer press (text fields then wait for the click).</summary>
    internal bool SelectingByPointer { get; private set; }

    internal void AddScope(FocusScope s)
    {
        s.Sequence = ++scopeSequence;
        if (!scopes.Contains(s)) scopes.Add(s);
    }

    internal void RemoveScope(FocusScope s) => scopes.Remove(s);

    FocusScope? FindTopScope()
    {
        FocusScope? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.IsActiveAndEnabled) continue;
            int order = CanvasOrder(s);
            if (best == null || order > bestOrder || (order == bestOrder && s.Sequence > best.Sequence)) { best = s; bestOrder = order; }
        }
        return best;
    }

    /// <summary>Whether <paramref name="s"/> may take the selection now: in the top scope when there is one.</summary>
    internal bool InTopScope(Selectable s) => topScope == null || FocusScope.Of(s.GameObject) == topScope;

    /// <summary>
    /// Whether a move or Tab from <paramref name="from"/> may land on <paramref name="candidate"/>: inside the
    /// top scope, or, from an overlay above it that holds the selection (a card over the screen), inside that
    /// overlay's canvas only.
    /// </summary>
    internal bool InMoveContext(Selectable candidate, Selectable? from)
    {
        if (from != null && topScope.Alive() && FocusScope.Of(from.GameObject) == null && CanvasOrder(from) > CanvasOrder(topScope!))
            return FocusScope.Of(candidate.GameObject) == null &&
                   candidate.GetComponentInParent<Canvas>() == from.GetComponentInParent<Canvas>();
        return InTopScope(candidate);
    }

    /// <summary>Follows the top scope: remembers the old one's selection and selects in the new one.</summary>
    void UpdateFocus()
    {
        var top = FindTopScope();
        if (top != topScope)
        {
            if (topScope.Alive() && selected.Alive() && FocusScope.Of(selected) == topScope) topScope!.Remembered = selected;
            topScope = top;
            topChangedFrame = World.Time.FrameCount;
            focusPending = top != null;
            laidOutForPending = false;
        }
        if (top == null || (!focusPending && Usable(selected, top))) return;
        var target = FocusTarget(top);
        if (target == null && !laidOutForPending)
        {
            laidOutForPending = true;
            Refresh(); // a screen opened this frame has not been laid out yet
            target = FocusTarget(top);
        }
        if (target == null) return; // nothing to select on it (yet)
        focusPending = false;
        SetSelectedGameObject(target.GameObject);
    }

    Selectable? FocusTarget(FocusScope top) =>
        focusPending && Usable(selected, top) ? selected!.GetComponent<Selectable>()
        : Usable(top.Remembered, top) ? top.Remembered!.GetComponent<Selectable>()
        : Usable(top.FirstSelected?.GameObject, top) ? top.FirstSelected
        : FirstInReadingOrder(top);

    /// <summary>
    /// Whether the selection may stay on <paramref name="go"/>: a live selectable in the scope, or on an
    /// overlay drawn above it that took the selection itself (an advertisement card, a popup).
    /// </summary>
    static bool Usable(GameObject? go, FocusScope scope)
    {
        if (!go.Alive() || !go!.ActiveInHierarchy) return false;
        var s = go.GetComponent<Selectable>();
        if (s == null || !s.IsActiveAndEnabled) return false;
        var own = FocusScope.Of(go);
        return own == scope || (own == null && CanvasOrder(s) > CanvasOrder(scope));
    }

    static int CanvasOrder(Component c) => c.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;

    bool Candidate(Selectable s, Selectable? from = null) =>
        s.IsActiveAndEnabled && s.IsInteractable() && s.Navigation.Mode != NavigationMode.None && InMoveContext(s, from) &&
        tree.IsVisibleAt(s, s.RectTransform.ScreenRect.Center);

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/> when reading: rows top down, then left to right.</summary>
    static bool ReadsBefore(Selectable a, Selectable b)
    {
        var ra = a.RectTransform.ScreenRect;
        var rb = b.RectTransform.ScreenRect;
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy > 0f; // y grows upwards
        return ra.Center.X < rb.Center.X;
    }

    Selectable? FirstInReadingOrder(FocusScope? scope)
    {
        Selectable? best = null;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!Candidate(s) || (scope != null && FocusScope.Of(s.GameObject) != scope)) continue;
            if (best == null || ReadsBefore(s, best)) best = s;
        }
        return best;
    }

    /// <summary>Tab: the next control in reading order in the top scope (Shift+Tab the one before), wrapping round.</summary>
    public void SelectNext(bool backwards = false)
    {
        ShowSelection = true;
        var current = SelectedSelectable;
        Selectable? next = null, wrap = null;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s == current || !Candidate(s, current)) continue;
            // forwards: the earliest one after the current; backwards: the latest one before it
            if (wrap == null || (backwards ? ReadsBefore(wrap, s) : ReadsBefore(s, wrap))) wrap = s;
            bool ahead = current == null || (backwards ? ReadsBefore(s, current) : ReadsBefore(current, s));
            if (ahead && (next == null || (backwards ? ReadsBefore(next, s) : ReadsBefore(s, next)))) next = s;
        }
        next ??= wrap;
        if (next != null) SetSelectedGameObject(next.GameObject);
    }

    /// <summary>Presses the top scope's back control, as a click on it would; false when it has none to press.</summary>
    public bool Back()
    {
        var scope = TopScope;
        var back = scope?.BackControl;
        if (back == null || !back.IsActiveAndEnabled || !back.IsInteractable()) return false;
        baseData.Reset();
        return Execute(back.GameObject, UiEventKind.Submit, baseData);
    }
}
