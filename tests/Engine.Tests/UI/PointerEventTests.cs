/*
 * Drives a UI with simulated mouse input and virtual presses, and checks which element gets which
 * pointer events and in what order. Each test builds its boxes on a UiFixture, runs frames, and
 * then compares the log of a Recorder, the element found by Raycast or the state of a widget.
 * Pointer positions are screen pixels with y growing upwards, and (640, 360) is the centre of the
 * screen. Elements are given a frame to be laid out before the mouse is pointed at them.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>Writes every pointer event it gets as "name:event".</summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
        IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Kept in order of arrival, because several tests compare the whole sequence and not just
        /// its contents.
        /// </summary>
        public List<string> Log = new();
        void Add(string e) => Log.Add(Name + ":" + e);
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnBeginDrag(PointerEventData e) => Add("begindrag");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("enddrag");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
    }

    /// <summary>
    /// The box covers x 540 to 740 and y 260 to 460. The mouse is parked at (10, 10), outside it,
    /// for one frame, so the log is still empty when a test starts and the first "enter" comes from
    /// the test's own move.
    /// </summary>
    static (UiFixture f, Recorder r) OneBox()
    {
        var f = new UiFixture();
        var box = f.Box("A", Anchors.Centre, Vector2.Zero, new(200, 200));
        var r = box.GameObject.AddComponent<Recorder>();
        f.MouseTo(new(10, 10));
        f.Frame();
        return (f, r);
    }

    [Fact]
    public void Press_drag_release_inside_gives_the_full_sequence_with_a_click()
    {
        var (f, r) = OneBox();
        f.MouseTo(new(640, 360));
        f.Frame();
        f.MouseDown(new(640, 360));
        f.MouseDrag(new(700, 380));
        f.MouseUp(new(700, 380));

        // A drag may report "drag" on several frames. Distinct keeps the first of each event, so
        // this checks the order in which the kinds first appear, with the click before the end of
        // the drag.
        var seq = r.Log.Distinct().ToList();
        Assert.Equal(new[] { "A:enter", "A:down", "A:begindrag", "A:drag", "A:up", "A:click", "A:enddrag" }, seq);
    }

    [Fact]
    public void Release_outside_the_element_gives_up_and_exit_but_no_click()
    {
        var (f, r) = OneBox();
        f.MouseDown(new(640, 360));
        // Far outside the box, which ends at x 740 and y 460. The element that took the press must
        // still hear of the release.
        f.MouseDrag(new(1000, 600));
        f.MouseUp(new(1000, 600));

        Assert.Contains("A:up", r.Log);
        Assert.Contains("A:exit", r.Log);
        Assert.Contains("A:enddrag", r.Log);
        Assert.DoesNotContain("A:click", r.Log);
    }

    [Fact]
    public void A_tap_within_one_frame_still_clicks()
    {
        var (f, r) = OneBox();
        f.MouseTo(new(640, 360));
        // Both changes reach the input before a frame has run, so the UI sees the button up again
        // by the time it looks. A check of the held state alone would miss this tap.
        f.World.Input.SetMouseButton(MouseButton.Left, true);
        f.World.Input.SetMouseButton(MouseButton.Left, false);
        f.Frame();
        // Compared without Distinct, so a doubled event would fail here.
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, r.Log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        var f = new UiFixture();
        var parent = f.Box("Parent", Anchors.Centre, Vector2.Zero, new(300, 300));
        var rec = parent.GameObject.AddComponent<Recorder>();
        // The child covers the clicked point but has no handler of its own, so the click has to
        // climb to the parent's Recorder.
        f.Box("Child", Anchors.Centre, Vector2.Zero, new(100, 100), parent.Transform);
        f.Frame();
        f.Click(new(640, 360));
        Assert.Contains("Parent:click", rec.Log);
    }

    [Fact]
    public void Topmost_element_gets_the_press_and_later_siblings_draw_on_top()
    {
        var f = new UiFixture();
        var below = f.Box("Below", Anchors.Centre, Vector2.Zero, new(200, 200)).GameObject.AddComponent<Recorder>();
        // Shifted 50 to the right it covers x 590 to 790, so the click at 640 lies in both boxes
        // and the order of creation decides.
        var above = f.Box("Above", Anchors.Centre, new(50, 0), new(200, 200)).GameObject.AddComponent<Recorder>();
        f.Frame();
        f.Click(new(640, 360));
        Assert.Contains("Above:click", above.Log);
        Assert.DoesNotContain("Below:click", below.Log);

        // a higher canvas is above everything of a lower one
        var top = Ui.Canvas("Top", sortingOrder: 5);
        // Covers x 615 to 665, directly over the point clicked before.
        var over = f.Box("Over", Anchors.Centre, Vector2.Zero, new(50, 50), top.Transform).GameObject.AddComponent<Recorder>();
        f.Frame();
        f.Click(new(640, 360));
        Assert.Contains("Over:click", over.Log);
        // The one click is from the first round; the second must not have reached this box.
        Assert.Single(above.Log, l => l.EndsWith("click"));
    }

    [Theory]
    [InlineData(false, 1f, "Below")]  // a group that does not block lets the press through
    [InlineData(true, 0f, "Cover")]   // an invisible group still blocks (a faded-out fader)
    [InlineData(true, 1f, "Cover")]
    public void Canvas_group_decides_whether_its_subtree_blocks(bool blocks, float alpha, string expected)
    {
        var f = new UiFixture();
        var below = f.Box("Below", Anchors.Centre, Vector2.Zero, new(200, 200));
        var cover = f.Box("Cover", Anchors.Centre, Vector2.Zero, new(1280, 720));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;
        // Centred at x 940, well beyond Below, which ends at 740. A raycast there finds Inner or,
        // when the group lets presses through, nothing at all. This shows that the setting on
        // Cover reaches its children too.
        f.Box("Inner", Anchors.Centre, new(300, 0), new(50, 50), cover.Transform);
        f.Frame();
        Assert.Equal(expected, f.Ui.Raycast(new(640, 360))?.Name);
        Assert.Equal(blocks ? "Inner" : null, f.Ui.Raycast(new(940, 360))?.Name);
        Assert.NotNull(below);
    }

    // A turned rectangle is hit where it is drawn: inside its diamond, not in the corners of the box round it
    // (a half diagonal of 70.7 about the centre 640, 360).
    [Theory]
    [InlineData(640f, 360f, true)]
    [InlineData(640f, 428f, true)]   // near the top point
    [InlineData(675f, 394f, true)]   // just inside an edge
    [InlineData(700f, 420f, false)]  // in the surrounding box, outside the diamond
    [InlineData(640f, 432f, false)]  // just above the top point
    [InlineData(712f, 360f, false)]  // past the right point
    public void A_turned_rectangle_is_hit_only_where_it_is_drawn(float x, float y, bool hit)
    {
        var f = new UiFixture();
        var box = f.Box("Turned", Anchors.Centre, Vector2.Zero, new(100, 100));
        // A point is inside the diamond while its x and y distances from the centre add up to less
        // than 70.7. (675, 394) gives 35 + 34 = 69, a hit; (700, 420) gives 60 + 60 = 120, a miss.
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        f.Frame();
        Assert.Equal(hit ? "Turned" : null, f.Ui.Raycast(new(x, y))?.Name);
    }

    [Fact]
    public void Canvas_group_that_is_not_interactable_disables_buttons_below()
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", Anchors.Centre, Vector2.Zero, new(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = Ui.Button(panel.Transform, "Go", "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Frame();
        f.Click(new(640, 360));
        // Switched off between two equal clicks, so the count of 1 shows that the first worked and
        // the second was ignored.
        group.Interactable = false;
        f.Click(new(640, 360));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void Masked_children_are_not_hit_outside_the_mask()
    {
        var f = new UiFixture();
        var view = f.Box("View", Anchors.Centre, Vector2.Zero, new(100, 100));
        view.RaycastTarget = false;
        view.GameObject.AddComponent<RectMask>();
        // Long reaches from y 160 to 560 but its mask only from 310 to 410. The point at y 400
        // lies in both, the one at 500 in Long alone.
        f.Box("Long", Anchors.Centre, Vector2.Zero, new(100, 400), view.Transform);
        f.Frame();
        Assert.Equal("Long", f.Ui.Raycast(new(640, 400))?.Name);
        Assert.Null(f.Ui.Raycast(new(640, 500)));
    }

    [Fact]
    public void Dragging_a_list_takes_the_press_away_from_the_button_under_it()
    {
        var f = new UiFixture();
        var scroll = Ui.ScrollView(f.Root, "List");
        scroll.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(400, 300));
        // The content is taller than the 300 high view, which leaves it room to scroll.
        scroll.Content!.SizeDelta = new(0, 1000);
        var button = Ui.Button(scroll.Content.Transform, "Item", "Item");
        button.RectTransform.StretchTop(0, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Frame();
        // Read after the frame, when the layout has given the button its place on screen.
        var at = button.RectTransform.ScreenRect.Center;
        f.MouseDown(at);
        // Sixty pixels upwards pulls the content up and away from its top, where the normalized
        // position is 1. The drag then belongs to the list, so the release must not count as a
        // click.
        f.MouseDrag(at + new Vector2(0, 60));
        f.MouseUp(at + new Vector2(0, 60));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void Virtual_presses_act_as_separate_fingers_on_their_targets()
    {
        var f = new UiFixture();
        var a = f.Box("A", Anchors.Left, new(100, 0), new(100, 100)).GameObject.AddComponent<Recorder>();
        var b = f.Box("B", Anchors.Right, new(-100, 0), new(100, 100)).GameObject.AddComponent<Recorder>();
        // something covers B: a key acting as a finger still reaches it
        f.Box("Cover", Anchors.Right, new(-100, 0), new(300, 300));
        // The number names the finger: ReleaseVirtual gets the same one to end this press and
        // leave the other alone.
        f.Ui.PressVirtual(a.GameObject, 1);
        f.Ui.PressVirtual(b.GameObject, 2);
        f.Frame();
        f.Ui.ReleaseVirtual(2);
        f.Frame();
        Assert.Equal(new[] { "A:enter", "A:down" }, a.Log);
        // B also gets an "exit", because a virtual finger leaves its target on release, while A is
        // still held and has logged two events.
        Assert.Equal(new[] { "B:enter", "B:down", "B:up", "B:click", "B:exit" }, b.Log);
        f.Ui.ReleaseVirtual(1);
        f.Frame();
        Assert.Equal("A:up", a.Log[2]);

        // Counted after A's release, so anything logged from here on could only come from the
        // press on the inactive object.
        int before = a.Log.Count;
        a.GameObject.SetActive(false);
        f.Ui.PressVirtual(a.GameObject, 1);
        f.Frame();
        Assert.Equal(before, a.Log.Count); // nothing while inactive
    }
}
