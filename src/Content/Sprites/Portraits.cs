/*
 * Paints a fighter's portrait from a seed, layer by layer from the backdrop to the rim, with later
 * layers covering earlier ones. A single random generator chooses the colours, the hair style and
 * the slant of brows and mouth, so the same seed gives the same face. Nothing is cached: each call
 * to Make paints a new sprite.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Content;

/// <summary>Fighter portraits painted from a seed: backdrop, face, hair, brows, eyes and mouth (128×128 pixels).</summary>
public static class Portraits
{
    static readonly Rgba[] Skins = { Rgba.FromBytes(255, 219, 172), Rgba.FromBytes(241, 194, 125), Rgba.FromBytes(198, 134, 66), Rgba.FromBytes(141, 85, 36), Rgba.FromBytes(224, 172, 105) };
    static readonly Rgba[] Hairs = { Rgba.FromBytes(40, 30, 24), Rgba.FromBytes(120, 70, 30), Rgba.FromBytes(230, 190, 80), Rgba.FromBytes(200, 60, 40), Rgba.FromBytes(30, 30, 40), Rgba.FromBytes(90, 90, 100) };
    static readonly Rgba[] Backs = { Rgba.FromBytes(231, 76, 60), Rgba.FromBytes(46, 134, 222), Rgba.FromBytes(39, 174, 96), Rgba.FromBytes(142, 68, 173), Rgba.FromBytes(243, 156, 18) };

    public static Sprite Make(int seed, string name = "portrait")
    {
        var rng = new Random(seed);
        // The order of the draws is part of the result: skin, hair, backdrop, style, brows, mouth.
        // An extra draw in between, or a palette of another length, changes the faces that
        // existing seeds give.
        var skin = Skins[rng.Next(Skins.Length)];
        var hair = Hairs[rng.Next(Hairs.Length)];
        var back = Backs[rng.Next(Backs.Length)];
        var s = new Sprite(128, 128, name) { PixelsPerUnit = 2f };
        var p = new SpritePainter(s);
        var c = new Vector2(64f, 64f);
        p.Fill(Circle(c, 62f), Vertical(back, Rgba.Lerp(back, Rgba.Black, 0.45f), 0f, 128f));
        // shoulders and neck
        p.Fill(RoundedRect(new(22f, 104f), new(106f, 150f), 30f), Rgba.Lerp(back, Rgba.Black, 0.6f));
        // Reaches up to y = 84, behind the head that ends at 96, so no gap shows at the chin; the
        // darker skin tone sets it apart.
        p.Fill(RoundedRect(new(54f, 84f), new(74f, 108f), 6f), Rgba.Lerp(skin, Rgba.Black, 0.15f));
        // head
        var head = RoundedRect(new(36f, 30f), new(92f, 96f), 24f);
        p.Fill(head, skin);
        int style = rng.Next(3);
        // Each style cuts its shape off at a hairline: q.Y - 46 is negative above y = 46, so only
        // that part remains and the face below stays free.
        Distance hairShape = style switch
        {
            0 => Intersect(RoundedRect(new(32f, 20f), new(96f, 70f), 26f), q => q.Y - 46f),
            1 => Union(Intersect(RoundedRect(new(32f, 18f), new(96f, 74f), 28f), q => q.Y - 44f), Segment(new(40f, 40f), new(52f, 26f), 8f)),
            _ => Intersect(Circle(new(64f, 36f), 26f), q => q.Y - 38f),
        };
        p.Fill(hairShape, hair);
        // brows, eyes, mouth
        float frown = (float)rng.NextDouble() * 4f;
        // The inner ends stay at y = 56 while the outer ends rise with frown, from y = 54 at 0
        // towards 50 at 4.
        p.Fill(Union(Segment(new(47f, 54f - frown), new(58f, 56f), 2.5f), Segment(new(70f, 56f), new(81f, 54f - frown), 2.5f)), Rgba.Lerp(hair, Rgba.Black, 0.3f));
        p.Fill(Union(Circle(new(53f, 63f), 3.6f), Circle(new(75f, 63f), 3.6f)), Rgba.FromBytes(30, 26, 30));
        // The left end is fixed at y = 82 and the right one falls between 81 and 84, tilting the
        // mouth slightly either way.
        p.Fill(Segment(new(56f, 82f), new(72f, 81f + (float)rng.NextDouble() * 3f), 2.2f), Rgba.FromBytes(120, 40, 40));
        p.Fill(Outline(Circle(c, 61f), 3f), new Rgba(1f, 1f, 1f, 0.35f));
        return s;
    }
}
