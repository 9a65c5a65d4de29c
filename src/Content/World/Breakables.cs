/*
 * Builds crates and barrels from simple shapes and gives each a BreakableObject that names the
 * debris, the sound and the possible drop. Two routes lead to the same builders: the registered
 * templates use the default health drop and chance, while PlaceCrate builds directly with a drop
 * chosen by the caller. The debris is a template of its own, held by reference and not registered
 * by name. Roots have their origin on the ground, so an object is placed by the point it stands
 * on.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// Crates and barrels that burst at the first blow, leave debris and may drop an item: by default a
/// crate drops a health pickup one time in three and a barrel one time in two.
/// </summary>
public static class Breakables
{
    public const string CrateName = "Crate", BarrelName = "Barrel";
    const float CrateSize = 0.9f, BarrelHeight = 1f, BarrelWidth = 0.7f;
    /// <summary>
    /// These colours must stay above the debris templates. Static fields are set in the order
    /// written, and Debris takes the colours by value at once, so moved below they would still be
    /// blank when read.
    /// </summary>
    static readonly Rgba CrateWood = new(0.7f, 0.5f, 0.28f), CrateBand = new(0.45f, 0.3f, 0.16f);
    static readonly Rgba BarrelSteel = new(0.25f, 0.42f, 0.6f), BarrelRim = new(0.16f, 0.18f, 0.2f);

    static readonly Template CrateDebris = Debris("CrateDebris", CrateWood, CrateBand);
    static readonly Template BarrelDebris = Debris("BarrelDebris", BarrelSteel, BarrelRim);

    /// <summary>
    /// The chance is in percent. The builder runs inside the lambda, so nothing is made until the
    /// template is used.
    /// </summary>
    public static readonly Template Crate = new(CrateName, () => BuildCrate(Pickups.Health, 33f));
    public static readonly Template Barrel = new(BarrelName, () => BuildBarrel(Pickups.Health, 50f));

    public static void Register(World world)
    {
        world.Resources.Register(Crate);
        world.Resources.Register(Barrel);
    }

    /// <summary>A crate standing on the ground at <paramref name="at"/> that always drops <paramref name="drop"/> (or nothing).</summary>
    public static GameObject PlaceCrate(Vector3 at, Template? drop)
    {
        // A chance of 100 makes the drop certain; a null drop leaves nothing to spawn.
        var crate = BuildCrate(drop, 100f);
        crate.Transform.Position = at;
        return crate;
    }

    static GameObject BuildCrate(Template? drop, float chance)
    {
        var root = new GameObject(CrateName) { Layer = Layers.DestroyableObject };
        var body = new GameObject("Body", root.Transform);
        // Raised by half its size, 0.45, so the box rests on the ground and not halfway in it.
        body.Transform.LocalPosition = Vector3.UnitY * (CrateSize * 0.5f);
        body.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(CrateSize), Vector3.Zero, CrateWood);
        // The band is 2 percent wider than the crate, standing out 0.009 on each side. At equal
        // width the two surfaces would coincide and flicker.
        body.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(CrateSize * 1.02f, CrateSize * 0.16f, CrateSize * 1.02f), Vector3.Zero, CrateBand);
        root.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        // The collider is on the root, not on the raised body, so it needs the same lift to match
        // what is seen.
        root.GetComponent<BoxCollider>()!.Center = Vector3.UnitY * (CrateSize * 0.5f);
        Breakable(root, CrateDebris, drop, chance);
        return root;
    }

    static GameObject BuildBarrel(Template? drop, float chance)
    {
        var root = new GameObject(BarrelName) { Layer = Layers.DestroyableObject };
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = Vector3.UnitY * (BarrelHeight * 0.5f);
        body.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(BarrelWidth, BarrelHeight, BarrelWidth), Vector3.Zero, BarrelSteel);
        // Runs for -1 and 1 only, placing rims 0.3 of the height below and above the middle, at
        // 0.2 and 0.8 from the ground.
        for (int i = -1; i <= 1; i += 2)
            body.AddComponent<MeshRenderer>().Set(MeshShape.Cylinder, new Vector3(BarrelWidth * 1.04f, 0.06f, BarrelWidth * 1.04f),
                Vector3.UnitY * (i * BarrelHeight * 0.3f), BarrelRim);
        var box = root.AddComponent<BoxCollider>();
        // A box stands in for the round barrel, so its corners reach slightly beyond the visible
        // side.
        box.Size = new Vector3(BarrelWidth, BarrelHeight, BarrelWidth);
        box.Center = Vector3.UnitY * (BarrelHeight * 0.5f);
        Breakable(root, BarrelDebris, drop, chance);
        return root;
    }

    /// <summary>
    /// Shared by crate and barrel, so both break at one hit with the same sound and toss their drop
    /// upwards equally hard.
    /// </summary>
    static void Breakable(GameObject root, Template debris, Template? drop, float chance)
    {
        var breakable = root.AddComponent<BreakableObject>();
        breakable.hitSFX = "CrateBreak";
        breakable.destroyedGO = debris;
        breakable.destroyOnHit = true;
        breakable.spawnItem = drop;
        breakable.spawnChance = chance;
        breakable.spawnItemRBUpforce = 4f;
    }

    // A handful of planks or staves flying apart with a puff, gone after three seconds.
    static Template Debris(string name, Rgba main, Rgba trim) => new(name, () =>
    {
        var go = new GameObject(name);
        for (int i = 0; i < 5; i++)
        {
            var piece = new GameObject("Piece", go.Transform) { Layer = Layers.Pickup };
            // Nothing is random: the index spreads the five pieces from -0.36 to 0.36 across, at
            // heights 0.3 and 0.42 in turn, and over three depths.
            piece.Transform.LocalPosition = new Vector3((i - 2) * 0.18f, 0.3f + 0.12f * (i % 2), (i % 3 - 1) * 0.15f);
            piece.Transform.LocalRotation = MathX.FromEulerDegrees(15f * i, 35f * i, 10f * i);
            piece.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.6f, 0.05f, 0.14f), Vector3.Zero, i % 2 == 0 ? main : trim);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.05f, 0.14f);
            var rb = piece.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            // Uses the same index terms as the position, so each piece flies outwards from where
            // it starts. The first goes left at 2.4, the middle one has no sideways speed, the
            // last goes right at 2.4.
            rb.Velocity = new Vector3((i - 2) * 1.2f, 3f + i * 0.3f, (i % 3 - 1) * 0.8f);
        }
        var burst = go.AddComponent<ParticleBurst>();
        burst.Color = main;
        burst.Count = 18;
        burst.Speed = 3f;
        burst.Spread = 100f;
        burst.Size = 0.06f;
        // Placed on the root, so the pieces, being its children, go together with it.
        go.AddComponent<TimeToLive>().LifeTime = 3f;
        return go;
    });
}
