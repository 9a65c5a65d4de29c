/*
 * Holds the campaign's levels as plain data and registers what is derived from them. Register
 * walks All once to add a scene factory for each level, then stores the coin table that
 * RewardTable makes from the same array. A factory calls LevelBuilder.Build with its own
 * description, and the builder reads All again to fill the camera table of each level's manager. A
 * change to an entry therefore reaches the scene, the rewards and the camera limits together, with
 * the level's Number as the key that ties them.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;
using static Knuckleburg.Content.LevelKinds;

namespace Knuckleburg.Content;

/// <summary>
/// The campaign: eight streets, each longer and harder than the last. Adding a level is adding a
/// description here; <see cref="LevelBuilder"/> turns it into a scene.
/// </summary>
public static class CampaignLevels
{
    /// <summary>
    /// Keeps the StreetLook lines short. Their seven colours are positional: road, pavement,
    /// buildings, trim, sky top, sky horizon and fog. They share one type, so two swapped colours
    /// still compile and show up only on screen. For Market Street, #4a4a52 is the road, #5d8fd8
    /// the top of the sky and #e3c7a8 the fog. Being a method and not a static field, it can be
    /// used by the initializer of All wherever either of them stands in the class.
    /// </summary>
    static Rgba C(string hex) => Rgba.FromHex(hex, Rgba.Grey);

    /// <summary>Registers a scene per level (in level order) and the reward table.</summary>
    public static void Register(World world)
    {
        // The lambda only wraps the work: LevelBuilder.Build runs when the factory is called, and
        // it builds the level afresh each time. The loop variable is new on each pass, so each
        // factory keeps its own level and not the last one. The scene name is worked out from
        // Number, not from the position in the array, so Number must be unique: two entries that
        // share one would ask for the same scene name. Nothing here checks that, nor that the
        // numbers follow the array's order.
        foreach (var level in All) world.Scenes.Register(level.SceneName, () => LevelBuilder.Build(level));
        // Unlike the scenes, the table is worked out at once, because ToArray runs the query
        // during this call. Levels with a null Reward are filtered out first, which is what makes
        // reading Reward.Value valid for the rest. Each row carries its level's Number, so leaving
        // a level out does not shift the meaning of the others: without a reward on level 2, the
        // rows would read 1, 3, 4 and so on. As the data stands there are eight rows, from 100
        // coins for level 1 to 500 for level 8.
        world.Resources.Register(RevardCoinEachLvls.ResourceName, RewardTable(All));
    }

    /// <summary>The reward table: one row per level that has a reward.</summary>
    public static RevardCoinEachLvls RewardTable(IEnumerable<LevelDescription> levels) => new()
    {
        eachLevelData = levels.Where(l => l.Reward != null).Select(l => new EachLevelData(l.Number, l.Reward!.Value)).ToArray(),
    };

    /// <summary>
    /// The entries keep rules that nothing checks. Numbers run from 1 without holes. Walls ascend,
    /// and each enemy stands between the previous wall and its own, so it belongs to the area where
    /// its wave is fought. The last wall and the camera's far limit both lie 4 m before the
    /// street's end: length 50 gives 46. Each gap is 3 m long, begins 2 or 3 m past a wall that is
    /// not the last, and has no enemy within its stretch. When lengthening a street, move the
    /// camera limit and last wall with it.
    /// </summary>
    public static readonly LevelDescription[] All =
    [
        new()
        {
            // What an entry leaves out matters too. This level has no Strength, so the manager's
            // power override is not switched on; no Gaps, so it gets no kill boxes; and no
            // MaxAttackers, so the default of 3 applies. Later levels raise EnemyHealth from 12 to
            // 25 and cut AttackInterval from 3.2 to 2, while City Hall alone sets the player's
            // health, a longer sight distance and four attackers. Here the walls at 22 and 46 give
            // one barrier, at 22, because the last wall gets none.
            Number = 1, Title = "Market Street", Theme = StreetTheme.Shops, Length = 50f, Camera = (4f, 46f), Reward = 100,
            Look = new(C("#4a4a52"), C("#8d8a84"), C("#b5836a"), C("#6d3b2f"), C("#5d8fd8"), C("#f1c89c"), C("#e3c7a8")),
            Waves =
            [
                new(22f, new(Brawler, 14f, -1f), new(Brawler, 17f, 1.5f)),
                new(46f, new(Brawler, 34f, 0f), new(Brawler, 38f, -2f), new(Heavy, 42f, 1f)),
            ],
            Props = [new(Lamp, 6f, -3.2f), new(Bench, 12f, -3.3f), new(Lamp, 30f, -3.2f), new(Car, 40f, -3.9f)],
            Breakables = [new(Crate, 9f, -2.5f), new(Barrel, 27f, -2.6f)],
            Pickups = [new(Health, 26f, 0f)],
            Weapons = [new(Bat, 19f, 2f)],
        },
        new()
        {
            Number = 2, Title = "Dockside", Theme = StreetTheme.Docks, Length = 62f, Camera = (4f, 58f), Reward = 150,
            Look = new(C("#3f454c"), C("#6f7a80"), C("#55707e"), C("#2d3c44"), C("#48709e"), C("#c9d7dc"), C("#b8c6cc")),
            Strength = new(EnemyHealth: 12, Defence: 20f, AttackInterval: 3.2f, WalkSpeed: 2.2f, HitRecoveryTime: 0.55f,
                StandUpTime: 1.1f, KnockdownTimeout: 0.6f, KnockUpForce: 6f, KnockBackForce: 3f),
            Waves =
            [
                new(20f, new(Brawler, 12f, 0f), new(Brawler, 16f, -2f)),
                new(40f, new(Brawler, 30f, 1.5f), new(Heavy, 34f, -1f)),
                new(58f, new(Heavy, 50f, 0f), new(Brawler, 53f, 2f), new(Brawler, 55f, -2f)),
            ],
            Props = [new(Bin, 5f, -3.4f), new(Lamp, 14f, -3.2f), new(Hydrant, 25f, -3.3f), new(Lamp, 44f, -3.2f)],
            Breakables = [new(Crate, 18f, -2.6f), new(Crate, 36f, 2.4f), new(Barrel, 47f, -2.6f)],
            Pickups = [new(Health, 38f, 0f)],
            Weapons = [new(Pipe, 24f, 1.5f)],
        },
        new()
        {
            Number = 3, Title = "Chinatown Alley", Theme = StreetTheme.Lanterns, Length = 70f, Camera = (4f, 66f), Reward = 200,
            Look = new(C("#3b3536"), C("#7a6a62"), C("#a3483f"), C("#e2b347"), C("#2c3466"), C("#e8846b"), C("#c77a6c")),
            Strength = new(EnemyHealth: 14, Defence: 25f, AttackInterval: 3f, WalkSpeed: 2.3f, HitRecoveryTime: 0.55f,
                StandUpTime: 1.05f, KnockdownTimeout: 0.55f, KnockUpForce: 6f, KnockBackForce: 3f),
            Waves =
            [
                new(22f, new(Brawler, 13f, 0f), new(Kicker, 18f, -1.5f)),
                new(46f, new(Brawler, 32f, 1f), new(Brawler, 36f, -2f), new(Kicker, 40f, 0f)),
                new(66f, new(Heavy, 56f, 0f), new(Kicker, 60f, 1.5f), new(Brawler, 62f, -2f)),
            ],
            Props = [new(Lamp, 8f, -3.2f), new(Bin, 20f, -3.4f), new(Lamp, 34f, -3.2f), new(Bench, 52f, -3.3f)],
            Breakables = [new(Barrel, 11f, -2.6f), new(Crate, 29f, 2.5f), new(Crate, 50f, -2.6f)],
            Pickups = [new(Health, 44f, -0.5f)],
            Weapons = [new(Bat, 26f, -1f)],
            Gaps = [new(24f, 27f)],
        },
        new()
        {
            Number = 4, Title = "Rail Yard", Theme = StreetTheme.Rails, Length = 80f, Camera = (4f, 76f), Reward = 250,
            Look = new(C("#4b4238"), C("#857563"), C("#7d6b58"), C("#3f3126"), C("#6d8fb5"), C("#e9b77c"), C("#d4a982")),
            Strength = new(EnemyHealth: 16, Defence: 30f, AttackInterval: 2.8f, WalkSpeed: 2.4f, HitRecoveryTime: 0.5f,
                StandUpTime: 1f, KnockdownTimeout: 0.5f, KnockUpForce: 6.5f, KnockBackForce: 3.5f),
            Waves =
            [
                new(24f, new(Brawler, 14f, 0f), new(Heavy, 18f, 1.5f), new(Brawler, 20f, -2f)),
                new(50f, new(Blocker, 36f, 0f), new(Brawler, 40f, 2f), new(Heavy, 44f, -1.5f)),
                new(76f, new(Heavy, 62f, 0f), new(Kicker, 66f, -2f), new(Kicker, 70f, 2f), new(Brawler, 72f, 0f)),
            ],
            Props = [new(Car, 10f, -3.9f), new(Lamp, 22f, -3.2f), new(Hydrant, 38f, -3.3f), new(Car, 58f, -3.9f)],
            Breakables = [new(Crate, 16f, 2.5f), new(Barrel, 33f, -2.6f), new(Crate, 55f, -2.6f), new(Barrel, 68f, 2.4f)],
            Pickups = [new(Health, 48f, 0f), new(Health, 74f, -1f)],
            Weapons = [new(Pipe, 30f, 0f), new(Bat, 57f, 1f)],
            Gaps = [new(27f, 30f), new(52f, 55f)],
        },
        new()
        {
            Number = 5, Title = "Neon Strip", Theme = StreetTheme.Neon, Length = 90f, Camera = (4f, 86f), Reward = 300,
            Look = new(C("#2f2a38"), C("#5a5266"), C("#3b2f5e"), C("#ff4fa3"), C("#120f2e"), C("#6a2d7a"), C("#4a2a5c")),
            Strength = new(EnemyHealth: 18, Defence: 35f, AttackInterval: 2.6f, WalkSpeed: 2.5f, HitRecoveryTime: 0.5f,
                StandUpTime: 1f, KnockdownTimeout: 0.45f, KnockUpForce: 7f, KnockBackForce: 3.5f),
            Waves =
            [
                new(22f, new(Brawler, 12f, 0f), new(Brawler, 15f, 2f), new(Kicker, 18f, -2f)),
                new(44f, new(Heavy, 32f, 0f), new(Kicker, 36f, 1.5f)),
                new(66f, new(Brawler, 52f, -2f), new(Heavy, 56f, 0f), new(Kicker, 60f, 2f)),
                new(86f, new(Heavy, 74f, 0f), new(Heavy, 78f, -2f), new(Kicker, 81f, 2f)),
            ],
            Props = [new(Lamp, 6f, -3.2f), new(Lamp, 26f, -3.2f), new(Bench, 40f, -3.3f), new(Lamp, 50f, -3.2f), new(Car, 70f, -3.9f)],
            Breakables = [new(Crate, 20f, -2.6f), new(Barrel, 42f, 2.4f), new(Crate, 63f, -2.6f)],
            Pickups = [new(Health, 46f, 0f), new(Health, 70f, 1f)],
            Weapons = [new(Bat, 28f, -1f), new(Pipe, 58f, 1f)],
            Gaps = [new(47f, 50f)],
        },
        new()
        {
            Number = 6, Title = "Old Bridge", Theme = StreetTheme.Bridge, Length = 100f, Camera = (4f, 96f), Reward = 350,
            Look = new(C("#4c4e55"), C("#8e9196"), C("#6b6f78"), C("#343740"), C("#7796b8"), C("#d6dde4"), C("#c2cad2")),
            Strength = new(EnemyHealth: 20, Defence: 40f, AttackInterval: 2.4f, WalkSpeed: 2.6f, HitRecoveryTime: 0.5f,
                StandUpTime: 0.95f, KnockdownTimeout: 0.4f, KnockUpForce: 7f, KnockBackForce: 4f),
            Waves =
            [
                new(24f, new(Brawler, 14f, 0f), new(Kicker, 18f, 2f), new(Brawler, 20f, -2f)),
                new(48f, new(Heavy, 34f, 0f), new(Kicker, 38f, -2f), new(Brawler, 42f, 1.5f)),
                new(72f, new(Heavy, 58f, 1f), new(Blocker, 62f, -1.5f), new(Kicker, 66f, 0f)),
                new(96f, new(Kicker, 80f, 2f), new(Heavy, 84f, 0f), new(Kicker, 88f, -2f), new(Brawler, 90f, 1f)),
            ],
            Props = [new(Lamp, 10f, -3.2f), new(Lamp, 30f, -3.2f), new(Lamp, 50f, -3.2f), new(Lamp, 70f, -3.2f), new(Lamp, 90f, -3.2f)],
            Breakables = [new(Barrel, 16f, 2.4f), new(Crate, 40f, -2.6f), new(Barrel, 64f, 2.4f), new(Crate, 86f, -2.6f)],
            Pickups = [new(Health, 50f, 0f), new(Health, 76f, 0f)],
            Weapons = [new(Pipe, 22f, 0f), new(Bat, 54f, -1f)],
            Gaps = [new(26f, 29f), new(51f, 54f), new(75f, 78f)],
        },
        new()
        {
            Number = 7, Title = "Harbour Warehouse", Theme = StreetTheme.Warehouses, Length = 110f, Camera = (4f, 106f), Reward = 400,
            Look = new(C("#3d3a35"), C("#6e675d"), C("#5e4b3c"), C("#c28a3a"), C("#283a52"), C("#d08a58"), C("#a8785a")),
            Strength = new(EnemyHealth: 22, Defence: 45f, AttackInterval: 2.2f, WalkSpeed: 2.7f, HitRecoveryTime: 0.5f,
                StandUpTime: 0.95f, KnockdownTimeout: 0.35f, KnockUpForce: 7.5f, KnockBackForce: 4f),
            Waves =
            [
                new(26f, new(Heavy, 14f, 0f), new(Brawler, 18f, 2f), new(Kicker, 22f, -2f)),
                new(52f, new(Kicker, 38f, 1.5f), new(Heavy, 42f, -1f), new(Brawler, 46f, 0f)),
                new(80f, new(Heavy, 62f, 0f), new(Kicker, 66f, 2f), new(Kicker, 70f, -2f), new(Heavy, 74f, 1f)),
                new(106f, new(Heavy, 90f, -1f), new(Blocker, 94f, 1.5f), new(Kicker, 98f, 0f), new(Brawler, 100f, -2f)),
            ],
            Props = [new(Car, 8f, -3.9f), new(Bin, 24f, -3.4f), new(Hydrant, 44f, -3.3f), new(Car, 64f, -3.9f), new(Bin, 88f, -3.4f)],
            Breakables = [new(Crate, 12f, -2.6f), new(Crate, 13.5f, -2.6f), new(Barrel, 36f, 2.4f), new(Crate, 58f, -2.6f), new(Barrel, 84f, 2.4f)],
            Pickups = [new(Health, 54f, 0f), new(Health, 82f, 0f)],
            Weapons = [new(Bat, 30f, 1f), new(Pipe, 60f, -1f)],
            Gaps = [new(55f, 58f)],
        },
        new()
        {
            Number = 8, Title = "City Hall", Theme = StreetTheme.Civic, Length = 120f, Camera = (4f, 116f), Reward = 500,
            Look = new(C("#48464a"), C("#9a958c"), C("#cfc5b4"), C("#7b6a4e"), C("#3b5a8a"), C("#f0b878"), C("#d9ae86")),
            Strength = new(EnemyHealth: 25, Defence: 50f, AttackInterval: 2f, WalkSpeed: 2.8f, HitRecoveryTime: 0.5f,
                StandUpTime: 0.9f, KnockdownTimeout: 0.3f, KnockUpForce: 8f, KnockBackForce: 4.5f, SightDistance: 60)
            {
                PlayerHealth = 30,
            },
            MaxAttackers = 4,
            Waves =
            [
                new(24f, new(Brawler, 12f, 0f), new(Brawler, 15f, 2f), new(Kicker, 18f, -2f)),
                new(48f, new(Heavy, 34f, 0f), new(Kicker, 38f, 2f), new(Kicker, 42f, -2f)),
                new(72f, new(Heavy, 56f, -1f), new(Heavy, 60f, 1.5f), new(Brawler, 64f, 0f)),
                new(96f, new(Kicker, 80f, 2f), new(Heavy, 84f, -2f), new(Blocker, 88f, 0f), new(Heavy, 90f, 1f)),
                new(116f, new(Leader, 108f, 0f), new(Brawler, 104f, 2f), new(Brawler, 110f, -2f)),
            ],
            Props = [new(Lamp, 6f, -3.2f), new(Bench, 20f, -3.3f), new(Lamp, 36f, -3.2f), new(Car, 60f, -3.9f), new(Lamp, 84f, -3.2f), new(Bench, 100f, -3.3f)],
            Breakables = [new(Crate, 16f, -2.6f), new(Barrel, 40f, 2.4f), new(Crate, 66f, -2.6f), new(Barrel, 92f, 2.4f)],
            Pickups = [new(Health, 50f, 0f), new(Health, 74f, 0f), new(Health, 98f, 0f)],
            Weapons = [new(Pipe, 28f, 0f), new(Bat, 76f, 1f)],
            Gaps = [new(50f, 53f), new(98f, 101f)],
        },
    ];
}
