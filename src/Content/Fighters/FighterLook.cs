/*
 * Describes one fighter's appearance as init-only data, which HumanoidBuilder and FighterParts
 * read to size the bones, pick the meshes and colour them. Only Name must be given; the defaults
 * make a short-haired fighter in a T-shirt with a belt, and None in either enum adds no mesh.
 */
namespace Knuckleburg.Content;

public enum HairStyle { None, Short, Spiky, Long, Mohawk, Ponytail }
public enum Headgear { None, Cap, Bandana, Helmet, Hood, Headband }
public enum Outfit { TShirt, Vest, Jacket, Tank, Suit }

/// <summary>Everything that tells one fighter from another: name, body, palette, hair, headgear, clothing.</summary>
public sealed record FighterLook
{
    public required string Name { get; init; }
    public BodyShape Body { get; init; } = new();
    public Engine.Rgba Skin { get; init; } = new(0.93f, 0.74f, 0.58f);
    public Engine.Rgba Hair { get; init; } = new(0.18f, 0.12f, 0.08f);
    public Engine.Rgba Shirt { get; init; } = new(0.85f, 0.2f, 0.18f);
    /// <summary>Second clothing colour (jacket over the shirt, vest, trim).</summary>
    public Engine.Rgba Accent { get; init; } = new(0.15f, 0.15f, 0.2f);
    public Engine.Rgba Pants { get; init; } = new(0.2f, 0.26f, 0.45f);
    public Engine.Rgba Shoes { get; init; } = new(0.12f, 0.1f, 0.1f);
    /// <summary>
    /// Same value as the default Skin, so hands look bare. It does not follow Skin: a look that
    /// changes Skin must set Gloves too.
    /// </summary>
    public Engine.Rgba Gloves { get; init; } = new(0.93f, 0.74f, 0.58f);
    public Engine.Rgba GearColor { get; init; } = new(0.9f, 0.9f, 0.9f);
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public Headgear Headgear { get; init; } = Headgear.None;
    public Outfit Outfit { get; init; } = Outfit.TShirt;
    public bool Beard { get; init; }
    public bool Belt { get; init; } = true;
}
