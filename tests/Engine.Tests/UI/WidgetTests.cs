/*
 * Exercises sliders, scroll views, input fields, toggles and dropdowns through simulated mouse,
 * keyboard and gamepad input. Each test builds its widgets on a fresh UiFixture and runs a frame
 * before pointing at them, so that layout has placed them. It then compares widget values, events
 * and screen positions with numbers worked out from the 1280 by 720 screen, whose centre is (640,
 * 360). List and Field prepare the scroll view and the focused input field that several tests
 * share.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 25f)]
    [InlineData(0.5f, 50f)]
    [InlineData(1.2f, 100f)] // beyond the end clamps
    [InlineData(-0.3f, 0f)]
    public void Slider_value_follows_a_drag_along_its_track(float along, float expected)
    {
        var f = new UiFixture();
        var s = Ui.Slider(f.Root, "Volume", 0f, 100f, 70f);
        s.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(436, 44));
        var changes = new List<float>();
        s.OnValueChanged.AddListener(changes.Add);
        f.Frame();
        // the handle travels over the track minus 18 units at each end: 400 units from x = 440
        var y = s.RectTransform.ScreenRect.Center.Y;
        // Pressing the track moves the value at once, before any drag: (640 - 440) / 400 is 0.5,
        // so 70 becomes 50.
        f.MouseDown(new(640, y));
        Assert.Equal(50f, s.Value, 2);
        // For 0.25 the pointer ends at x 540 and the value at 25; for 1.2 it ends at 920, past the
        // track, and the value stops at 100.
        f.MouseDrag(new(440 + 400 * along, y));
        f.MouseUp(new(440 + 400 * along, y));
        Assert.Equal(expected, s.Value, 2);
        // In the 0.5 case the drag goes nowhere, so the last event is the one raised by the press.
        Assert.Equal(expected, changes[^1], 2);
        Assert.Equal(expected / 100f, s.FillRect!.AnchorMax.X, 3);
        Assert.Equal(440 + 400 * expected / 100f, s.HandleRect!.ScreenRect.Center.X, 1); // the handle sits on the value
    }

    [Fact]
    public void Slider_whole_numbers_and_keys_step_the_value()
    {
        var f = new UiFixture();
        var s = Ui.Slider(f.Root, "Count", 0f, 10f, 3.4f);
        s.WholeNumbers = true;
        // The value is assigned again after WholeNumbers is switched on, so the setter does the
        // rounding: 3.4 becomes 3, and one Right key then adds 1.
        s.Value = 3.4f;
        Assert.Equal(3f, s.Value);
        s.Select();
        f.Tap(Key.Right);
        Assert.Equal(4f, s.Value);
        // NaN must not get stored, as it would spoil later comparisons and positions; it turns
        // into 0, the low end of this range.
        s.Value = float.NaN;
        Assert.Equal(0f, s.Value);
    }

    /// <summary>
    /// Builds a vertical list whose scroll range is the content height minus the 300-unit viewport,
    /// so 1000 gives 700 and 200 gives none. Inertia is off so that positions can be checked right
    /// after a frame without leftover motion.
    /// </summary>
    static (UiFixture, ScrollRect) List(float contentHeight)
    {
        var f = new UiFixture();
        var s = Ui.ScrollView(f.Root, "List");
        s.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(412, 312)); // viewport 400 x 300
        s.Content!.SizeDelta = new(0, contentHeight);
        s.Inertia = false;
        f.Frame();
        return (f, s);
    }

    [Fact]
    public void Scrolling_is_clamped_to_the_content()
    {
        var (f, s) = List(1000);
        Assert.Equal(1f, s.VerticalNormalizedPosition, 3); // starts at the top
        f.MouseTo(new(640, 360));
        f.World.Input.MouseWheel = -100f; // far past the end
        f.Frame();
        Assert.Equal(0f, s.VerticalNormalizedPosition, 3);
        // The content moves up as the list scrolls down, so the bottom end is 1000 - 300 = 700.
        Assert.Equal(700f, s.Content!.AnchoredPosition.Y, 2);

        s.VerticalNormalizedPosition = 0.5f;
        // Setting the normalized position takes effect without a frame: half of 700 is 350.
        Assert.Equal(350f, s.Content.AnchoredPosition.Y, 2);
        // Code can write the position directly and skip the limits; the next frame pulls it back
        // to the top.
        s.Content.AnchoredPosition = new(0, -500); // dragged past the top by code
        f.Frame();
        Assert.Equal(1f, s.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_horizontal_list_scrolls_and_clamps_along_x()
    {
        var f = new UiFixture();
        var s = Ui.ScrollView(f.Root, "Row", horizontal: true, vertical: false);
        s.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(412, 112)); // viewport 400 wide from x 440
        s.Content!.SizeDelta = new(1000, 0);
        s.Inertia = false;
        f.Frame();
        Assert.Equal(0f, s.HorizontalNormalizedPosition, 3); // starts at the left end
        Assert.Equal(440f, s.Content.ScreenRect.XMin, 2);

        s.HorizontalNormalizedPosition = 1f;
        // At the right end the content's right edge meets the viewport's, 440 + 400 = 840.
        // Halfway, the left edge lies 300 of the 600 free units to the left of 440.
        Assert.Equal(840f, s.Content.ScreenRect.XMax, 2);
        s.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(440f - 300f, s.Content.ScreenRect.XMin, 2);

        f.MouseTo(new(640, 360));
        f.World.Input.MouseWheel = -50f; // on a horizontal-only list the wheel moves sideways: down goes on to the right end
        f.Frame();
        Assert.Equal(1f, s.HorizontalNormalizedPosition, 3);
        // The drag starts from the right end, offset 600. Moving the pointer 400 to the right
        // pulls the content along and leaves offset 200, which is 200 / 600 of the range.
        f.MouseDown(new(500, 360));
        f.MouseDrag(new(900, 360), steps: 2);
        f.MouseUp(new(900, 360));
        Assert.Equal(1f / 3f, s.HorizontalNormalizedPosition, 2); // 400 of the 600 free units back
        Assert.Equal(0f, s.VerticalNormalizedPosition + s.Content.AnchoredPosition.Y, 3); // y never moves
    }

    [Fact]
    public void Content_that_fits_does_not_move()
    {
        // Content of 200 in a 300 viewport leaves no scroll range, so neither the normalized
        // position nor the wheel may shift it.
        var (f, s) = List(200);
        s.VerticalNormalizedPosition = 0f;
        f.MouseTo(new(640, 360));
        f.World.Input.MouseWheel = -3f;
        f.Frame();
        Assert.Equal(0f, s.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_the_content_scrolls_and_clamps()
    {
        var (f, s) = List(1000);
        f.MouseDown(new(640, 300));
        // The content follows the pointer one to one: from y 300 to 500 it rises by 200.
        f.MouseDrag(new(640, 500));
        Assert.Equal(200f, s.Content!.AnchoredPosition.Y, 1);
        // The pointer leaves both the viewport and the screen while the button is held. The drag
        // goes on, and the extra 4500 units are cut at the 700 limit.
        f.MouseDrag(new(640, 5000), steps: 2);
        f.MouseUp(new(640, 5000));
        Assert.Equal(700f, s.Content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Returns a field that is already being edited. The field is not placed by hand, and the click
    /// at the screen centre is what focuses it; the two checks stop a test early if that fails.
    /// </summary>
    static (UiFixture, InputField) Field(int limit)
    {
        var f = new UiFixture();
        var field = Ui.InputField(f.Root, "Name", "Your name", limit);
        f.Frame();
        f.Click(new(640, 360));
        Assert.True(field.IsFocused);
        Assert.True(f.Ui.IsTyping);
        return (f, field);
    }

    [Fact]
    public void Input_field_types_deletes_moves_the_caret_and_submits()
    {
        var (f, field) = Field(0);
        var submitted = new List<string>();
        field.OnSubmitText.AddListener(submitted.Add);
        f.Type("Mik");
        f.Type("e");
        Assert.Equal("Mike", field.Text);
        f.Tap(Key.Left);
        f.Tap(Key.Left);
        // Two steps left from the end put the caret between "i" and "k", so Backspace removes the
        // "i" and leaves the caret at 1. The "a" typed there makes "Make".
        f.Tap(Key.Backspace);
        Assert.Equal("Mke", field.Text);
        Assert.Equal(1, field.CaretPosition);
        f.Type("a");
        f.Tap(Key.End);
        f.Tap(Key.Delete); // nothing after the caret
        Assert.Equal("Make", field.Text);
        // Enter both submits and ends editing, so the UI as a whole must also stop reporting that
        // someone is typing.
        f.Tap(Key.Enter);
        Assert.Equal(new[] { "Make" }, submitted);
        Assert.False(field.IsFocused);
        Assert.False(f.Ui.IsTyping);
    }

    [Fact]
    public void Input_field_takes_only_printable_characters_up_to_its_limit()
    {
        var (f, field) = Field(5);
        // The tab, bell, newline and both halves of the emoji are dropped without using up the
        // limit. That leaves exactly five letters, so the next three find the field full.
        f.Type("a\tb\u0007\nc\uD83D\uDE00de");
        f.Type("fgh");
        Assert.Equal("abcde", field.Text);
        // Text set by code is filtered before it is cut. Cutting to five first would spend a place
        // on the control character and leave "xyz1".
        field.Text = "x\u0001yz123456";
        Assert.Equal("xyz12", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_or_escape_ends_editing()
    {
        var (f, field) = Field(0);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        f.Type("ab");
        f.Click(new(50, 50));
        Assert.False(field.IsFocused);
        f.Click(new(640, 360));
        f.Tap(Key.Escape);
        // The second edit changes nothing, yet ending it still raises the event, so "ab" is listed
        // twice.
        Assert.Equal(new[] { "ab", "ab" }, ended);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Toggle_flips_on_click_and_dropdown_picks_an_option()
    {
        var f = new UiFixture();
        var t = Ui.Toggle(f.Root, "Music", "Music");
        t.RectTransform.Place(Anchors.Centre, new(0, 200), new(300, 56));
        var d = Ui.Dropdown(f.Root, "Quality", new[] { "Low", "Medium", "High" });
        var picked = new List<int>();
        d.OnValueChanged.AddListener(picked.Add);
        f.Frame();
        // The toggle was placed 200 above the centre, which is y 560 on screen.
        f.Click(new(640, 560));
        Assert.True(t.IsOn);

        f.Click(new(640, 360));
        Assert.True(d.IsExpanded);
        // the list opens below: items 52 units apart starting 4 + 6 + 3 units under the control
        f.Click(new(640, 360 - 28 - 4 - 6 - 3 - 52 - 23));
        // The click was at y 244. The first item begins at 319 and the second at 267, so it fell
        // 23 units into the second one, index 1.
        Assert.Equal(new[] { 1 }, picked);
        Assert.Equal("Medium", d.CaptionText!.Text);
        f.Frame();
        Assert.False(d.IsExpanded);

        f.Click(new(640, 360));
        f.Click(new(50, 700)); // outside closes, value kept
        f.Frame();
        Assert.False(d.IsExpanded);
        Assert.Equal(1, d.Value);
    }

    [Fact]
    public void Dropdown_opens_moves_picks_and_cancels_with_keys_without_leaving_its_list()
    {
        var f = new UiFixture();
        var d = Ui.Dropdown(f.Root, "Quality", new[] { "Low", "Medium", "High" });
        // lies below the opened list: a move off the list's end must not reach it
        var behind = Ui.Button(f.Root, "Behind", "Behind");
        behind.RectTransform.Place(Anchors.Centre, new(0, -260), new(240, 60));
        var picked = new List<int>();
        d.OnValueChanged.AddListener(picked.Add);
        f.Frame();
        d.Select();

        f.Tap(Key.Enter);
        Assert.True(d.IsExpanded);
        Assert.Equal("Item 0", f.Ui.SelectedObject?.Name); // the current option
        // Five presses on a three-item list run past its end: the selection goes from 0 to 1 to 2
        // and must then stay there instead of reaching the button behind.
        for (int i = 0; i < 5; i++) f.Tap(Key.Down);
        Assert.Equal("Item 2", f.Ui.SelectedObject?.Name);
        f.Tap(Key.Enter);
        f.Frame();
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("Quality", f.Ui.SelectedObject?.Name); // back on the control

        f.Pad(PadButton.South);
        // Moving the selection off the current option shows that a move alone picks nothing;
        // cancelling afterwards leaves the value at 2.
        f.Pad(PadButton.DpadUp);
        f.Pad(PadButton.East); // closes unchanged
        f.Frame();
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        Assert.Equal("Quality", f.Ui.SelectedObject?.Name);
    }

    [Fact]
    public void A_gamepad_alone_spells_a_name_submits_it_and_leaves_the_field()
    {
        var f = new UiFixture();
        var field = Ui.InputField(f.Root, "Name", "Your name", characterLimit: 3);
        var below = Ui.Button(f.Root, "Below", "Below");
        below.RectTransform.Place(Anchors.Centre, new(0, -120), new(240, 60));
        // This third control is there to catch a repeated move: if holding down stepped twice, the
        // selection would end here instead of on "Below".
        Ui.Button(f.Root, "Further", "Further").RectTransform.Place(Anchors.Centre, new(0, -240), new(240, 60));
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmitText.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        f.Frame();
        field.Select();
        Assert.True(field.IsFocused); // selected without a pointer: editing at once

        // up on an empty field starts with A, right adds a small a, up and down change the letter before the caret
        foreach (var b in new[] { PadButton.DpadUp, PadButton.DpadUp, PadButton.DpadRight, PadButton.DpadDown, PadButton.DpadRight, PadButton.DpadRight })
            f.Pad(b);
        // Step by step the text reads "A", "B", "Ba", "BZ", "BZa". Down turns the small a into Z
        // because Z comes just before it in the letter order.
        Assert.Equal("BZa", field.Text); // the last right finds the field full
        f.Pad(PadButton.West);
        Assert.Equal("BZ", field.Text);
        // Left puts the caret after the B, so the next presses change that letter and leave the Z
        // alone.
        f.Pad(PadButton.DpadLeft);
        f.Pad(PadButton.DpadDown);
        f.Pad(PadButton.DpadDown); // below "A" the letters wrap round to the last one
        Assert.Equal(InputField.PadLetters[^1] + "Z", field.Text);
        // Up undoes the wrap and brings back "A", so "AZ" is what gets submitted.
        f.Pad(PadButton.DpadUp);
        f.Pad(PadButton.South);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "AZ" }, submitted);

        f.Pad(PadButton.South); // submit on the selected field edits again; east ends it
        f.Pad(PadButton.East);
        Assert.False(field.IsFocused);
        Assert.Single(submitted);

        f.World.Input.SetPadButton(PadButton.DpadDown, true); // not editing: down moves on, once
        // Ten frames with the button held must count as one move.
        f.Frame(10);
        f.World.Input.SetPadButton(PadButton.DpadDown, false);
        f.Frame();
        Assert.Equal("Below", f.Ui.SelectedObject?.Name);
        // Submitting and cancelling each end an edit, so this list has two entries while the
        // submit list has one.
        Assert.Equal(new[] { "AZ", "AZ" }, ended);
    }

    [Theory]
    [InlineData('a', true)]
    [InlineData('\u00E9', true)]  // é
    [InlineData('\u20AC', true)]  // €
    [InlineData(' ', true)]
    [InlineData('\t', false)]
    [InlineData('\u007F', false)] // delete
    [InlineData('\u200B', false)] // zero-width space
    [InlineData('\u202E', false)] // right-to-left override
    [InlineData('\uFEFF', false)] // byte order mark
    [InlineData('\u2028', false)] // line separator
    [InlineData('\uE000', false)] // private use
    [InlineData('\u0378', false)] // unassigned
    [InlineData('\uD83D', false)] // half of a surrogate pair
    public void Input_field_accepts_printable_characters_only(char c, bool accepted)
    {
        // The rule is checked directly and then through real typing, so the field cannot drift
        // from IsAccepted. The leading "x" proves the field was taking input when the character
        // was refused.
        Assert.Equal(accepted, InputField.IsAccepted(c));
        var (f, field) = Field(0);
        f.Type("x" + c);
        Assert.Equal(accepted ? "x" + c : "x", field.Text);
    }
}
