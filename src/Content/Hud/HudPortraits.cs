/*
 * Paints a round head-and-shoulders picture for a fighter's look and keeps it for reuse. Of looks
 * the sprite up under a lock and calls Paint on a miss. Paint lays shapes from back to front on a
 * 128×128 sprite whose y grows downwards, so each fill covers earlier ones. It hands the same
 * painter to Hair and Headgear midway, and their place in that sequence decides what stays
 * visible.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Content;

/// <summary>
/// HUD portraits painted from a fighter's look (128×128): its clothes on the shoulders, its skin, hair and
/// headgear, on a backdrop tinted by its shirt. One sprite per look, painted on first use.
/// </summary>
public static class HudPortraits
{
    const float Size = 128f;
    /// <summary>
    /// Keys compare by identity, so two separate looks with equal contents get a sprite each, and
    /// changing a look after its first use does not repaint it.
    /// </summary>
    static readonly Dictionary<FighterLook, Sprite> painted = new(ReferenceEqualityComparer.Instance);
    static readonly Rgba Eye = Rgba.FromBytes(30, 26, 30), Lip = Rgba.FromBytes(120, 40, 40);

    public static Sprite Of(FighterLook look)
    {
        // Holding the lock through the painting means that two threads asking for the same new
        // look cannot both paint it.
        lock (painted)
        {
            if (!painted.TryGetValue(look, out var sprite)) painted[look] = sprite = Paint(look);
            return sprite;
        }
    }

    static Sprite Paint(FighterLook look)
    {
        var s = new Sprite((int)Size, (int)Size, "Portrait" + look.Name) { PixelsPerUnit = 2f };
        var p = new SpritePainter(s);
        var c = new Vector2(64f, 64f);
        var back = Rgba.Lerp(look.Shirt, new Rgba(0.25f, 0.27f, 0.32f), 0.55f);
        p.Fill(Circle(c, 62f), Vertical(Rgba.Lerp(back, Rgba.White, 0.15f), Rgba.Lerp(back, Rgba.Black, 0.5f), 0f, Size));

        // Wider shoulders for a bulkier body; a jacket or suit shows its accent over the shirt.
        float w = 40f * MathF.Min(1.3f, look.Body.Bulk);
        // Bulk 1 spans x 24 to 104; the cap of 1.3 gives 12 to 116, still on the canvas. The shape
        // runs to y 150, so its lower corners fall off the bottom edge.
        p.Fill(RoundedRect(new(64f - w, 102f), new(64f + w, 150f), 28f), look.Shirt);
        if (look.Outfit is Outfit.Jacket or Outfit.Suit or Outfit.Vest)
            p.Fill(Subtract(RoundedRect(new(64f - w, 102f), new(64f + w, 150f), 28f), Polygon(new(54f, 102f), new(74f, 102f), new(64f, 132f))), look.Accent);
        p.Fill(RoundedRect(new(55f, 84f), new(73f, 108f), 6f), Rgba.Lerp(look.Skin, Rgba.Black, 0.15f));

        p.Fill(RoundedRect(new(38f, 32f), new(90f, 96f), 22f), look.Skin);
        // A distance is negative inside a shape, so 76 - q.Y keeps only what lies below y 76: at y
        // 90 it gives -14.
        if (look.Beard) p.Fill(Intersect(RoundedRect(new(38f, 32f), new(90f, 98f), 22f), q => 76f - q.Y), Rgba.Lerp(look.Hair, look.Skin, 0.2f));
        // Hair goes before headgear so that a cap covers it, yet a mohawk starting at y 6 still
        // shows above a cap whose top is at y 16.
        Hair(p, look);
        Headgear(p, look);

        p.Fill(Union(Segment(new(48f, 56f), new(58f, 58f), 2.5f), Segment(new(70f, 58f), new(80f, 56f), 2.5f)), Rgba.Lerp(look.Hair, Rgba.Black, 0.3f));
        p.Fill(Union(Circle(new(53f, 64f), 3.6f), Circle(new(75f, 64f), 3.6f)), Eye);
        p.Fill(Segment(new(57f, 83f), new(71f, 82f), 2.2f), Lip);
        p.Fill(Outline(Circle(c, 61f), 3f), new Rgba(1f, 1f, 1f, 0.35f));
        return s;
    }

    static void Hair(SpritePainter p, FighterLook look)
    {
        // A style without a case gives null, and nothing is painted for it.
        Distance? shape = look.HairStyle switch
        {
            HairStyle.Short => Intersect(RoundedRect(new(34f, 22f), new(94f, 70f), 26f), q => q.Y - 46f),
            HairStyle.Spiky => Union(Intersect(RoundedRect(new(34f, 24f), new(94f, 70f), 26f), q => q.Y - 44f),
                Union(Polygon(new(40f, 36f), new(46f, 10f), new(56f, 30f)), Polygon(new(58f, 28f), new(70f, 6f), new(76f, 30f)))),
            HairStyle.Mohawk => RoundedRect(new(56f, 6f), new(72f, 46f), 7f),
            HairStyle.Long => Union(Intersect(RoundedRect(new(32f, 22f), new(96f, 70f), 26f), q => q.Y - 46f), RoundedRect(new(30f, 40f), new(40f, 104f), 5f)),
            HairStyle.Ponytail => Union(Intersect(RoundedRect(new(34f, 22f), new(94f, 70f), 26f), q => q.Y - 46f), Circle(new(94f, 40f), 11f)),
            _ => null,
        };
        if (shape != null) p.Fill(shape, look.Hair);
    }

    static void Headgear(SpritePainter p, FighterLook look)
    {
        var g = look.GearColor;
        switch (look.Headgear)
        {
            // The Content prefix is needed because the plain name Headgear means this class's
            // method here.
            case Content.Headgear.Cap:
                p.Fill(Intersect(Circle(new(64f, 46f), 30f), q => q.Y - 44f), g);
                p.Fill(RoundedRect(new(26f, 40f), new(70f, 48f), 4f), Rgba.Lerp(g, Rgba.Black, 0.25f));
                break;
            case Content.Headgear.Bandana:
                p.Fill(Intersect(RoundedRect(new(36f, 26f), new(92f, 60f), 20f), q => q.Y - 50f), g);
                p.Fill(Polygon(new(90f, 44f), new(106f, 40f), new(100f, 58f)), g);
                break;
            case Content.Headgear.Hood:
                p.Fill(Subtract(RoundedRect(new(26f, 18f), new(102f, 112f), 34f), RoundedRect(new(40f, 40f), new(88f, 98f), 20f)), g);
                break;
            case Content.Headgear.Helmet:
                p.Fill(Intersect(Circle(new(64f, 52f), 34f), q => q.Y - 52f), g);
                break;
            case Content.Headgear.Headband:
                p.Fill(RoundedRect(new(37f, 42f), new(91f, 50f), 3f), g);
                break;
        }
    }
}
