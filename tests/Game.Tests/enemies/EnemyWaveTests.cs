/*
 * Checks the course of a level from wave to wave and what is recorded at its end. EnemyWaveTests
 * builds levels with Level, ends enemies with Kill and watches walls, camera, hand pointer and
 * screens. LevelCompletionTests plays a level of one wave to its end and reads the stored unlock
 * value. Some effects of a death are checked at once, others only after the world has run for
 * about a second.
 */
using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.enemies;

[Collection("Serial")]
public sealed class EnemyWaveTests : IDisposable
{
    readonly World world = new();
    /// <summary>
    /// Player and waves are filled in by Level, or by the tests that build their own scene, and
    /// must not be read before that.
    /// </summary>
    StandInPlayer player = null!;
    EnemyWaveSystem waves = null!;
    /// <summary>
    /// Indexed by wave first, then by enemy within the wave.
    /// </summary>
    readonly List<EnemyAI[]> enemies = new();
    readonly List<BoxCollider> walls = new();

    public EnemyWaveTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Takes one enemy count per wave, so Level(1, 2, 1) makes three waves. Everything is made
    /// inside one Build call before frames run, so the wave system has its complete list when play
    /// begins.
    /// </summary>
    void Level(params int[] sizes)
    {
        world.Build(() =>
        {
            Floor(200f);
            player = Player(new Vector3(0f, 0f, 0f));
            var root = new GameObject(EnemyWaveSystem.ObjectName);
            waves = root.AddComponent<EnemyWaveSystem>();
            waves.loadNewLevel = true;
            waves.levelName = "Game1";
            waves.EnemyWaves = new EnemyWave[sizes.Length];
            for (int w = 0; w < sizes.Length; w++)
            {
                var wall = Wall("Wall" + w, -10f * (w + 1));
                // Walls start switched off and enemies switched on, so the first test sees the
                // wave system's own work when wall 0 is closed and the later waves are asleep.
                wall.GameObject.SetActive(false);
                walls.Add(wall);
                var wave = new EnemyWave { WaveName = "Wave " + w, AreaCollider = wall };
                var list = new EnemyAI[sizes[w]];
                for (int i = 0; i < list.Length; i++)
                {
                    // Places wave w between its own wall and the one before: enemy 1 of wave 1
                    // stands at x -15, between the walls at -10 and -20. A seventh enemy would
                    // stand inside its wave's wall.
                    list[i] = Enemy(new Vector3(-10f * w - 4f - i, 0f, 0f), $"W{w}E{i}");
                    list[i].sightDistance = 0f;
                    list[i].Transform.SetParent(root.Transform, true);
                    wave.EnemyList.Add(list[i].GameObject);
                }
                enemies.Add(list);
                waves.EnemyWaves[w] = wave;
            }
        });
        world.RunFrames(2);
    }

    static void Kill(EnemyAI e) => e.GetComponent<HealthSystem>()!.SubstractHealth(1000);

    [Fact]
    public void Only_the_first_wave_is_active_and_its_wall_is_closed()
    {
        Level(1, 2, 1);
        Assert.True(enemies[0][0].GameObject.ActiveSelf);
        Assert.False(enemies[1][0].GameObject.ActiveSelf || enemies[2][0].GameObject.ActiveSelf);
        Assert.True(walls[0].GameObject.ActiveSelf);
        Assert.False(walls[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_a_wave_opens_its_wall_into_a_trigger_and_walking_through_starts_the_next()
    {
        Level(1, 2, 1);
        // Camera and hand are added after the level but before the kill, so clearing the wave
        // finds them.
        var follow = new GameObject("GameCamera(Clone)").AddComponent<CameraFollow>();
        var hand = new GameObject("HandPointer").AddComponent<HandPointer>();
        Assert.False(hand.HandActive);
        Kill(enemies[0][0]);
        // No frame has run since the kill, so the wave count, hand, walls, camera and banner all
        // change within the death itself. The next wave's enemies stay asleep until the player
        // walks on.
        Assert.Equal(1, waves.currentWave);
        Assert.True(hand.HandActive, "the hand points the way on");
        Assert.True(walls[0].IsTrigger);
        Assert.NotNull(walls[0].GetComponent<AreaColliderTrigger>());
        Assert.True(walls[1].GameObject.ActiveSelf);
        Assert.Same(walls[1], follow.CurrentAreaCollider);
        Assert.True(world.LogLines.Contains("banner 'Round 1'"));
        Assert.False(enemies[1][0].GameObject.ActiveSelf);

        // Puts the player's body inside the opened wall at x -10; the 0.2 s gives physics time to
        // report the contact.
        player.GetComponent<Rigidbody>()!.Position = new Vector3(-10f, 0f, 0f);
        world.RunSeconds(0.2f);
        Assert.True(enemies[1][0].GameObject.ActiveSelf && enemies[1][1].GameObject.ActiveSelf);
        Assert.False(hand.HandActive, "the next wave has started");
        Assert.False(walls[0].GameObject.Alive());
        Assert.Equal(ENEMYTACTIC.ENGAGE, enemies[1][1].enemyTactic);
    }

    [Fact]
    public void An_enemy_that_falls_into_a_kill_box_counts_so_its_wave_still_opens()
    {
        Level(2, 1);
        var pit = new GameObject("KillBox");
        pit.Transform.Position = new Vector3(-4f, 1f, 0f);
        var box = pit.AddComponent<BoxCollider>();
        // The pit spans x -4.3 to -3.7. It takes the first enemy at -4 and misses the second at
        // -5, whose capsule of radius 0.5 reaches only to -4.5.
        box.Size = new Vector3(0.6f, 2f, 2f);
        box.IsTrigger = true;
        pit.AddComponent<KillBox>();
        world.RunSeconds(0.1f);
        Assert.False(enemies[0][0].GameObject.Alive());
        Assert.DoesNotContain(enemies[0][0].GameObject, EnemyManager.enemyList);
        // With the fallen enemy already counted, this one death must clear the wave of two.
        Kill(enemies[0][1]);
        Assert.Equal(1, waves.currentWave);
        Assert.True(walls[0].IsTrigger);
    }

    [Fact]
    public void Clearing_the_last_wave_removes_the_player_and_shows_the_complete_screen()
    {
        Level(1);
        var ui = new GameObject("UI(Clone)");
        // The screen sits under Screens in the UI object and starts hidden, so finding it active
        // later proves that the wave system showed it.
        var screen = new GameObject("LevelCompleteScrn", new GameObject("Screens", ui.Transform).Transform);
        screen.SetActive(false);
        Kill(enemies[0][0]);
        // The player is still there 0.9 s after the last kill and gone by 1.1 s.
        world.RunSeconds(0.9f);
        Assert.True(player.GameObject.Alive());
        world.RunSeconds(0.2f);
        Assert.False(player.GameObject.Alive());
        Assert.True(screen.ActiveSelf);
        Assert.True(world.LogLines.Contains("Complete"));
    }

    [Fact]
    public void An_enemy_listed_twice_must_die_twice_and_empty_entries_are_dropped()
    {
        world.Build(() =>
        {
            Floor();
            player = Player(Vector3.Zero);
            var e = Enemy(new Vector3(-5f, 0f, 0f));
            waves = new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
            // Five entries, three of them null. Two remain because the duplicate is kept, so a
            // single DestroyUnit leaves one entry and the wave stays at 0.
            waves.EnemyWaves = [new EnemyWave { EnemyList = { null, e.GameObject, null, null, e.GameObject } }];
            enemies.Add([e]);
        });
        world.RunFrames(1);
        Assert.Equal(2, waves.EnemyWaves[0].EnemyList.Count);
        enemies[0][0].DestroyUnit();
        Assert.Equal(0, waves.currentWave);
    }

    [Fact]
    public void A_wave_without_enemies_is_reported_once_at_start()
    {
        world.Build(() =>
        {
            Floor();
            waves = new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
            waves.EnemyWaves = [new EnemyWave { WaveName = "Alley" }];
        });
        // Several frames run so that a warning repeated every frame would raise the count above
        // one.
        world.RunFrames(3);
        Assert.Equal(1, world.LogLines.Count("wave 'Alley' has no enemies"));
    }
}

[Collection("Serial")]
public sealed class LevelCompletionTests : IDisposable
{
    readonly World world = new();

    public LevelCompletionTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Returns the enemy whose death completes the level. A stored unlock value must be set before
    /// this call, and levelNumber says which level is being completed.
    /// </summary>
    EnemyAI OneWaveLevel(int levelNumber, string levelName = "03_LevelSelection")
    {
        EnemyAI enemy = null!;
        world.Build(() =>
        {
            Floor();
            Player(Vector3.Zero);
            new GameObject(GameManager.ObjectName).AddComponent<GameManager>().levelNumber = levelNumber;
            enemy = Enemy(new Vector3(-5f, 0f, 0f));
            var waves = new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
            waves.loadNewLevel = true;
            waves.levelName = levelName;
            waves.EnemyWaves = [new EnemyWave { EnemyList = { enemy.GameObject } }];
        });
        world.RunFrames(2);
        return enemy;
    }

    /// <summary>
    /// Completing level 3 with 3 stored gives 4; completing level 2 with 4 stored leaves 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]     // the newest level unlocks the next
    [InlineData(4, 2, 4)]     // a replay changes nothing
    [InlineData(null, 1, 2)]  // nothing stored yet
    public void Completing_a_level_applies_the_unlock_rule(int? stored, int level, int expected)
    {
        // Null leaves the key absent, which differs from storing 0.
        if (stored.HasValue) world.Prefs.SetInt(STRINGS.LSI, stored.Value);
        var enemy = OneWaveLevel(level);
        enemy.GetComponent<HealthSystem>()!.SubstractHealth(100);
        // Long enough to pass the removal of the player, which comes about 1 s after the last
        // kill.
        world.RunSeconds(1.2f);
        // The fallback of -1 matches no expected value, so a missing key fails the test.
        Assert.Equal(expected, world.Prefs.GetInt(STRINGS.LSI, -1));
    }

    [Fact]
    public void Without_a_level_name_nothing_is_recorded_after_the_player_goes()
    {
        var enemy = OneWaveLevel(1, "");
        enemy.GetComponent<HealthSystem>()!.SubstractHealth(100);
        world.RunSeconds(1.2f);
        // The missing player proves that the ending has run, so the absent key is not just a
        // matter of looking too early.
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.False(world.Prefs.HasKey(STRINGS.LSI));
    }
}
