using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// The looks of every fighter: the player's selectable fighters and the enemy kinds.
/// FIXME: first-pass looks; the final palettes and shapes replace these.
/// </summary>
public static class FighterCatalog
{
    public static readonly FighterLook[] Players =
    {
        new() { Name = "Brawler" },
        new() { Name = "Striker", Shirt = new Rgba(0.2f, 0.5f, 0.9f), HairStyle = HairStyle.Spiky },
        new() { Name = "Ninja", Shirt = new Rgba(0.15f, 0.15f, 0.18f), Headgear = Headgear.Hood },
        new() { Name = "Bruiser", Shirt = new Rgba(0.95f, 0.8f, 0.2f), Outfit = Outfit.Tank },
    };

    public static readonly FighterLook[] Enemies =
    {
        new() { Name = "Thug", Shirt = new Rgba(0.4f, 0.4f, 0.42f), Headgear = Headgear.Cap },
        new() { Name = "Punk", Shirt = new Rgba(0.5f, 0.1f, 0.5f), HairStyle = HairStyle.Mohawk },
        new() { Name = "Biker", Outfit = Outfit.Jacket, Headgear = Headgear.Bandana },
        new() { Name = "Goon", Outfit = Outfit.Suit },
        new() { Name = "Heavy", Body = new BodyShape { Bulk = 1.5f, Girth = 1.35f, ShoulderWidth = 0.62f, UpperLeg = 0.46f, LowerLeg = 0.46f } },
    };
}
