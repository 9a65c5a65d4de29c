/*
 * Checks incremental UI layout against known positions, work counters and a full rebuild. The two
 * theories build a Scene, apply one named change through Change or Leave, run a frame, and read
 * the result twice: from the draw list through Drawn and from the raycast through HitAt. The names
 * tie the theory tables to the switches, so a row and its case must be spelled alike. Further
 * tests compare the counters of walked and laid out rectangles, and make random edits to a tree of
 * boxes, comparing a Snapshot with one taken after a forced whole walk.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

/// <summary>
/// The UI pass keeps its layout between frames and redoes only what changed: whatever changed must be
/// drawn and hit where it now is on the very next frame, and what left the tree must be gone from both.
/// </summary>
public sealed class LayoutFollowsChangesTests
{
    /// <summary>
    /// Drawn finds the target by this exact colour, so no other box in the scene may use it.
    /// </summary>
    static readonly Rgba TargetColour = new(0.9f, 0.2f, 0.1f, 1f);

    /// <summary>A canvas at 1280×720 (one unit a pixel): a backdrop, a holder stretched over it, a cover and above it the target at (100, 100, 100, 100), and a box "Other" at (600, 300, 200, 200).</summary>
    sealed class Scene
    {
        public readonly UiFixture F = new();
        public readonly RectTransform Holder, Other;
        public readonly Image Target, Cover;

        public Scene()
        {
            // Fills the screen at the bottom of the order, so a pointer that misses the boxes
            // above it reports Backdrop.
            F.Box("Backdrop", Anchors.Centre, Vector2.Zero, new(1280, 720));
            Holder = Ui.Rect(F.Root, "Holder").Stretch();
            Other = Ui.Rect(F.Root, "Other").Place(Anchors.BottomLeft, new(600, 300), new(200, 200));
            // Cover is added before Target and so lies below it; they share the square from 150 to
            // 200 on both axes.
            Cover = F.Box("Cover", Anchors.BottomLeft, new(150, 150), new(100, 100), Holder.Transform);
            Target = F.Box("Target", Anchors.BottomLeft, new(100, 100), new(100, 100), Holder.Transform);
            Target.Color = TargetColour;
            // Settles the layout, so that what a test does next is a change to kept state and not
            // part of the first build.
            F.Frame(2);
        }

        public RectTransform T => Target.RectTransform;

        /// <summary>The target's quad in this frame's draw list, y up, or null when it is not drawn.</summary>
        public Rect? Drawn()
        {
            var list = F.Ui.DrawList;
            float h = F.World.ScreenSize.Y;
            for (int i = 0; i < list.Count; i++)
            {
                ref readonly var c = ref list[i];
                if (c.Kind != UiDrawKind.Quad || c.Color != TargetColour) continue;
                // Turning the quad changes which corner is lowest or leftmost, so the bounds are
                // taken over all four.
                var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                // The list counts y from the top, so the lower edge comes from max.Y: at height
                // 720 a quad from y 520 to 620 becomes 100 to 200.
                return Rect.FromMinMax(new Vector2(min.X, h - max.Y), new Vector2(max.X, h - min.Y));
            }
            return null;
        }

        public string? HitAt(Vector2 p) => F.Ui.Raycast(p)?.Name;
    }

    public static TheoryData<string, Rect> Moves => new()
    {
        { "anchored position", new Rect(300, 100, 100, 100) },
        { "size", new Rect(100, 100, 150, 50) },
        { "anchors", new Rect(740, 460, 100, 100) },
        { "pivot", new Rect(0, 0, 100, 100) },
        { "far corner", new Rect(100, 100, 150, 150) },
        { "width along its anchors", new Rect(100, 100, 40, 100) },
        { "transform moved by a tween", new Rect(150, 120, 100, 100) },
        { "transform scaled", new Rect(100, 100, 200, 200) },
        { "transform turned", new Rect(0, 100, 100, 100) },
        { "parent moved", new Rect(60, 130, 100, 100) },
        { "parent's corner moved", new Rect(150, 150, 100, 100) },
        { "parent scaled", new Rect(-440, -160, 200, 200) },
        { "moved under another parent", new Rect(700, 400, 100, 100) },
        { "moved while hidden, then shown", new Rect(300, 300, 100, 100) },
        { "window resized", new Rect(200, 200, 200, 200) },
        { "canvas reference changed", new Rect(200, 200, 200, 200) },
        { "canvas at constant pixel size in a larger window", new Rect(100, 100, 100, 100) },
        { "window grown under a canvas pinned at its corner", new Rect(1180, 620, 100, 100) },
    };

    /// <summary>
    /// Applies the change named in the table. An unknown name throws, so a row without a case fails
    /// instead of testing an unchanged scene.
    /// </summary>
    static void Change(Scene s, string change)
    {
        var t = s.T;
        switch (change)
        {
            case "anchored position": t.AnchoredPosition = new(300, 100); break;
            case "size": t.SizeDelta = new(150, 50); break;
            // The centre is (640, 360); the kept offset of (100, 100) from it gives (740, 460).
            case "anchors": t.AnchorMin = t.AnchorMax = Anchors.Centre; break;
            // The anchored position now places the top-right corner at (100, 100), so the box
            // reaches down to (0, 0).
            case "pivot": t.Pivot = Vector2.One; break;
            case "far corner": t.OffsetMax = new(250, 250); break;
            case "width along its anchors": t.SetSizeWithCurrentAnchors(0, 40); break;
            // Goes past the RectTransform and writes the plain transform, which the layout has to
            // notice as well.
            case "transform moved by a tween": t.Transform.LocalPosition += new Vector3(50, 20, 0); break;
            // Scaling and turning work about the pivot, here the bottom-left corner (100, 100), so
            // that point belongs to both expected rectangles.
            case "transform scaled": t.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "transform turned": t.Transform.LocalRotation = MathX.FromEulerDegrees(0, 0, 90); break;
            case "parent moved": s.Holder.AnchoredPosition = new(-40, 30); break;
            // Raising the near corner shrinks the holder; the target is anchored to that corner
            // and shifts by 50 both ways.
            case "parent's corner moved": s.Holder.OffsetMin = new(50, 50); break;
            // about the holder's centre (640, 360): the target's corner goes to 640 + 2 × (100 − 640)
            case "parent scaled": s.Holder.Transform.LocalScale = new Vector3(2, 2, 1); break;
            // With false the local placement is kept, so (100, 100) is now counted from Other's
            // corner at (600, 300).
            case "moved under another parent": t.Transform.SetParent(s.Other.Transform, false); break;
            case "moved while hidden, then shown":
                t.GameObject.SetActive(false);
                // The frames in between make the move happen while the target is out of the
                // layout; showing it again must not bring back the old place.
                s.F.Frame();
                t.AnchoredPosition = new(300, 300);
                s.F.Frame();
                t.GameObject.SetActive(true);
                break;
            // Twice the 1280 by 720 reference in both directions gives scale 2, so place and size
            // double.
            case "window resized": s.F.World.ScreenSize = new Vector2(2560, 1440); break;
            case "canvas reference changed": s.F.Canvas.ReferenceResolution = new Vector2(640, 360); break;
            case "canvas at constant pixel size in a larger window":
                s.F.World.ScreenSize = new Vector2(1480, 920);
                // This frame lays out at a scale of about 1.22, so switching to constant pixels
                // has to return everything to scale 1.
                s.F.Frame();
                s.F.Canvas.ConstantPixelSize = true;
                break;
            case "window grown under a canvas pinned at its corner":
                // nothing but the canvas's rectangle changes: no scale, no move
                s.F.Canvas.ConstantPixelSize = true;
                s.F.Canvas.RectTransform.Pivot = Vector2.Zero;
                t.AnchorMin = t.AnchorMax = Vector2.One;
                t.AnchoredPosition = new(-300, -300);
                // Takes in the setup above and leaves the window size as the one pending change:
                // the corner moves to (1480, 920), and 300 less each way is (1180, 620).
                s.F.Frame();
                s.F.World.ScreenSize = new Vector2(1480, 920);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_changed_element_is_drawn_and_hit_where_it_now_is_on_the_next_frame(string change, Rect expected)
    {
        var s = new Scene();
        // Hits the target outside its overlap with the cover, which confirms the start before
        // anything changes.
        Assert.Equal("Target", s.HitAt(new(120, 120)));

        Change(s, change);
        s.F.Frame();

        var drawn = s.Drawn();
        Assert.NotNull(drawn);
        Assert.Equal(expected.X, drawn.Value.X, 2);
        Assert.Equal(expected.Y, drawn.Value.Y, 2);
        Assert.Equal(expected.Width, drawn.Value.Width, 2);
        Assert.Equal(expected.Height, drawn.Value.Height, 2);
        // a point just inside the new place is the target's, one just outside is not (where that is on screen)
        var inside = expected.Min + new Vector2(3, 3);
        // The scaled parent pushes the corner to (-440, -160), off the screen, where no pointer
        // can test it.
        if (inside.X > 0 && inside.Y > 0) Assert.Equal("Target", s.HitAt(inside));
        var outside = new Vector2(expected.XMax + 3, expected.YMax + 3);
        Assert.NotEqual("Target", s.HitAt(outside));
    }

    // the probe lies where the target overlaps the cover below it
    public static TheoryData<string, string, bool> Leaves => new()
    {
        { "hidden", "Cover", false },
        { "parent hidden", "Backdrop", false },
        { "graphic switched off", "Cover", false },
        { "destroyed", "Cover", false },
        { "sent behind its sibling", "Cover", true },
        { "its group lets pointers through", "Cover", true },
        { "its group faded out", "Target", false },
        { "a canvas opened above", "Popup", true },
        { "that canvas sorted below", "Target", true },
    };

    /// <summary>
    /// Removes, covers or reorders the target by name; the expected hit is then whatever takes the
    /// pointer at the probe.
    /// </summary>
    static void Leave(Scene s, string change)
    {
        var go = s.Target.GameObject;
        switch (change)
        {
            case "hidden": go.SetActive(false); break;
            // Cover goes with the holder, so the pointer falls through to the backdrop.
            case "parent hidden": s.Holder.GameObject.SetActive(false); break;
            case "graphic switched off": s.Target.Enabled = false; break;
            case "destroyed":
                s.F.World.Destroy(go);
                s.F.Frame(); // gone at the end of this one
                break;
            case "sent behind its sibling": s.Target.Transform.SetAsFirstSibling(); break;
            // The target is still drawn over Cover, but the pointer passes through it.
            case "its group lets pointers through": go.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // A group at alpha 0 takes the target out of the drawing, yet the pointer still hits
            // it.
            case "its group faded out": Group(s).Alpha = 0f; break;
            case "a canvas opened above": Popup(s); break;
            case "that canvas sorted below":
                var popup = Popup(s);
                // The popup must first have been laid out on top, so that the new order is a
                // change to something already in place.
                s.F.Frame();
                popup.SortingOrder = -1;
                break;
            default: throw new ArgumentException(change);
        }
    }

    // a group already in place, so the change is only its value
    static CanvasGroup Group(Scene s)
    {
        // The group sits on the holder, so its value has to reach the target through the parent.
        var g = s.Holder.GameObject.AddComponent<CanvasGroup>();
        s.F.Frame();
        return g;
    }

    static Canvas Popup(Scene s)
    {
        var canvas = Ui.Canvas("PopupCanvas", sortingOrder: 1);
        // Covers 160 to 210 on both axes, which includes the probe at 175.
        s.F.Box("Popup", Anchors.BottomLeft, new(160, 160), new(50, 50), canvas.Transform);
        return canvas;
    }

    [Theory]
    [MemberData(nameof(Leaves))]
    public void What_leaves_or_reorders_the_tree_is_drawn_and_hit_accordingly_on_the_next_frame(string change, string hit, bool drawn)
    {
        var s = new Scene();
        var probe = new Vector2(175, 175);
        Assert.Equal("Target", s.HitAt(probe));

        Leave(s, change);
        s.F.Frame();

        Assert.Equal(hit, s.HitAt(probe));
        Assert.Equal(drawn, s.Drawn() != null);
    }

    [Fact]
    public void Behind_its_sibling_the_target_is_drawn_before_it()
    {
        var s = new Scene();
        s.Cover.Color = new Rgba(0.1f, 0.8f, 0.2f, 1f);
        s.Target.Transform.SetAsFirstSibling();
        s.F.Frame();
        int target = -1, cover = -1;
        var list = s.F.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Color == TargetColour) target = i;
            if (list[i].Color == s.Cover.Color) cover = i;
        }
        // An index left at -1 fails as well, so both boxes must be in the list.
        Assert.InRange(target, 0, cover - 1);
    }

    [Fact]
    public void A_label_whose_box_narrows_wraps_its_text_on_the_next_frame()
    {
        var f = new UiFixture();
        var label = Ui.Label(f.Root, "Words", "one two three four", 20f);
        label.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(600, 100));
        f.Frame();
        Assert.Equal(1, TextRuns(f));

        label.RectTransform.SizeDelta = new Vector2(70, 100);
        f.Frame();
        // Asks for at least three, since the exact line breaks depend on the glyph widths.
        Assert.True(TextRuns(f) >= 3, $"{TextRuns(f)} lines drawn");
    }

    /// <summary>
    /// Counts the text commands of the whole draw list, so it gives one label's lines as long as no
    /// other text is on the canvas.
    /// </summary>
    static int TextRuns(UiFixture f)
    {
        int runs = 0;
        var list = f.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UiDrawKind.Text) runs++;
        return runs;
    }

    [Fact]
    public void A_still_frame_lays_nothing_out_and_a_move_lays_out_only_what_moved()
    {
        var s = new Scene();
        var ui = s.F.Ui;
        // The counters keep running, so later checks compare with these values and not with zero.
        int walks = ui.TreeWalks, laid = ui.RectsLaidOut;
        s.F.Frame(3);
        Assert.Equal((walks, laid), (ui.TreeWalks, ui.RectsLaidOut));

        s.T.AnchoredPosition = new(300, 100); // the target has nothing below it
        s.F.Frame();
        Assert.Equal((walks, laid + 1), (ui.TreeWalks, ui.RectsLaidOut));

        s.Holder.AnchoredPosition = new(10, 0); // the holder and its two boxes
        s.F.Frame();
        // One from the move before and three now: the holder, the cover and the target.
        Assert.Equal((walks, laid + 4), (ui.TreeWalks, ui.RectsLaidOut));

        int walked = ui.RectsWalked;
        s.Cover.GameObject.SetActive(false); // the holder's subtree is walked again, not the canvas
        s.F.Frame();
        // The hidden cover is left out, so the two rectangles walked are the holder and the
        // target.
        Assert.Equal((walks, walked + 2), (ui.TreeWalks, ui.RectsWalked));
    }

    [Fact]
    public void Subtrees_walked_again_after_random_changes_match_a_whole_walk()
    {
        var f = new UiFixture();
        // The fixed seed repeats the same sequence of edits, so a failing step can be run again.
        var rng = new Random(18);
        var all = new List<Image>();
        // Builds 3 panels with 3 children each and 2 boxes in each child: 3 + 9 + 18 = 30 boxes.
        for (int p = 0; p < 3; p++)
        {
            var panel = Box(f, all, f.Root, new(40 + p * 400, 80), new(360, 560));
            for (int c = 0; c < 3; c++)
            {
                var child = Box(f, all, panel.Transform, new(20 + c * 110, 40), new(100, 300));
                for (int g = 0; g < 2; g++) Box(f, all, child.Transform, new(10, 20 + g * 140), new(80, 120));
            }
        }
        f.Frame();
        for (int step = 0; step < 80; step++)
        {
            // One to three edits share a frame, so changes that overlap in the tree are also taken
            // together.
            for (int n = rng.Next(1, 4); n > 0; n--)
            {
                var img = all[rng.Next(all.Count)];
                switch (rng.Next(5))
                {
                    case 0: img.GameObject.SetActive(!img.GameObject.ActiveSelf); break;
                    case 1: img.Enabled = !img.Enabled; break;
                    case 2: img.Transform.SetAsFirstSibling(); break;
                    case 3: img.RectTransform.AnchoredPosition += new Vector2(rng.Next(-30, 31), rng.Next(-30, 31)); break;
                    default:
                        var to = all[rng.Next(all.Count)];
                        // Moving a box under its own descendant would close a loop in the tree, so
                        // that pick is skipped.
                        if (!to.Transform.IsChildOf(img.Transform)) img.Transform.SetParent(to.Transform, false);
                        break;
                }
            }
            f.Frame();
            // Taken before the forced walk, since that walk replaces the result under test.
            var seen = Snapshot(f);
            f.Ui.StructureChanged(f.Canvas.RectTransform); // at the top of a tree: the whole walk
            f.Ui.Refresh();
            Assert.Equal(Snapshot(f), seen);
        }
    }

    static Image Box(UiFixture f, List<Image> all, Transform parent, Vector2 at, Vector2 size)
    {
        var img = f.Box("Box" + all.Count, Anchors.BottomLeft, at, size, parent);
        // The count before adding gives each box its own name and red value: the sixth is Box5
        // with 5/64. Thirty boxes stay below 1.
        img.Color = new Rgba(all.Count / 64f, 0.5f, 0.5f, 1f);
        all.Add(img);
        return img;
    }

    // what the player sees: every quad in drawing order and what a pointer hits across the screen
    static string Snapshot(UiFixture f)
    {
        var sb = new System.Text.StringBuilder();
        var list = f.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            sb.Append($"{c.Color.R:F3} {c.P0} {c.P2};");
        }
        // A grid of 32 by 18 points, 40 apart. A miss adds just the comma, so each answer keeps
        // its place in the string.
        for (int x = 20; x < 1280; x += 40)
            for (int y = 20; y < 720; y += 40)
                sb.Append(f.Ui.Raycast(new Vector2(x, y))?.Name).Append(',');
        return sb.ToString();
    }
}
