/*
 * Drives keyboard and pad input through a UiFixture and checks which control holds the selection
 * and which listeners ran. The first class builds a screen and a hidden dialog, each with its own
 * FocusScope, in the nested Screens helper; a test then taps keys, runs frames and reads the
 * selected name and the Backs and Noes counters. The second class puts a canvas without a scope
 * above a screen that has one. Selection settles during a frame, so a test that opens, closes or
 * destroys something lets frames pass before it asserts.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

/// <summary>Screens and dialogs as keys and pad see them: what is selected when they open, where moves go, what Esc presses.</summary>
public sealed class FocusScopeTests
{
    // a screen with a row of three buttons and a BACK button above; a dialog with YES / NO over it
    sealed class Screens
    {
        public readonly UiFixture F = new();
        public readonly Button A, B, C, Back, Yes, No;
        public readonly GameObject Dialog;
        public readonly FocusScope Screen;
        /// <summary>
        /// Raised by the BACK and NO listeners, so a test can tell which of the two a press
        /// reached.
        /// </summary>
        public int Backs, Noes;

        public Screens(bool withFirst = true)
        {
            Screen = F.Canvas.GameObject.AddComponent<FocusScope>();
            A = Button("A", new(-300, 0));
            B = Button("B", new(0, 0));
            C = Button("C", new(300, 0));
            Back = Button("BACK", new(-500, 280));
            Back.OnClick.AddListener(() => Backs++);
            Screen.BackControl = Back;
            // Left unset, the scope has to choose for itself and takes BACK, which at y 280 stands
            // above the row at y 0.
            if (withFirst) Screen.FirstSelected = B;
            var dim = Ui.Image(F.Root, "Dialog", null, Rgba.Black);
            dim.RectTransform.Stretch();
            Dialog = dim.GameObject;
            // This scope gets no FirstSelected, so opening the dialog selects YES, the left one of
            // two buttons at the same height.
            var scope = Dialog.AddComponent<FocusScope>();
            Yes = Button("YES", new(-150, 0), Dialog.Transform);
            No = Button("NO", new(150, 0), Dialog.Transform);
            // The listener closes the dialog itself, so pressing NO through the back control both
            // counts and hides.
            No.OnClick.AddListener(() => { Noes++; Dialog.SetActive(false); });
            scope.BackControl = No;
            // Hidden before the first frame, so the screen's scope is the one that takes the
            // selection at the start.
            Dialog.SetActive(false);
            F.Frame(2);
        }

        Button Button(string name, Vector2 at, Transform? parent = null)
        {
            var b = Ui.Button(parent ?? F.Root, name, name);
            b.RectTransform.Place(Anchors.Centre, at, new(200, 80));
            return b;
        }

        public string? Selected => F.Ui.SelectedObject?.Name;
    }

    [Theory]
    [InlineData(true, "B")]   // the screen's own first control
    [InlineData(false, "BACK")] // else the first in reading order: the top row first
    public void A_screen_selects_its_first_control_when_it_opens(bool withFirst, string expected)
    {
        var s = new Screens(withFirst);
        Assert.Equal(expected, s.Selected);
        Assert.True(s.F.Ui.ShowSelection, "a screen opened before any pointer use shows its focus at once");
    }

    [Fact]
    public void A_dialog_keeps_moves_inside_and_closing_it_returns_to_the_control_left_behind()
    {
        var s = new Screens();
        s.F.Tap(Key.Right);
        Assert.Equal("C", s.Selected);

        s.Dialog.SetActive(true);
        // The dialog's scope takes over during a frame, so one has to pass before the selection is
        // read.
        s.F.Frame();
        Assert.Equal("YES", s.Selected); // opened on top: the dialog owns the selection
        s.F.Tap(Key.Right);
        s.F.Tap(Key.Right); // C lies further right behind the dialog: out of reach
        Assert.Equal("NO", s.Selected);
        // BACK lies above at y 280, so Up would leave the dialog if the screen's controls were
        // still candidates.
        s.F.Tap(Key.Down);
        s.F.Tap(Key.Up);
        Assert.Equal("NO", s.Selected);

        s.F.Tap(Key.Escape); // the dialog's back control is NO
        s.F.Frame();
        Assert.Equal(1, s.Noes);
        // The Escape that closed the dialog must not press the screen's BACK as well.
        Assert.Equal(0, s.Backs);
        Assert.Equal("C", s.Selected);

        s.F.Pad(PadButton.East); // now the screen's own back
        Assert.Equal(1, s.Backs);
    }

    sealed class OpenOnEscape : Component
    {
        public GameObject? Dialog;
        /// <summary>
        /// Opens the dialog in the very frame the key goes down, while the UI can still see that
        /// press.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter)) Dialog!.SetActive(true);
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_press_that_opens_a_dialog_does_not_act_on_it_too(Key key)
    {
        var s = new Screens();
        s.F.Canvas.GameObject.AddComponent<OpenOnEscape>().Dialog = s.Dialog;
        s.F.Frame();
        s.F.Tap(key);
        Assert.True(s.Dialog.ActiveSelf, "the dialog stays open");
        // For Escape, a press that leaked through would raise Noes through NO or Backs through
        // BACK.
        Assert.Equal((0, 0), (s.Noes, s.Backs));
        Assert.Equal("YES", s.Selected);
    }

    [Fact]
    public void Tab_walks_the_screen_in_reading_order_and_shift_tab_walks_back_both_wrapping_round()
    {
        var s = new Screens();
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++) { s.F.Tap(Key.Tab); seen.Add(s.Selected); }
        // Reading order is BACK, A, B, C. The walk starts at B, so the second Tab wraps from C to
        // BACK.
        Assert.Equal(new[] { "C", "BACK", "A", "B" }, seen);
        // Shift stays down for both taps below, which lead from B to A and then to BACK.
        s.F.World.Input.SetKey(Key.LeftShift, true);
        s.F.Tap(Key.Tab);
        Assert.Equal("A", s.Selected);
        s.F.Tap(Key.Tab);
        Assert.Equal("BACK", s.Selected);
    }

    [Theory]
    [InlineData(Key.D, "C")]
    [InlineData(Key.A, "A")]
    [InlineData(Key.W, "BACK")]
    public void WASD_move_like_the_arrows(Key key, string expected)
    {
        // Each key starts from B at (0, 0). BACK is reached by going up although it also lies 500
        // units to the left.
        var s = new Screens();
        s.F.Tap(key);
        Assert.Equal(expected, s.Selected);
    }

    [Fact]
    public void Space_presses_the_selected_control()
    {
        var s = new Screens();
        int clicks = 0;
        s.B.OnClick.AddListener(() => clicks++);
        s.F.Tap(Key.Space);
        Assert.Equal(1, clicks);
    }
}

public sealed class FocusOverlayTests
{
    [Fact]
    public void An_overlay_above_the_screen_that_takes_the_selection_keeps_it_and_Enter_presses_its_button()
    {
        var f = new UiFixture();
        var scope = f.Canvas.GameObject.AddComponent<FocusScope>();
        var play = Ui.Button(f.Root, "PLAY", "PLAY");
        play.RectTransform.Place(Anchors.Centre, new(0, 0), new(200, 80));
        int plays = 0, closes = 0;
        play.OnClick.AddListener(() => plays++);
        f.Frame(2);
        Assert.Same(play.GameObject, f.Ui.SelectedObject);

        // a card over everything, like an advertisement: no scope of its own, its close button out of navigation
        var card = Ui.Canvas("Card", sortingOrder: 50);
        var close = Ui.Button(card.Transform, "Close", "Close");
        close.RectTransform.Place(Anchors.Centre, new(0, -200), new(200, 80));
        close.Navigation = Navigation.None;
        close.OnClick.AddListener(() => closes++);
        f.Frame();
        close.Select();
        // Several frames give the screen's scope the chance to pull the selection back to PLAY,
        // which it must not do.
        f.Frame(5);
        Assert.Same(close.GameObject, f.Ui.SelectedObject);
        f.Tap(Key.Enter);
        Assert.Equal((0, 1), (plays, closes));

        // Destruction takes effect at the end of a frame, so a second one is needed for the scope
        // to select PLAY again.
        f.World.Destroy(card.GameObject);
        f.Frame(2);
        Assert.Same(play.GameObject, f.Ui.SelectedObject); // back on the screen's own control
    }

    [Fact]
    public void Moves_from_an_overlay_without_a_scope_stay_on_the_overlay()
    {
        var f = new UiFixture();
        f.Canvas.GameObject.AddComponent<FocusScope>();
        Ui.Button(f.Root, "Behind", "Behind").RectTransform.Place(Anchors.Centre, new(250, 0), new(200, 80));
        var card = Ui.Canvas("Card", sortingOrder: 50);
        var yes = Ui.Button(card.Transform, "Yes", "Yes");
        yes.RectTransform.Place(Anchors.Centre, new(-150, 0), new(200, 80));
        var no = Ui.Button(card.Transform, "No", "No");
        no.RectTransform.Place(Anchors.Centre, new(50, 0), new(100, 80));
        f.Frame(2);
        // Yes ends at -50, No begins at 0 and Behind at 150, all at the same height, so a search
        // by position alone would go on to Behind.
        yes.Select();
        f.Tap(Key.Right);
        Assert.Equal("No", f.Ui.SelectedObject?.Name);
        f.Tap(Key.Right); // "Behind" lies further right, under the card
        Assert.Equal("No", f.Ui.SelectedObject?.Name);
    }
}
