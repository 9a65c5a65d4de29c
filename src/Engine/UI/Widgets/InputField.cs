using System.Globalization;
using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// A one-line text entry. Clicking it (or submitting it while selected) starts editing: typed printable
/// characters go in at the caret up to <see cref="CharacterLimit"/> (0 = no limit), Backspace and Delete
/// remove, Left / Right / Home / End move the caret. Enter (or pad south) ends editing with
/// <see cref="OnSubmitText"/> and <see cref="OnEndEdit"/>; Escape (or pad east), a press elsewhere or losing
/// the selection end it with <see cref="OnEndEdit"/> only; Up / Down (keys or d-pad) end it and move the
/// selection on, so a gamepad is never stuck in the field. Text set from code is filtered the same way.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.045f, BlinkPeriod = 1.06f;

    string text = "";
    int characterLimit;
    int caret;
    int activatedFrame = -1;
    float blink;
    Key repeatKey;
    float repeatTimer;
    Image? caretImage;

    /// <summary>The label that shows the text (wrapping is switched off).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public Rgba CaretColor { get; set; } = Rgba.White;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmitText { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, text.Length); }

    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>
    /// Whether the field takes the character: printable ones only, so no controls, invisible format marks
    /// (zero-width spaces, direction overrides), line or paragraph separators, private-use or unassigned
    /// code points, nor halves of surrogate pairs.
    /// </summary>
    public static bool IsAccepted(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };

    void SetText(string value, bool notify)
    {
        var filtered = Filter(value);
        caret = Math.Min(caret, filtered.Length);
        if (filtered == text) { Show(); return; }
        text = filtered;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    string Filter(string value)
    {
        int limit = characterLimit > 0 ? characterLimit : int.MaxValue;
        bool clean = value.Length <= limit;
        for (int i = 0; clean && i < value.Length; i++) clean = IsAccepted(value[i]);
        if (clean) return value;
        var sb = new System.Text.StringBuilder(Math.Min(value.Length, limit));
        for (int i = 0; i < value.Length && sb.Length < limit; i++)
            if (IsAccepted(value[i])) sb.Append(value[i]);
        return sb.ToString();
    }

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!IsSelected) Select();
        var sys = System;
        if (sys.FocusedField != null && sys.FocusedField != this) sys.FocusedField.DeactivateInputField();
        IsFocused = true;
        sys.FocusedField = this;
        caret = text.Length;
        blink = 0f;
        activatedFrame = World.Time.FrameCount;
        Show();
    }

    public void DeactivateInputField() => EndEdit(submit: false);

    void EndEdit(bool submit)
    {
        if (!IsFocused) return;
        IsFocused = false;
        var sys = World.FindSystem<UiSystem>();
        if (sys != null && sys.FocusedField == this) sys.FocusedField = null;
        Show();
        if (submit) OnSubmitText.Invoke(text);
        OnEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != MouseButton.Left) return;
        ActivateInputField();
        if (TextComponent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(TextComponent.RectTransform, e.Position, out var local))
            caret = CaretFromX(local.X);
    }

    public virtual void OnSubmit(BaseEventData e)
    {
        if (!IsFocused) ActivateInputField();
    }

    public override void OnDeselect(BaseEventData e) => DeactivateInputField();

    public override void OnMove(AxisEventData e)
    {
        if (!IsFocused) base.OnMove(e);
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    internal override void Tick(float dt)
    {
        base.Tick(dt);
        if (!IsFocused) { ShowCaret(false); return; }
        if (World.Time.FrameCount != activatedFrame) Edit(dt);
        blink = (blink + dt) % BlinkPeriod;
        ShowCaret(blink < BlinkPeriod * 0.5f);
    }

    void Edit(float dt)
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.South)) { EndEdit(submit: true); return; }
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) { EndEdit(submit: false); return; }
        var leave = input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown) ? MoveDirection.Down : MoveDirection.None;
        if (leave != MoveDirection.None)
        {
            EndEdit(submit: false);
            System.Move(leave);
            return;
        }

        var typed = input.TypedCharacters;
        bool changed = false;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (!IsAccepted(c) || (characterLimit > 0 && text.Length >= characterLimit)) continue;
            text = text.Insert(caret++, c.ToString());
            changed = true;
        }
        if (Repeating(input, Key.Backspace, dt) && caret > 0) { text = text.Remove(--caret, 1); changed = true; }
        if (Repeating(input, Key.Delete, dt) && caret < text.Length) { text = text.Remove(caret, 1); changed = true; }
        if (Repeating(input, Key.Left, dt)) caret = Math.Max(0, caret - 1);
        if (Repeating(input, Key.Right, dt)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        if (input.AnyKeyDown || typed.Count > 0) blink = 0f;
        Show();
        if (changed) OnValueChanged.Invoke(text);
    }

    /// <summary>True on the press and then repeatedly while the key stays down.</summary>
    bool Repeating(InputState input, Key key, float dt)
    {
        if (input.GetKeyDown(key)) { repeatKey = key; repeatTimer = RepeatDelay; return true; }
        if (repeatKey != key || !input.GetKey(key)) return false;
        repeatTimer -= dt;
        if (repeatTimer > 0f) return false;
        repeatTimer = RepeatInterval;
        return true;
    }

    void Show()
    {
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
        if (TextComponent == null) return;
        TextComponent.Wrap = false;
        TextComponent.Text = text;
        // keep the caret end in view when the text is wider than the field
        var width = TextLayout.MeasureLine(text, 0, text.Length, TextComponent.FontSize, Font);
        bool overflow = width > TextComponent.RectTransform.Rect.Width;
        TextComponent.Alignment = overflow ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
    }

    IFontMetrics Font => System.Font;

    int CaretFromX(float localX)
    {
        if (TextComponent == null) return text.Length;
        float x = TextStartX();
        for (int i = 0; i < text.Length; i++)
        {
            float w = TextLayout.MeasureLine(text, i, 1, TextComponent.FontSize, Font);
            if (localX < x + w * 0.5f) return i;
            x += w;
        }
        return text.Length;
    }

    float TextStartX()
    {
        var label = TextComponent!;
        var r = label.RectTransform.Rect;
        float width = TextLayout.MeasureLine(text, 0, text.Length, label.FontSize, Font);
        return label.Alignment == TextAnchor.MiddleRight ? r.XMax - width : r.XMin;
    }

    void ShowCaret(bool visible)
    {
        if (TextComponent == null) return;
        if (caretImage == null || !caretImage.IsAlive)
        {
            if (!visible) return;
            var go = new GameObject(World, "Caret", TextComponent.Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0f, 0.5f);
            rt.AnchorMax = new Vector2(0f, 0.5f);
            caretImage = go.AddComponent<Image>();
            caretImage.RaycastTarget = false;
        }
        caretImage.Color = CaretColor;
        caretImage.Enabled = visible;
        if (!visible) return;
        var label = TextComponent;
        var r = label.RectTransform.Rect;
        float x = TextStartX() + TextLayout.MeasureLine(text, 0, caret, label.FontSize, Font);
        var crt = caretImage.RectTransform;
        crt.SizeDelta = new Vector2(MathF.Max(2f, label.FontSize * 0.09f), label.FontSize * 1.05f);
        crt.AnchoredPosition = new Vector2(x - r.XMin, 0f);
    }
}
