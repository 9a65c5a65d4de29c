/*
 * Describes each weapon as a chain of templates. Building a pick-up runs a Weapon factory, and the
 * resulting Weapon points to the in-hand model and to the broken pieces, so those two are reached
 * through the Weapon and not by a resource name. Stick draws the weapon for both the pick-up and
 * the hand, differing in turn and offset, while Pieces makes separate physical fragments.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// Weapons lying in the levels: a wooden bat that splinters after three swings and a steel pipe that bends
/// after three hits. Each has a pick-up, an in-hand model on the hand bone and pieces left when it breaks.
/// </summary>
public static class Weapons
{
    public const string BatPickup = "BatPickup", PipePickup = "PipePickup";

    /// <summary>
    /// Static initialisers run from top to bottom, and the template fields below pass these colours
    /// as arguments at once, so the colours must stay above them.
    /// </summary>
    static readonly Rgba Wood = new(0.62f, 0.42f, 0.22f), Steel = new(0.62f, 0.66f, 0.7f), Tape = new(0.15f, 0.15f, 0.15f);
    const float BatLength = 0.8f, PipeLength = 0.75f;

    static readonly Template BatInHand = InHand("BatInHand", BatLength, 0.08f, Wood);
    static readonly Template PipeInHand = InHand("PipeInHand", PipeLength, 0.05f, Steel);
    /// <summary>
    /// The piece length is the whole divided by the count, so the fragments add up to the weapon:
    /// three of about 0.267 for the bat, two of 0.375 for the pipe.
    /// </summary>
    static readonly Template BatPieces = Pieces("BrokenBat", Wood, 3, BatLength / 3f, 0.08f);
    static readonly Template PipePieces = Pieces("BentPipe", Steel, 2, PipeLength / 2f, 0.05f);

    /// <summary>
    /// The Weapon comes from a lambda so that each pick-up built gets its own Weapon and
    /// DamageObject; the in-hand and pieces templates are shared.
    /// </summary>
    public static readonly Template Bat = Pickup(BatPickup, BatLength, 0.08f, Wood,
        () => Make("Bat", BatInHand, BatPieces, DEGENERATETYPE.DEGENERATEONUSE, damage: 5));

    public static readonly Template Pipe = Pickup(PipePickup, PipeLength, 0.05f, Steel,
        () => Make("Pipe", PipeInHand, PipePieces, DEGENERATETYPE.DEGENERATEONHIT, damage: 4));

    /// <summary>
    /// Both weapons get three uses; wear decides whether a swing or a hit spends one.
    /// </summary>
    static Weapon Make(string name, Template inHand, Template pieces, DEGENERATETYPE wear, int damage) => new()
    {
        weaponName = name,
        playerHandTemplate = inHand,
        WeaponEndState = pieces,
        timesToUse = 3,
        degenerateType = wear,
        damageObject = Attack(damage, "WeaponHit"),
        useSound = "WeaponSwing",
        breakSound = "WeaponBreak",
    };

    public static void Register(World world)
    {
        world.Resources.Register(Bat);
        world.Resources.Register(Pipe);
    }

    // The swing of the weapon clip: long reach at chest height.
    static DamageObject Attack(int damage, string hitSfx) => new(damage, null)
    {
        animTrigger = "WeaponAttack",
        duration = FighterClips.WeaponAttack.Length - 0.05f,
        CollSize = 1.1f,
        collDistance = 1f,
        collHeight = 1.2f,
        hitSFX = hitSfx,
        knockBackForce = 4f,
    };

    static Template Pickup(string name, float length, float thickness, Rgba color, Func<Weapon> weapon) => new(name, () =>
    {
        var go = new GameObject(name) { Layer = Layers.Pickup };
        var pickup = go.AddComponent<WeaponPickup>();
        pickup.weapon = weapon();
        pickup.SFX = "ItemPickup";
        pickup.pickupEffect = Effects.Defend;
        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        // The long side is x because the stick below is turned a quarter about z, which lays its y
        // axis along x. The bat's box is 0.8 by 0.16 by 0.16, twice as thick as the drawn stick.
        go.AddComponent<BoxCollider>().Size = new Vector3(length, thickness * 2f, thickness * 2f);
        // Lying on the ground, along the street.
        Stick(go.Transform, length, thickness, color, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), Vector3.Zero);
        return go;
    });

    // Held in the fist, pointing forward out of the hand.
    static Template InHand(string name, float length, float thickness, Rgba color) => new(name, () =>
    {
        var go = new GameObject(name);
        // The quarter turn about x points the stick along +z. For the bat the centre sits at 0.28,
        // so it runs from -0.12 behind the hand to 0.68 in front, and the grip's centre falls at
        // -0.02, almost on the hand's origin.
        Stick(go.Transform, length, thickness, color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f), new Vector3(0f, 0f, length * 0.35f));
        return go;
    });

    /// <summary>
    /// Puts the body's renderer on the parent itself and the grip on a child object. Both share one
    /// turn, so they stay aligned.
    /// </summary>
    static void Stick(Transform parent, float length, float thickness, Rgba color, Quaternion turn, Vector3 offset)
    {
        var body = parent.GameObject.AddComponent<MeshRenderer>();
        body.Set(MeshShape.Cylinder, new Vector3(thickness, length, thickness), offset, color);
        body.Rotation = turn;
        var grip = new GameObject("Grip", parent).AddComponent<MeshRenderer>();
        // A quarter of the length, centred 0.375 below the middle, ends flush with the stick's
        // lower end. This shift is turned before the offset is added, so it follows the stick's
        // axis; the extra 15 percent thickness keeps the tape outside the body's surface.
        grip.Set(MeshShape.Cylinder, new Vector3(thickness * 1.15f, length * 0.25f, thickness * 1.15f), offset + Vector3.Transform(new Vector3(0f, -length * 0.375f, 0f), turn), Tape);
        grip.Rotation = turn;
    }

    // Pieces that tumble to the floor, lie there a moment and flicker away.
    static Template Pieces(string name, Rgba color, int count, float pieceLength, float thickness) => new(name, () =>
    {
        var go = new GameObject(name);
        var pieces = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var piece = pieces[i] = new GameObject(name + "Piece", go.Transform) { Layer = Layers.Pickup };
            // Centres the row on the root whatever the count: x is -0.2, 0, 0.2 for three pieces
            // and -0.1, 0.1 for two. Each piece also starts 0.1 higher than the last.
            piece.Transform.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * 0.2f, 0.1f * i, 0f);
            piece.Transform.LocalRotation = MathX.FromEulerDegrees(20f * i, 40f * i, 70f + 30f * i);
            piece.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(thickness, pieceLength, thickness), Vector3.Zero, color);
            piece.AddComponent<BoxCollider>().Size = new Vector3(thickness, pieceLength, thickness);
            var rb = piece.AddComponent<Rigidbody>();
            rb.Mass = 0.5f;
            // The same centred factor drives the sideways speed, so pieces fly away from the
            // middle: -1.5, 0 and 1.5 for three.
            rb.Velocity = new Vector3((i - (count - 1) * 0.5f) * 1.5f, 2.5f, 0.5f * i);
        }
        var burst = go.AddComponent<ParticleBurst>();
        burst.Color = color;
        burst.Count = 10;
        burst.Speed = 2.5f;
        burst.Spread = 120f;
        var flicker = go.AddComponent<FlickerEffect>();
        // The pause and the flicker add up to 3 before the effect is destroyed.
        flicker.pauzeBeforeStart = 1.5f;
        flicker.Duration = 1.5f;
        flicker.DestroyOnFinish = true;
        flicker.GFX = pieces;
        return go;
    });
}
