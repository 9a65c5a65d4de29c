/*
 * Spawns each enemy kind from its template and checks that it is fit to fight, that the kinds keep
 * their distinct strengths, and that the list of enemy names is well formed. The constructor
 * registers the game's content with the world first, because Spawn and the names test load from
 * that world's resources. Static game state is reset before and after each test.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because they reset the same statics.
/// </summary>
[Collection("Serial")]
public sealed class EnemyContentTests : IDisposable
{
    readonly World world = new();

    public EnemyContentTests()
    {
        GameStatics.ResetAll();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    EnemyAI Spawn(string kind) => world.Instantiate(world.Resources.Load<Template>(kind)!).GetComponent<EnemyAI>()!;

    [Theory]
    [InlineData("EnemyBrawler")]
    [InlineData("EnemyKicker")]
    [InlineData("EnemyHeavy")]
    [InlineData("EnemyBlocker")]
    [InlineData("EnemyLeader")]
    public void Every_enemy_kind_is_a_complete_fighter_whose_attacks_the_model_can_play(string kind)
    {
        var ai = Spawn(kind);
        var root = ai.GameObject;
        Assert.Equal(("Enemy", Layers.Enemy), (root.Tag, root.Layer));
        Assert.True(ai.enableAI);
        Assert.NotNull(ai.rb);
        Assert.NotNull(ai.capsule);
        Assert.NotNull(ai.animator?.animator);
        Assert.NotNull(root.GetComponent<HealthSystem>()!.HUDPortrait);
        Assert.NotEqual("", root.GetComponent<EnemyVoice>()!.hitVoiceSFX);
        Assert.NotEmpty(ai.AttackList);
        // An attack whose trigger is missing from this list would deal its damage with no move to
        // show for it.
        Assert.All(ai.AttackList, a => Assert.Contains(a.animTrigger, FighterControllers.AttackTriggers));
        Assert.All(ai.AttackList, a => Assert.True(a.damage > 0 && a.duration > 0f, a.animTrigger));
        world.RunFrames(2);
        Assert.NotEqual("", ai.enemyName);
    }

    [Fact]
    public void The_kinds_differ_where_they_promise_to()
    {
        var brawler = Spawn("EnemyBrawler");
        var kicker = Spawn("EnemyKicker");
        var heavy = Spawn("EnemyHeavy");
        var blocker = Spawn("EnemyBlocker");
        var leader = Spawn("EnemyLeader");
        EnemyAI[] all = [brawler, kicker, heavy, blocker, leader];
        int Hp(EnemyAI e) => e.GetComponent<HealthSystem>()!.MaxHp;

        // MaxBy returns the first of equal values, so a kicker only as fast as the brawler, who
        // stands before it, would fail.
        Assert.Equal(kicker, all.MaxBy(e => e.walkSpeed));
        Assert.All(kicker.AttackList, a => Assert.StartsWith("Kick", a.animTrigger));
        Assert.Equal(heavy, all.MinBy(e => e.walkSpeed));
        // Only the heavy's last attack may knock down; the range [..^1] covers all those before
        // it.
        Assert.True(heavy.AttackList[^1].knockDown);
        Assert.All(heavy.AttackList[..^1], a => Assert.False(a.knockDown));
        Assert.Equal(blocker, all.MaxBy(e => e.defendChance));
        Assert.True(blocker.defendChance >= 50f);
        Assert.Equal(leader, all.MaxBy(Hp));
        Assert.Equal([leader], all.Where(e => e.canDefendDuringAttack));
        // The states are read after one frame, once the spawned enemies have begun to run.
        world.RunFrames(1);
        Assert.Contains(UNITSTATE.ATTACK, leader.defendableStates);
        Assert.DoesNotContain(UNITSTATE.ATTACK, brawler.defendableStates);
    }

    [Fact]
    public void The_names_list_holds_at_least_forty_distinct_names()
    {
        var names = world.Resources.Load<TextAsset>("EnemyNames.txt")!.Text.Split('\n');
        Assert.True(names.Length >= 40);
        // Checked on the raw split, so a blank last line or a carriage return at the end of a name
        // fails the pattern.
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+$", n));
        Assert.Equal(names.Length, names.Distinct().Count());
    }
}
