using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Shows the chosen one of <see cref="Options"/>; a click or submit opens a list of all options over
/// everything else (above or below the control, scrolling when long). Picking one sets <see cref="Value"/>
/// and closes the list; a click outside it, Escape or pad east closes it unchanged.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    const int PopupSorting = 30000;
    const float ItemHeight = 52f, MaxVisibleItems = 6f;

    int value;
    GameObject? popup;

    public List<string> Options { get; } = new();
    public Label? CaptionText { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => popup.Alive();

    public int Value
    {
        get => value;
        set
        {
            int v = Clamp(value);
            if (v == this.value) { RefreshShownValue(); return; }
            this.value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Clamp(v);
        RefreshShownValue();
    }

    int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into <see cref="CaptionText"/>.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = Options.Count == 0 ? "" : Options[Clamp(value)];
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button == MouseButton.Left) Show();
    }

    public virtual void OnSubmit(BaseEventData e) => Show();

    public virtual void OnCancel(BaseEventData e)
    {
        if (!IsExpanded) return;
        Hide();
        e.Use();
    }

    /// <summary>Opens the option list (the current option selected in it).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded || Options.Count == 0) return;
        System.NotifyClicked(this);
        var canvas = Ui.Canvas("Dropdown List", PopupSorting);
        popup = canvas.GameObject;
        var rootRt = canvas.RectTransform;
        rootRt.ForceLayout();
        float scale = canvas.ScaleFactor;

        // a clear full-screen blocker: a press outside the list closes it
        var blocker = Ui.Image(popup.Transform, "Blocker", null, Rgba.Clear);
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent<PopupCloser>().Owner = this;

        var own = RectTransform.ScreenRect;
        float width = own.Width / scale;
        float height = MathF.Min(Options.Count, MaxVisibleItems) * ItemHeight + 12f;
        float below = own.YMin / scale, above = (World.ScreenSize.Y - own.YMax) / scale;
        bool down = below >= height || below >= above;
        var scroll = Ui.ScrollView(popup.Transform, "List");
        ((Image)scroll.GetComponent<Image>()!).Color = UiTheme.PanelLight;
        var listRt = scroll.RectTransform;
        listRt.Place(Anchors.BottomLeft, new Vector2(own.XMin / scale, down ? own.YMin / scale - 4f : own.YMax / scale + 4f),
            new Vector2(width, height), new Vector2(0f, down ? 1f : 0f));
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(0f, Options.Count * ItemHeight);

        var items = new Button[Options.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var item = Ui.Button(content.Transform, "Item " + i, Options[i], i == value ? UiTheme.Accent : UiTheme.PanelLight, textSize: 24f);
            item.GetComponent<Image>()!.Sprite = UiTheme.Rounded;
            item.RectTransform.StretchTop(-i * ItemHeight - 3f, ItemHeight - 6f, 4f);
            item.PressedScale = 0.98f;
            int index = i;
            item.OnClick.AddListener(() => Pick(index));
            item.GameObject.AddComponent<PopupCloser>().Owner = this;
            items[i] = item;
        }
        // moves stay inside the list: what lies behind the popup is out of reach until it closes
        for (int i = 0; i < items.Length; i++)
            items[i].Navigation = Navigation.Explicit(i > 0 ? items[i - 1] : null, i + 1 < items.Length ? items[i + 1] : null, null, null);
        var current = items[Clamp(value)];
        popup.AddComponent<FocusScope>().FirstSelected = current;
        current.Select();
        scroll.ScrollIntoView(current.RectTransform);
    }

    /// <summary>Closes the option list without changing the value.</summary>
    public void Hide()
    {
        if (!popup.Alive()) return;
        World.Destroy(popup);
        popup.SetActive(false);
        popup = null;
        if (IsActiveAndEnabled) Select();
    }

    void Pick(int index)
    {
        Value = index;
        Hide();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>On the popup's blocker and items: a press on the blocker, or cancel on an item, closes the list.</summary>
    sealed class PopupCloser : Component, IPointerClickHandler, ICancelHandler
    {
        public Dropdown? Owner;

        public void OnPointerClick(PointerEventData e)
        {
            if (GetComponent<Button>() == null) Owner?.Hide();
        }

        public void OnCancel(BaseEventData e)
        {
            Owner?.Hide();
            e.Use();
        }
    }
}
