/*
 * Checks the campaign twice: first as plain data, then as the scenes built from it. The data tests
 * read CampaignLevels.All alone and hold the rules a new or changed level must keep, such as walls
 * in order, enemies inside their areas and rising difficulty. The scene tests load or build a
 * level in a fresh world, step some frames and compare the live objects and the log with the
 * description. Most per-level tests take their numbers from the list itself, so an added level is
 * tested too.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The campaign's level descriptions and the scenes the level builder makes of them.</summary>
[Collection("Campaign")]
public sealed class LevelTests : IDisposable
{
    readonly World world;

    public LevelTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    public static TheoryData<int> Numbers => new(CampaignLevels.All.Select(l => l.Number));

    /// <summary>
    /// Single throws if a number is missing or used twice.
    /// </summary>
    static LevelDescription Level(int n) => CampaignLevels.All.Single(l => l.Number == n);

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_level_is_a_complete_street(int n)
    {
        var l = Level(n);
        Assert.InRange(l.Length, 40f, 120f);
        Assert.InRange(l.Waves.Length, 2, 5);
        Assert.NotNull(l.Reward);
        Assert.True(l.Props.Length > 0 && l.Breakables.Length > 0 && l.Pickups.Length > 0 && l.Weapons.Length > 0);
        // A campaign level must set its camera limits; Value throws on one that doesn't.
        var (from, to) = l.Camera!.Value;
        Assert.True(0f <= from && from < to && to <= l.Length);

        // every enemy waits inside its own area, between the previous wall and its wave's wall
        float start = 0f;
        // Each wall becomes the start of the next area. With a first wall at 20, its enemies stand
        // between 1 and 19, the second wall is at 25 or beyond, and the second wave's enemies
        // start at 21.
        foreach (var wave in l.Waves)
        {
            Assert.InRange(wave.WallAt, start + 5f, l.Length);
            Assert.NotEmpty(wave.Enemies);
            Assert.All(wave.Enemies, e => Assert.InRange(e.At, start + 1f, wave.WallAt - 1f));
            start = wave.WallAt;
        }
        // a gap lies within the street and never under a wave's wall
        Assert.All(l.Gaps, g => Assert.True(g.From > 3f && g.To < l.Length && l.Waves.All(w => w.WallAt < g.From || w.WallAt > g.To)));
    }

    [Fact]
    public void The_levels_are_distinct_and_get_harder()
    {
        var all = CampaignLevels.All;
        // The list must run 1 to 8 in order, because other code here finds level n at index n - 1.
        // Adding a level means changing the 8.
        Assert.Equal(Enumerable.Range(1, 8), all.Select(l => l.Number));
        Assert.Equal(all.Length, all.Select(l => l.Title).Distinct().Count());
        Assert.Equal(all.Length, all.Select(l => l.Look).Distinct().Count());
        Assert.Contains(all, l => l.Gaps.Length > 0);
        for (int i = 1; i < all.Length; i++)
        {
            // Length and reward must rise at every step, while the number of enemies may stay the
            // same.
            Assert.True(all[i].Length > all[i - 1].Length);
            Assert.True(all[i].Reward > all[i - 1].Reward);
            Assert.True(all[i].Waves.Sum(w => w.Enemies.Length) >= all[i - 1].Waves.Sum(w => w.Enemies.Length));
            // A pair is skipped when its earlier level has no strength: with none on level 1,
            // comparison begins at levels 2 and 3. A later level must then have one. The attack
            // interval runs the other way, since a shorter one is harder.
            var (a, b) = (all[i - 1].Strength, all[i].Strength!);
            if (a == null) continue; // the first street keeps its fighters' own strength
            Assert.True(b.EnemyHealth >= a.EnemyHealth && b.Defence >= a.Defence && b.AttackInterval <= a.AttackInterval && b.WalkSpeed >= a.WalkSpeed);
        }
    }

    [Fact]
    public void The_reward_table_and_the_camera_table_hold_a_row_for_every_level()
    {
        var rewards = world.Resources.Load<RevardCoinEachLvls>(RevardCoinEachLvls.ResourceName)!;
        var cameras = LevelBuilder.CameraTable(CampaignLevels.All);
        foreach (var l in CampaignLevels.All)
        {
            // The reward is looked up by level number, the camera row by index, which is one less.
            Assert.True(rewards.TryGetReward(l.Number, out var coins));
            Assert.Equal(l.Reward, coins);
            // The street runs towards negative X, so limits of 0 to 50 become camMinXPos 0 and
            // camMaxXPos -50: the "max" is the far end, not the larger number.
            Assert.Equal(-l.Camera!.Value.To, cameras[l.Number - 1]!.camMaxXPos);
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_level_scene_builds_and_starts_with_its_manager_waves_and_player(int n)
    {
        var l = Level(n);
        // The constructor doesn't make the world current, and the static GameObject lookups below
        // need that.
        world.MakeCurrent();
        world.Scenes.LoadNow(l.SceneName);
        world.RunFrames(3);
        Assert.False(world.LogLines.Contains("failed to build"));
        var gm = GameObject.Find(GameManager.ObjectName)!.GetComponent<GameManager>()!;
        Assert.Equal(n, gm.levelNumber);
        Assert.Equal(l.Reward, gm.GetRevardCoins);
        Assert.Equal(-l.Camera!.Value.From, gm.CameraLimits.camMinXPos);
        Assert.Equal("Level " + n, gm.textForGameplay!.Text);
        var waves = GameObject.Find(EnemyWaveSystem.ObjectName)!.GetComponent<EnemyWaveSystem>()!;
        Assert.Equal(l.Waves.Length, waves.EnemyWaves.Length);
        Assert.All(waves.EnemyWaves, w => Assert.NotNull(w.AreaCollider));
        Assert.NotNull(GameObject.FindWithTag("Player"));
        Assert.NotNull(GameObject.Find("UI(Clone)"));
        Assert.NotNull(Camera.Main);
        // Compares totals over all waves, so an enemy that was described but not created shows up
        // as a shortfall.
        Assert.Equal(l.Waves.Sum(w => w.Enemies.Length), waves.EnemyWaves.Sum(w => w.EnemyList.Count));
        Assert.Equal(l.Gaps.Length, Count<KillBox>());
        Assert.Equal(l.Weapons.Length, Count<WeaponPickup>());
        Assert.Equal(l.Pickups.Length, Count<HealthPickup>());
        Assert.Equal(l.Breakables.Length, Count<BreakableObject>());
        // a template not yet registered is reported once and left out
        Assert.All(world.LogLines.Lines.Where(x => x.text.Contains("no template")).GroupBy(x => x.text), g => Assert.Single(g));
    }

    int Count<T>() where T : class
    {
        // Inactive objects count as well, so a piece that was built but is switched off is not
        // taken for missing.
        var found = new List<T>();
        world.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    [Fact]
    public void A_level_without_camera_limits_or_reward_row_says_so_once_and_plays_wide_and_unpaid()
    {
        // Number 9 lies outside the reward and camera tables, and the two statues share one
        // unknown template, so a warning per prop would be counted twice.
        var stray = Level(1) with { Number = 9, Title = "Stray", Camera = null, Reward = null, Props = [new("Statue", 5f, -3.3f), new("Statue", 9f, -3.3f)] };
        world.MakeCurrent();
        world.Build(() => LevelBuilder.Build(stray));
        // A whole second of frames, so that a warning repeated every frame would break the counts
        // of one below.
        world.RunFrames(60);
        var gm = GameManager.instance!;
        Assert.Equal(0, gm.GetRevardCoins);
        Assert.Equal(GameManager.WidestLimits, gm.CameraLimits);
        Assert.Equal(1, world.LogLines.Count("Level 9 has no reward row"));
        Assert.Equal(1, world.LogLines.Count("Level 9 has no camera limits"));
        Assert.Equal(1, world.LogLines.Count("no template 'Statue'"));
        Assert.NotNull(GameObject.FindWithTag("Player"));
    }
}
