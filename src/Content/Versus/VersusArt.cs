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
        var c = new Vector2(64f, 100f);
        Distance upper = q => c.Y - 8f - q.Y; // keep the part of each ring above the dot
        Distance arcs = Circle(c, 10f);
        foreach (float r in new[] { 32f, 56f, 80f })
            arcs = Union(arcs, Intersect(Intersect(Outline(Circle(c, r), 12f), upper), q => MathF.Abs(q.X - c.X) - (c.Y - q.Y)));
        p.Fill(arcs, Rgba.White);
        p.Fill(Segment(new(20f, 18f), new(108f, 110f), 7f), Rgba.White);
        return s;
    });
}
