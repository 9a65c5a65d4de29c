/*
 * Checks the filling of shapes given as signed distance functions, negative inside and positive
 * outside. The painter's result is compared byte for byte with a plain loop that asks the shape
 * about every pixel, so a shortcut in the painter may save work but not change the picture.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Engine.Tests.UI;

public sealed class SpritePainterTests
{
    const int Size = 64;

    public static TheoryData<string> Shapes => new(ShapeTable.Keys);

    /// <summary>
    /// Some of these distances overstate the real one, which is hard on a painter that skips by
    /// distance. In the steep band, x = 16 lies 10 from the edge but reports 18; a jump that far
    /// lands at 34, past the edge at 26.
    /// </summary>
    static readonly Dictionary<string, Distance> ShapeTable = new()
    {
        ["circle"] = Circle(new(20f, 20f), 6f),
        ["hairline segment"] = Segment(new(3f, 40f), new(60f, 44f), 0.3f),
        ["concave polygon"] = Polygon(new(8f, 8f), new(56f, 10f), new(30f, 28f), new(54f, 56f), new(6f, 50f)),
        ["outline ring"] = Outline(Circle(new(32f, 32f), 25f), 1.5f),
        ["two dots far apart"] = Union(Circle(new(5f, 5f), 2f), Circle(new(58f, 58f), 2f)),
        ["wedge of two half-planes"] = q => MathF.Abs(q.X - 32f) - (40f - q.Y),
        ["band with a steep distance"] = q => 1.8f * (MathF.Abs(q.X - 32f) - 6f),
        ["rectangle cut by a half-plane"] = Intersect(RoundedRect(new(10f, 10f), new(54f, 54f), 8f), q => q.Y - 30f),
        ["crescent"] = Subtract(Circle(new(32f, 32f), 20f), Circle(new(40f, 28f), 16f)),
        ["moved circle"] = Offset(Circle(new(32f, 32f), 4f), new(20f, -20f)),
        ["off the picture"] = Circle(new(500f, 500f), 3f),
    };

    // Every pixel the shape touches, and only those, carries its exact coverage, however far the painter
    // skips over pixels it can tell are outside.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_fill_covers_exactly_the_pixels_of_its_shape(string name)
    {
        var shape = ShapeTable[name];
        var painted = new Sprite(Size, Size, name);
        new SpritePainter(painted).Fill(shape, Rgba.White);

        var expected = new Sprite(Size, Size, "every pixel");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Sampled at the pixel's centre: a distance of -0.2 covers 0.7 of the pixel, -0.5
                // or less all of it, 0.5 or more nothing.
                float cover = MathX.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover > 0f) expected.SetPixel(x, y, Rgba.White.WithAlpha(cover));
            }
        Assert.Equal(expected.Pixels, painted.Pixels);
        // Guards against two blank pictures passing as equal.
        Assert.Equal(name == "off the picture", painted.Pixels.All(b => b == 0));
    }

    [Fact]
    public void A_shape_that_reports_nothing_sensible_paints_nothing_and_ends()
    {
        var s = new Sprite(Size, Size);
        // Fill returns the painter, so one chain tries a huge, an infinite and an undefined
        // distance.
        new SpritePainter(s).Fill(_ => float.MaxValue, Rgba.White).Fill(_ => float.PositiveInfinity, Rgba.White).Fill(_ => float.NaN, Rgba.White);
        Assert.All(s.Pixels, b => Assert.Equal(0, b));
    }
}
