/*
 * Paints the menu pictures in code by filling shapes with colours, one layer over another, so the
 * order of the fills decides what is seen. Coordinates are pixels with y growing downwards. The
 * fixed pictures sit in Lazy fields: the first read of a property paints the sprite, and later
 * reads share that same one. LevelThumb is the exception, painting a new sprite at each call, so a
 * caller that needs it again should keep it.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Content;

/// <summary>Pictures of the menus, painted once: the night-sky backdrop, the splash emblem, the level thumbnails.</summary>
public static class MenuArt
{
    static readonly Lazy<Sprite> backdrop = new(() =>
    {
        // The colour changes only from top to bottom, so 8 pixels of width are enough for a
        // picture that gets stretched. The shape returns -1, which counts as inside, at every
        // point, so the whole sprite is filled.
        var s = new Sprite(8, 256, "menu/backdrop");
        new SpritePainter(s).Fill(_ => -1f, Vertical(Rgba.FromBytes(22, 26, 58), Rgba.FromBytes(120, 52, 70), 0f, 256f));
        return s;
    });

    static readonly Lazy<Sprite> emblem = new(() =>
    {
        const int px = 256;
        var s = new Sprite(px, px, "menu/emblem");
        var c = new Vector2(px * 0.5f);
        new SpritePainter(s)
            .Fill(Circle(c, 122f), Vertical(Rgba.FromBytes(255, 196, 64), Rgba.FromBytes(214, 92, 40), 0f, px))
            .Fill(Outline(Circle(c, 108f), 6f), new Rgba(1f, 1f, 1f, 0.55f))
            // a clenched fist: four knuckles over a palm
            .Fill(RoundedRect(new Vector2(72f, 112f), new Vector2(184f, 190f), 22f), Rgba.FromBytes(40, 28, 22))
            .Fill(Union(Union(Circle(new Vector2(86f, 104f), 18f), Circle(new Vector2(114f, 98f), 18f)),
                        Union(Circle(new Vector2(142f, 98f), 18f), Circle(new Vector2(170f, 104f), 18f))), Rgba.FromBytes(40, 28, 22))
            .Fill(RoundedRect(new Vector2(56f, 128f), new Vector2(92f, 176f), 14f), Rgba.FromBytes(40, 28, 22));
        return s;
    });

    static readonly Lazy<Sprite> stageOpen = new(() => Stage("menu/stage-open", Rgba.FromBytes(255, 186, 52), Rgba.FromBytes(226, 110, 36), locked: false));
    static readonly Lazy<Sprite> stageLocked = new(() => Stage("menu/stage-locked", Rgba.FromBytes(92, 98, 118), Rgba.FromBytes(58, 62, 80), locked: true));
    static readonly Lazy<Sprite> ring = new(() =>
    {
        const int px = 256;
        var s = new Sprite(px, px, "menu/ring");
        var p = new SpritePainter(s);
        var c = new Vector2(px * 0.5f);
        // dashes, so the turning ring can be seen turning
        for (int i = 0; i < 12; i++)
        {
            // Dashes start every Tau/12, about 0.52 radians, and span 0.3, which leaves a gap of
            // about 0.22 before the next. For i = 3 the angle is a quarter turn, so the dash
            // starts at (128, 240), straight below the centre.
            float a = i * MathF.Tau / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(Segment(c + dir * 112f, c + new Vector2(MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f)) * 112f, 7f), Rgba.FromBytes(255, 236, 150));
        }
        return s;
    });

    static Sprite Stage(string name, Rgba top, Rgba bottom, bool locked)
    {
        const int px = 192;
        var s = new Sprite(px, px, name);
        var p = new SpritePainter(s);
        // The shadow is the face's own shape moved 8 pixels down and painted first, so just its
        // lower edge shows.
        p.Fill(RoundedRect(new Vector2(4f, 10f), new Vector2(px - 4f, px - 2f), 34f), new Rgba(0f, 0f, 0f, 0.35f));
        p.Fill(RoundedRect(new Vector2(4f, 2f), new Vector2(px - 4f, px - 10f), 34f), Vertical(top, bottom, 0f, px));
        p.Fill(Outline(RoundedRect(new Vector2(10f, 8f), new Vector2(px - 10f, px - 16f), 28f), 4f), new Rgba(1f, 1f, 1f, 0.35f));
        if (locked)
        {
            // a padlock: shackle over a body
            p.Fill(Outline(RoundedRect(new Vector2(70f, 46f), new Vector2(122f, 110f), 26f), 12f), Rgba.FromBytes(210, 214, 226));
            // The body starts at y 84 and the shackle ends at 110, so painting the body second
            // hides the shackle's lower part and leaves an arch.
            p.Fill(RoundedRect(new Vector2(58f, 84f), new Vector2(134f, 146f), 12f), Rgba.FromBytes(210, 214, 226));
            p.Fill(Circle(new Vector2(96f, 112f), 9f), Rgba.FromBytes(58, 62, 80));
        }
        return s;
    }

    /// <summary>A stage button face, open or locked (with a padlock).</summary>
    public static Sprite StageOpen => stageOpen.Value;
    public static Sprite StageLocked => stageLocked.Value;

    /// <summary>The dashed ring that turns around the newest open stage.</summary>
    public static Sprite Ring => ring.Value;

    /// <summary>A deep blue to plum gradient for full-screen menu backgrounds.</summary>
    public static Sprite Backdrop => backdrop.Value;

    /// <summary>The game's fist emblem shown on the splash.</summary>
    public static Sprite Emblem => emblem.Value;

    /// <summary>A small skyline picture of a street in its own colours.</summary>
    public static Sprite LevelThumb(string name, Rgba sky, Rgba buildings, int seed)
    {
        const int w = 192, h = 120;
        var s = new Sprite(w, h, "menu/level-" + name);
        var p = new SpritePainter(s);
        p.Fill(_ => -1f, Vertical(sky, Rgba.Lerp(sky, Rgba.White, 0.35f), 0f, h));
        // One number is drawn per building, from left to right, so a seed repeats its skyline; an
        // extra draw inside the loop would change the buildings after it.
        var random = new Random(seed);
        // Gives eight buildings, at x = 0, 26 and so on to 182; the last spans 184 to 206 and is
        // cut off by the right edge at 192.
        for (float x = 0f; x < w; x += 26f)
        {
            float top = 28f + (float)random.NextDouble() * 46f;
            p.Fill(RoundedRect(new Vector2(x + 2f, top), new Vector2(x + 24f, h - 18f), 2f), buildings);
            // Windows start below y 94 and are 5 high, so they end above the ground at 100. With
            // top = 60 the rows fall at 68, 80 and 92.
            for (float wy = top + 8f; wy < h - 26f; wy += 12f)
                p.Fill(RoundedRect(new Vector2(x + 7f, wy), new Vector2(x + 11f, wy + 5f), 1f), new Rgba(1f, 0.9f, 0.55f, 0.8f));
        }
        // Painted last to cover the buildings' feet, which reach y 102, and run 4 pixels past the
        // picture so its side and bottom edges stay out of view.
        p.Fill(RoundedRect(new Vector2(-4f, h - 20f), new Vector2(w + 4f, h + 4f), 0f), Rgba.FromBytes(52, 52, 60));
        return s;
    }
}
