/*
 * Tests attack chaining on a real fighter: which combo entry a press starts, when a press is
 * queued, and when the chain breaks. Presses go through FighterFixture into the input manager; the
 * tests then step frames and read the state, attackNum and the continue flags, while HitRecorder
 * boxes count what lands. A target in reach matters, because a queued attack only follows one that
 * hit. NinjaTests works the same way on the fighter at index 2, whose last kick also throws a
 * projectile.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

[Collection("Serial")]
public sealed class ComboTests : IDisposable
{
    readonly FighterFixture f = new();

    public void Dispose() => f.Dispose();

    // Steps until the state leaves PUNCH/KICK or the time runs out.
    void UntilIdle(float limit = 3f)
    {
        // Stops only at IDLE, whatever states come between, and does not fail when the limit runs
        // out, so a test that depends on IDLE must assert it. Called while already IDLE it steps
        // nothing.
        for (float t = 0; t < limit && f.Now != UNITSTATE.IDLE; t += FighterFixture.Dt) f.Frames(1);
    }

    [Fact]
    public void Presses_during_each_hitting_attack_chain_the_whole_punch_combo_then_idle()
    {
        var target = f.Target(new Vector3(-0.8f, 0f, 0f));
        var started = new List<int>();
        f.Press("Punch");
        started.Add(f.Combat.attackNum);
        for (int i = 0; i < 150 && f.Now != UNITSTATE.IDLE; i++)
        {
            f.Frames(1);
            if (started[^1] != f.Combat.attackNum) started.Add(f.Combat.attackNum);
            // Press only while nothing is queued. In the last entry a press queues nothing, so
            // this repeats every frame without lengthening the combo, and the loop still ends at
            // IDLE.
            if (f.Now == UNITSTATE.PUNCH && !f.Combat.continuePunchCombo) f.Press("Punch");
        }
        Assert.Equal(new[] { 0, 1, 2 }, started);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        Assert.Equal(3, target.Hits.Count);
    }

    [Fact]
    public void A_queued_continuation_is_dropped_when_the_attack_hit_nothing()
    {
        f.Press("Punch");
        f.Frames(5);
        f.Press("Punch");
        Assert.True(f.Combat.continuePunchCombo);
        UntilIdle();
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        Assert.Equal(0, f.Combat.attackNum);
        f.Press("Punch");
        Assert.Equal(0, f.Combat.attackNum); // the window closed with the miss
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.6f, 0)]
    public void After_a_hitting_attack_a_press_inside_the_reset_time_continues_the_combo(float gap, int expected)
    {
        f.Target(new Vector3(-0.8f, 0f, 0f));
        f.Press("Punch");
        UntilIdle();
        // The gap counts from the return to IDLE, not from the first press: 0.3 s still leads to
        // entry 1, 0.6 s starts over at 0.
        f.Seconds(gap);
        f.Press("Punch");
        Assert.Equal(expected, f.Combat.attackNum);
    }

    [Fact]
    public void A_press_during_the_last_entry_queues_nothing_and_a_kick_continues_the_shared_index()
    {
        f.Target(new Vector3(-0.8f, 0f, 0f));
        // Sets up the moment just after punch entry 1: index, record and time belong together,
        // since a follow-up depends on the last attack and how recent it was.
        f.Combat.attackNum = 1;
        f.Combat.lastAttack = f.Combat.PunchCombo[1];
        f.Combat.lastAttackTime = f.World.Time.GameTime;
        f.Press("Kick");
        Assert.Equal(UNITSTATE.KICK, f.Now);
        Assert.Equal(2, f.Combat.attackNum); // kick combo entry 2, right after punch entry 1
        f.Frames(3);
        f.Press("Kick");
        Assert.False(f.Combat.continueKickCombo);
        f.Press("Punch"); // a punch during a kick does nothing either
        Assert.False(f.Combat.continuePunchCombo);
    }

    [Fact]
    public void A_jump_kick_hits_each_target_once_and_ends_on_landing()
    {
        var near = f.Target(new Vector3(-0.7f, 0f, 0f));
        var far = f.Target(new Vector3(-1.2f, 0f, 0.3f));
        f.Press("Jump");
        f.Frames(6);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.JUMPKICK, f.Now);
        Assert.Equal("Kick", f.Combat.lastAttackInput);
        f.Seconds(2f);
        Assert.Single(near.Hits);
        Assert.Single(far.Hits);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
    }

    [Theory]
    [InlineData(-1f, UNITSTATE.GROUNDPUNCH)] // in front (facing Right looks toward −x)
    [InlineData(1f, UNITSTATE.PUNCH)]        // behind
    public void A_punch_near_a_downed_enemy_that_the_player_faces_is_a_ground_punch(float enemyX, UNITSTATE expected)
    {
        var enemy = new GameObject("Enemy") { Tag = "Enemy" };
        enemy.Transform.Position = new Vector3(enemyX, 0f, 0f);
        // The downed state and the activeEnemies entry make this an enemy the ground punch can
        // pick; both rows stand 1 unit away, so only the side differs.
        enemy.AddComponent<EnemyAI>().enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        EnemyManager.activeEnemies.Add(enemy);
        f.Press("Punch");
        Assert.Equal(expected, f.Now);
    }

    [Fact]
    public void A_running_punch_clears_the_run_and_a_press_while_blocking_starts_a_combo()
    {
        f.Stick(new Vector2(1f, 0f));
        f.Press("Run");
        f.Frames(10);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.ATTACK, f.Now);
        f.Stick(Vector2.Zero);
        UntilIdle();

        f.Press("Defend");
        f.Frames(2);
        Assert.Equal(UNITSTATE.DEFEND, f.Now);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, f.Now);
    }

    [Fact]
    public void A_first_punch_before_any_direction_goes_the_way_the_fighter_was_placed()
    {
        // Building this fixture resets the statics and creates its own world, so f must not be
        // used for the rest of the test.
        using var fresh = new FighterFixture(faceRight: false);
        var target = fresh.Target(new Vector3(-0.8f, 0f, 0f));
        fresh.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, fresh.Now);
        fresh.Seconds(0.5f);
        Assert.Single(target.Hits);
        var q = fresh.Player.Transform.Rotation;
        // IsFinite rejects NaN, which a rotation made from a zero direction could contain.
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W));
    }

    [Fact]
    public void A_running_attack_carries_the_fighter_forward()
    {
        f.Stick(new Vector2(1f, 0f));
        f.Press("Run");
        f.Frames(10);
        // The stick is released in the same frame as the kick, so held input adds nothing to the
        // distance measured below.
        f.Stick(Vector2.Zero);
        f.Press("Kick");
        Assert.Equal(UNITSTATE.ATTACK, f.Now);
        float x = f.Player.Transform.Position.X;
        f.Frames(12);
        Assert.True(f.Player.Transform.Position.X < x - 0.1f, "shoved toward −x, the way it faces");
    }

    [Fact]
    public void An_action_nobody_handles_is_ignored_silently()
    {
        f.World.LogLines.Clear();
        f.Press("Dance");
        f.Frames(2);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        Assert.Empty(f.World.LogLines.Lines);
    }
}

/// <summary>The ninja's own finisher: its last kick throws a star through the clip's "SpawnProjectile" event.</summary>
[Collection("Serial")]
public sealed class NinjaTests : IDisposable
{
    readonly FighterFixture f = new(fighter: 2);

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_last_kick_throws_a_star_that_cuts_every_enemy_on_its_way_and_is_gone_after_a_second()
    {
        var near = f.Target(new Vector3(-0.8f, 0f, 0f));
        var far = f.Target(new Vector3(-4f, 0f, 0f));
        // Each kick hits near, so the next press 0.5 s later continues the chain and the third one
        // is the star-throwing entry.
        for (int i = 0; i < 2; i++)
        {
            f.Press("Kick");
            f.Seconds(0.5f);
        }
        Assert.Null(f.World.Find("ThrowingStar(Clone)"));
        f.Press("Kick");
        f.Seconds(0.35f);
        Assert.NotNull(f.World.Find("ThrowingStar(Clone)"));
        // This reaches 0.95 s after the third press. The target at 4 units is out of the kicks'
        // reach, so its one hit is the star's; by 1.45 s the star must be gone.
        f.Seconds(0.6f);
        Assert.Equal(4, near.Hits.Count); // three kicks and the star
        Assert.Single(far.Hits);
        f.Seconds(0.5f);
        Assert.Null(f.World.Find("ThrowingStar(Clone)"));
    }
}
