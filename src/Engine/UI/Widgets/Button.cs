namespace Knuckleburg.Engine.UI;

/// <summary>A selectable that runs <see cref="OnClick"/> when clicked (press and release on it) or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != MouseButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData e)
    {
        FlashPressed();
        Press();
    }

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        System.NotifyClicked(this);
        OnClick.Invoke();
    }
}
