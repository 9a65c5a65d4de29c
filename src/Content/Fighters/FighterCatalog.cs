/*
 * Holds the fighters' appearance as plain data in two static arrays, one for the player's choices
 * and one for enemy kinds. Each entry combines colours, hair, headgear and clothing with an
 * optional BodyShape, and whatever an entry leaves out keeps the default of FighterLook or
 * BodyShape. No method here builds or checks anything: the arrays are filled once, when the class
 * is initialised, from literals and four shared skin tones. Changing a body changes its
 * proportions only, while the clips in FighterClips stay the same for every build.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// The looks of every fighter: the player's selectable fighters and the enemy kinds. Each differs from
/// the others in build, palette, hair or headgear and clothing, so they tell apart at a glance from the
/// side; the Heavy is plainly the biggest.
/// </summary>
public static class FighterCatalog
{
    /// <summary>
    /// Skin tones shared by both arrays. Static fields are initialised in the order they are
    /// written, so these must stay above Players and Enemies; placed below, the entries would copy
    /// the tones before they had been assigned. They also serve as glove colours: the Wrestler,
    /// Thug, Punk and Goon repeat their own skin tone there, so the gloves do not stand out from
    /// the arms. Change such a skin tone and the gloves have to follow.
    /// </summary>
    static readonly Rgba Fair = new(0.96f, 0.78f, 0.64f), Tan = new(0.86f, 0.63f, 0.45f),
        Brown = new(0.62f, 0.42f, 0.28f), Dark = new(0.42f, 0.28f, 0.2f);

    /// <summary>
    /// A BodyShape given here starts from that record's own defaults, so an entry names only the
    /// measurements that differ. Leg lengths also set the standing height of the hips: the
    /// Striker's come to 0.08 + 0.45 + 0.45 + 0.04 = 1.02 m, against 0.96 m for default legs.
    /// KeyPose.Leg works out its knee bends for a leg of 0.84 m, the default 0.42 + 0.42, so
    /// straying far from that makes the crouches and strides fit less exactly.
    /// </summary>
    public static readonly FighterLook[] Players =
    {
        new()
        {
            // No Body or Outfit is set, so this look rests on FighterLook's defaults, and changing
            // those would alter this fighter while leaving entries that set both untouched. Colour
            // channels are fractions from 0 to 1, given as red, green and blue.
            Name = "Brawler", Skin = Tan, Hair = new Rgba(0.25f, 0.15f, 0.08f), HairStyle = HairStyle.Short,
            Shirt = new Rgba(0.86f, 0.16f, 0.14f), Pants = new Rgba(0.2f, 0.28f, 0.52f), Accent = new Rgba(0.28f, 0.2f, 0.12f),
            Gloves = new Rgba(0.9f, 0.9f, 0.92f), Shoes = new Rgba(0.9f, 0.9f, 0.9f),
            Headgear = Headgear.Headband, GearColor = new Rgba(0.95f, 0.95f, 0.95f),
        },
        new()
        {
            Name = "Striker", Skin = Fair, Hair = new Rgba(0.98f, 0.84f, 0.35f), HairStyle = HairStyle.Spiky,
            Body = new BodyShape { UpperLeg = 0.45f, LowerLeg = 0.45f, ShoulderWidth = 0.41f, Bulk = 0.9f, Girth = 0.92f, HeadSize = 0.23f },
            Outfit = Outfit.Vest, Shirt = new Rgba(0.95f, 0.95f, 0.92f), Accent = new Rgba(0.16f, 0.42f, 0.9f),
            Pants = new Rgba(0.12f, 0.12f, 0.16f), Shoes = new Rgba(0.9f, 0.25f, 0.15f), Gloves = new Rgba(0.16f, 0.42f, 0.9f),
        },
        new()
        {
            Name = "Ninja", Skin = Fair, Hair = new Rgba(0.08f, 0.06f, 0.08f), HairStyle = HairStyle.Ponytail,
            Body = new BodyShape { ShoulderWidth = 0.4f, Bulk = 0.88f, Girth = 0.9f, HeadSize = 0.22f, UpperArm = 0.31f },
            Outfit = Outfit.Tank, Shirt = new Rgba(0.16f, 0.13f, 0.24f), Accent = new Rgba(0.85f, 0.12f, 0.2f),
            Pants = new Rgba(0.16f, 0.13f, 0.24f), Shoes = new Rgba(0.08f, 0.07f, 0.08f), Gloves = new Rgba(0.12f, 0.1f, 0.14f),
            Headgear = Headgear.Headband, GearColor = new Rgba(0.85f, 0.12f, 0.2f),
        },
        new()
        {
            Name = "Bruiser", Skin = Brown, Hair = new Rgba(0.12f, 0.08f, 0.06f), HairStyle = HairStyle.None, Beard = true,
            Body = new BodyShape { Bulk = 1.25f, Girth = 1.12f, ShoulderWidth = 0.54f, UpperArm = 0.32f, HeadSize = 0.25f, NeckLength = 0.06f },
            Outfit = Outfit.Tank, Shirt = new Rgba(0.95f, 0.72f, 0.12f), Accent = new Rgba(0.3f, 0.22f, 0.14f),
            Pants = new Rgba(0.32f, 0.38f, 0.22f), Shoes = new Rgba(0.32f, 0.2f, 0.12f), Gloves = new Rgba(0.85f, 0.1f, 0.1f),
        },
        new()
        {
            Name = "Boxer", Skin = Dark, Hair = new Rgba(0.06f, 0.05f, 0.05f), HairStyle = HairStyle.Short,
            Body = new BodyShape { ShoulderWidth = 0.5f, Bulk = 1.05f, Girth = 0.95f, UpperArm = 0.31f },
            Outfit = Outfit.Tank, Shirt = new Rgba(0.96f, 0.96f, 0.96f), Accent = new Rgba(0.85f, 0.12f, 0.12f),
            Pants = new Rgba(0.85f, 0.12f, 0.12f), Shoes = new Rgba(0.95f, 0.95f, 0.95f), Gloves = new Rgba(0.9f, 0.08f, 0.08f),
            Headgear = Headgear.Helmet, GearColor = new Rgba(0.85f, 0.12f, 0.12f),
        },
        new()
        {
            Name = "Wrestler", Skin = Tan, Hair = new Rgba(0.98f, 0.86f, 0.45f), HairStyle = HairStyle.Long,
            Body = new BodyShape { Bulk = 1.35f, Girth = 1.25f, ShoulderWidth = 0.55f, UpperArm = 0.33f, HeadSize = 0.25f, Belly = 0.14f, NeckLength = 0.05f },
            Outfit = Outfit.Vest, Shirt = new Rgba(0.55f, 0.18f, 0.7f), Accent = new Rgba(0.98f, 0.8f, 0.2f),
            Pants = new Rgba(0.55f, 0.18f, 0.7f), Shoes = new Rgba(0.98f, 0.8f, 0.2f), Gloves = Tan,
        },
        new()
        {
            Name = "Kickboxer", Skin = Fair, Hair = new Rgba(0.55f, 0.2f, 0.08f), HairStyle = HairStyle.Short,
            Body = new BodyShape { UpperLeg = 0.45f, LowerLeg = 0.46f, ShoulderWidth = 0.4f, Bulk = 0.9f, Girth = 0.88f, HeadSize = 0.22f },
            Outfit = Outfit.Jacket, Shirt = new Rgba(0.1f, 0.1f, 0.1f), Accent = new Rgba(0.15f, 0.62f, 0.35f),
            Pants = new Rgba(0.15f, 0.62f, 0.35f), Shoes = new Rgba(0.1f, 0.1f, 0.1f), Gloves = new Rgba(0.1f, 0.1f, 0.1f),
            Headgear = Headgear.Hood, GearColor = new Rgba(0.15f, 0.62f, 0.35f),
        },
        new()
        {
            Name = "Champion", Skin = Brown, Hair = new Rgba(0.92f, 0.92f, 0.92f), HairStyle = HairStyle.Spiky, Beard = true,
            Body = new BodyShape { Bulk = 1.12f, Girth = 1.02f, ShoulderWidth = 0.52f, UpperLeg = 0.45f, LowerLeg = 0.45f, HeadSize = 0.24f },
            Outfit = Outfit.TShirt, Shirt = new Rgba(0.98f, 0.78f, 0.12f), Accent = new Rgba(0.08f, 0.08f, 0.1f),
            Pants = new Rgba(0.08f, 0.08f, 0.1f), Shoes = new Rgba(0.98f, 0.78f, 0.12f), Gloves = new Rgba(0.98f, 0.78f, 0.12f),
        },
    };

    /// <summary>
    /// Built by the same rules as Players. The Heavy must keep the largest Bulk, Girth,
    /// ShoulderWidth and HeadSize across both arrays for its size to read at once: its Bulk is 1.55
    /// and its shoulders 0.66 m, against 1.35 and 0.55 m for the Wrestler, the next biggest.
    /// Compare with both arrays before enlarging anyone else.
    /// </summary>
    public static readonly FighterLook[] Enemies =
    {
        new()
        {
            // Sets neither Body nor Hair, so both come from FighterLook's defaults; the other
            // enemies state their own. The cap's colour is separate from the hair's, so
            // recolouring one leaves the other alone.
            Name = "Thug", Skin = Tan, HairStyle = HairStyle.Short, Headgear = Headgear.Cap, GearColor = new Rgba(0.85f, 0.25f, 0.1f),
            Outfit = Outfit.Jacket, Shirt = new Rgba(0.85f, 0.85f, 0.82f), Accent = new Rgba(0.42f, 0.44f, 0.46f),
            Pants = new Rgba(0.26f, 0.34f, 0.5f), Shoes = new Rgba(0.85f, 0.85f, 0.85f), Gloves = Tan,
        },
        new()
        {
            Name = "Punk", Skin = Fair, Hair = new Rgba(0.3f, 0.95f, 0.3f), HairStyle = HairStyle.Mohawk,
            Body = new BodyShape { ShoulderWidth = 0.39f, Bulk = 0.86f, Girth = 0.86f, UpperLeg = 0.44f, LowerLeg = 0.44f },
            Outfit = Outfit.Vest, Shirt = new Rgba(0.75f, 0.15f, 0.55f), Accent = new Rgba(0.1f, 0.1f, 0.1f),
            Pants = new Rgba(0.1f, 0.1f, 0.12f), Shoes = new Rgba(0.45f, 0.1f, 0.1f), Gloves = Fair,
        },
        new()
        {
            Name = "Biker", Skin = Tan, Hair = new Rgba(0.35f, 0.2f, 0.1f), HairStyle = HairStyle.Long, Beard = true,
            Body = new BodyShape { Bulk = 1.12f, Girth = 1.15f, ShoulderWidth = 0.5f },
            Outfit = Outfit.Jacket, Shirt = new Rgba(0.22f, 0.22f, 0.24f), Accent = new Rgba(0.38f, 0.22f, 0.12f),
            Pants = new Rgba(0.12f, 0.12f, 0.14f), Shoes = new Rgba(0.1f, 0.08f, 0.06f), Gloves = new Rgba(0.1f, 0.08f, 0.06f),
            Headgear = Headgear.Bandana, GearColor = new Rgba(0.15f, 0.25f, 0.7f),
        },
        new()
        {
            Name = "Goon", Skin = Dark, Hair = new Rgba(0.06f, 0.05f, 0.05f), HairStyle = HairStyle.Short,
            Body = new BodyShape { UpperLeg = 0.46f, LowerLeg = 0.45f, ShoulderWidth = 0.47f, HeadSize = 0.23f },
            Outfit = Outfit.Suit, Shirt = new Rgba(0.92f, 0.92f, 0.92f), Accent = new Rgba(0.1f, 0.1f, 0.13f),
            Pants = new Rgba(0.1f, 0.1f, 0.13f), Shoes = new Rgba(0.05f, 0.05f, 0.05f), Gloves = Dark,
        },
        new()
        {
            Name = "Heavy", Skin = Fair, Hair = new Rgba(0.5f, 0.3f, 0.15f), HairStyle = HairStyle.None, Beard = true,
            Body = new BodyShape
            {
                Bulk = 1.55f, Girth = 1.4f, ShoulderWidth = 0.66f, UpperLeg = 0.46f, LowerLeg = 0.46f, UpperArm = 0.34f,
                LowerArm = 0.3f, HeadSize = 0.27f, Belly = 0.22f, ChestHeight = 0.36f, NeckLength = 0.05f,
            },
            Outfit = Outfit.Tank, Shirt = new Rgba(0.92f, 0.5f, 0.1f), Accent = new Rgba(0.2f, 0.2f, 0.2f),
            Pants = new Rgba(0.3f, 0.3f, 0.34f), Shoes = new Rgba(0.2f, 0.15f, 0.1f), Gloves = new Rgba(0.2f, 0.2f, 0.2f),
            Headgear = Headgear.Helmet, GearColor = new Rgba(0.95f, 0.8f, 0.15f),
        },
    };
}
