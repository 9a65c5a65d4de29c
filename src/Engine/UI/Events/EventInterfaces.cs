namespace Knuckleburg.Engine.UI;

// Components implement these to receive UI events. Pointer events go to the nearest object at or above
// the topmost hit that has a handler of that kind; selection events go to the selected object.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler { void OnSelect(BaseEventData e); }
public interface IDeselectHandler { void OnDeselect(BaseEventData e); }
public interface IMoveHandler { void OnMove(AxisEventData e); }
public interface ISubmitHandler { void OnSubmit(BaseEventData e); }
public interface ICancelHandler { void OnCancel(BaseEventData e); }
