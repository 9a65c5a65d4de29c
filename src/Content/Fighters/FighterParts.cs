/*
 * Dresses a skeleton in primitive meshes, each a renderer on the bone's own object.
 * HumanoidBuilder makes the bones, then calls Arm and Leg once per side and Torso and Head once
 * per model; Head goes on to Hair and Gear. Every mesh goes through Part, with sizes derived from
 * the look's Body. No record is kept of what was added, so a second call on the same bones would
 * add a second set of meshes.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>The primitive meshes that dress a humanoid skeleton: torso, head and hair, arms, legs.</summary>
internal static class FighterParts
{
    static readonly Rgba EyeColor = new(0.08f, 0.07f, 0.07f);

    /// <summary>
    /// Adds a new renderer on each call, so one bone can carry several meshes. It is returned for
    /// callers that still have to turn it, as the spikes and the ponytail do.
    /// </summary>
    public static MeshRenderer Part(Transform bone, MeshShape shape, Vector3 size, Vector3 offset, Rgba color)
    {
        var r = bone.GameObject.AddComponent<MeshRenderer>();
        r.Set(shape, size, offset, color);
        return r;
    }

    public static void Torso(FighterLook look, Transform hips, Transform spine, Transform chest)
    {
        var b = look.Body;
        float bulk = b.Bulk, girth = b.Girth;
        float width = b.ShoulderWidth;
        Part(hips, MeshShape.Box, new Vector3(b.HipWidth + 0.1f * bulk, 0.16f, 0.2f * bulk), new Vector3(0, -0.02f, 0), look.Pants);
        // The belt is 0.02 × Bulk wider and deeper than the pelvis box, so it stands out by 0.01 ×
        // Bulk on each side instead of being buried.
        if (look.Belt)
            Part(hips, MeshShape.Box, new Vector3(b.HipWidth + 0.12f * bulk, 0.05f, 0.22f * bulk), new Vector3(0, 0.06f, 0), look.Accent);
        // A suit covers the belly in Accent, while a jacket leaves it in Shirt. The chest box is
        // Shirt for both.
        var shirt = look.Outfit == Outfit.Suit ? look.Accent : look.Shirt;
        Part(spine, MeshShape.Capsule, new Vector3(width * 0.78f * girth, b.Belly + 0.12f, 0.22f * bulk * girth), new Vector3(0, b.Belly * 0.5f, 0), shirt);
        Part(chest, MeshShape.Box, new Vector3(width, b.ChestHeight * 0.86f, 0.24f * bulk), new Vector3(0, b.ChestHeight * 0.5f, 0), look.Shirt);
        // Each case lays trim over the chest box, which is 0.24 × Bulk deep. TShirt has no case
        // and keeps the plain box.
        switch (look.Outfit)
        {
            case Outfit.Vest:
                // The two panels cover 0.25 to 0.47 of the width on either side of the middle,
                // leaving the central half in Shirt.
                Part(chest, MeshShape.Box, new Vector3(width * 0.22f, b.ChestHeight * 0.88f, 0.26f * bulk), new Vector3(-width * 0.36f, b.ChestHeight * 0.5f, 0), look.Accent);
                Part(chest, MeshShape.Box, new Vector3(width * 0.22f, b.ChestHeight * 0.88f, 0.26f * bulk), new Vector3(width * 0.36f, b.ChestHeight * 0.5f, 0), look.Accent);
                break;
            case Outfit.Jacket:
            case Outfit.Suit:
                // Set back by 0.03: at Bulk 1 the jacket spans z −0.13 to 0.07 and the chest −0.12
                // to 0.12, so the back is covered and the shirt shows in front.
                Part(chest, MeshShape.Box, new Vector3(width * 1.04f, b.ChestHeight * 0.9f, 0.2f * bulk), new Vector3(0, b.ChestHeight * 0.5f, -0.03f), look.Accent);
                Part(chest, MeshShape.Box, new Vector3(width * 0.5f, 0.05f, 0.27f * bulk), new Vector3(0, b.ChestHeight * 0.9f, 0), look.Accent);
                break;
            case Outfit.Tank:
                Part(chest, MeshShape.Box, new Vector3(width * 0.6f, 0.06f, 0.25f * bulk), new Vector3(0, b.ChestHeight * 0.9f, 0), look.Skin);
                break;
        }
    }

    public static void Head(FighterLook look, Transform neck, Transform head)
    {
        var b = look.Body;
        float h = b.HeadSize;
        Part(neck, MeshShape.Cylinder, new Vector3(0.1f * b.Bulk, b.NeckLength + 0.04f, 0.1f * b.Bulk), new Vector3(0, b.NeckLength * 0.5f, 0), look.Skin);
        // The skull box spans 0.05h to 1.05h above the head bone. Face, hair and headgear offsets
        // are measured from this centre, so moving it moves them all.
        var centre = new Vector3(0, h * 0.55f, 0);
        Part(head, MeshShape.Box, new Vector3(h * 0.82f, h, h * 0.88f), centre, look.Skin);
        // eyes and nose make the facing readable from the side
        Part(head, MeshShape.Box, new Vector3(0.035f, 0.04f, 0.02f), centre + new Vector3(-h * 0.18f, h * 0.08f, h * 0.44f), EyeColor);
        Part(head, MeshShape.Box, new Vector3(0.035f, 0.04f, 0.02f), centre + new Vector3(h * 0.18f, h * 0.08f, h * 0.44f), EyeColor);
        Part(head, MeshShape.Box, new Vector3(0.04f, 0.06f, 0.05f), centre + new Vector3(0, -h * 0.06f, h * 0.47f), look.Skin);
        if (look.Beard)
            Part(head, MeshShape.Box, new Vector3(h * 0.84f, h * 0.32f, h * 0.3f), centre + new Vector3(0, -h * 0.36f, h * 0.32f), look.Hair);
        // Hair is built whatever the headgear is. The cap, 0.92h wide, closes over short hair of
        // 0.88h.
        Hair(look, head, centre, h);
        Gear(look, head, centre, h);
    }

    static void Hair(FighterLook look, Transform head, Vector3 c, float h)
    {
        var col = look.Hair;
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Part(head, MeshShape.Box, new Vector3(h * 0.88f, h * 0.3f, h * 0.94f), c + new Vector3(0, h * 0.42f, -h * 0.02f), col);
                Part(head, MeshShape.Box, new Vector3(h * 0.88f, h * 0.6f, h * 0.2f), c + new Vector3(0, h * 0.12f, -h * 0.42f), col);
                break;
            case HairStyle.Spiky:
                Part(head, MeshShape.Box, new Vector3(h * 0.88f, h * 0.22f, h * 0.94f), c + new Vector3(0, h * 0.42f, 0), col);
                for (int i = 0; i < 4; i++)
                {
                    // i − 1.5 centres the row: x comes to −0.33h, −0.11h, 0.11h and 0.33h, and the
                    // roll to 21, 7, −7 and −21 degrees, which fans the spikes outward.
                    var spike = Part(head, MeshShape.Cone, new Vector3(h * 0.3f, h * 0.42f, h * 0.3f), c + new Vector3((i - 1.5f) * h * 0.22f, h * 0.66f, -h * 0.1f), col);
                    spike.Rotation = MathX.FromEulerDegrees(-25f, 0, (i - 1.5f) * -14f);
                }
                break;
            case HairStyle.Long:
                Part(head, MeshShape.Box, new Vector3(h * 0.92f, h * 0.3f, h * 0.96f), c + new Vector3(0, h * 0.42f, 0), col);
                Part(head, MeshShape.Box, new Vector3(h * 0.94f, h * 1.3f, h * 0.3f), c + new Vector3(0, -h * 0.2f, -h * 0.4f), col);
                break;
            case HairStyle.Mohawk:
                Part(head, MeshShape.Box, new Vector3(h * 0.16f, h * 0.42f, h * 1.0f), c + new Vector3(0, h * 0.6f, -h * 0.05f), col);
                break;
            case HairStyle.Ponytail:
                Part(head, MeshShape.Box, new Vector3(h * 0.88f, h * 0.28f, h * 0.94f), c + new Vector3(0, h * 0.42f, 0), col);
                var tail = Part(head, MeshShape.Capsule, new Vector3(h * 0.24f, h * 0.8f, h * 0.24f), c + new Vector3(0, -h * 0.05f, -h * 0.62f), col);
                tail.Rotation = MathX.FromEulerDegrees(25f, 0, 0);
                break;
        }
    }

    static void Gear(FighterLook look, Transform head, Vector3 c, float h)
    {
        var col = look.GearColor;
        switch (look.Headgear)
        {
            case Headgear.Cap:
                Part(head, MeshShape.Box, new Vector3(h * 0.92f, h * 0.26f, h * 0.98f), c + new Vector3(0, h * 0.5f, 0), col);
                // The peak starts 0.395h forward, inside the crown that ends at 0.49h, so no gap
                // shows between them.
                Part(head, MeshShape.Box, new Vector3(h * 0.8f, h * 0.05f, h * 0.45f), c + new Vector3(0, h * 0.4f, h * 0.62f), col);
                break;
            case Headgear.Bandana:
                Part(head, MeshShape.Box, new Vector3(h * 0.9f, h * 0.16f, h * 0.96f), c + new Vector3(0, h * 0.3f, 0), col);
                Part(head, MeshShape.Box, new Vector3(h * 0.08f, h * 0.3f, h * 0.1f), c + new Vector3(h * 0.12f, h * 0.18f, -h * 0.52f), col);
                break;
            case Headgear.Helmet:
                Part(head, MeshShape.Sphere, new Vector3(h * 1.08f, h * 0.9f, h * 1.1f), c + new Vector3(0, h * 0.24f, -h * 0.02f), col);
                Part(head, MeshShape.Box, new Vector3(h * 0.96f, h * 0.1f, h * 0.1f), c + new Vector3(0, h * 0.2f, h * 0.5f), look.Accent);
                break;
            case Headgear.Hood:
                // Shifted back so that its front ends at 0.35h, behind the face at 0.44h; centred,
                // it would swallow the eyes.
                Part(head, MeshShape.Box, new Vector3(h * 1.04f, h * 1.14f, h * 0.9f), c + new Vector3(0, h * 0.08f, -h * 0.1f), col);
                break;
            case Headgear.Headband:
                Part(head, MeshShape.Box, new Vector3(h * 0.9f, h * 0.1f, h * 0.94f), c + new Vector3(0, h * 0.28f, 0), col);
                break;
        }
    }

    /// <summary>
    /// The side is −1 for left and +1 for right, and only pushes the shoulder ball outward. Limbs
    /// hang along −y, so each mesh is centred half a bone length down.
    /// </summary>
    public static void Arm(FighterLook look, Transform shoulder, Transform upper, Transform lower, Transform hand, float side)
    {
        var b = look.Body;
        float t = 0.11f * b.Bulk;
        bool sleeves = look.Outfit is Outfit.Jacket or Outfit.Suit;
        bool shortSleeves = look.Outfit is Outfit.TShirt;
        // Jacket and Suit get full sleeves in Accent, TShirt short ones in Shirt. Vest and Tank
        // also select Accent here, but both flags are false, so their arms stay Skin.
        var sleeve = look.Outfit == Outfit.TShirt ? look.Shirt : look.Accent;
        Part(shoulder, MeshShape.Sphere, new Vector3(t * 1.5f, t * 1.3f, t * 1.4f), new Vector3(side * 0.02f, -0.01f, 0), sleeves || shortSleeves ? sleeve : look.Skin);
        Part(upper, MeshShape.Capsule, new Vector3(t, b.UpperArm + t * 0.5f, t), new Vector3(0, -b.UpperArm * 0.5f, 0), sleeves ? sleeve : look.Skin);
        // The short sleeve is 1.18 times as thick as the arm, so it wraps around it, and ends 0.45
        // of the way down the upper arm.
        if (shortSleeves)
            Part(upper, MeshShape.Capsule, new Vector3(t * 1.18f, b.UpperArm * 0.5f, t * 1.18f), new Vector3(0, -b.UpperArm * 0.2f, 0), sleeve);
        Part(lower, MeshShape.Capsule, new Vector3(t * 0.9f, b.LowerArm + t * 0.4f, t * 0.9f), new Vector3(0, -b.LowerArm * 0.5f, 0), sleeves ? sleeve : look.Skin);
        Part(hand, MeshShape.Box, new Vector3(t * 0.95f, t * 1.05f, t * 1.05f), new Vector3(0, -t * 0.45f, 0.01f), look.Gloves);
    }

    public static void Leg(FighterLook look, Transform hip, Transform knee, Transform foot)
    {
        var b = look.Body;
        float t = 0.15f * b.Bulk;
        Part(hip, MeshShape.Capsule, new Vector3(t, b.UpperLeg + t * 0.4f, t * 1.05f), new Vector3(0, -b.UpperLeg * 0.5f, 0), look.Pants);
        Part(knee, MeshShape.Capsule, new Vector3(t * 0.85f, b.LowerLeg + t * 0.3f, t * 0.9f), new Vector3(0, -b.LowerLeg * 0.5f, 0), look.Pants);
        // The box runs from 0.02 above the foot bone to exactly FootHeight below it. Length grows
        // with the square root of Bulk: at 1.44 the foot is 1.2 times as long but 1.44 times as
        // wide.
        Part(foot, MeshShape.Box, new Vector3(t * 0.85f, b.FootHeight + 0.02f, 0.26f * MathF.Sqrt(b.Bulk)), new Vector3(0, 0.01f - b.FootHeight * 0.5f, 0.06f), look.Shoes); // sole on the ground
    }
}
