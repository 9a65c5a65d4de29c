/*
 * Checks text layout, the draw list and the look of widgets without a window. A test builds
 * widgets on a UiFixture, runs frames so that layout and animation take place, and then reads the
 * DrawList or the widget's own state. Draw commands use screen pixels with y growing downwards,
 * while mouse positions have y growing upwards. The expected numbers follow from a 1280x720 screen
 * unless a test asks for another size.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

// Counts this thread's allocations: alone, so no other test's work can land in the count.
[Collection("Serial")]
public sealed class TextAndDrawTests
{
    [Theory]
    [InlineData("A\u0007B", "A\uFFFDB")]       // a control character draws the replacement glyph
    [InlineData("Ω€\u4E2D", "\uFFFD\uFFFD\uFFFD")] // characters the (headless) font lacks
    [InlineData("a\rb", "ab")]                   // a carriage return draws nothing
    [InlineData("x\uD83D\uDE00y", "x\uFFFDy")]   // a surrogate pair is one replacement
    public void Unknown_and_control_characters_resolve_to_the_replacement_glyph(string text, string drawn)
    {
        var font = HeadlessFontMetrics.Instance;
        // Each char is resolved alone and '\0' means that nothing is drawn. For a surrogate pair
        // one half must give the replacement and the other '\0', or two glyphs would appear.
        var resolved = new string(text.Select(c => Glyphs.Resolve(c, font)).Where(c => c != '\0').ToArray());
        Assert.Equal(drawn, resolved);
    }

    [Fact]
    public void Bad_text_keeps_a_sane_layout()
    {
        var f = new UiFixture();
        var label = Ui.Label(f.Root, "L", "Tab\there\u0000and\u001Bthere \uD83D\uDE00\nsecond line", 20f);
        label.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(200, 100));
        f.Frame();
        var layout = label.Layout;
        // The line feed in the text forces a second line, whatever the wrapping does.
        Assert.True(layout.Lines.Count >= 2);
        foreach (var line in layout.Lines)
        {
            // The small allowance over the box width of 200 is for rounding.
            Assert.True(float.IsFinite(line.Width) && line.Width <= 200.01f, $"line width {line.Width}");
            // Start and length index into the label's text, so a line that ran past its end would
            // break whoever cuts the text by them.
            Assert.InRange(line.Start + line.Length, 0, label.Text.Length);
        }
    }

    [Fact]
    public void A_label_lays_its_text_out_again_only_when_the_text_or_its_box_changes()
    {
        var f = new UiFixture();
        // a frame as the window draws it: the draw list (and with it the text layout) is made when read
        void Drawn() { f.Frame(); _ = f.Ui.DrawList; }
        var label = Ui.Label(f.Root, "Name", "Zoe", 20f);
        label.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(200, 40));
        Drawn();
        // The baseline is taken after the first drawn frame, so later counts show the extra runs
        // alone.
        int first = label.LayoutRuns;
        for (int i = 0; i < 5; i++)
        {
            label.Text = new string("Zoe".AsSpan());        // an equal text in a new string, as a HUD sets it each frame
            Drawn();
        }
        Assert.Equal(first, label.LayoutRuns);

        label.Text = "Zoe the Kid";
        Drawn();
        Assert.Equal(first + 1, label.LayoutRuns);
        // All 11 characters fit on the lines, so none was dropped by the new layout.
        Assert.Equal("Zoe the Kid".Length, label.Layout.Lines.Sum(l => l.Length));
        label.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(60, 80));
        Drawn();
        Assert.True(label.Layout.Lines.Count > 1);        // the narrower box wraps it
    }

    [Theory]
    [InlineData("Short")]
    [InlineData("A much longer line of text that cannot fit at the largest size")]
    [InlineData("Averyveryverylongwordwithoutanyspacesatallthatmustbreak")]
    public void Best_fit_picks_the_largest_size_that_fits(string text)
    {
        var f = new UiFixture();
        var label = Ui.Label(f.Root, "L", text, 40f);
        label.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(300, 60));
        label.BestFit = true;
        label.MinSize = 10f;
        label.MaxSize = 40f;
        f.Frame();
        float size = label.AppliedFontSize;
        Assert.True(label.Layout.Height <= 60f && label.Layout.Width <= 300f);
        Assert.InRange(size, 10f, 40f);
        // At the maximum of 40 there is no larger size to compare with.
        if (size < 40f)
        {
            var bigger = new TextLayout();
            // The same text one size larger, in the same width, must overflow the height or the
            // width. This proves that the chosen size is the largest to within one step and not
            // merely one that fits.
            bigger.Run(text, size + 1f, 300f, 1f, HeadlessFontMetrics.Instance);
            Assert.True(bigger.Height > 60f || bigger.Width > 300f);
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 50f, 200f, 50f)]   // from the bottom (screen y down: lower half)
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 0f, 200f, 50f)]
    public void Linear_fill_covers_the_fraction_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // The bar is 200 by 100 in the top left corner, so the expected rectangle is the plain
        // fraction: 0.25 * 200 = 50 wide, starting at 0 from the left or at 200 - 50 = 150 from
        // the right.
        var f = new UiFixture();
        var img = Ui.Image(f.Root, "Bar", null, Rgba.White);
        img.RectTransform.Place(Anchors.TopLeft, Vector2.Zero, new(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        f.Frame();
        var cmd = f.Ui.DrawList[0];
        // P0 and P2 are opposite corners. Taking the minimum and maximum makes the check
        // independent of the direction in which the quad was built.
        var min = Vector2.Min(cmd.P0, cmd.P2);
        var max = Vector2.Max(cmd.P0, cmd.P2);
        Assert.Equal(new Vector2(x, y), min);
        Assert.Equal(new Vector2(x + w, y + h), max);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 2)]  // a quarter from the top, clockwise: half of the top edge and half of the right edge
    [InlineData(1f, 5)]     // a full turn from the top: right half of the top, three edges, left half of the top
    public void Radial_fill_is_cut_at_the_corners(float amount, int pieces)
    {
        var f = new UiFixture();
        var img = Ui.Image(f.Root, "Ring", null, Rgba.White);
        img.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        // In a square the corners lie at 45, 135, 225 and 315 degrees from the top. A quarter turn
        // crosses one of them and gives two pieces; a full turn crosses all four and gives five.
        img.FillAmount = amount;
        f.Frame();
        Assert.Equal(pieces, f.Ui.DrawList.Count);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_culls_what_is_outside()
    {
        var f = new UiFixture();
        var s = Ui.ScrollView(f.Root, "List");
        // Centred, the view covers x 534 to 746. The expected clip from 540 to 740 is therefore 6
        // in from each side, and the same holds for y.
        s.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(212, 212));
        s.Content!.SizeDelta = new(0, 2000);
        // Each row is 90 high and they start 100 apart: row 0 covers 0 to 90, row 1 100 to 190 and
        // row 2 200 to 290, measured down from the top of the content.
        for (int i = 0; i < 20; i++) Ui.Image(s.Content.Transform, "Row" + i, null, Rgba.White).RectTransform.StretchTop(-i * 100, 90);
        f.Frame();
        int rows = 0;
        foreach (var cmd in f.Ui.DrawList.Commands)
        {
            // Commands without a clip are not content of the list, so they are left out of the
            // count.
            if (!cmd.Clipped) continue;
            rows++;
            Assert.Equal(new Rect(540, 260, 200, 200), cmd.Clip);
        }
        Assert.Equal(2, rows); // rows 0 and 1; row 2 starts at the viewport's bottom edge and the rest lie below
    }

    [Fact]
    public void Toasts_show_replace_and_expire_in_real_time()
    {
        var f = new UiFixture();
        // The static call has to reach the UI of this fixture, which is where the text is looked
        // up below.
        Toast.Show("Please Connect To Internet", 2f, Rgba.Red);
        f.Frame();
        Assert.Equal("Please Connect To Internet", f.Ui.Toasts.CurrentText);
        Assert.Contains(f.Ui.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && c.Text == "Please Connect To Internet");
        f.World.Time.Scale = 0f; // paused game: toasts still run out
        f.World.RunSeconds(1f);
        Toast.Show("250 Coins Added", 2f, null, ToastPosition.MiddleCentre);
        // 2.5 seconds after the first toast, which would have ended at 2. The second one has its
        // own two seconds, so it is still there.
        f.World.RunSeconds(1.5f);
        Assert.Equal("250 Coins Added", f.Ui.Toasts.CurrentText);
        // Makes 2.1 seconds for the second toast, just over its time.
        f.World.RunSeconds(0.6f);
        Assert.Null(f.Ui.Toasts.CurrentText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a field waiting for typing with its caret blinking, and a toast fading in and out
    public void A_screen_that_does_not_change_allocates_nothing_per_frame(bool typingAndToast)
    {
        var f = new UiFixture();
        f.Canvas.GameObject.AddComponent<FocusScope>(); // a screen for keys and pad, its focus frame breathing
        for (int i = 0; i < 10; i++) Ui.Button(f.Root, "B" + i, "Button " + i).RectTransform.Place(Anchors.Top, new(0, -10 - i * 60), new(200, 50));
        Ui.Slider(f.Root, "S", 0, 1, 0.3f);
        Ui.InputField(f.Root, "F", "name").Text = "Mike";
        var list = Ui.ScrollView(f.Root, "L");
        list.RectTransform.Place(Anchors.Left, new(20, 0), new(300, 200));
        for (int i = 0; i < 10; i++) Ui.Label(list.Content!.Transform, "R" + i, "Row " + i).RectTransform.StretchTop(-i * 40, 40);
        f.Frame();
        if (typingAndToast)
        {
            f.Click(new(640, 360));
            // Makes sure that the click really reached the field; without focus no caret would
            // blink and the case would test less than it claims.
            Assert.True(f.Ui.IsTyping);
            // Its ten seconds outlast the 270 frames below, which come to 4.5 seconds, so the
            // toast is on screen throughout the measurement.
            f.Ui.Toasts.Show("Please Connect To Internet", 10f, Rgba.Red);
        }
        // Mouse y grows upwards, so 690 is near the top of the screen, inside the first button,
        // which reaches from 660 to 710.
        f.MouseTo(new(640, 690)); // hovering a button
        var ui = f.Ui;
        // A warm-up of a little over a second, so that buffers which grow on first use and other
        // one-time allocations are over before the count starts.
        for (int i = 0; i < 70; i++) { ui.Animate(1f / 60f); ui.LateFrame(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Just the per-frame calls belong between the two readings; anything else in this loop
        // that allocates would be blamed on the UI.
        for (int i = 0; i < 200; i++) { ui.Animate(1f / 60f); ui.LateFrame(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Draw_order_follows_canvases_then_the_hierarchy()
    {
        var f = new UiFixture();
        var top = Ui.Canvas("Top", sortingOrder: 5); // made first, drawn last
        Ui.Image(top.Transform, "Over", null, new Rgba(0.5f, 0f, 0f));
        var parent = Ui.Image(f.Root, "Parent", null, new Rgba(0.1f, 0f, 0f));
        Ui.Image(parent.Transform, "Child", null, new Rgba(0.2f, 0f, 0f));
        Ui.Image(f.Root, "Sibling", null, new Rgba(0.3f, 0f, 0f));
        f.Frame();
        // The red value serves as each image's name. Rounding to two places keeps the comparison
        // with the literals exact.
        var reds = f.Ui.DrawList.Commands.ToArray().Select(c => MathF.Round(c.Color.R, 2)).ToArray();
        // A parent comes before its child, and the child before the parent's next sibling, so
        // whatever is drawn later lies on top.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.5f }, reds);
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree()
    {
        var f = new UiFixture();
        var outer = Ui.Image(f.Root, "Outer", null, Rgba.White);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.Image(outer.Transform, "Inner", null, Rgba.White.WithAlpha(0.8f));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        f.Frame();
        Assert.Equal(0.5f, f.Ui.DrawList[0].Color.A, 3);
        // The inner image's own 0.8 is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.8f * 0.25f, f.Ui.DrawList[1].Color.A, 3);
        innerGroup.IgnoreParentGroups = true;
        f.Frame();
        // With the outer group ignored, only the inner one counts: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.8f * 0.5f, f.Ui.DrawList[1].Color.A, 3);
        outer.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // Must be set back first: a group that still ignored its parents would keep the inner
        // image at 0.4 although the outer one is at 0.
        innerGroup.IgnoreParentGroups = false;
        f.Frame();
        Assert.Equal(0, f.Ui.DrawList.Count); // invisible things send nothing to draw
    }

    [Fact]
    public void A_button_shows_hovered_pressed_and_disabled_looks()
    {
        var f = new UiFixture();
        var b = Ui.Button(f.Root, "Go", "Go", UiTheme.Primary);
        f.MouseTo(new(10, 10));
        // Each state gets ten frames before Look reads it, so that a gradual change of colour or
        // size has had time to show.
        f.Frame(10);
        var normal = Look(f);
        Assert.Equal(SelectionState.Normal, b.CurrentState);

        f.MouseTo(new(640, 360));
        f.Frame(10);
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        var hovered = Look(f);
        f.World.Input.SetMouseButton(MouseButton.Left, true);
        f.Frame(10);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        var pressed = Look(f);
        f.World.Input.SetMouseButton(MouseButton.Left, false);
        // Released and disabled before the next frame, so the look read below is not that of a
        // button still pressed.
        b.Interactable = false;
        f.Frame(10);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        var disabled = Look(f);

        Assert.True(hovered.bright > normal.bright && pressed.bright < normal.bright, "hover lightens, a press darkens");
        Assert.True(hovered.width > normal.width && pressed.width < normal.width, "hover grows, a press squashes");
        Assert.True(disabled.alpha < normal.alpha && disabled.bright < normal.bright, "disabled is dim and faded");
    }

    /// <summary>The button face as drawn: its first quad's brightness and alpha, and the width of all its quads.</summary>
    static (float bright, float alpha, float width) Look(UiFixture f)
    {
        // Text commands are left out, since the caption would otherwise take part in the measured
        // width.
        var quads = f.Ui.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Quad).ToArray();
        // P0 and P1 are the left corners and P2 and P3 the right ones. The span over all quads
        // shows the scaling of the whole face.
        float left = quads.Min(q => MathF.Min(q.P0.X, q.P1.X)), right = quads.Max(q => MathF.Max(q.P2.X, q.P3.X));
        // Brightness is read from the blue channel alone, which is enough to compare states of the
        // same button.
        return (quads[0].Color.B, quads[0].Color.A, right - left);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Text_lines_are_placed_by_the_alignment(TextAnchor align)
    {
        var f = new UiFixture();
        var label = Ui.Label(f.Root, "L", "Hi\nthere", 20f, Rgba.White, align);
        label.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(300, 100)); // screen x 490 … 790, y (down) 310 … 410
        f.Frame();
        var runs = f.Ui.DrawList.Commands.ToArray();
        // Each line of the text is drawn as one run, so run i can be paired with layout line i
        // below.
        Assert.Equal(2, runs.Length);
        var lines = label.Layout.Lines;
        float inset = 0.1f * 20f; // a 1.2 line height leaves a tenth of the size above and below the glyph box
        // Assumes that the anchors are numbered row by row, three to a row: MiddleCenter as 4
        // gives column 1 and row 1, LowerRight as 8 gives 2 and 2.
        int h = (int)align % 3, v = (int)align / 3;
        for (int i = 0; i < 2; i++)
        {
            // The right edge comes from the measured line width, so each line is checked by itself
            // although the two differ in length.
            float left = runs[i].P0.X, right = left + lines[i].Width;
            if (h == 0) Assert.Equal(490f, left, 2);
            if (h == 1) Assert.Equal(640f, (left + right) * 0.5f, 2);
            if (h == 2) Assert.Equal(790f, right, 2);
        }
        // Adds the gap of 2 back on both ends to get the full text block, 48 high. In the box from
        // 310 to 410 that makes 310 to 358 at the top, 336 to 384 in the middle and 362 to 410 at
        // the bottom.
        float top = runs[0].P0.Y - inset, bottom = runs[1].P1.Y + inset;
        Assert.Equal(48f, bottom - top, 2); // two lines of 24
        if (v == 0) Assert.Equal(310f, top, 2);
        if (v == 1) Assert.Equal(360f, (top + bottom) * 0.5f, 2);
        if (v == 2) Assert.Equal(410f, bottom, 2);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var f = new UiFixture();
        var img = Ui.Image(f.Root, "Icon", new Sprite(50, 50), Rgba.White);
        img.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(200, 100));
        // The square sprite could grow fourfold in width but just twofold in height, and the
        // smaller factor wins. It becomes 100 by 100 and is centred, which gives x 590 to 690 and
        // y 310 to 410.
        img.PreserveAspect = true;
        f.Frame();
        var c = f.Ui.DrawList[0];
        Assert.Equal(new Vector2(590, 310), c.P0);
        Assert.Equal(new Vector2(690, 410), c.P2);
    }

    [Theory]
    [InlineData(ToastPosition.BottomCentre, 1280, 720)]
    [InlineData(ToastPosition.MiddleCentre, 1280, 720)]
    [InlineData(ToastPosition.BottomCentre, 1920, 1080)]
    public void A_toast_sits_at_the_bottom_centre_or_the_middle_in_its_colour(ToastPosition at, int width, int height)
    {
        var f = new UiFixture(width, height);
        f.Ui.Toasts.Show("250 Coins Added", 2f, Rgba.Red, at);
        // Half a second in, the toast must have reached its full opacity, because the colour
        // compared below includes alpha.
        f.World.RunSeconds(0.5f);
        // Single throws unless exactly one text is drawn, so a leftover second toast would fail
        // here.
        var text = f.Ui.DrawList.Commands.ToArray().Single(c => c.Kind == UiDrawKind.Text);
        // The 15 is the length of the message in characters and must change with it.
        var runWidth = TextLayout.MeasureLine("250 Coins Added", 0, 15, text.FontSize, f.Ui.Font);
        // P0 is the left end of the run, so half the measured width leads to its centre.
        Assert.Equal(width * 0.5f, text.P0.X + runWidth * 0.5f, 1);
        float middle = (text.P0.Y + text.P1.Y) * 0.5f; // y down
        // At the bottom a band is checked and not an exact place: y 540 to 648 on a 720 high
        // screen and 810 to 972 on a 1080 high one.
        if (at == ToastPosition.MiddleCentre) Assert.Equal(height * 0.5f, middle, 1);
        else Assert.InRange(middle, height * 0.75f, height * 0.9f);
        Assert.Equal(Rgba.Red, text.Color);
        // The size follows the scale of the screen, so a toast keeps its proportions at 1920x1080.
        Assert.Equal(26f * f.Ui.DefaultScale, text.FontSize, 2);
    }
}
