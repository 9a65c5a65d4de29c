namespace Knuckleburg.Content;

/// <summary>Names of the templates and props a level description can place.</summary>
public static class LevelKinds
{
    // enemies (templates)
    public const string Thug = "EnemyThug";
    public const string Brawler = "EnemyBrawler";
    public const string Knifer = "EnemyKnifer";
    public const string Boss = "EnemyBoss";

    // breakables, pickups and weapons (templates)
    public const string Crate = "Crate";
    public const string Barrel = "Barrel";
    public const string Health = "HealthPickup";
    public const string Bat = "Bat";
    public const string Pipe = "Pipe";

    // props, built by the street itself
    public const string Car = "Car";
    public const string Bin = "Bin";
    public const string Lamp = "Lamp";
    public const string Bench = "Bench";
    public const string Hydrant = "Hydrant";
}
