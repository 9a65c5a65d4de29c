/*
 * Checks the widget gallery for keyboard reach and for layout, on a world that Gallery builds at a
 * given screen size and runs for a few frames. One test walks from widget to widget with the arrow
 * keys and compares those reached with those that are usable. The other measures the canvas's
 * direct children at several window shapes.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Content.Tests;

public class WidgetGalleryTests
{
    static World Gallery(Vector2 screen)
    {
        var world = new World { ScreenSize = screen };
        GameContent.Register(world);
        world.Scenes.LoadNow(WidgetGalleryScene.Name);
        world.RunFrames(3);
        return world;
    }

    static void Tap(World world, Key key)
    {
        world.Input.TapKey(key);
        world.Frame(1 / 60f);
    }

    [Fact]
    public void Every_widget_that_can_be_used_is_reached_with_the_arrow_keys()
    {
        var world = Gallery(new Vector2(1280, 720));
        var ui = world.GetSystem<UiSystem>();
        var start = ui.SelectedObject;
        Assert.Equal("Play", start?.Name);
        Tap(world, Key.Down); // shows the selection
        // The first key press may have moved the selection, so it is put back before the walk
        // begins.
        ui.SetSelectedGameObject(start);

        // A breadth-first walk: Add returns false for a widget already seen, so each one is queued
        // once and the loop ends even where the arrows lead in circles.
        var reached = new HashSet<GameObject> { start! };
        var queue = new Queue<GameObject>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // Each direction starts again from the same widget, because the previous key may
                // have moved the selection away.
                ui.SetSelectedGameObject(from);
                world.Frame(1 / 60f); // lists scroll to show the selection before the move
                Tap(world, key);
                var to = ui.SelectedObject;
                if (to != null && reached.Add(to)) queue.Enqueue(to);
            }
        }

        var usable = ui.Selectables.Where(s => s.IsActiveAndEnabled && s.IsInteractable()).Select(s => s.GameObject).ToList();
        Assert.Equal(31, usable.Count); // 2 buttons, 5 icons, 2 toasts, 2 sliders, 2 toggles, drop-down, field, OK, 15 levels
        // Comparing names makes a failure list the widgets that no arrow path leads to.
        Assert.Empty(usable.Where(go => !reached.Contains(go)).Select(go => go.Name));
        Assert.DoesNotContain(reached, go => go.Name == "Locked");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1700, 800)]  // wider than 16:9
    [InlineData(960, 760)]   // nearly square
    [InlineData(2560, 1080)]
    public void The_whole_layout_stays_on_screen_at_any_window_shape(int width, int height)
    {
        var world = Gallery(new Vector2(width, height));
        var canvas = world.FindObjectOfType<Canvas>()!;
        var screen = new Rect(0, 0, width, height);
        var panels = new List<Rect>();
        for (int i = 0; i < canvas.Transform.ChildCount; i++)
        {
            var child = canvas.Transform.GetChild(i).GameObject;
            var r = child.GetComponent<RectTransform>()!.ScreenRect;
            // Half a pixel of slack on each side allows for rounding in the scaled layout.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{child.Name} at {r} leaves the {width}x{height} window");
            if (child.Name is "Buttons" or "Values" or "Levels" or "Hud") panels.Add(r);
        }
        // Guards the overlap check: a renamed panel would otherwise drop out of it unnoticed.
        Assert.Equal(4, panels.Count);
        // Starting b after a compares each pair once, six pairs for four panels.
        for (int a = 0; a < panels.Count; a++)
            for (int b = a + 1; b < panels.Count; b++)
                Assert.False(panels[a].Overlaps(panels[b]), $"panels {a} and {b} overlap");
    }
}
