/*
 * Adds the scenery that belongs to a street's theme, built from the meshes of LevelStreet.Mesh,
 * which have no collider. LevelStreet.Build calls Waterside first where no buildings stand, then
 * Build for every theme. Build picks one case and mostly lets Every walk the street at a fixed
 * step, handing each distance d to a placing method such as Awning or Girder; these turn d into
 * world x with X and measure depth from BackEdge. One Random seeded from the level number is
 * passed along, so the order of draws decides how a level looks.
 */
using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Content.LevelStreet;

namespace Knuckleburg.Content;

/// <summary>What makes one street unlike the next: awnings, lanterns, rails and wagons, neon, a quay, a bridge, containers, columns.</summary>
public static class LevelDressing
{
    /// <summary>
    /// Comes to -5.2, the same plane as the building fronts (BuildingZ + ShopfrontDepth). Adding to
    /// it moves a piece towards the road, whose back edge is at BackEdge + 2.6.
    /// </summary>
    const float BackEdge = -HalfDepth - 2.6f; // where the back pavement meets the buildings
    static readonly Rgba Steel = new(0.3f, 0.32f, 0.36f), Rust = Rgba.FromBytes(120, 62, 40);

    /// <summary>
    /// The scenery covers the street plus Margin at both ends, so it does not stop short where the
    /// camera can look past the walls. A theme without a case leaves the "Dressing" object empty.
    /// Wagons start at 4 and containers at 2 rather than in the margin.
    /// </summary>
    public static void Build(Transform parent, LevelDescription level)
    {
        var root = new GameObject("Dressing", parent).Transform;
        var random = new Random(level.Number * 31);
        float from = -Margin, to = level.Length + Margin;
        switch (level.Theme)
        {
            case StreetTheme.Shops: Every(from, to, 5.5f, d => Awning(root, d, level.Look, random)); break;
            case StreetTheme.Docks: Every(from, to, 7f, d => Bollard(root, d)); Cranes(root, level); break;
            case StreetTheme.Lanterns: Every(from, to, 6f, d => LanternString(root, d)); break;
            case StreetTheme.Rails: Rails(root, from, to); Every(4f, to, 17f, d => Wagon(root, d, random)); break;
            case StreetTheme.Neon: Every(from, to, 4.5f, d => NeonSign(root, d, random)); break;
            case StreetTheme.Bridge: Every(from, to, 4f, d => Girder(root, d)); Rail(root, "Handrail", from, to, 1.1f, BackEdge + 2.5f); break;
            case StreetTheme.Warehouses: Every(2f, to, 9f, d => Containers(root, d, random)); break;
            case StreetTheme.Civic: Every(from, to, 3.2f, d => Column(root, d, level.Look)); Rail(root, "Pediment", from, to, 6.6f, BackEdge + 0.6f, 0.7f, level.Look.Trim); break;
        }
    }

    /// <summary>
    /// Calls place at from, from + step and so on, stopping before to: 4, 21, 38 for wagons on a
    /// street where to is 50. The step must be above zero, or the loop would not end.
    /// </summary>
    static void Every(float from, float to, float step, Action<float> place)
    {
        for (float d = from; d < to; d += step) place(d);
    }

    // --- streets with buildings ------------------------------------------------------------------

    static void Awning(Transform root, float d, StreetLook look, Random random)
    {
        var colour = random.Next(3) switch { 0 => Rgba.FromBytes(196, 58, 48), 1 => Rgba.FromBytes(46, 120, 90), _ => look.Trim };
        var awning = Mesh(root, "Awning", MeshShape.Box, new Vector3(2.6f, 0.08f, 1.3f), new Vector3(X(d), 2.75f, BackEdge + 0.55f), colour);
        // The tilt lowers the street edge by about 0.65 × sin 0.35 = 0.22, to roughly 2.53. The
        // valance below, from 2.325 to 2.575, hangs at that edge, so angle, depth and valance must
        // change together.
        awning.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        awning.Shading = Shading.Toon;
        Mesh(root, "Valance", MeshShape.Box, new Vector3(2.6f, 0.25f, 0.04f), new Vector3(X(d), 2.45f, BackEdge + 1.2f), Rgba.Lerp(colour, Rgba.White, 0.35f));
    }

    static void LanternString(Transform root, float d)
    {
        Mesh(root, "Wire", MeshShape.Box, new Vector3(0.03f, 0.03f, 8.5f), new Vector3(X(d), 5.2f, -1f), new Rgba(0.1f, 0.1f, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            // Gives depths -4.2, -2, 0.2 and 2.4 along the wire; the middle two hang 0.2 lower, so
            // the string seems to sag although the wire is a straight box.
            float z = -4.2f + i * 2.2f, y = 4.85f - (i == 1 || i == 2 ? 0.2f : 0f);
            Mesh(root, "Lantern", MeshShape.Sphere, new Vector3(0.42f, 0.5f, 0.42f), new Vector3(X(d), y, z), Rgba.FromBytes(232, 52, 40)).Shading = Shading.Unlit;
            Mesh(root, "Tassel", MeshShape.Box, new Vector3(0.06f, 0.22f, 0.06f), new Vector3(X(d), y - 0.34f, z), Rgba.FromBytes(240, 190, 60));
        }
    }

    static void NeonSign(Transform root, float d, Random random)
    {
        var glow = random.Next(3) switch { 0 => Rgba.FromBytes(255, 70, 170), 1 => Rgba.FromBytes(60, 230, 255), _ => Rgba.FromBytes(255, 220, 80) };
        // A tall sign spans 3.4 to 5.2 and a wide one 3.42 to 3.68, so both start above the
        // shopfront board, which ends at 3.225. Colour is drawn before shape; swapping the draws
        // would change every neon level.
        bool tall = random.Next(2) == 0;
        var size = tall ? new Vector3(0.22f, 1.8f, 0.1f) : new Vector3(1.9f, 0.26f, 0.1f);
        Mesh(root, "Neon", MeshShape.Box, size, new Vector3(X(d), tall ? 4.3f : 3.55f, BackEdge + 0.06f), glow).Shading = Shading.Unlit;
    }

    static void Rails(Transform root, float from, float to)
    {
        // Runs twice, for -0.72 and 0.72. The second pass depends on the step being exactly twice
        // the start value; change one number without the other and a rail may be lost or shifted.
        for (float z = -0.72f; z <= 0.72f; z += 1.44f)
            Rail(root, "Rail", from, to, 0.14f, BackEdge + 1.3f + z, 0.08f, Steel);
        Every(from, to, 0.9f, d => Mesh(root, "Sleeper", MeshShape.Box, new Vector3(0.22f, 0.06f, 2.1f), new Vector3(X(d), 0.1f, BackEdge + 1.3f), Rgba.FromBytes(70, 52, 40)));
    }

    static void Wagon(Transform root, float d, Random random)
    {
        var body = random.Next(2) == 0 ? Rust : Rgba.FromBytes(52, 82, 110);
        // The wagon is centred over the rails, which also lie at BackEdge + 1.3. Even the roof,
        // 2.5 deep, ends at -2.65, just behind the road's back edge at -2.6, so a wagon never
        // reaches into the fighting area.
        var at = new Vector3(X(d), 0f, BackEdge + 1.3f);
        Mesh(root, "Wagon", MeshShape.Box, new Vector3(7f, 2.3f, 2.4f), at + new Vector3(0f, 1.75f, 0f), body).Shading = Shading.Toon;
        Mesh(root, "WagonRoof", MeshShape.Box, new Vector3(7.1f, 0.15f, 2.5f), at + new Vector3(0f, 2.95f, 0f), Rgba.Lerp(body, Rgba.Black, 0.3f));
        for (int i = -1; i <= 1; i += 2)
            Mesh(root, "Bogie", MeshShape.Box, new Vector3(1.8f, 0.5f, 1.6f), at + new Vector3(i * 2.4f, 0.4f, 0f), new Rgba(0.12f, 0.12f, 0.13f));
    }

    static void Containers(Transform root, float d, Random random)
    {
        // One or two high. The upper container sits at 1.25 + 2.5 = 3.75, shifted 0.4 along the
        // street so the stack looks roughly piled, and draws its own colour.
        int stack = 1 + random.Next(2);
        for (int i = 0; i < stack; i++)
        {
            var colour = random.Next(4) switch { 0 => Rust, 1 => Rgba.FromBytes(40, 90, 140), 2 => Rgba.FromBytes(60, 120, 70), _ => Rgba.FromBytes(200, 150, 50) };
            Mesh(root, "Container", MeshShape.Box, new Vector3(6f, 2.5f, 2.3f), new Vector3(X(d + i * 0.4f), 1.25f + i * 2.5f, BackEdge + 1.2f), colour).Shading = Shading.Toon;
            for (float x = -2.6f; x <= 2.6f; x += 0.65f)
                Mesh(root, "Rib", MeshShape.Box, new Vector3(0.08f, 2.3f, 0.05f), new Vector3(X(d + i * 0.4f) + x, 1.25f + i * 2.5f, BackEdge + 2.37f), Rgba.Lerp(colour, Rgba.Black, 0.25f));
        }
    }

    static void Column(Transform root, float d, StreetLook look)
    {
        var stone = Rgba.Lerp(look.Buildings, Rgba.White, 0.25f);
        // The shaft ends at 6.2 and the pediment bar from Build starts at 6.25 at the same depth,
        // so it seems to rest on the columns. A new column height needs a new bar height.
        Mesh(root, "Column", MeshShape.Cylinder, new Vector3(0.6f, 6.2f, 0.6f), new Vector3(X(d), 3.1f, BackEdge + 0.6f), stone).Shading = Shading.Toon;
        Mesh(root, "Plinth", MeshShape.Box, new Vector3(0.9f, 0.35f, 0.9f), new Vector3(X(d), 0.18f, BackEdge + 0.6f), look.Pavement);
    }

    /// <summary>A long bar along the street (rails, handrails, a pediment).</summary>
    static void Rail(Transform root, string name, float from, float to, float y, float z, float thickness = 0.1f, Rgba? colour = null) =>
        Mesh(root, name, MeshShape.Box, new Vector3(to - from, thickness, thickness), new Vector3(X((from + to) * 0.5f), y, z), colour ?? Steel);

    // --- streets by the water --------------------------------------------------------------------

    /// <summary>Instead of buildings: the quay or bridge edge, open water and the far city.</summary>
    public static void Waterside(Transform parent, LevelDescription level)
    {
        bool bridge = level.Theme == StreetTheme.Bridge;
        // The strips run 54 past each end of the level (Margin plus 40), because the open view
        // shows far more to the sides than a row of buildings does.
        float length = level.Length + Margin * 2f + 80f, mid = X(level.Length * 0.5f);
        var water = Rgba.Lerp(level.Look.SkyTop, Rgba.FromBytes(16, 40, 58), 0.65f);
        Mesh(parent, "Water", MeshShape.Box, new Vector3(length, 0.1f, 60f), new Vector3(mid, bridge ? -9f : -1.4f, BackEdge - 30f), water);
        // The wall's face lies at BackEdge and its foot just under the water's surface: -1.45
        // against -1.35 at the docks, -9.1 against -8.95 at the bridge. Change water level and
        // wall together, or a slit opens between them.
        Mesh(parent, "QuayWall", MeshShape.Box, new Vector3(length, bridge ? 9f : 1.5f, 0.6f), new Vector3(mid, bridge ? -4.6f : -0.7f, BackEdge - 0.3f), Rgba.Lerp(level.Look.Pavement, Rgba.Black, 0.35f));
        Mesh(parent, "FarShore", MeshShape.Box, new Vector3(length, 1.5f, 8f), new Vector3(mid, bridge ? -8f : -0.8f, -34f), Rgba.Lerp(level.Look.Buildings, Rgba.FromBytes(60, 80, 60), 0.5f));
        Skyline(parent, level);
    }

    static void Bollard(Transform root, float d)
    {
        // Stands on the pavement's top at 0.1, not on the road at 0: the shaft runs from 0.1 to
        // 0.7 and the cap overlaps it slightly.
        Mesh(root, "Bollard", MeshShape.Cylinder, new Vector3(0.34f, 0.6f, 0.34f), new Vector3(X(d), 0.4f, BackEdge + 0.5f), new Rgba(0.15f, 0.15f, 0.17f));
        Mesh(root, "BollardCap", MeshShape.Cylinder, new Vector3(0.46f, 0.1f, 0.46f), new Vector3(X(d), 0.74f, BackEdge + 0.5f), new Rgba(0.15f, 0.15f, 0.17f));
    }

    static void Cranes(Transform root, LevelDescription level)
    {
        var yellow = Rgba.Lerp(Rgba.FromBytes(230, 170, 40), level.Look.Fog, 0.35f);
        for (float d = 8f; d < level.Length; d += 24f)
        {
            // Depth -34 is the middle of the far shore, and -1.4 is the dock water's level in
            // Waterside, so the tower's foot is hidden. A level of length 60 gets cranes at 8, 32
            // and 56.
            var at = new Vector3(X(d), -1.4f, -34f);
            Mesh(root, "CraneTower", MeshShape.Box, new Vector3(1.2f, 16f, 1.2f), at + new Vector3(0f, 8f, 0f), yellow);
            Mesh(root, "CraneJib", MeshShape.Box, new Vector3(14f, 0.8f, 0.8f), at + new Vector3(-4f, 15.6f, 0f), yellow);
            Mesh(root, "CraneCable", MeshShape.Box, new Vector3(0.05f, 6f, 0.05f), at + new Vector3(-9f, 12.5f, 0f), new Rgba(0.1f, 0.1f, 0.1f));
        }
    }

    static void Girder(Transform root, float d)
    {
        Mesh(root, "Post", MeshShape.Box, new Vector3(0.3f, 6.5f, 0.3f), new Vector3(X(d), 3.25f, BackEdge + 2.3f), Steel);
        var brace = Mesh(root, "Brace", MeshShape.Box, new Vector3(0.16f, 5.4f, 0.16f), new Vector3(X(d + 2f), 3.25f, BackEdge + 2.3f), Steel);
        brace.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (d / 4f % 2f) < 1f ? 0.64f : -0.64f);
        // Bridges the bay to the next post: 4.05 long and centred 2 past this one, it overlaps its
        // neighbour by 0.05. This fits only the step of 4 that Build passes to Every.
        Mesh(root, "TopChord", MeshShape.Box, new Vector3(4.05f, 0.35f, 0.35f), new Vector3(X(d + 2f), 6.4f, BackEdge + 2.3f), Steel);
    }
}
