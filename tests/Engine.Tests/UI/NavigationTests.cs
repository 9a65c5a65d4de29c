/*
 * Checks how moves, submit and cancel from keys and pad travel between controls. Grid supplies
 * nine buttons for the tests of neighbours and events, while the list and stick tests lay out
 * their own controls. Each test selects a starting control, feeds input through the fixture and
 * compares the selected object's name, so each step starts from where the one before left the
 * selection. The stick test also depends on the number of frames run, at 60 to the second.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

public sealed class NavigationTests
{
    // a 3 x 3 grid of buttons named by row and column, 150 units apart
    static (UiFixture, Button[,]) Grid()
    {
        var f = new UiFixture();
        var grid = new Button[3, 3];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                var b = Ui.Button(f.Root, $"B{r}{c}", "");
                // Row 0 is at the top because y grows upwards: B00 sits at (-150, 150) from the
                // centre and B22 at (150, -150).
                b.RectTransform.Place(Anchors.Centre, new((c - 1) * 150, (1 - r) * 150), new(120, 80));
                grid[r, c] = b;
            }
        f.Frame();
        return (f, grid);
    }

    [Theory]
    [InlineData(Key.Up, "B01")]
    [InlineData(Key.Down, "B21")]
    [InlineData(Key.Left, "B10")]
    [InlineData(Key.Right, "B12")]
    public void Arrow_keys_select_the_neighbour_in_that_direction(Key key, string expected)
    {
        var (f, grid) = Grid();
        // B11 in the middle has a neighbour on all four sides, so each key has somewhere to go.
        grid[1, 1].Select();
        f.Tap(key);
        Assert.Equal(expected, f.Ui.SelectedObject?.Name);
    }

    [Fact]
    public void Gamepad_and_edges_and_explicit_neighbours()
    {
        var (f, grid) = Grid();
        grid[0, 0].Select();
        f.Tap(Key.Up);
        // A pad press needs a frame with the button down and another after its release, so the
        // move happens once.
        f.World.Input.SetPadButton(PadButton.DpadRight, true);
        f.Frame();
        f.World.Input.SetPadButton(PadButton.DpadRight, false);
        f.Frame();
        Assert.Equal("B01", f.Ui.SelectedObject?.Name);
        f.Tap(Key.Up); // nothing above the top row: stays
        Assert.Equal("B01", f.Ui.SelectedObject?.Name);

        // The second argument is the neighbour below. It overrides the search by position, which
        // would have found B11.
        grid[0, 1].Navigation = Navigation.Explicit(null, grid[2, 2], null, null);
        f.Tap(Key.Down);
        Assert.Equal("B22", f.Ui.SelectedObject?.Name);

        // Going up from B22, the search passes over B12 and goes on to B02 in the same column.
        grid[1, 2].Interactable = false; // skipped
        f.Tap(Key.Up);
        Assert.Equal("B02", f.Ui.SelectedObject?.Name);
    }

    /// <summary>
    /// Counts the cancel events that reach its own object; one on the selected button and one on
    /// another show where the event goes.
    /// </summary>
    sealed class CancelCounter : Component, ICancelHandler
    {
        public int Count;
        public void OnCancel(BaseEventData e) => Count++;
    }

    [Fact]
    public void Submit_clicks_the_selected_button_and_cancel_reaches_its_handler()
    {
        var (f, grid) = Grid();
        int clicks = 0;
        grid[2, 0].OnClick.AddListener(() => clicks++);
        var back = grid[2, 0].GameObject.AddComponent<CancelCounter>();
        var other = grid[0, 0].GameObject.AddComponent<CancelCounter>();
        grid[2, 0].Select();
        f.Tap(Key.Enter);
        f.Pad(PadButton.South);
        // Enter and the pad's South button each click once.
        Assert.Equal(2, clicks);
        Assert.True(f.Ui.ShowSelection);
        f.Tap(Key.Escape);
        f.Pad(PadButton.East);
        Assert.Equal(2, back.Count);
        Assert.Equal(0, other.Count); // only the selected object hears it
        Assert.Equal(2, clicks);
        // The grid covers x 430 to 850 and y 170 to 550, so (5, 5) is clear of the buttons.
        f.Click(new(5, 5)); // a press on nothing clears the selection and hides it
        Assert.Null(f.Ui.SelectedObject);
        Assert.False(f.Ui.ShowSelection);
    }

    [Fact]
    public void Moves_walk_through_a_list_but_never_jump_into_its_hidden_part()
    {
        var f = new UiFixture();
        var list = Ui.ScrollView(f.Root, "List");
        list.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(412, 312)); // viewport 400 x 300, y 210 … 510
        list.Inertia = false;
        // Ten items at a step of 100 fill the content, of which the viewport shows 300.
        list.Content!.SizeDelta = new(0, 1000);
        var items = new Button[10];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = Ui.Button(list.Content.Transform, "Item" + i, "Item " + i);
            items[i].RectTransform.StretchTop(-i * 100, 90); // items 0 … 2 show, 3 and on lie below the viewport
        }
        // straight ahead of this button lie the hidden items 3 and 4 (centres at y 165 and 65)
        var outside = Ui.Button(f.Root, "Outside", "Outside");
        outside.RectTransform.Place(Anchors.BottomLeft, new(100, 100), new(160, 60), new Vector2(0.5f));
        f.Frame();

        outside.Select();
        f.Tap(Key.Right);
        // Item2, centred at y 265, is further from the button's height of 100 than the hidden
        // items, yet it is the nearest one in view.
        Assert.Equal("Item2", f.Ui.SelectedObject?.Name);

        f.Tap(Key.Down); // inside the list the next item is reachable, and scrolls into view
        f.Frame();
        Assert.Equal("Item3", f.Ui.SelectedObject?.Name);
        var shown = items[3].RectTransform.ScreenRect;
        // The bounds are the viewport's 210 and 510 with 0.1 to spare for rounding; both edges
        // inside means the whole item was scrolled into view.
        Assert.InRange(shown.YMin, 209.9f, 510.1f);
        Assert.InRange(shown.YMax, 209.9f, 510.1f);
    }

    [Fact]
    public void A_held_stick_moves_at_once_then_repeats_after_a_pause()
    {
        var f = new UiFixture();
        var row = new Button[6];
        for (int i = 0; i < row.Length; i++)
        {
            row[i] = Ui.Button(f.Root, "R" + i, "");
            // Buttons 160 wide at a step of 200 make a single row, so each move right raises the
            // number by one.
            row[i].RectTransform.Place(Anchors.Left, new(20 + i * 200, 0), new(160, 80));
        }
        f.Frame();
        row[0].Select();

        f.World.Input.SetAxis(PadAxis.LeftX, 0.3f); // inside the dead zone
        f.Frame(30);
        Assert.Equal("R0", f.Ui.SelectedObject?.Name);
        f.World.Input.SetAxis(PadAxis.LeftX, 0.9f);
        f.Frame();
        Assert.Equal("R1", f.Ui.SelectedObject?.Name);
        // Counting starts with the move to R1: 18 frames are 0.3 s, and 6 more bring it to 0.4 s,
        // when the first repeat comes.
        f.Frame(18); // 0.3 s: still waiting for the repeat
        Assert.Equal("R1", f.Ui.SelectedObject?.Name);
        f.Frame(6);  // past 0.4 s
        Assert.Equal("R2", f.Ui.SelectedObject?.Name);
        // Seven frames last about 0.117 s, enough for one repeat but not for two.
        f.Frame(7);  // then every 0.11 s
        Assert.Equal("R3", f.Ui.SelectedObject?.Name);
        f.World.Input.SetAxis(PadAxis.LeftX, 0f);
        // A full second with the stick centred shows that letting go ends the repeats.
        f.Frame(60);
        Assert.Equal("R3", f.Ui.SelectedObject?.Name);
        f.World.Input.SetAxis(PadAxis.LeftY, -0.9f); // pad y grows downwards: this is up, and nothing is above
        // The slight lean to the left must not turn into a move of its own, which would select R2.
        f.World.Input.SetAxis(PadAxis.LeftX, -0.2f);
        f.Frame();
        Assert.Equal("R3", f.Ui.SelectedObject?.Name);
    }
}
