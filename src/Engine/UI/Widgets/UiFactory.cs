/*
 * Assembles widget trees in code. Object makes a bare object with a RectTransform; Rect, Canvas,
 * Image and Label add at most one component to it, and the larger builders combine those, size the
 * root, lay out the children and hand them to the behaviour component. Colours and sprites come
 * from UiTheme unless the caller passes a colour, and the class keeps no state of its own. Most
 * builders return the component a caller goes on to configure, so the order of assignments inside
 * them matters where a setter acts on parts assigned earlier.
 */
using System.Numerics;

namespace Knuckleburg.Engine.UI;

/// <summary>
/// Builds widgets in the toolkit's look, wired up and ready to place (children are named so screens can
/// find them: "Label", "Fill", "Handle", "Viewport", "Content", "Placeholder", "Text", "Checkmark").
/// Every builder creates objects in the current world under <paramref name="parent"/>.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Every builder starts here, directly or through another one, so the RectTransform is in place
    /// before any other component is added. A null parent is allowed, as Canvas passes by default.
    /// </summary>
    public static GameObject Object(Transform? parent, string name, out RectTransform rt)
    {
        var go = new GameObject(name, parent);
        rt = go.AddComponent<RectTransform>();
        return go;
    }

    public static RectTransform Rect(Transform parent, string name)
    {
        Object(parent, name, out var rt);
        return rt;
    }

    /// <summary>A root canvas (reference 1280×720, match 0.5) that fills the screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = Object(parent, name, out _);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// A null colour means white. Slicing is chosen only for a sprite with a border; a null sprite
    /// is accepted, and ScrollView uses that for its viewport.
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Rgba? color = null)
    {
        var go = Object(parent, name, out _);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Rgba.White;
        if (sprite != null && sprite.HasBorder) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A rounded panel that catches pointers (so what lies below cannot be clicked through it).</summary>
    public static Image Panel(Transform parent, string name, Rgba? color = null) => Image(parent, name, UiTheme.PanelSprite, color ?? UiTheme.Panel);

    public static Label Label(Transform parent, string name, string text, float size = 28f, Rgba? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Object(parent, name, out _);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? UiTheme.Text;
        l.Alignment = align;
        return l;
    }

    /// <summary>A raised button with a centred label (best fit between 14 and <paramref name="textSize"/>).</summary>
    public static Button Button(Transform parent, string name, string text, Rgba? color = null, Action? onClick = null, float textSize = 30f)
    {
        var img = Image(parent, name, UiTheme.ButtonSprite, color ?? UiTheme.Accent);
        // Only a starting size; the caller can change it on the returned button's rect, and the
        // label stretches with it.
        img.RectTransform.SizeDelta = new Vector2(240f, 72f);
        var b = img.GameObject.AddComponent<Button>();
        // The text colour follows the background's brightness: a fill of (0.2, 0.4, 0.8) has
        // luminance of about 0.39 and gets the light theme text, while white has 1 and gets
        // TextDark.
        var label = Label(img.Transform, "Label", text, textSize, (color ?? UiTheme.Accent).Luminance() > 0.55f ? UiTheme.TextDark : UiTheme.Text);
        label.RectTransform.Stretch(12f, 10f, 12f, 6f);
        label.BestFit = true;
        label.MinSize = 14f;
        label.MaxSize = textSize;
        // Only light text gets the dark shadow; under dark text it would blur the letters, so the
        // shadow is clear there.
        label.ShadowColor = label.Color.Luminance() > 0.5f ? new Rgba(0f, 0f, 0f, 0.35f) : Rgba.Clear;
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Rgba? color = null, Action? onClick = null, float size = 96f)
    {
        var img = Image(parent, name, UiTheme.CircleSprite, color ?? UiTheme.PanelLight);
        img.RectTransform.SizeDelta = new Vector2(size);
        var b = img.GameObject.AddComponent<Button>();
        var glyph = Image(img.Transform, "Icon", icon, UiTheme.Text);
        // The glyph lies over the circle, so it must not take the pointer; the circle's object
        // carries the Button.
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        // The inset scales with the button: at size 96 it is 19.2 on each side, which leaves 57.6
        // for the icon.
        glyph.RectTransform.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The row's object holds the Toggle and an invisible image; the box, the check mark and the
    /// label are what the user sees.
    /// </summary>
    public static Toggle Toggle(Transform parent, string name, string text, bool isOn = false)
    {
        var go = Object(parent, name, out var rt);
        rt.SizeDelta = new Vector2(300f, 56f);
        var hit = go.AddComponent<Image>();
        hit.Color = Rgba.Clear; // the whole row catches the pointer
        var box = Image(go.Transform, "Box", UiTheme.Rounded, UiTheme.Field);
        box.RectTransform.Place(Anchors.Left, new Vector2(4f, 0f), new Vector2(44f, 44f));
        var check = Image(box.Transform, "Checkmark", UiTheme.Check, UiTheme.Accent);
        check.RectTransform.Stretch(6f, 6f, 6f, 6f);
        check.RaycastTarget = false;
        var label = Label(go.Transform, "Label", text, 26f, UiTheme.Text, TextAnchor.MiddleLeft);
        // The left inset of 62 keeps the text clear of the 44 wide box.
        label.RectTransform.Stretch(62f, 0f, 0f, 0f);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = 14f;
        label.MaxSize = 26f;
        var t = go.AddComponent<Toggle>();
        // State tints go to the box, because the row's own image is fully transparent.
        t.TargetGraphic = box;
        t.Graphic = check;
        // Must follow the Graphic assignment, since it fades that graphic to match isOn; with no
        // graphic set yet, an off toggle would keep showing its check mark.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// The slider moves its fill and handle by anchors inside two inset areas, so the end positions
    /// are set by the insets here and not by the Slider class.
    /// </summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var go = Object(parent, name, out var rt);
        rt.SizeDelta = new Vector2(360f, 44f);
        // The track and fill ignore the pointer, so this clear image makes the full 44 high row
        // respond, not just the thin bar.
        var hit = go.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var track = Image(go.Transform, "Track", UiTheme.Pill, UiTheme.Field);
        track.RectTransform.Stretch(0f, 12f, 0f, 12f);
        track.RaycastTarget = false;
        // the fill area matches the handle's travel; the fill reaches back to the track's left end
        var fillArea = Rect(go.Transform, "Fill Area").Stretch(18f, 12f, 18f, 12f);
        var fill = Image(fillArea.Transform, "Fill", UiTheme.Pill, UiTheme.Accent);
        fill.RaycastTarget = false;
        // Cancels the area's left inset of 18. At the default width of 360 the travel is 324, so a
        // value of 0.5 puts the fill's end and the handle's centre at 180.
        fill.RectTransform.Stretch(-18f, 0f, 0f, 0f);
        var slideArea = Rect(go.Transform, "Handle Slide Area").Stretch(18f, 0f, 18f, 0f);
        var handle = Image(slideArea.Transform, "Handle", UiTheme.Knob, Rgba.White);
        // Slider later overwrites only the x anchors, so the vertical anchor of 0.5 and the 44 by
        // 44 size set here remain.
        handle.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f));
        var s = go.AddComponent<Slider>();
        s.TargetGraphic = handle;
        // The rects come before the range and the value, because those setters redraw through
        // them.
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.MinValue = min;
        s.MaxValue = max;
        // The value comes last because each bound change clamps it. For 10 to 20 with value 15,
        // the new slider goes from 0 to 1 at MinValue, to 10 at MaxValue, and to 15 here; set
        // before the bounds, 15 would have been cut to 1.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options)
    {
        var img = Image(parent, name, UiTheme.Rounded, UiTheme.PanelLight);
        img.RectTransform.SizeDelta = new Vector2(300f, 56f);
        var d = img.GameObject.AddComponent<Dropdown>();
        var caption = Label(img.Transform, "Label", "", 26f, UiTheme.Text, TextAnchor.MiddleLeft);
        // The right inset of 52 leaves room for the arrow, which is 28 wide and sits 14 in from
        // the edge.
        caption.RectTransform.Stretch(18f, 0f, 52f, 0f);
        var arrow = Image(img.Transform, "Arrow", UiTheme.CaretDown, UiTheme.Accent);
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(Anchors.Right, new Vector2(-14f, 0f), new Vector2(28f, 28f));
        d.CaptionText = caption;
        d.Options.AddRange(options);
        // Runs once the caption and the options are both in place, so it has something to show and
        // somewhere to show it.
        d.RefreshShownValue();
        return d;
    }

    /// <summary>A scroll view: a clipping "Viewport" that fills it and a "Content" anchored to the viewport's top-left.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, bool horizontal = false, bool vertical = true)
    {
        var bg = Image(parent, name, UiTheme.Rounded, UiTheme.Field.WithAlpha(0.85f));
        bg.RectTransform.SizeDelta = new Vector2(400f, 300f);
        // Has no sprite and a clear colour, so the background shows through; its rect is the area
        // the mask clips to.
        var viewport = Image(bg.Transform, "Viewport", null, Rgba.Clear);
        viewport.RectTransform.Stretch(6f, 6f, 6f, 6f);
        viewport.GameObject.AddComponent<RectMask>();
        var content = Rect(viewport.Transform, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        // With horizontal scrolling only, both x anchors are 0 and the width is SizeDelta.X, which
        // starts at 0, so the caller must set it. In the other cases the content spans the
        // viewport and SizeDelta.X is added to that width.
        content.AnchorMax = new Vector2(horizontal && !vertical ? 0f : 1f, 1f);
        // Pinned at the top left, so content that gets larger extends right and down while its
        // first row stays put.
        content.Pivot = new Vector2(0f, 1f);
        // Both y anchors are 1, so 600 is the actual height; callers adjust it to what they put
        // in.
        content.SizeDelta = new Vector2(0f, 600f);
        content.AnchoredPosition = Vector2.Zero;
        var s = bg.GameObject.AddComponent<ScrollRect>();
        s.Viewport = viewport.RectTransform;
        s.Content = content;
        s.Horizontal = horizontal;
        s.Vertical = vertical;
        return s;
    }

    public static InputField InputField(Transform parent, string name, string placeholder = "", int characterLimit = 0)
    {
        var img = Image(parent, name, UiTheme.Rounded, UiTheme.Field);
        img.RectTransform.SizeDelta = new Vector2(360f, 60f);
        var area = Rect(img.Transform, "Text Area").Stretch(16f, 6f, 16f, 6f);
        // Text does not wrap, so a long entry runs past the area and is clipped here.
        area.GameObject.AddComponent<RectMask>();
        var hint = Label(area.Transform, "Placeholder", placeholder, 26f, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        var text = Label(area.Transform, "Text", "", 26f, UiTheme.Text, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.Wrap = false;
        var f = img.GameObject.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = hint;
        f.CaretColor = UiTheme.Accent;
        f.CharacterLimit = characterLimit;
        // The with expression copies the colour block and changes two tints, keeping the others.
        // Both are stronger than the defaults of 1.12 and 1.05, so they show on the field's
        // background.
        f.Colors = f.Colors with { Highlighted = new Rgba(1.25f, 1.25f, 1.3f), Selected = new Rgba(1.3f, 1.3f, 1.35f) };
        return f;
    }

    /// <summary>A rounded bar whose "Fill" image shows a fraction (health, loading); returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Rgba fillColor, float amount = 1f)
    {
        var back = Image(parent, name, UiTheme.Pill, UiTheme.Field);
        back.RectTransform.SizeDelta = new Vector2(360f, 32f);
        var fill = Image(back.Transform, "Fill", UiTheme.Pill, fillColor);
        fill.RaycastTarget = false;
        // The inset of 3 leaves a rim of the background visible around the fill.
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        // Replaces the type that Image may have set to Sliced; FillAmount is the value callers
        // then change on the returned image.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>Perceived brightness 0 … 1, to pick dark or light text on a colour.</summary>
    public static float Luminance(this Rgba c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
