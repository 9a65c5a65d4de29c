/*
 * Checks how EnemyManager shares out the ENGAGE and KEEPMEDIUMDISTANCE tactics among five enemies.
 * The constructor spawns them in order, runs a frame and makes one deal; a test then kills, hits
 * or re-deals and compares the tactics in spawn order. The enemies have no sight, so the changes
 * come from the manager and not from a fight.
 */
using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.enemies;

[Collection("Serial")]
public sealed class EnemyManagerTests : IDisposable
{
    readonly World world = new();
    readonly EnemyAI[] enemies;

    public EnemyManagerTests()
    {
        GameStatics.ResetAll();
        Floor();
        Player(new Vector3(0f, 0f, 0f));
        enemies = new EnemyAI[5];
        for (int i = 0; i < enemies.Length; i++)
        {
            // Spawn order decides who engages. The enemies stand from x -20 to -28 in steps of 2,
            // far from the player.
            enemies[i] = Enemy(new Vector3(-20f - 2f * i, 0f, 0f), "E" + i);
            enemies[i].sightDistance = 0f;
        }
        world.RunFrames(1);
        EnemyManager.SetEnemyTactics();
    }

    public void Dispose() => GameStatics.ResetAll();

    ENEMYTACTIC[] Tactics() => enemies.Select(e => e.enemyTactic).ToArray();

    const ENEMYTACTIC E = ENEMYTACTIC.ENGAGE, M = ENEMYTACTIC.KEEPMEDIUMDISTANCE;

    [Fact]
    public void The_first_three_registered_engage_and_the_rest_wait()
    {
        Assert.Equal(new[] { E, E, E, M, M }, Tactics());
    }

    [Fact]
    public void A_death_re_deals_so_the_fourth_steps_in()
    {
        // The death alone triggers the new deal; the test does not call SetEnemyTactics. Enemy 3
        // moves up from waiting to engaged.
        enemies[1].GetComponent<HealthSystem>()!.SubstractHealth(100);
        var living = new[] { enemies[0], enemies[2], enemies[3], enemies[4] };
        Assert.Equal(new[] { E, E, E, M }, living.Select(e => e.enemyTactic).ToArray());
    }

    [Fact]
    public void A_waiting_enemy_hit_swaps_with_the_first_other_enemy_of_the_deal()
    {
        // Enemy 4 was waiting and now engages, while enemy 0 gives up its place: E E E M M becomes
        // M E E M E, still three engaged.
        enemies[4].Hit(new DamageObject(1, null));
        Assert.Equal(new[] { M, E, E, M, E }, Tactics());
    }

    [Fact]
    public void A_second_swap_demoting_a_waiting_enemy_grows_the_engaged_group_until_the_next_deal()
    {
        enemies[4].Hit(new DamageObject(1, null));
        world.RunSeconds(0.5f);
        // The first other enemy is again enemy 0, which already waits. Its demotion changes
        // nothing, so enemy 3 joins as a fourth attacker.
        enemies[3].Hit(new DamageObject(1, null));
        Assert.Equal(new[] { M, E, E, E, E }, Tactics());
        EnemyManager.SetEnemyTactics();
        Assert.Equal(new[] { E, E, E, M, M }, Tactics());
    }

    [Fact]
    public void The_limit_comes_from_the_wave_system()
    {
        // No wave system exists until now, so the other tests see the limit of three that applies
        // without one.
        new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>().MaxAttackers = 1;
        EnemyManager.SetEnemyTactics();
        Assert.Equal(new[] { E, M, M, M, M }, Tactics());
    }

    [Fact]
    public void The_players_death_freezes_every_enemy_and_forgets_them()
    {
        EnemyManager.PlayerHasDied();
        Assert.All(enemies, e => Assert.False(e.enableAI));
        Assert.Empty(EnemyManager.enemyList);
        // Frames run after the freeze to show that the enemies stay idle.
        world.RunFrames(2);
        Assert.All(enemies, e => Assert.Equal(UNITSTATE.IDLE, e.enemyState));
    }
}
