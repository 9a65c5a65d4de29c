namespace Knuckleburg.Content;

/// <summary>Names of the templates and props a level description can place.</summary>
public static class LevelKinds
{
    // enemies (templates)
    public const string Brawler = "EnemyBrawler";
    public const string Kicker = "EnemyKicker";
    public const string Heavy = "EnemyHeavy";
    public const string Blocker = "EnemyBlocker";
    public const string Leader = "EnemyLeader";

    // breakables, pickups, weapons and hazards (templates)
    public const string Crate = "Crate";
    public const string Barrel = "Barrel";
    public const string Health = "HealthPickup";
    public const string Bat = "BatPickup";
    public const string Pipe = "PipePickup";
    public const string KillBox = "KillBox";

    // props, built by the street itself
    public const string Car = "Car";
    public const string Bin = "Bin";
    public const string Lamp = "Lamp";
    public const string Bench = "Bench";
    public const string Hydrant = "Hydrant";
}
