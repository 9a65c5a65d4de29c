/*
 * Checks that a text field can be selected, edited and left by keyboard alone, and that its text
 * stays inside the clipped box. Form builds the shared screen and runs it until the opening
 * selection has been made. Each test then feeds keys or mouse moves through UiFixture, which runs
 * the frame that handles them, and reads the field's state or the draw list.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

/// <summary>Text fields reached without the pointer, and what their text looks like inside the box.</summary>
public sealed class TextFieldFocusTests
{
    // a form: a name field over an OK button, on one screen
    static (UiFixture f, InputField field, Button ok) Form(bool fieldFirst)
    {
        var f = new UiFixture();
        var scope = f.Canvas.GameObject.AddComponent<FocusScope>();
        var field = Ui.InputField(f.Root, "Name", "Guest name", characterLimit: 40);
        field.RectTransform.Place(Anchors.Centre, new(0, 60), new(360, 60));
        var ok = Ui.Button(f.Root, "OK", "OK");
        ok.RectTransform.Place(Anchors.Centre, new(0, -60), new(200, 60));
        // The scope selects this control when the screen opens, so the flag decides whether a test
        // starts inside the field or on the button.
        scope.FirstSelected = fieldFirst ? field : ok;
        f.Frame(2);
        return (f, field, ok);
    }

    [Fact]
    public void The_field_a_screen_opens_on_takes_keys_at_once_and_Enter_submits_it()
    {
        var (f, field, _) = Form(fieldFirst: true);
        var submitted = new List<string>();
        field.OnSubmitText.AddListener(submitted.Add);
        Assert.True(field.IsFocused, "no click needed");
        f.Type("Rocco");
        f.Tap(Key.Enter);
        Assert.Equal(new[] { "Rocco" }, submitted);
    }

    [Fact]
    public void Tab_and_arrows_reach_the_field_and_typing_into_a_selected_field_edits_it()
    {
        var (f, field, ok) = Form(fieldFirst: false);
        Assert.False(field.IsFocused);
        f.Tap(Key.Tab);
        Assert.True(field.IsFocused);
        f.Type("Al");
        f.Tap(Key.Tab); // on to the next control, the text kept
        Assert.Same(ok.GameObject, f.Ui.SelectedObject);
        Assert.False(field.IsFocused);

        // The field sits 60 above the centre and the button 60 below it, so Up from OK has the
        // field to land on.
        f.Tap(Key.Up);
        Assert.True(field.IsFocused);
        f.Tap(Key.Escape); // stops editing, stays selected
        Assert.False(field.IsFocused);
        // The keystrokes that restart editing must also be kept: "ex" joins the earlier "Al" to
        // give "Alex".
        f.Type("ex"); // typing goes in without a click or Enter first
        Assert.True(field.IsFocused);
        Assert.Equal("Alex", field.Text);
    }

    [Fact]
    public void Long_text_scrolls_inside_the_field_so_the_caret_stays_in_view()
    {
        var (f, field, _) = Form(fieldFirst: true);
        // Thirty wide letters overflow the 360-unit box yet stay under the 40-character limit, so
        // none are cut.
        f.Type(new string('W', 30));
        f.Frame();
        var area = RectTransform.Of(field.TextComponent!.Transform.Parent!.GameObject).ScreenRect;
        var caret = RectTransform.Of(field.TextComponent.Transform.Find("Caret")!.GameObject).ScreenRect;
        Assert.True(field.ScrollOffset > 0f, "the start of the text slid out to the left");
        Assert.InRange(caret.Center.X, area.XMin, area.XMax);

        f.Tap(Key.Home);
        f.Frame();
        // The caret rectangle is read again because the earlier one describes the position before
        // Home.
        caret = RectTransform.Of(field.TextComponent.Transform.Find("Caret")!.GameObject).ScreenRect;
        Assert.Equal(0f, field.ScrollOffset);
        Assert.InRange(caret.Center.X, area.XMin, area.XMax);
    }

    [Fact]
    public void A_hovered_field_grows_with_its_text_and_the_first_letter_stays_inside_the_clip()
    {
        var (f, field, _) = Form(fieldFirst: false);
        field.Text = "Guest";
        f.MouseTo(new(640, 420)); // over the field: it grows a little
        f.Frame(60);
        // Without this check the clip test below could pass on a field that never grew.
        Assert.True(field.RectTransform.VisualScale > 1.01f);
        var text = FirstTextCommand(f, "Guest");
        Assert.True(text.Clipped);
        Assert.True(text.P0.X >= text.Clip.XMin - 0.01f, $"text starts at {text.P0.X}, the clip at {text.Clip.XMin}");
    }

    /// <summary>
    /// Returns the first text command whose whole string matches, so "Guest" does not match the
    /// placeholder "Guest name". Throwing when nothing matches makes missing text fail with its own
    /// message.
    /// </summary>
    static UiDrawCommand FirstTextCommand(UiFixture f, string text)
    {
        foreach (var c in f.Ui.DrawList.Commands)
            if (c.Kind == UiDrawKind.Text && c.Text == text) return c;
        throw new Xunit.Sdk.XunitException("no text " + text + " drawn");
    }
}
