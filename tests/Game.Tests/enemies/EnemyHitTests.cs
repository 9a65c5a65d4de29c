/*
 * Checks what a hit does to an enemy: its state, its health, where it is thrown and how it dies.
 * The constructor lays a floor and puts the player at the origin. A test then takes an enemy from
 * StartedEnemy, passes a PlayerAttack to Hit and steps the world until the reaction is due. World
 * time moves only when a test runs frames, so values read straight after Hit show what the call
 * itself did.
 */
using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel, which matters because they share
/// statics such as EnemyManager.enemyList and Time.time.
/// </summary>
[Collection("Serial")]
public sealed class EnemyHitTests : IDisposable
{
    readonly World world = new();
    readonly StandInPlayer player;

    public EnemyHitTests()
    {
        GameStatics.ResetAll();
        Floor();
        // The player stands at x 0, so an enemy at a negative x is thrown towards minus x.
        player = Player(new Vector3(0f, 0f, 0f));
    }

    /// <summary>
    /// xUnit calls this after each test, even a failed one, so the statics are reset for the next
    /// test in the collection.
    /// </summary>
    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// The default damage of 3 takes an enemy from 20 health to 17, the numbers the tests below
    /// expect.
    /// </summary>
    DamageObject PlayerAttack(int damage = 3, bool knockDown = false, bool ground = false, bool overrideDefence = false) =>
        new(damage, player.GameObject) { knockDown = knockDown, isGroundAttack = ground, DefenceOverride = overrideDefence, collHeight = 1f };

    /// <summary>An enemy whose decisions run but which never notices the player, so only hits move it.</summary>
    EnemyAI StartedEnemy(float x = -1f, Action<EnemyAI>? setup = null)
    {
        var e = Enemy(new Vector3(x, 0f, 0f));
        e.sightDistance = 0f;
        // Runs after sightDistance is set and before the first frame, so a setup can override the
        // sight and can supply values the enemy reads when it starts.
        setup?.Invoke(e);
        world.RunSeconds(0.2f);
        return e;
    }

    [Fact]
    public void A_plain_hit_costs_health_plays_hit_and_recovers_after_the_recovery_time()
    {
        var e = StartedEnemy();
        e.Hit(PlayerAttack());
        Assert.Equal((UNITSTATE.HIT, 17), (e.enemyState, e.GetComponent<HealthSystem>()!.CurrentHp));
        // The two waits bracket the recovery: still in HIT after 0.3 s, back in IDLE after 0.45 s.
        world.RunSeconds(0.3f);
        Assert.Equal(UNITSTATE.HIT, e.enemyState);
        world.RunSeconds(0.15f);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
    }

    [Theory]
    [InlineData(UNITSTATE.IDLE, false, false, true)]
    [InlineData(UNITSTATE.WALK, false, false, true)]
    [InlineData(UNITSTATE.DEFEND, false, false, true)]
    [InlineData(UNITSTATE.IDLE, true, false, false)]   // the attack cannot be blocked
    [InlineData(UNITSTATE.ATTACK, false, false, false)]
    [InlineData(UNITSTATE.ATTACK, false, true, true)]  // can defend during attacks
    public void A_certain_blocker_blocks_in_its_defendable_states(UNITSTATE state, bool overrideDefence, bool duringAttack, bool blocked)
    {
        // A chance of 100 takes the luck out of blocking, so each row depends on the state and the
        // two flags alone.
        var e = StartedEnemy(setup: x => { x.defendChance = 100f; x.canDefendDuringAttack = duringAttack; });
        // Forced after the enemy has started and with no frame before the hit, so its own
        // decisions cannot change the state first.
        e.enemyState = state;
        e.Hit(PlayerAttack(overrideDefence: overrideDefence));
        Assert.Equal(blocked, e.enemyState == UNITSTATE.DEFEND);
        // The health check is what proves the DEFEND row: that enemy is in DEFEND before the hit,
        // so the state alone would not show a block.
        Assert.Equal(blocked ? 20 : 17, e.GetComponent<HealthSystem>()!.CurrentHp);
    }

    [Fact]
    public void Any_accepted_hit_delays_the_next_attack_by_the_interval()
    {
        var e = StartedEnemy();
        world.RunSeconds(2f);
        // The hit is blocked, yet it still counts as accepted and moves lastAttackTime. No frame
        // runs in between, so the times can be compared exactly.
        e.defendChance = 100f;
        e.Hit(PlayerAttack());
        Assert.Equal(Time.time, e.lastAttackTime);
    }

    [Fact]
    public void A_knocked_down_enemy_flies_away_lands_ignores_plain_hits_and_takes_ground_hits()
    {
        var e = StartedEnemy(-1f);
        e.KnockdownTimeout = 1f;
        e.Hit(PlayerAttack(knockDown: true));
        world.RunSeconds(0.1f);
        Assert.Equal(UNITSTATE.KNOCKDOWN, e.enemyState);
        // Waits for the landing, but for at most 300 frames (5 s), so an enemy that stays in the
        // air fails the next assertion instead of hanging the test.
        for (int i = 0; i < 300 && e.enemyState != UNITSTATE.KNOCKDOWNGROUNDED; i++) world.Frame(1f / 60f);
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, e.enemyState);
        Assert.True(e.Transform.Position.X < -1.5f, "thrown away from the player at x 0");
        var hp = e.GetComponent<HealthSystem>()!;
        int before = hp.CurrentHp;
        e.Hit(PlayerAttack());
        Assert.Equal((UNITSTATE.KNOCKDOWNGROUNDED, before), (e.enemyState, hp.CurrentHp));
        e.Hit(PlayerAttack(ground: true));
        Assert.Equal((UNITSTATE.GROUNDHIT, before - 3), (e.enemyState, hp.CurrentHp));
        // The first 1 s repeats the KnockdownTimeout set above; change both together.
        world.RunSeconds(1f + 1.1f + 0.1f);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
    }

    [Fact]
    public void Knockdowns_cut_short_by_a_ground_hit_start_again_without_allocating()
    {
        var e = StartedEnemy(-1f, x => x.GetComponent<HealthSystem>()!.MaxHp = x.GetComponent<HealthSystem>()!.CurrentHp = 1000);
        e.KnockdownTimeout = 0.5f;
        // Both attacks are made once and reused, so creating them stays out of the measured
        // stretch.
        var knockDown = PlayerAttack(damage: 1, knockDown: true);
        var groundPunch = PlayerAttack(damage: 1, ground: true);
        // A cycle adds three states and Clear keeps the list's storage, so a capacity of 8 means
        // the list does not grow while allocations are counted.
        var states = new List<UNITSTATE>(8);
        void Cycle()
        {
            states.Clear();
            // Starting from the same spot left of the player keeps the throws from adding up
            // across cycles.
            e.Transform.Position = new Vector3(-1f, 0f, 0f);
            e.Hit(knockDown);
            for (int i = 0; i < 300 && e.enemyState != UNITSTATE.KNOCKDOWNGROUNDED; i++) world.Frame(1f / 60f);
            states.Add(e.enemyState);
            // The ground hit stops the knockdown while it still lies there.
            e.Hit(groundPunch);
            states.Add(e.enemyState);
            for (int i = 0; i < 300 && e.enemyState != UNITSTATE.IDLE; i++) world.Frame(1f / 60f);
            states.Add(e.enemyState);
        }
        // Two unmeasured cycles let one-time allocations happen before the counter is read.
        Cycle();
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Compared only after the measurement, because the expected array itself allocates. The
        // list holds the last cycle's states, since Cycle clears it first.
        Assert.Equal(new[] { UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.GROUNDHIT, UNITSTATE.IDLE }, states);
    }

    [Fact]
    public void Knockdown_from_the_same_x_throws_towards_plus_x()
    {
        // The setup moves the enemy to z 2, clear of the player but level with it in x. The x
        // difference is then 0 and gives no side to throw towards, the case this test pins down.
        var e = StartedEnemy(0f, x => x.Transform.Position = new Vector3(0f, 0f, 2f));
        e.Hit(PlayerAttack(knockDown: true));
        world.RunSeconds(0.3f);
        Assert.True(e.Transform.Position.X > 0.2f);
    }

    [Fact]
    public void Knockdowns_against_a_wall_never_carry_the_enemy_over_it()
    {
        Wall("AreaWall", -2.5f); // its face is at x = -2.25
        var e = StartedEnemy(-1.8f, x => x.GetComponent<HealthSystem>()!.MaxHp = x.GetComponent<HealthSystem>()!.CurrentHp = 1000);
        // Set after the start and used for all ten throws, with the enemy beginning only 0.45 in
        // front of the wall's face.
        e.KnockdownUpForce = 7.5f;
        float furthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            e.Hit(PlayerAttack(damage: 1, knockDown: true));
            // Each throw is followed for 150 frames (2.5 s). The lowest x is taken every frame, so
            // an enemy that crossed the wall and came back would still be caught.
            for (int f = 0; f < 150; f++)
            {
                world.Frame(1f / 60f);
                furthest = MathF.Min(furthest, e.Transform.Position.X);
            }
        }
        Assert.True(furthest > -2.25f, $"reached x = {furthest}");
    }

    [Fact]
    public void A_lethal_hit_kills_once_tells_the_wave_at_once_and_flickers_the_body_away()
    {
        var e = StartedEnemy();
        var announced = new List<GameObject>();
        EnemyActions.OnUnitDestroy += announced.Add;
        // 50 damage against 20 health. The checks down to the enemy list run without a frame in
        // between, so the announcement, the layer change and the removal from the list must happen
        // inside Hit.
        e.Hit(PlayerAttack(damage: 50));
        Assert.Equal(new[] { e.GameObject }, announced);
        Assert.Equal((UNITSTATE.DEATH, true, false), (e.enemyState, e.isDead, e.enableAI));
        Assert.Equal(Layers.Default, e.GameObject.Layer);
        Assert.DoesNotContain(e.GameObject, EnemyManager.enemyList);
        // The body is still there 3.9 s after the hit and gone by 4.1 s. The final check shows
        // that removing it does not announce the death again.
        world.RunSeconds(3.9f);
        Assert.True(e.GameObject.Alive());
        world.RunSeconds(0.2f);
        Assert.False(e.GameObject.Alive());
        Assert.Single(announced);
    }

    [Fact]
    public void The_hit_box_hits_the_target_in_front_and_never_the_attacker()
    {
        var e = StartedEnemy(-1f);
        e.lastAttack = Punch("Punch1");
        e.currentDirection = DIRECTION.Left;
        // The mask includes the enemy layer on purpose: the attacker's full 20 health then shows
        // that it is left out of its own hit, not merely filtered by layer.
        e.HitLayerMask = (1 << Layers.Player) | (1 << Layers.Enemy);
        world.RunFrames(1);
        e.CheckForHit();
        Assert.Single(player.hits);
        Assert.Equal(20, e.GetComponent<HealthSystem>()!.CurrentHp);
    }

    /// <summary>
    /// A list holding only line breaks counts as empty. The one-name list makes the random pick
    /// predictable.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("\n\r\n\n", "")]
    [InlineData("Razor", "Razor")]
    public void Names_come_from_the_list_and_an_empty_or_missing_list_gives_no_name_and_a_warning(string? text, string expected)
    {
        var e = StartedEnemy(-3f, x =>
        {
            x.pickARandomName = true;
            x.enemyNamesList = text == null ? null : new TextAsset("EnemyNames.txt", text);
        });
        Assert.Equal(expected, e.enemyName);
        Assert.Equal(expected == "", world.LogLines.Contains("no list of names was found"));
    }
}
