namespace Knuckleburg.Engine.UI;

/// <summary>An on/off switch: a click or submit flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) shows it.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;

    /// <summary>Shown while on, hidden (faded out) while off.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Graphic?.CrossFadeAlpha(value ? 1f : 0f, 0.1f);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button == MouseButton.Left) Flip();
    }

    public virtual void OnSubmit(BaseEventData e)
    {
        FlashPressed();
        Flip();
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        System.NotifyClicked(this);
        IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Graphic?.CrossFadeAlpha(isOn ? 1f : 0f, 0f);
    }
}
