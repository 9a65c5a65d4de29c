using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.player;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>A real enemy (template, clips, controller) beside the real player's fighter.</summary>
[Collection("Serial")]
public sealed class EnemyAgainstFighterTests : IDisposable
{
    readonly FighterFixture f = new();
    readonly List<GameObject> destroyed = new();

    public EnemyAgainstFighterTests()
    {
        EnemyFighters.Register(f.World);
        EnemyActions.OnUnitDestroy += destroyed.Add;
    }

    public void Dispose() => f.Dispose();

    /// <summary>A brawler at <paramref name="x"/> that notices nobody, so only what the test does moves it.</summary>
    EnemyAI Brawler(float x)
    {
        var template = f.World.Resources.Load<Template>("EnemyBrawler")!;
        var ai = f.World.Instantiate(template, new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponent<EnemyAI>()!;
        ai.sightDistance = 0f;
        ai.defendChance = 0f;
        f.Frames(20);
        return ai;
    }

    DamageObject PlayerAttack(int damage = 1, bool knockDown = false) =>
        new(damage, f.Player) { knockDown = knockDown, collHeight = 1f, hitSFX = "PunchHit" };

    [Fact]
    public void A_dead_enemy_takes_no_more_hits_dies_once_and_is_gone_on_time()
    {
        var e = Brawler(-1.2f);
        var health = e.GetComponent<HealthSystem>()!;
        e.Hit(PlayerAttack(damage: health.CurrentHp));
        Assert.True(e.isDead);
        // a star flying through the body, and more blows, while it lies there
        for (int i = 0; i < 6; i++)
        {
            f.Seconds(0.5f);
            e.Hit(PlayerAttack(damage: 2));
        }
        Assert.Equal(new[] { e.GameObject }, destroyed);
        Assert.Equal(UNITSTATE.DEATH, e.enemyState);
        f.Seconds(1.2f); // 4.2 s after the fatal blow
        Assert.False(e.GameObject.Alive());
        Assert.Single(destroyed);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)] // blow after blow on the guard
    [InlineData(1, true)]  // blocked in the frame its decision sent it back to idle (waiting to strike again)
    public void A_blocking_enemy_leaves_its_guard_when_the_parry_ends(int blows, bool idleFirst)
    {
        var e = Brawler(-1.2f);
        e.defendChance = 100f;
        for (int i = 0; i < blows; i++)
        {
            if (idleFirst) e.Ready();
            e.Hit(PlayerAttack());
            Assert.Equal(UNITSTATE.DEFEND, e.enemyState);
            f.Frames(10);
        }
        f.Seconds(0.5f);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
        Assert.Equal(e.GetComponent<HealthSystem>()!.MaxHp, e.GetComponent<HealthSystem>()!.CurrentHp);
    }

    // Brawler's first punch: its clip (0.4 s) and its timer end together.
    public static TheoryData<int, bool> LateHits()
    {
        var data = new TheoryData<int, bool>();
        for (int frame = 21; frame <= 24; frame++)
        {
            data.Add(frame, false);
            data.Add(frame, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LateHits))]
    public void A_hit_at_the_end_of_an_enemy_attack_is_not_ended_by_that_attacks_clip(int frame, bool knockDown)
    {
        var e = Brawler(-8f);
        e.ATTACK();
        f.Frames(frame);
        e.Hit(PlayerAttack(knockDown: knockDown));
        var seen = new List<UNITSTATE> { e.enemyState };
        int frames = knockDown ? 240 : (int)(e.hitRecoveryTime / FighterFixture.Dt) - 2;
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            if (seen[^1] != e.enemyState) seen.Add(e.enemyState);
        }
        if (!knockDown) Assert.Equal(new[] { UNITSTATE.HIT }, seen);
        else Assert.Equal(new[] { UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP, UNITSTATE.IDLE }, seen);
    }

    [Theory]
    [InlineData(true, UNITSTATE.IDLE, false)]     // the flag still set the step before a knockdown clears it
    [InlineData(true, UNITSTATE.JUMPING, false)]
    [InlineData(false, UNITSTATE.IDLE, true)]
    public void An_enemy_that_spares_jumpers_goes_by_the_jump_flag(bool jumpInProgress, UNITSTATE playerState, bool attacks)
    {
        var e = Brawler(-1.2f);
        e.target = f.Player;
        f.Movement.jumpInProgress = jumpInProgress;
        f.State.currentState = playerState;
        e.enemyState = UNITSTATE.WALK;
        e.ATTACK();
        Assert.Equal(attacks ? UNITSTATE.ATTACK : UNITSTATE.WALK, e.enemyState);
    }
}
