/*
 * Delivers a UI event to the components of one game object. The caller either names the object
 * itself, as with the current selection, or lets FindHandler climb from a hit object to the
 * nearest one that handles the kind. Execute then filters that object's components through Handles
 * and passes each match to Call; it does not go on to parents.
 */
namespace Knuckleburg.Engine.UI;

internal enum UiEventKind { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll, Select, Deselect, Move, Submit, Cancel }

public sealed partial class UiSystem
{
    /// <summary>
    /// Must stay in step with Call, which casts on the strength of this test. The last arm stands
    /// for Cancel, so a new kind without its own arm would be matched against ICancelHandler here
    /// and do nothing in Call.
    /// </summary>
    static bool Handles(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.Enter => c is IPointerEnterHandler,
        UiEventKind.Exit => c is IPointerExitHandler,
        UiEventKind.Down => c is IPointerDownHandler,
        UiEventKind.Up => c is IPointerUpHandler,
        UiEventKind.Click => c is IPointerClickHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Scroll => c is IScrollHandler,
        UiEventKind.Select => c is ISelectHandler,
        UiEventKind.Deselect => c is IDeselectHandler,
        UiEventKind.Move => c is IMoveHandler,
        UiEventKind.Submit => c is ISubmitHandler,
        _ => c is ICancelHandler,
    };

    /// <summary>
    /// The kind fixes the data type: Move needs AxisEventData, Select, Deselect, Submit and Cancel
    /// take the base type, and the rest need PointerEventData. A mismatch throws
    /// InvalidCastException, which Execute logs.
    /// </summary>
    static void Call(Component c, UiEventKind kind, BaseEventData d)
    {
        switch (kind)
        {
            case UiEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter((PointerEventData)d); break;
            case UiEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit((PointerEventData)d); break;
            case UiEventKind.Down: ((IPointerDownHandler)c).OnPointerDown((PointerEventData)d); break;
            case UiEventKind.Up: ((IPointerUpHandler)c).OnPointerUp((PointerEventData)d); break;
            case UiEventKind.Click: ((IPointerClickHandler)c).OnPointerClick((PointerEventData)d); break;
            case UiEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag((PointerEventData)d); break;
            case UiEventKind.Drag: ((IDragHandler)c).OnDrag((PointerEventData)d); break;
            case UiEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag((PointerEventData)d); break;
            case UiEventKind.Scroll: ((IScrollHandler)c).OnScroll((PointerEventData)d); break;
            case UiEventKind.Select: ((ISelectHandler)c).OnSelect(d); break;
            case UiEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(d); break;
            case UiEventKind.Move: ((IMoveHandler)c).OnMove((AxisEventData)d); break;
            case UiEventKind.Submit: ((ISubmitHandler)c).OnSubmit(d); break;
            case UiEventKind.Cancel: ((ICancelHandler)c).OnCancel(d); break;
        }
    }

    static bool HasHandler(GameObject go, UiEventKind kind)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsAlive && c.Enabled && Handles(c, kind)) return true;
        }
        return false;
    }

    /// <summary>The object at or above <paramref name="go"/> that handles <paramref name="kind"/>, or null.</summary>
    internal static GameObject? FindHandler(GameObject? go, UiEventKind kind)
    {
        // Starts at go itself and ignores active state, which Execute checks. A disabled handler
        // does not end the climb.
        for (var t = go.Alive() ? go.Transform : null; t != null; t = t.Parent)
            if (HasHandler(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every enabled handler of <paramref name="kind"/> on <paramref name="go"/>; a throwing handler is logged and skipped.</summary>
    internal static bool Execute(GameObject? go, UiEventKind kind, BaseEventData data)
    {
        if (!go.Alive() || !go.ActiveInHierarchy) return false;
        bool any = false;
        // Count and component state are read afresh on each pass, because a handler may destroy or
        // disable a component after it, which is then skipped.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (!c.IsAlive || !c.Enabled || !Handles(c, kind)) continue;
            // Set before the call, so the result is true even when the only handler throws.
            any = true;
            try { Call(c, kind, data); }
            catch (Exception e) { Log.Error($"UI {kind} handler on {go.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
        return any;
    }
}
