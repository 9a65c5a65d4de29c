/*
 * Feeds hand-made timings to FrameTimes and checks the three places they end up: the ring of
 * recent frames, the text written through FrameTimeFile, and the bars FrameTimeGraph puts in the
 * UI draw list. Record is the single entry point, and a file is attached through the File property
 * before recording starts. The graph test records into its fixture's world, runs one UI frame,
 * then reads the draw commands back.
 */
using System.Globalization;
using System.Numerics;
using Knuckleburg.Engine.Tests.UI;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.Diagnostics;

/// <summary>Frame times: the recent history, the file of every frame, and the on-screen graph.</summary>
public class FrameTimesTests
{
    /// <summary>
    /// Keeps the sums of the full row used below: the second value plus the fifth gives the wall
    /// time, and the third, fourth and sixth add up to the second (there 2 + 1 + 0.25 = 3.25).
    /// </summary>
    static FrameTiming Wall(double ms, double cpu = 1.0) => new(ms, cpu, cpu, 0, ms - cpu, 0);

    [Theory]
    [InlineData(1)]
    [InlineData(FrameTimes.Capacity)]
    [InlineData(FrameTimes.Capacity + 7)] // the oldest frames make room
    public void The_history_holds_the_newest_frames_newest_first(int recorded)
    {
        var times = new FrameTimes();
        for (int i = 1; i <= recorded; i++) times.Record(i, "S", Wall(i));
        Assert.Equal(Math.Min(recorded, FrameTimes.Capacity), times.Count);
        Assert.Equal(recorded, times.Recent(0).WallMs);
        // Wall times equal frame numbers, so the oldest survivor is easy to name: with Capacity +
        // 7 recorded, frames 1 to 7 are gone and this expects 8.
        Assert.Equal(recorded - times.Count + 1, times.Recent(times.Count - 1).WallMs);
        Assert.Throws<ArgumentOutOfRangeException>(() => times.Recent(times.Count));
    }

    [Fact]
    public void Every_frame_is_a_line_that_reads_back()
    {
        var text = new StringWriter();
        var times = new FrameTimes { File = new FrameTimeFile(text) };
        times.Record(7, "Game1", new FrameTiming(20.5, 3.25, 2.0, 1.0, 17.25, 0.25));
        times.Record(8, "odd,name", Wall(1234.56789));

        // Trimming removes the carriage return where lines end in CRLF, and the empty piece after
        // the last line break is dropped.
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(FrameTimeFile.Header, lines[0]);
        Assert.Equal("7,Game1,20.500,3.250,2.000,1.000,17.250,0.250", lines[1]);
        var second = lines[2].Split(',');
        Assert.Equal(8, second.Length); // a comma in the scene name does not add a column
        Assert.Equal(1234.568, double.Parse(second[2], CultureInfo.InvariantCulture));
    }

    sealed class FullDisk : StringWriter
    {
        /// <summary>
        /// Counts attempts, so the test can tell giving up from retrying and failing quietly.
        /// </summary>
        public int Writes;
        public override void WriteLine(char[] buffer, int index, int count) { Writes++; throw new IOException("no space left on device"); }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_given_up_with_one_log_line()
    {
        var world = new World();
        var disk = new FullDisk();
        world.FrameTimes.File = new FrameTimeFile(disk);
        for (int i = 0; i < 5; i++) world.FrameTimes.Record(i, "S", Wall(16));
        Assert.Equal(1, disk.Writes);
        Assert.Equal(1, world.LogLines.Count("frame times: writing failed"));
        Assert.Equal(5, world.FrameTimes.Count); // the graph still sees them
    }

    [Fact]
    public void The_graph_draws_each_frame_as_a_bar_in_its_budget_colour_newest_on_the_right()
    {
        var f = new UiFixture();
        var graph = Ui.Object(f.Root, "Graph", out var rt).AddComponent<FrameTimeGraph>();
        // Two units of width per frame of capacity make each bar 2 wide.
        rt.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(FrameTimes.Capacity * 2, 100));
        f.World.FrameTimes.Record(1, "S", Wall(10, cpu: 4));
        f.World.FrameTimes.Record(2, "S", Wall(25));
        f.World.FrameTimes.Record(3, "S", Wall(80)); // slower than the graph's scale
        f.Frame();

        var bars = f.Ui.DrawList.Commands.ToArray().Where(c => c.Color.A == 1f).ToArray(); // the backdrop, guides and cpu bars are see-through
        Assert.Equal(3, bars.Length);
        (float left, float right, float height) Box(UiDrawCommand c) =>
            (MathF.Min(c.P0.X, c.P2.X), MathF.Max(c.P0.X, c.P2.X), MathF.Abs(c.P0.Y - c.P2.Y));

        var newest = bars[0];
        Assert.Equal(FrameTimeGraph.Hitch, newest.Color);
        Assert.Equal((478f, 480f, 100f), Box(newest)); // at the right edge, up to the top
        Assert.Equal(FrameTimeGraph.Slow, bars[1].Color);
        // The scale is 2 units of height per millisecond: 25 ms gives 50 and 10 ms gives 20, while
        // 80 ms would give 160 and is cut to the graph's 100.
        Assert.Equal(50f, Box(bars[1]).height);
        Assert.Equal(FrameTimeGraph.Fast, bars[2].Color);
        Assert.Equal((474f, 476f, 20f), Box(bars[2]));

        var cpu = f.Ui.DrawList.Commands.ToArray().Where(c => c.Color == FrameTimeGraph.Cpu).Select(c => Box(c).height).ToArray();
        // Newest first again: two frames with the default 1 ms of cpu, then the first with 4 ms.
        Assert.Equal(new[] { 2f, 2f, 8f }, cpu);
    }
}
