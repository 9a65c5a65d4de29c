using Knuckleburg.Engine;

namespace Knuckleburg.Content;

// A campaign level as data. Distances are metres along the street from its start (the player walks
// towards screen right, world −x); depth is world z (0 is the middle of the road, positive is nearer
// the camera, negative towards the buildings).

/// <summary>One campaign level: its street, waves, objects, camera limits, reward and enemy strength.</summary>
public sealed record LevelDescription
{
    public required int Number { get; init; }
    public required string Title { get; init; }
    /// <summary>Street length in metres.</summary>
    public required float Length { get; init; }
    public required StreetLook Look { get; init; }
    /// <summary>What stands behind the road and what hangs over it.</summary>
    public StreetTheme Theme { get; init; }
    public required WaveDescription[] Waves { get; init; }
    /// <summary>Stretch of street the camera may show, in metres from the start; null = not authored.</summary>
    public (float From, float To)? Camera { get; init; }
    /// <summary>Coins paid for completing the level; null = no reward row.</summary>
    public int? Reward { get; init; }
    public StrengthDescription? Strength { get; init; }
    public int MaxAttackers { get; init; } = 3;
    public Spot[] Props { get; init; } = [];
    public Spot[] Breakables { get; init; } = [];
    public Spot[] Pickups { get; init; } = [];
    public Spot[] Weapons { get; init; } = [];
    /// <summary>Holes in the road; each gets a kill box below it.</summary>
    public Gap[] Gaps { get; init; } = [];

    public string SceneName => Game.LevelProgress.SceneOf(Number);
}

/// <summary>The kind of place a street runs through.</summary>
public enum StreetTheme { Shops, Docks, Lanterns, Rails, Neon, Bridge, Warehouses, Civic }

/// <summary>The colours of a street.</summary>
public readonly record struct StreetLook(Rgba Road, Rgba Pavement, Rgba Buildings, Rgba Trim, Rgba SkyTop, Rgba SkyHorizon, Rgba Fog);

/// <summary>One wave: the wall at the far end of its area and its enemies.</summary>
public sealed record WaveDescription(float WallAt, params EnemySpawn[] Enemies);

/// <summary>An enemy of a kind (its template name) at a place along the street.</summary>
public readonly record struct EnemySpawn(string Kind, float At, float Depth = 0f);

/// <summary>An object of a kind (its template or prop name) at a place along the street.</summary>
public readonly record struct Spot(string Kind, float At, float Depth = 0f);

/// <summary>A hole in the near edge of the road between two distances (walk round it or fall in).</summary>
public readonly record struct Gap(float From, float To, float DepthFrom = 1.2f);

/// <summary>The strength override of a level's enemies (and optionally of the player).</summary>
public sealed record StrengthDescription(
    int EnemyHealth, float Defence, float AttackInterval, float WalkSpeed, float HitRecoveryTime,
    float StandUpTime, float KnockdownTimeout, float KnockUpForce, float KnockBackForce, int SightDistance = 50)
{
    /// <summary>The player's health at the start; null keeps the fighter's own.</summary>
    public int? PlayerHealth { get; init; }
}
