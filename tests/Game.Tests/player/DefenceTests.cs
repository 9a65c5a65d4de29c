/*
 * Tests what happens to the fighter when it is struck: blocking, ignored repeats, knockdowns,
 * shoves and death. FighterFixture builds attacks from a given side, Combat.Hit delivers them
 * directly, and frames are stepped to see state, health and velocity change. The fighter starts
 * with 20 health and a default attack takes 2, so the expected numbers count the hits that got
 * through.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

[Collection("Serial")]
public sealed class DefenceTests : IDisposable
{
    readonly FighterFixture f = new();

    public void Dispose() => f.Dispose();

    // The fighter faces Right (−x): an attacker at negative x stands in front.
    [Theory]
    [InlineData(-1f, false, false, true)]
    [InlineData(1f, false, false, false)]  // from behind
    [InlineData(1f, false, true, true)]    // from behind, but blocking covers the back
    [InlineData(-1f, true, false, false)]  // unblockable
    public void Blocking_stops_attacks_from_the_front_unless_they_override_the_defence(float attackerX, bool overrideDefence, bool blockBehind, bool blocked)
    {
        f.Combat.blockAttacksFromBehind = blockBehind;
        f.Press("Defend");
        f.Frames(2);
        var attack = f.AttackFrom(attackerX);
        attack.DefenceOverride = overrideDefence;
        f.Combat.Hit(attack);
        Assert.Equal(blocked ? 20 : 18, f.Health.CurrentHp);
        Assert.Equal(blocked ? UNITSTATE.DEFEND : UNITSTATE.HIT, f.Now);
    }

    [Theory]
    [InlineData(0.15f, 18)]
    [InlineData(0.25f, 16)]
    public void A_second_hit_inside_the_threshold_is_ignored(float gap, int hpAfter)
    {
        f.Combat.Hit(f.AttackFrom(-1f));
        f.Seconds(gap);
        f.Combat.Hit(f.AttackFrom(-1f));
        // One hit leaves 18, two leave 16, so the window in which a repeat is ignored ends between
        // 0.15 and 0.25 s.
        Assert.Equal(hpAfter, f.Health.CurrentHp);
    }

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.6f, false)] // 2.1 s after the second hit: the count starts again
    public void The_third_quick_hit_knocks_down(float third, bool knockedDown)
    {
        f.Combat.Hit(f.AttackFrom(-1f, 1));
        f.Seconds(1.5f);
        f.Combat.Hit(f.AttackFrom(-1f, 1));
        // The parameter is the time since the first hit, yet the gap to the previous one decides:
        // 3.0 gives 1.5 s and still counts, 3.6 gives 2.1 s and does not.
        f.Seconds(third - 1.5f);
        f.Combat.Hit(f.AttackFrom(-1f, 1));
        Assert.Equal(knockedDown, f.Now == UNITSTATE.KNOCKDOWN);
    }

    [Fact]
    public void A_knockdown_launches_away_from_the_attacker_ignores_hits_and_ends_standing()
    {
        var attack = f.AttackFrom(-1f);
        attack.knockDown = true;
        f.Combat.Hit(attack);
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.Now);
        f.Frames(6);
        Assert.True(f.Body.Velocity.X > 3f, "pushed toward +x, away from the attacker at −x");
        Assert.True(f.Player.Transform.Position.Y > 0.05f);
        Assert.Equal(DIRECTION.Right, f.Combat.currentDirection); // faces the attacker
        int hp = f.Health.CurrentHp;
        // By the next hit about 0.4 s have passed since the first, more than the 0.25 s after
        // which a plain repeat lands, so it is the knockdown itself that stops this one.
        f.Seconds(0.3f);
        f.Combat.Hit(f.AttackFrom(-1f));
        Assert.Equal(hp, f.Health.CurrentHp);
        f.Seconds(3f);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        Assert.InRange(f.Player.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_hit_in_the_air_always_knocks_down()
    {
        f.Press("Jump");
        f.Frames(10);
        Assert.True(f.Movement.jumpInProgress);
        // The attack carries no knockDown flag; being airborne is enough.
        f.Combat.Hit(f.AttackFrom(-1f));
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.Now);
        f.Frames(1);
        Assert.False(f.Movement.jumpInProgress); // so the knockdown's landing is not taken for a jump's
    }

    [Theory]
    [InlineData(-1f, false, 1f)] // attacker in front: shoved back toward +x
    [InlineData(1f, false, -1f)] // attacker behind: shoved toward −x
    [InlineData(-1f, true, 1f)]  // a blocked hit shoves back the same way
    public void A_plain_or_blocked_hit_shoves_the_player_briefly_away_from_the_attacker(float attackerX, bool blocking, float expectedSign)
    {
        if (blocking)
        {
            f.Press("Defend");
            f.Frames(2);
        }
        f.Combat.Hit(f.AttackFrom(attackerX));
        Assert.Equal(blocking ? UNITSTATE.DEFEND : UNITSTATE.HIT, f.Now);
        float x0 = f.Player.Transform.Position.X;
        f.Frames(3);
        Assert.Equal(expectedSign, MathF.Sign(f.Body.Velocity.X));
        f.Frames(15);
        float moved = f.Player.Transform.Position.X - x0;
        Assert.Equal(expectedSign, MathF.Sign(moved));
        // After 18 frames (0.3 s) the fighter must have moved a little, between 0.03 and 0.3
        // units, and come to rest.
        Assert.InRange(MathF.Abs(moved), 0.03f, 0.3f);
        Assert.Equal(0f, f.Body.Velocity.X, 2); // the shove is over
    }

    [Fact]
    public void The_push_eases_out_from_the_force_to_nothing()
    {
        Assert.Equal(4f, UnitAnimator.PushProfile(4f, 0f), 4);
        Assert.Equal(0f, UnitAnimator.PushProfile(4f, 1f), 4);
        // A straight line would be at 2 halfway; staying below it means the push loses more than
        // half its strength in the first half.
        Assert.True(UnitAnimator.PushProfile(4f, 0.5f) < 2f);
    }

    [Fact]
    public void A_fatal_hit_subtracts_health_and_plays_no_hit_reaction_and_level_failed_shows_two_seconds_after_death()
    {
        var screen = new GameObject("LevelFailed");
        screen.SetActive(false);
        var ui = new GameObject("UI").AddComponent<UIManager>();
        ui.UIMenus = new[] { new UI_Screen("LevelFailed", screen) };
        // Two health against the default damage of 2 makes this single hit fatal.
        f.Health.CurrentHp = 2;
        f.Combat.Hit(f.AttackFrom(-1f));
        Assert.Equal(0, f.Health.CurrentHp);
        Assert.True(f.Combat.isDead);
        Assert.NotEqual(UNITSTATE.HIT, f.Now);
        f.Seconds(1.9f);
        Assert.False(screen.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(screen.ActiveSelf);
        f.Combat.Hit(f.AttackFrom(-1f)); // nothing more happens to the dead
        f.Press("Punch");
        Assert.NotEqual(UNITSTATE.PUNCH, f.Now);
    }

    [Fact]
    public void A_versus_death_removes_the_fighter_after_two_seconds_and_shows_no_screen()
    {
        f.Player.SendMessage("Death_MP");
        Assert.True(f.Health.isDead);
        // This death marks only the health system; Combat.isDead stays false, unlike after a fatal
        // hit.
        Assert.False(f.Combat.isDead);
        f.Seconds(1.9f);
        Assert.True(f.Player != null);
        f.Seconds(0.2f);
        // The readonly Player field still holds its reference, so this turns true only through
        // GameObject's own == operator, which treats a removed object as null. Assert.Null would
        // look at the reference and fail.
        Assert.True(f.Player == null);
    }
}
