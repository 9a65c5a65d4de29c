/*
 * Builds the ground, backdrop, light and outer walls of a level from its LevelDescription. Build
 * sets the sky and fog of the current world, then lays road, pavements and either buildings or
 * LevelDressing.Waterside under one "Street" object, adds the theme's dressing and last the
 * invisible walls. Lengths are distances along the street, which X turns into world x; depth is
 * world z, negative towards the buildings. Only RoadPiece and Solid make things one can stand on
 * or bump into, while Mesh makes looks alone. Buildings and towers draw from seeded Randoms, so a
 * level number gives the same street each time.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// The street of a level, as the player sees and walks it: road with lane marks, pavements, a row of
/// buildings with windows, the sky, fog and sun; and the solid parts (road, kerbs, end walls). A gap
/// leaves a dark pit in the near half of the road.
/// </summary>
public static class LevelStreet
{
    /// <summary>Half the walkable depth of the road.</summary>
    public const float HalfDepth = 2.6f;
    /// <summary>Depth of a building's middle; its shopfront is <see cref="ShopfrontDepth"/> nearer.</summary>
    internal const float BuildingZ = -HalfDepth - 2.6f - 3f, ShopfrontDepth = 3f;
    /// <summary>Street beyond each end that the camera may glimpse.</summary>
    internal const float Margin = 14f;
    /// <summary>
    /// The drawn floor is centred at -6 with its top at -5.9, and PitBottom works out as -5.5. The
    /// side walls use this as their height, so they reach from the road's surface to the floor.
    /// </summary>
    const float PitDepth = 6f;

    /// <summary>World x of a distance along the street (the player walks towards world −x).</summary>
    public static float X(float distance) => -distance;

    /// <summary>
    /// Needs a current world, since Sky writes to its render settings. The walls from Bounds get no
    /// parent, so they do not belong to the "Street" object and removing it leaves them standing.
    /// </summary>
    public static void Build(LevelDescription level)
    {
        var look = level.Look;
        var root = new GameObject("Street");
        Sky(look, open: level.Theme is StreetTheme.Docks or StreetTheme.Bridge);
        Sun(root.Transform, look);
        Road(root.Transform, level);
        Pavements(root.Transform, level);
        if (HasBuildings(level)) Buildings(root.Transform, level);
        else LevelDressing.Waterside(root.Transform, level);
        LevelDressing.Build(root.Transform, level);
        Bounds(level.Length);
    }

    /// <summary>Whether a row of buildings stands behind the street (else open water).</summary>
    public static bool HasBuildings(LevelDescription level) => level.Theme is not (StreetTheme.Docks or StreetTheme.Bridge);

    /// <summary>
    /// Judges by the sum of the sky's three channels: (0.1, 0.1, 0.3) gives 0.5 and is night, (0.3,
    /// 0.5, 0.8) gives 1.6 and is day. The sun's light and the shop and house windows depend on it
    /// together.
    /// </summary>
    internal static bool IsNight(StreetLook look) => look.SkyTop.R + look.SkyTop.G + look.SkyTop.B < 0.6f;

    // an open view across water reaches further before the fog swallows it
    static void Sky(StreetLook look, bool open)
    {
        var s = RenderSettings.Of(World.Current!);
        s.SkyTop = look.SkyTop;
        s.SkyHorizon = look.SkyHorizon;
        s.FogEnabled = true;
        s.FogColor = look.Fog;
        s.FogStart = open ? 40f : 22f;
        s.FogEnd = open ? 140f : 75f;
        // The road's surface: each RoadPiece is 0.5 thick and centred at -0.25, so its top lies at
        // 0.
        s.GroundHeight = 0f;
    }

    static void Sun(Transform parent, StreetLook look)
    {
        var sun = new GameObject("Sun", parent);
        sun.Transform.LocalRotation = MathX.LookRotation(new Vector3(0.4f, -1f, -0.6f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        // By day the light keeps the component's own defaults; only a night street overrides
        // colour, strength and ambient.
        if (!IsNight(look)) return;
        light.Color = new Rgba(0.75f, 0.7f, 0.95f);
        light.Intensity = 0.75f;
        light.Ambient = new Rgba(0.32f, 0.28f, 0.45f);
    }

    // The road is cut into pieces round the gaps; the near half of a gap is a pit.
    static void Road(Transform parent, LevelDescription level)
    {
        var road = new GameObject("Road", parent);
        float from = -Margin;
        // Gaps are taken in street order because from marks where the road laid so far ends. With
        // length 60 and a gap from 20 to 24 at depth 0, the pieces are -14 to 20 at full depth, 20
        // to 24 from -2.6 to 0, and 24 to 74 at full depth. Gaps must not overlap: one lying
        // inside another would pull from back and let road cover the rest of the longer one.
        foreach (var gap in level.Gaps.OrderBy(g => g.From))
        {
            RoadPiece(road.Transform, level.Look, from, gap.From, -HalfDepth, HalfDepth);
            RoadPiece(road.Transform, level.Look, gap.From, gap.To, -HalfDepth, gap.DepthFrom);
            Pit(road.Transform, gap);
            from = gap.To;
        }
        RoadPiece(road.Transform, level.Look, from, level.Length + Margin, -HalfDepth, HalfDepth);
        // Marks are 2 long with 2 between them. Both ends of a mark are tested, so with a gap from
        // 20 to 24 the mark at 17 stays, the one at 21 is left out and the one at 25 returns.
        for (float d = 1f; d < level.Length + Margin; d += 4f)
            if (!InGap(level, d, 0f) && !InGap(level, d + 2f, 0f))
                Mesh(road.Transform, "LaneMark", MeshShape.Box, new Vector3(2f, 0.02f, 0.14f), new Vector3(X(d + 1f), 0.005f, 0f), Rgba.Lerp(level.Look.Road, Rgba.White, 0.55f));
    }

    /// <summary>
    /// A point exactly on a gap's start or end does not count as inside. In depth the gap counts
    /// from 0.5 behind its edge, which also keeps marks off the hazard stripes there.
    /// </summary>
    static bool InGap(LevelDescription level, float d, float depth)
    {
        foreach (var g in level.Gaps)
            if (d > g.From && d < g.To && depth > g.DepthFrom - 0.5f) return true;
        return false;
    }

    static void RoadPiece(Transform parent, StreetLook look, float from, float to, float zFrom, float zTo)
    {
        // Touching gaps, such as 20 to 24 and 24 to 28, ask for a piece of no length between them;
        // skipping it avoids an empty collider. Depth is not tested, so a gap's DepthFrom must lie
        // nearer the camera than -HalfDepth.
        if (to <= from) return;
        var centre = new Vector3(X((from + to) * 0.5f), -0.25f, (zFrom + zTo) * 0.5f);
        var size = new Vector3(to - from, 0.5f, zTo - zFrom);
        var go = new GameObject("RoadPiece", parent) { Layer = Layers.Environment, Tag = "Environment" };
        // World position, set after parenting. Collider and mesh share one size, so what is seen
        // is what carries the fighters.
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<MeshRenderer>().Set(MeshShape.Box, size, Vector3.Zero, look.Road);
    }

    static void Pit(Transform parent, Gap gap)
    {
        // The pit runs from DepthFrom to 4.2, past the road's near edge and under the front
        // pavement, so no floor edge shows there. At DepthFrom 0 it is 4.2 deep with its middle at
        // 2.1. Its parts have no collider; a fighter falls because the road piece is missing.
        float width = gap.To - gap.From, depth = HalfDepth + 1.6f - gap.DepthFrom;
        var pit = new GameObject("Pit", parent);
        pit.Transform.Position = new Vector3(X((gap.From + gap.To) * 0.5f), 0f, gap.DepthFrom + depth * 0.5f);
        var dark = new Rgba(0.04f, 0.04f, 0.06f);
        Mesh(pit.Transform, "Bottom", MeshShape.Box, new Vector3(width, 0.2f, depth), new Vector3(0f, -PitDepth, 0f), dark).Shading = Shading.Unlit;
        // World x falls as distance grows, so +width / 2 is the side where the gap begins.
        Mesh(pit.Transform, "LeftSide", MeshShape.Box, new Vector3(0.1f, PitDepth, depth), new Vector3(width * 0.5f, -PitDepth * 0.5f, 0f), new Rgba(0.16f, 0.15f, 0.15f));
        Mesh(pit.Transform, "RightSide", MeshShape.Box, new Vector3(0.1f, PitDepth, depth), new Vector3(-width * 0.5f, -PitDepth * 0.5f, 0f), new Rgba(0.16f, 0.15f, 0.15f));
        Mesh(pit.Transform, "Back", MeshShape.Box, new Vector3(width, PitDepth, 0.1f), new Vector3(0f, -PitDepth * 0.5f, -depth * 0.5f), new Rgba(0.1f, 0.1f, 0.11f));
        // hazard stripes along the broken edge
        for (float x = -width * 0.5f + 0.25f; x < width * 0.5f; x += 0.5f)
            Mesh(pit.Transform, "Stripe", MeshShape.Box, new Vector3(0.25f, 0.03f, 0.16f), new Vector3(x, 0.01f, -depth * 0.5f - 0.08f), Rgba.FromBytes(240, 190, 40));
    }

    /// <summary>The depth of a pit's floor: a kill box belongs below it.</summary>
    public static float PitBottom => -PitDepth + 0.5f;

    static void Pavements(Transform parent, LevelDescription level)
    {
        float length = level.Length + Margin * 2f, mid = X(level.Length * 0.5f);
        var look = level.Look;
        var kerb = Rgba.Lerp(look.Pavement, Rgba.White, 0.25f);
        // The tops differ on purpose where strips overlap: pavement 0.1, kerb 0.12, joints 0.115.
        // At equal heights the surfaces would flicker through each other. Nothing here is solid;
        // the walls from Bounds keep fighters off.
        Mesh(parent, "BackPavement", MeshShape.Box, new Vector3(length, 0.3f, 2.6f), new Vector3(mid, -0.05f, -HalfDepth - 1.3f), look.Pavement);
        Mesh(parent, "BackKerb", MeshShape.Box, new Vector3(length, 0.32f, 0.18f), new Vector3(mid, -0.04f, -HalfDepth - 0.09f), kerb);
        Mesh(parent, "FrontKerb", MeshShape.Box, new Vector3(length, 0.32f, 0.18f), new Vector3(mid, -0.04f, HalfDepth + 0.09f), kerb);
        Mesh(parent, "FrontPavement", MeshShape.Box, new Vector3(length, 0.3f, 1.4f), new Vector3(mid, -0.05f, HalfDepth + 0.88f), look.Pavement).Shading = Shading.Toon;
        Mesh(parent, "Verge", MeshShape.Box, new Vector3(length, 0.3f, 10f), new Vector3(mid, -0.12f, HalfDepth + 6.6f), Rgba.Lerp(look.Road, Rgba.Black, 0.25f));
        // paving joints on the back pavement
        for (float d = -Margin; d < level.Length + Margin; d += 2f)
            Mesh(parent, "Joint", MeshShape.Box, new Vector3(0.05f, 0.02f, 2.4f), new Vector3(X(d), 0.105f, -HalfDepth - 1.35f), Rgba.Lerp(look.Pavement, Rgba.Black, 0.2f));
    }

    static void Buildings(Transform parent, LevelDescription level)
    {
        var look = level.Look;
        // Every draw counts: width, height and shade per building, one per window, and then the
        // towers go on with the same Random. An added, removed or moved draw changes everything
        // after it, which is why height is drawn even for warehouses, where it is replaced.
        var random = new Random(level.Number * 7919);
        bool night = IsNight(look);
        var lit = night ? Rgba.FromBytes(255, 214, 120) : Rgba.Lerp(look.SkyHorizon, look.SkyTop, 0.5f);
        var dark = Rgba.Lerp(look.Buildings, Rgba.Black, 0.55f);
        // Houses are set side by side until the far margin is passed, so the last one may stick
        // out by up to 8. The step is the d += width at the end of the body; skipping it would
        // loop forever.
        for (float d = -Margin; d < level.Length + Margin;)
        {
            float width = 4f + (float)random.NextDouble() * 4f;
            float height = 3.6f + (float)random.NextDouble() * 5.5f;
            float shade = (float)random.NextDouble();
            // A shade below 0.5 mixes in up to about 22% trim colour, a higher one 22 to 45%
            // pavement colour, so neighbours differ but stay in the level's palette.
            var wall = Rgba.Lerp(look.Buildings, shade < 0.5f ? look.Trim : look.Pavement, shade * 0.45f);
            if (level.Theme == StreetTheme.Warehouses) height = 7f + shade * 1.5f;
            var b = new GameObject("Building", parent);
            b.Transform.Position = new Vector3(X(d + width * 0.5f), 0f, BuildingZ);
            Mesh(b.Transform, "Block", MeshShape.Box, new Vector3(width - 0.1f, height, 6f), new Vector3(0f, height * 0.5f, 0f), wall).Shading = Shading.Toon;
            Mesh(b.Transform, "Cornice", MeshShape.Box, new Vector3(width + 0.1f, 0.35f, 6.3f), new Vector3(0f, height + 0.15f, 0f), look.Trim);
            Mesh(b.Transform, "Shopfront", MeshShape.Box, new Vector3(width - 0.6f, 0.45f, 0.15f), new Vector3(0f, 3.0f, 3.05f), look.Trim);
            Mesh(b.Transform, "Door", MeshShape.Box, new Vector3(1.1f, 2.2f, 0.1f), new Vector3(-width * 0.25f, 1.1f, 3.02f), dark);
            Mesh(b.Transform, "ShopWindow", MeshShape.Box, new Vector3(width * 0.4f, 1.5f, 0.1f), new Vector3(width * 0.15f, 1.35f, 3.02f), lit).Shading = night ? Shading.Unlit : Shading.Lit;
            // The shutter and its switch are placed relative to the building, and the zone of
            // LevelShutters.Front sweeps at the depth that follows from BuildingZ. A building at
            // another depth would miss that zone.
            LevelShutters.Shop(b.Transform, width);
            // A width of 4 gives 3.2 / 1.4, so 2 columns, at x -0.7 and 0.7. The minimum of 1
            // matters only if narrower houses are allowed.
            int columns = Math.Max(1, (int)((width - 0.8f) / 1.4f));
            // Rows start above the shop sign and stop 0.8 under the roof: a height of 4.5 has
            // none, 7 has rows at 4.2 and 6.
            for (float y = 4.2f; y < height - 0.8f; y += 1.8f)
                for (int c = 0; c < columns; c++)
                {
                    float x = (c - (columns - 1) * 0.5f) * 1.4f;
                    bool on = random.NextDouble() < (night ? 0.55 : 0.2);
                    Mesh(b.Transform, "Sill", MeshShape.Box, new Vector3(0.9f, 0.1f, 0.14f), new Vector3(x, y - 0.5f, 3.04f), look.Trim);
                    Mesh(b.Transform, "Window", MeshShape.Box, new Vector3(0.7f, 0.9f, 0.08f), new Vector3(x, y, 3.01f), on ? lit : dark).Shading = on && night ? Shading.Unlit : Shading.Lit;
                }
            d += width;
        }
        Skyline(parent, level, random, -26f);
    }

    /// <summary>The far towers alone, for streets with nothing built right behind them.</summary>
    internal static void Skyline(Transform parent, LevelDescription level) => Skyline(parent, level, new Random(level.Number * 104729), -75f);

    // Far towers behind the street, half lost in the fog, so the sky has an edge.
    static void Skyline(Transform parent, LevelDescription level, Random random, float z)
    {
        var far = Rgba.Lerp(level.Look.Buildings, level.Look.Fog, 0.55f);
        // z is negative, so subtracting it widens the row: at -75 the towers start at -89 and run
        // 89 past the end. Farther towers need this, as the camera sees more to the sides at that
        // distance.
        for (float d = -Margin + z; d < level.Length + Margin - z;)
        {
            float width = 6f + (float)random.NextDouble() * 8f, height = 10f + (float)random.NextDouble() * 16f;
            Mesh(parent, "FarTower", MeshShape.Box, new Vector3(width, height, 6f), new Vector3(X(d + width * 0.5f), height * 0.5f, z - (float)random.NextDouble() * 6f),
                Rgba.Lerp(far, level.Look.SkyHorizon, (float)random.NextDouble() * 0.25f));
            // Leaves 0 to 3 between towers, drawn last of the five values each tower takes.
            d += width + (float)random.NextDouble() * 3f;
        }
    }

    // Invisible kerbs keep fighters on the road; end walls close the street. Tall enough that no knockdown
    // lands anyone on top (a fighter stuck up there would hold its wave open).
    const float BoundsHeight = 8f;

    /// <summary>
    /// The walls' inner faces lie exactly at the road's edges, ±2.6, and at distances 0 and length;
    /// each centre is moved out by half the 0.5 thickness. The road drawn beyond the end walls can
    /// be seen but not walked.
    /// </summary>
    static void Bounds(float length)
    {
        float y = BoundsHeight * 0.5f;
        Solid("BackKerbWall", new Vector3(X(length * 0.5f), y, -HalfDepth - 0.25f), new Vector3(length + Margin * 2f, BoundsHeight, 0.5f));
        Solid("FrontKerbWall", new Vector3(X(length * 0.5f), y, HalfDepth + 0.25f), new Vector3(length + Margin * 2f, BoundsHeight, 0.5f));
        Solid("StartWall", new Vector3(X(-0.25f), y, 0f), new Vector3(0.5f, BoundsHeight, HalfDepth * 2f));
        Solid("EndWall", new Vector3(X(length + 0.25f), y, 0f), new Vector3(0.5f, BoundsHeight, HalfDepth * 2f));
    }

    /// <summary>
    /// Has no renderer, so the wall blocks without being seen.
    /// </summary>
    static void Solid(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Layer = Layers.Environment, Tag = "Environment" };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Shared by the dressing, shutters and props. The position is local to the parent, and the
    /// renderer is returned so that callers can still set shading or rotation.
    /// </summary>
    internal static MeshRenderer Mesh(Transform parent, string name, MeshShape shape, Vector3 size, Vector3 at, Rgba color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>().Set(shape, size, Vector3.Zero, color);
    }
}
