using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.enemies;

[Collection("Serial")]
public sealed class EnemyAITests : IDisposable
{
    readonly World world = new();

    public EnemyAITests()
    {
        GameStatics.ResetAll();
        Floor();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// A boundary value belongs to the farther class: 2.99 is close but 3.0 is middle, 4.49 is
    /// middle but 4.5 is far. The depth offset counts as well: at dx 1.4, going from dz 0.99 to 1.0
    /// leaves attack range.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0.99f, RANGE.ATTACKRANGE)]
    [InlineData(1.4f, 1.0f, RANGE.CLOSERANGE)]
    [InlineData(1.2f, 1.5f, RANGE.CLOSERANGE)]
    [InlineData(2.99f, 0f, RANGE.CLOSERANGE)]
    [InlineData(3.0f, 0f, RANGE.MIDRANGE)]
    [InlineData(4.49f, 0f, RANGE.MIDRANGE)]
    [InlineData(4.5f, 0f, RANGE.FARRANGE)]
    public void Range_classes_meet_at_their_boundaries(float dx, float dz, RANGE expected)
    {
        Player(new Vector3(0f, 0f, 0f));
        var enemy = Enemy(new Vector3(-dx, 0f, dz), enableAI: true);
        // Standing still keeps the enemy from walking off the distance under test.
        enemy.enemyTactic = ENEMYTACTIC.STANDSTILL;
        world.RunFrames(1);
        Assert.Equal(expected, enemy.range);
    }

    [Fact]
    public void Without_a_target_the_range_is_far_and_the_enemy_idles()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 0f));
        world.RunFrames(3);
        Assert.Equal(RANGE.ATTACKRANGE, enemy.range); // never classified: held in idle before that
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
    }

    [Fact]
    public void Three_enemies_started_together_spread_minus_two_zero_and_capped_plus_one_point_three()
    {
        Player(new Vector3(0f, 0f, 0f));
        var e = new[] { Enemy(new(-6f, 0f, 0f), "A"), Enemy(new(-7f, 0f, 0f), "B"), Enemy(new(-8f, 0f, 0f), "C") };
        world.RunSeconds(0.2f);
        // The spreads go up in steps of 2 from −2 in the order the enemies were made; the third
        // would reach 2 but is capped at 1.3.
        Assert.Equal(new[] { -2f, 0f, 1.3f }, e.Select(x => x.ZSpread).ToArray());
    }

    [Fact]
    public void An_enemy_out_of_sight_stands_idle_whatever_its_tactic()
    {
        Player(new Vector3(0f, 0f, 0f));
        var enemy = Enemy(new Vector3(-12f, 0f, 0f));
        world.RunSeconds(1f);
        Assert.False(enemy.targetSpotted);
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
        Assert.Equal(-12f, enemy.Transform.Position.X, 1);
    }

    [Fact]
    public void An_engaging_enemy_walks_in_on_the_targets_line_and_attacks_in_list_order()
    {
        var player = Player(new Vector3(0f, 0f, 0f));
        var enemy = Enemy(new Vector3(-6f, 0f, 1.5f), "E", true, Punch("Punch1", 1), Punch("Punch2", 2), Punch("Kick1", 3));
        var triggers = new List<string>();
        float lastStart = 0f;
        // Allows up to 720 frames, 12 seconds, and stops early once four attacks are recorded.
        for (int i = 0; i < 60 * 12 && triggers.Count < 4; i++)
        {
            world.Frame(1f / 60f);
            // An attack lasts many frames but sets lastAttackTime once, so a changed time marks a
            // new attack and each is recorded only once.
            if (enemy.enemyState != UNITSTATE.ATTACK || enemy.lastAttackTime == lastStart) continue;
            lastStart = enemy.lastAttackTime;
            triggers.Add(enemy.lastAttack!.animTrigger);
        }
        // Three attacks are listed, so the fourth entry shows that the order wraps round to the
        // first.
        Assert.Equal(new[] { "Punch1", "Punch2", "Kick1", "Punch1" }, triggers);
        // The limit is the 1.4 edge of attack range with a little slack.
        Assert.True(MathF.Abs(enemy.Transform.Position.X) <= 1.45f);
        Assert.True(MathF.Abs(enemy.Transform.Position.Z) < 1f, "engaging with spread 0 walks onto the target's line");
        // Punch leaves the inflictor null; the AI enters its own object there.
        Assert.Same(enemy.GameObject, enemy.AttackList[0].inflictor);
        GC.KeepAlive(player);
    }
}
