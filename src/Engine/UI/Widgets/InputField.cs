using System.Globalization;
using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// A one-line text entry. Selecting it with the keyboard, a gamepad or from code starts editing at once
/// (a click does when the pointer selects it), and so does typing into it while it is selected: typed
/// printable characters go in at the caret up to <see cref="CharacterLimit"/> (0 = no limit), Backspace and
/// Delete remove, Left / Right / Home / End move the caret, and text wider than the field scrolls to keep
/// the caret in view. Enter (or pad south) ends editing with <see cref="OnSubmitText"/> and
/// <see cref="OnEndEdit"/>; Escape (or pad east), a press elsewhere or losing the selection end it with
/// <see cref="OnEndEdit"/> only; Up / Down keys end it and move the selection on, Tab moves to the next
/// control. A gamepad spells like an arcade name entry: d-pad up / down change the letter before the
/// caret, right adds a letter, left steps back, west deletes. Text set from code is filtered the same way.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.045f, PadRepeatInterval = 0.12f, BlinkPeriod = 1.06f;
    /// <summary>The letters the d-pad cycles through, in order.</summary>
    public const string PadLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 -_.";
    const int PadCode = 1000;

    string text = "";
    int characterLimit;
    int caret;
    int activatedFrame = -1;
    float blink;
    int repeatCode;
    float repeatTimer;
    float scroll;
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

    /// <summary>Selected by keyboard, gamepad or code: editing starts at once (a pointer's click starts it).</summary>
    public override void OnSelect(BaseEventData e)
    {
        if (!System.SelectingByPointer) ActivateInputField();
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
        if (!IsFocused && IsSelected && World.Input.TypedCharacters.Count > 0 && IsInteractable())
        {
            ActivateInputField(); // typing into the selected field needs no click first
            activatedFrame = -1;
        }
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
        var leave = input.GetKeyDown(Key.Up) ? MoveDirection.Up : input.GetKeyDown(Key.Down) ? MoveDirection.Down : MoveDirection.None;
        if (leave != MoveDirection.None)
        {
            EndEdit(submit: false);
            System.Move(leave);
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            EndEdit(submit: false);
            System.SelectNext(backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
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
        if (KeyRepeats(input, Key.Backspace, dt) && caret > 0) { text = text.Remove(--caret, 1); changed = true; }
        if (KeyRepeats(input, Key.Delete, dt) && caret < text.Length) { text = text.Remove(caret, 1); changed = true; }
        if (KeyRepeats(input, Key.Left, dt)) caret = Math.Max(0, caret - 1);
        if (KeyRepeats(input, Key.Right, dt)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        changed |= PadSpell(input, dt);
        if (input.AnyKeyDown || typed.Count > 0) blink = 0f;
        Show();
        if (changed) OnValueChanged.Invoke(text);
    }

    /// <summary>The gamepad's name entry; true when the text changed.</summary>
    bool PadSpell(InputState input, float dt)
    {
        int step = PadRepeats(input, PadButton.DpadUp, dt) ? 1 : PadRepeats(input, PadButton.DpadDown, dt) ? -1 : 0;
        if (step != 0)
        {
            if (caret == 0)
            {
                if (characterLimit > 0 && text.Length >= characterLimit) return false;
                text = text.Insert(0, step > 0 ? PadLetters[..1] : PadLetters[^1..]);
                caret = 1;
                return true;
            }
            int at = PadLetters.IndexOf(text[caret - 1]);
            int next = at < 0 ? 0 : (at + step + PadLetters.Length) % PadLetters.Length;
            text = text.Remove(caret - 1, 1).Insert(caret - 1, PadLetters[next].ToString());
            return true;
        }
        if (PadRepeats(input, PadButton.DpadRight, dt))
        {
            if (caret < text.Length) { caret++; return false; }
            if (characterLimit > 0 && text.Length >= characterLimit) return false;
            text += text.Length == 0 ? "A" : "a"; // a name starts with a capital
            caret = text.Length;
            return true;
        }
        if (PadRepeats(input, PadButton.DpadLeft, dt)) caret = Math.Max(Math.Min(1, text.Length), caret - 1);
        if (PadRepeats(input, PadButton.West, dt) && caret > 0)
        {
            text = text.Remove(--caret, 1);
            return true;
        }
        return false;
    }

    bool KeyRepeats(InputState input, Key key, float dt) => Repeats((int)key, input.GetKeyDown(key), input.GetKey(key), dt, RepeatInterval);

    bool PadRepeats(InputState input, PadButton b, float dt) =>
        Repeats(PadCode + (int)b, input.GetPadButtonDown(b), input.GetPadButton(b), dt, PadRepeatInterval);

    /// <summary>True on the press and then repeatedly while the key or button stays down.</summary>
    bool Repeats(int code, bool pressed, bool held, float dt, float interval)
    {
        if (pressed) { repeatCode = code; repeatTimer = RepeatDelay; return true; }
        if (repeatCode != code || !held) return false;
        repeatTimer -= dt;
        if (repeatTimer > 0f) return false;
        repeatTimer = interval;
        return true;
    }

    void Show()
    {
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
        if (TextComponent == null) return;
        var label = TextComponent;
        label.Wrap = false;
        label.Text = text;
        label.Alignment = TextAnchor.MiddleLeft;
        // the label is as wide as its text and slides inside the field's masked area to keep the caret in view
        var area = label.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        float view = area?.Rect.Width ?? label.RectTransform.Rect.Width;
        if (view <= 0f) return; // not laid out yet
        float width = TextLayout.MeasureLine(text, 0, text.Length, label.FontSize, Font);
        float caretX = TextLayout.MeasureLine(text, 0, caret, label.FontSize, Font);
        float caretRoom = MathF.Max(2f, label.FontSize * 0.09f) + 2f;
        if (caretX + caretRoom - scroll > view) scroll = caretX + caretRoom - view;
        if (caretX < scroll) scroll = caretX;
        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, width + caretRoom - view));
        var rt = label.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(MathF.Max(view, width + caretRoom), 0f);
        rt.AnchoredPosition = new Vector2(-scroll, 0f);
    }

    /// <summary>How far the text is scrolled to the left inside the field, in the field's units.</summary>
    public float ScrollOffset => scroll;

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

    float TextStartX() => TextComponent!.RectTransform.Rect.XMin;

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
