/*
 * Measures a static interface in two ways: a full UI pass, and pointer ray casts on their own.
 * Setup lays out four panels and a scroll list on one canvas, runs frames so that layout exists,
 * and prints the size of the result. Both benchmarks then work on that same tree without altering
 * it, so they show the steady cost of an unchanged screen.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Bench;

/// <summary>
/// One UI frame of a menu-sized screen of about 200 elements (panels, buttons with labels, sliders,
/// icons, a scroll list): layout, pointer hit tests and the draw list, with nothing changing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class UiBench
{
    World world = null!;
    UiSystem ui = null!;
    Vector2[] probes = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World { ScreenSize = new Vector2(1920, 1080) };
        ui = world.GetSystem<UiSystem>();
        var canvas = Ui.Canvas("Bench");
        for (int p = 0; p < 4; p++)
        {
            var panel = Ui.Panel(canvas.Transform, "Panel" + p);
            // Panels are 300 wide at a pitch of 315, leaving gaps of 15; the fourth starts at x =
            // 965 and ends at 1265, clear of the list on the right.
            panel.RectTransform.Place(Anchors.TopLeft, new(20 + p * 315, -20), new(300, 680));
            for (int i = 0; i < 8; i++)
            {
                var b = Ui.Button(panel.Transform, "Button" + i, "Button " + i);
                b.RectTransform.Place(Anchors.Top, new(0, -20 - i * 60), new(260, 50), new Vector2(0.5f, 1f));
            }
            for (int i = 0; i < 4; i++)
                Ui.Slider(panel.Transform, "Slider" + i, 0, 1, 0.5f).RectTransform.Place(Anchors.Bottom, new(0, 20 + i * 50), new(260, 40), new Vector2(0.5f, 0f));
        }
        var list = Ui.ScrollView(canvas.Transform, "List");
        list.RectTransform.Place(Anchors.Right, new(-20, 0), new(300, 500));
        for (int i = 0; i < 30; i++)
            Ui.Label(list.Content!.Transform, "Row" + i, "Row " + i, 24).RectTransform.StretchTop(-i * 40, 40);
        // The 30 rows of 40 make the content 1,200 high inside a 500-high view, so most of the
        // list lies outside it.
        list.Content!.SizeDelta = new Vector2(0, 30 * 40);
        world.Frame(1f / 60f);
        probes = new Vector2[] { new(100, 900), new(500, 500), new(1800, 540), new(960, 50) };
        for (int i = 0; i < 10; i++) Frame();
        int elements = 0;
        var all = new List<RectTransform>();
        canvas.GameObject.GetComponentsInChildren(all);
        elements = all.Count;
        Console.WriteLine($"// UI elements: {elements}, draw commands: {ui.DrawList.Count}");
    }

    /// <summary>Pointer pass with layout (Animate) plus layout and draw list (LateFrame).</summary>
    [Benchmark]
    public int Frame()
    {
        // Animate comes before LateFrame, so the draw list is built after the pointer pass of the
        // same frame. The returned count gives the benchmark a result that depends on the work.
        ui.Animate(1f / 60f);
        ui.LateFrame();
        return ui.DrawList.Count;
    }

    [Benchmark]
    public int HitTests()
    {
        // Counting the hits uses each ray cast's result, so the calls cannot be dropped as dead
        // code; one operation covers all four probe points.
        int hits = 0;
        for (int i = 0; i < probes.Length; i++)
            if (ui.Raycast(probes[i]) != null) hits++;
        return hits;
    }
}
