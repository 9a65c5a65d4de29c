using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Content;

/// <summary>Pictures of the versus screens, painted in code.</summary>
public static class VersusArt
{
    /// <summary>The offline sign: three signal arcs and a dot, struck through.</summary>
    public static Sprite Offline => offline.Value;

    static readonly Lazy<Sprite> offline = new(() =>
    {
        var s = new Sprite(128, 128, "icon/offline") { PixelsPerUnit = 2f };
        var p = new SpritePainter(s);
        var c = new Vector2(64f, 104f);
        // a quarter turn of each ring either side of straight up (picture y grows downwards)
        Distance wedge = q => MathF.Abs(q.X - c.X) - (c.Y - q.Y);
        Distance arcs = Circle(c, 10f);
        foreach (float r in new[] { 34f, 58f, 82f })
            arcs = Union(arcs, Intersect(Outline(Circle(c, r), 12f), wedge));
        p.Fill(arcs, Rgba.White);
        p.Fill(Segment(new(22f, 20f), new(108f, 112f), 7f), Rgba.White);
        return s;
    });

    /// <summary>The opponent's empty slot while the search runs: a grey figure and a question mark.</summary>
    public static Sprite Unknown => unknown.Value;

    static readonly Lazy<Sprite> unknown = new(() =>
    {
        var s = new Sprite(128, 128, "portrait/unknown") { PixelsPerUnit = 2f };
        var p = new SpritePainter(s);
        p.Fill(Circle(new(64f, 64f), 62f), Rgba.FromBytes(24, 28, 44));
        var figure = Union(Circle(new(64f, 52f), 24f), RoundedRect(new(24f, 92f), new(104f, 150f), 30f));
        p.Fill(Intersect(figure, Circle(new(64f, 64f), 62f)), Rgba.FromBytes(58, 66, 92));
        p.Fill(Union(Intersect(Outline(Circle(new(64f, 44f), 11f), 6f), q => q.Y - 48f), Segment(new(70f, 50f), new(64f, 58f), 3f)), Rgba.FromBytes(150, 160, 190));
        p.Fill(Circle(new(64f, 68f), 3.5f), Rgba.FromBytes(150, 160, 190));
        return s;
    });
}
