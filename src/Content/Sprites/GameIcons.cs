/*
 * Paints each icon from geometric shapes the first time its property is read, and hands out that
 * same sprite afterwards, so a change to one sprite shows wherever it is used. A shape is a
 * Distance function; Union, Subtract, Intersect and Outline combine shapes, and Fill paints them,
 * later fills covering earlier ones. Coordinates are pixels with y growing downwards. Icon creates
 * the sprite and runs the drawing, HandIcon and StarShape serve the drawings that share a form,
 * and Register offers some icons by name.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;
using static Knuckleburg.Engine.UI.SpritePainter;

namespace Knuckleburg.Content;

/// <summary>
/// The game's icons, painted in code at 128×128 pixels (64 canvas units). Action icons are white so an
/// image's colour tints them; the coin keeps its own gold.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// Sets only the sprite's size. The drawings use fixed coordinates for a 128-pixel square, so
    /// another value would not scale them.
    /// </summary>
    const int Size = 128;

    static readonly Lazy<Sprite> arrow = new(() => Icon("icon/arrow", p => p.Fill(Polygon(
        new(18f, 52f), new(70f, 52f), new(70f, 26f), new(112f, 64f), new(70f, 102f), new(70f, 76f), new(18f, 76f)), Rgba.White)));

    static readonly Lazy<Sprite> fist = new(() => Icon("icon/fist", p =>
    {
        var palm = RoundedRect(new(30f, 50f), new(100f, 104f), 16f);
        // The circles overlap the palm's top edge at y = 50, so the union gives one bumpy outline.
        Distance knuckles = Union(Union(Circle(new(40f, 50f), 12f), Circle(new(58f, 46f), 12f)), Union(Circle(new(76f, 46f), 12f), Circle(new(92f, 52f), 11f)));
        var hand = Union(palm, knuckles);
        var thumb = Segment(new(32f, 82f), new(66f, 74f), 10f);
        // Narrow slits between the knuckles: the one at x = 49 lies midway between the centres 40
        // and 58. They are cut out of the hand, not painted on it, so the background shows through
        // whatever the tint.
        var gaps = Union(Union(Segment(new(49f, 40f), new(49f, 62f), 2f), Segment(new(67f, 38f), new(67f, 62f), 2f)), Segment(new(85f, 40f), new(85f, 62f), 2f));
        p.Fill(Subtract(hand, gaps), Rgba.White);
        // The translucent rim goes on before the white thumb, which then covers any part of the
        // rim inside it. Without the rim the thumb would vanish into the equally white hand.
        p.Fill(Outline(thumb, 4f), new Rgba(0f, 0f, 0f, 0.35f));
        p.Fill(thumb, Rgba.White);
    }));

    static readonly Lazy<Sprite> foot = new(() => Icon("icon/foot", p =>
    {
        var leg = Polygon(new(44f, 14f), new(74f, 14f), new(74f, 70f), new(44f, 76f));
        var boot = RoundedRect(new(30f, 66f), new(112f, 100f), 16f);
        var sole = RoundedRect(new(26f, 98f), new(114f, 112f), 6f);
        p.Fill(Union(Union(leg, boot), sole), Rgba.White);
        // A dark line just above the sole's top edge at y = 98, because boot and sole are filled
        // as one white shape.
        p.Fill(Segment(new(34f, 97f), new(108f, 97f), 1.5f), new Rgba(0f, 0f, 0f, 0.4f));
    }));

    static readonly Lazy<Sprite> shield = new(() => Icon("icon/shield", p =>
    {
        var outer = Polygon(new(64f, 10f), new(108f, 26f), new(104f, 70f), new(64f, 116f), new(24f, 70f), new(20f, 26f));
        var inner = Polygon(new(64f, 26f), new(94f, 37f), new(91f, 68f), new(64f, 100f), new(37f, 68f), new(34f, 37f));
        p.Fill(outer, Rgba.White);
        // Only the outline of the smaller shield is painted, which leaves a darker band inside the
        // white one.
        p.Fill(Outline(inner, 5f), new Rgba(0f, 0f, 0f, 0.3f));
    }));

    static readonly Lazy<Sprite> jump = new(() => Icon("icon/jump", p =>
    {
        p.Fill(Polygon(new(64f, 12f), new(106f, 56f), new(80f, 56f), new(80f, 92f), new(48f, 92f), new(48f, 56f), new(22f, 56f)), Rgba.White);
        p.Fill(RoundedRect(new(26f, 102f), new(102f, 114f), 6f), Rgba.White);
    }));

    static readonly Lazy<Sprite> pause = new(() => Icon("icon/pause", p => p.Fill(Union(
        RoundedRect(new(32f, 24f), new(56f, 104f), 8f), RoundedRect(new(72f, 24f), new(96f, 104f), 8f)), Rgba.White)));

    static readonly Lazy<Sprite> lockIcon = new(() => Icon("icon/lock", p =>
    {
        // Keeps just the part of the ring above y = 60, where p2.Y - 60 is negative and so counts
        // as inside. The body starts at y = 54, so the two still overlap by 6 pixels. Uncut, the
        // ring's lower side near y = 80 would fill the keyhole again, as the shackle is joined
        // after the keyhole is cut.
        var shackle = Intersect(Outline(RoundedRect(new(38f, 14f), new(90f, 80f), 26f), 12f), p2 => p2.Y - 60f);
        var body = RoundedRect(new(24f, 54f), new(104f, 116f), 14f);
        var keyhole = Union(Circle(new(64f, 78f), 9f), Polygon(new(59f, 80f), new(69f, 80f), new(72f, 100f), new(56f, 100f)));
        p.Fill(Union(shackle, Subtract(body, keyhole)), Rgba.White);
    }));

    /// <summary>
    /// Centred at y = 68 because a star reaches less far down than up: its top tip is 56 pixels
    /// above the centre, its lower tips only about 45 below.
    /// </summary>
    static readonly Lazy<Sprite> star = new(() => Icon("icon/star", p => p.Fill(StarShape(new(64f, 68f), 56f, 24f), Rgba.White)));

    static readonly Lazy<Sprite> coin = new(() => Icon("icon/coin", p =>
    {
        var c = new Vector2(64f, 64f);
        // Painted from back to front. This dark disc is shifted down by 4 pixels, so a sliver of
        // it stays visible under the face as the coin's edge.
        p.Fill(Circle(c + new Vector2(0f, 4f), 56f), Rgba.FromBytes(150, 92, 10));
        // The gradient runs from y = 8 to 120, exactly the height of a disc of radius 56 around y
        // = 64.
        p.Fill(Circle(c, 56f), Vertical(Rgba.FromBytes(255, 226, 92), Rgba.FromBytes(232, 150, 20), 8f, 120f));
        p.Fill(Outline(Circle(c, 44f), 5f), Rgba.FromBytes(196, 120, 14));
        p.Fill(StarShape(c + new Vector2(0f, 3f), 28f, 12f), Rgba.FromBytes(255, 244, 180));
    }));

    static readonly Lazy<Sprite> hand = new(() => HandIcon("icon/hand", pointingRight: false));
    static readonly Lazy<Sprite> handRight = new(() => HandIcon("icon/hand-right", pointingRight: true));

    public static Sprite Arrow => arrow.Value;
    /// <summary>A hand pointing up with its index finger (the tutorial's).</summary>
    public static Sprite Hand => hand.Value;
    /// <summary>The same hand pointing right (the walk-on hint).</summary>
    public static Sprite HandRight => handRight.Value;

    // Drawn pointing up; pointing right is the same drawing turned a quarter (x and y swapped, y mirrored).
    // Dark-rimmed so it reads over bright buttons too.
    static Sprite HandIcon(string name, bool pointingRight) => Icon(name, p =>
    {
        // Maps a point of the upright drawing to the chosen direction. The fingertip (52, 16)
        // becomes (112, 52) when pointing right, moving from the top to the right side.
        Vector2 P(float x, float y) => pointingRight ? new Vector2(128f - y, x) : new Vector2(x, y);
        var finger = Segment(P(52f, 16f), P(52f, 64f), 11f);
        var a = P(40f, 56f);
        var b = P(100f, 116f);
        // Turning can swap which corner is the smaller. Pointing right, a is (72, 40) and b is
        // (12, 100), so Min and Max restore the order as (12, 40) and (72, 100).
        var palm = RoundedRect(Vector2.Min(a, b), Vector2.Max(a, b), 16f);
        Distance knuckles = Union(Union(Circle(P(68f, 60f), 10f), Circle(P(84f, 62f), 10f)), Circle(P(96f, 68f), 9f));
        var thumb = Segment(P(26f, 70f), P(44f, 90f), 10f);
        var shape = Union(Union(finger, palm), Union(knuckles, thumb));
        p.Fill(Outline(shape, 5f), new Rgba(0.08f, 0.06f, 0.1f, 0.9f));
        p.Fill(shape, Rgba.White);
    });

    /// <summary>The input history strip's icons, "Icons/Icon" + action, among the resources.</summary>
    public static void Register(World world)
    {
        // Each entry is a lambda, so naming an icon here does not paint it; the sprite is made
        // when the lambda first reads the property.
        world.Resources.Register(UIInputList.IconPrefix + "Punch", () => Fist);
        world.Resources.Register(UIInputList.IconPrefix + "Kick", () => Foot);
        world.Resources.Register(UIInputList.IconPrefix + "Jump", () => Jump);
        world.Resources.Register(UIInputList.IconPrefix + "Defend", () => Shield);
        world.Resources.Register(UIInputList.IconPrefix + "Run", () => Arrow);
    }

    public static Sprite Fist => fist.Value;
    public static Sprite Foot => foot.Value;
    public static Sprite Shield => shield.Value;
    public static Sprite Jump => jump.Value;
    public static Sprite Pause => pause.Value;
    public static Sprite Lock => lockIcon.Value;
    public static Sprite Star => star.Value;
    public static Sprite Coin => coin.Value;

    /// <summary>
    /// Returns a five-pointed star as a polygon of ten corners that alternate between the outer and
    /// the inner radius.
    /// </summary>
    static Distance StarShape(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart, starting at -90 degrees, which is straight up because
            // y grows downwards. Corner 0 is therefore the top tip, and corner 1, at -54 degrees,
            // is the first notch.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    static Sprite Icon(string name, Action<SpritePainter> paint)
    {
        // Two pixels per unit make the 128-pixel sprite 64 units wide.
        var s = new Sprite(Size, Size, name) { PixelsPerUnit = 2f };
        paint(new SpritePainter(s));
        return s;
    }
}
