/*
 * Checks where the layout puts rectangles on screen, with expected values worked out by hand for a
 * 1280 by 720 reference. A test creates a UiFixture of some window size, places rectangles, runs a
 * frame to lay them out and reads ScreenRect in pixels, with y growing upwards. Beyond placement
 * the tests cover the canvas scale, nested scale and rotation, positions written through the
 * transform, the way from a screen point back to local units, and a window resize that has to move
 * clicks along with drawing.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

public sealed class LayoutTests
{
    // screen, anchorMin, anchorMax, pivot, anchored position, size delta → expected screen rect (x, y, w, h)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // reference size: canvas units are pixels
        { new(1280, 720), new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new Rect(540, 310, 200, 100) },
        { new(1280, 720), new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { new(1280, 720), new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(1170, 650, 100, 50) },
        { new(1280, 720), new(0, 0), new(1, 1), new(0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1240, 680) },
        { new(1280, 720), new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 60), new Rect(0, 650, 1280, 60) },
        // double size: scale 2, the same layout twice as large
        { new(2560, 1440), new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new Rect(1080, 620, 400, 200) },
        { new(2560, 1440), new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(2340, 1300, 200, 100) },
        // wide window 1920x720: scale sqrt(1.5); a right-anchored box stays at the right edge
        { new(1920, 720), new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(100, 100), new Rect(1920 - 100 * 1.2247449f, 0, 100 * 1.2247449f, 100 * 1.2247449f) },
    };

    /// <summary>
    /// The anchored position is the offset of the pivot from the anchor. With both at (1, 1),
    /// offset (-10, -20) and size (100, 50), the corner is at 1280 - 10 - 100 = 1170 and 720 - 20 -
    /// 50 = 650. Between spread anchors the size delta is added to the span: 1280 - 40 = 1240.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_on_screen(Vector2 screen, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var f = new UiFixture(screen.X, screen.Y);
        var rt = Ui.Rect(f.Root, "Box");
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;
        f.Frame();

        var r = rt.ScreenRect;
        Assert.Equal(expected.X, r.X, 2);
        Assert.Equal(expected.Y, r.Y, 2);
        Assert.Equal(expected.Width, r.Width, 2);
        Assert.Equal(expected.Height, r.Height, 2);
    }

    [Fact]
    public void Canvas_scale_blends_width_and_height_ratios()
    {
        Assert.Equal(1f, Canvas.ComputeScale(new(1280, 720), Canvas.DefaultReferenceResolution, 0.5f), 4);
        Assert.Equal(2f, Canvas.ComputeScale(new(2560, 1440), Canvas.DefaultReferenceResolution, 0.5f), 4);
        // The blend is a geometric mean: the ratios are 1920 / 1280 = 1.5 and 720 / 720 = 1, and
        // the root of their product is about 1.2247. An arithmetic mean would give 1.25.
        Assert.Equal(MathF.Sqrt(1.5f), Canvas.ComputeScale(new(1920, 720), Canvas.DefaultReferenceResolution, 0.5f), 4);
        // A window without area gives scale 1 and not 0, so layout can go on with a usable scale.
        Assert.Equal(1f, Canvas.ComputeScale(new(0, 0), Canvas.DefaultReferenceResolution, 0.5f));
    }

    [Fact]
    public void Children_follow_parent_scale_rotation_and_anchors()
    {
        var f = new UiFixture();
        var parent = Ui.Rect(f.Root, "Parent").Place(Anchors.Centre, Vector2.Zero, new(200, 200));
        var child = Ui.Rect(parent.Transform, "Child").Place(Anchors.TopRight, Vector2.Zero, new(20, 20));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Frame();
        var r = child.ScreenRect;
        // Doubled about its centre, the parent reaches 200 units from (640, 360). The child keeps
        // to the top-right corner and doubles from 20 to 40.
        Assert.Equal(new Rect(640 + 200 - 40, 360 + 200 - 40, 40, 40), r);

        parent.Transform.LocalRotation = MathX.FromEulerDegrees(0, 0, 90);
        f.Frame();
        // turned a quarter counter-clockwise: the top-right corner now points up-left
        var c = child.ScreenRect.Center;
        // The child's centre was at (180, 180) from the parent's centre; the quarter turn makes
        // that (-180, 180).
        Assert.Equal(640 - 180, c.X, 2);
        Assert.Equal(360 + 180, c.Y, 2);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var f = new UiFixture();
        var rt = Ui.Rect(f.Root, "Knob").Place(Anchors.Centre, Vector2.Zero, new(50, 50));
        f.Frame();
        rt.Position = new Vector3(700, 400, 0);
        // Setting Position updates the anchored position without waiting for a frame: (700, 400)
        // less the centre (640, 360) is (60, 40).
        Assert.Equal(new Vector2(60, 40), rt.AnchoredPosition);
        rt.Transform.LocalPosition += new Vector3(5, 0, 0);
        // After a write to the plain transform the test runs a frame, in which the layout takes
        // the new place over instead of resetting it.
        f.Frame();
        Assert.Equal(new Vector2(65, 40), rt.AnchoredPosition);
        Assert.Equal(new Vector3(705, 400, 0), rt.Position);
    }

    [Fact]
    public void Screen_point_converts_to_a_point_on_the_rectangle()
    {
        var f = new UiFixture(2560, 1440);
        // The explicit pivot makes (100, 100) the centre, so the box spans 0 to 400 pixels on both
        // axes.
        var rt = Ui.Rect(f.Root, "Joystick").Place(Anchors.BottomLeft, new(100, 100), new(200, 200), new Vector2(0.5f));
        f.Frame();
        // centre on screen is (200, 200) at scale 2
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(260, 180), out var local));
        // Local units count from the pivot with the scale divided out: (260 - 200) / 2 = 30 and
        // (180 - 200) / 2 = -10.
        Assert.Equal(30f, local.X, 3);
        Assert.Equal(-10f, local.Y, 3);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(390, 390)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(410, 200)));
    }

    [Fact]
    public void The_canvas_follows_a_window_resize_for_drawing_and_pointers()
    {
        var f = new UiFixture();
        var corner = Ui.Button(f.Root, "Corner", "Menu");
        corner.RectTransform.Place(Anchors.TopRight, new(-20, -20), new(200, 80));
        int clicks = 0;
        corner.OnClick.AddListener(() => clicks++);
        f.Frame();
        Assert.Equal(new Rect(1060, 620, 200, 80), corner.RectTransform.ScreenRect);

        f.World.ScreenSize = new Vector2(1920, 1080); // the window grows: scale 1.5
        f.Frame();
        var r = corner.RectTransform.ScreenRect;
        // Margin and size grow with the scale: 20 becomes 30, 200 becomes 300 and 80 becomes 120.
        Assert.Equal(1920 - 30 - 300, r.X, 2);
        Assert.Equal(1080 - 30 - 120, r.Y, 2);
        Assert.Equal(300, r.Width, 2);
        Assert.Equal(1.5f, f.Canvas.ScaleFactor, 4);
        f.Click(new(1160, 660)); // where it was: nothing now
        Assert.Equal(0, clicks);
        f.Click(r.Center);
        Assert.Equal(1, clicks);

        f.World.ScreenSize = new Vector2(800, 600); // narrower than the reference: still in the corner
        f.Frame();
        r = corner.RectTransform.ScreenRect;
        // The scale is now about 0.72, so the gap to the corner is checked as 20 units times the
        // scale the canvas reports.
        Assert.Equal(800f, r.XMax + 20f * f.Canvas.ScaleFactor, 2);
        Assert.Equal(600f, r.YMax + 20f * f.Canvas.ScaleFactor, 2);
    }
}
