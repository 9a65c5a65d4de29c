using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Fighters;

/// <summary>The fighter screen's bars and prices against the fighters as the levels build them.</summary>
[Collection("Campaign")]
public sealed class FighterStatsTests : IDisposable
{
    public FighterStatsTests() => GameStatics.ResetAll();
    public void Dispose() => GameStatics.ResetAll();

    public static TheoryData<int> Indexes => new(Enumerable.Range(0, PlayerFighters.All.Length));

    static GameObject Spawn(int index)
    {
        var world = new World();
        GameContent.Register(world);
        return world.Instantiate(PlayerFighters.Templates[index], Vector3.Zero, Quaternion.Identity);
    }

    // The bars are re-derived from the built fighter's own components, so a hand-edited row or a
    // fighter built differently from its profile shows up here.
    [Theory, MemberData(nameof(Indexes))]
    public void Every_bar_matches_the_fighter_the_level_spawns(int index)
    {
        var fighter = Spawn(index);
        var combat = fighter.GetComponent<PlayerCombat>()!;
        var movement = fighter.GetComponent<PlayerMovement>()!;
        var real = PlayerStats.Derive(null, fighter.GetComponent<HealthSystem>()!.MaxHp, movement.walkSpeed, movement.runSpeed,
            combat.PunchCombo, combat.KickCombo);
        var shown = FighterRoster.Stats()[index];
        Assert.Equal((real.health, real.power, real.movement, real.punch), (shown.health, shown.power, shown.movement, shown.punch));
        Assert.Same(PlayerFighters.Templates[index], shown.player);
        // no bar is clipped at its end (two different fighters would then look the same) or too short to read
        Assert.InRange(shown.health, PlayerStats.HealthMax / 5, PlayerStats.HealthMax);
        Assert.InRange(shown.power, PlayerStats.PowerMax / 5, PlayerStats.PowerMax);
        Assert.InRange(shown.movement, PlayerStats.MovementMax / 5, PlayerStats.MovementMax);
        Assert.InRange(shown.punch, PlayerStats.PunchMax / 5, PlayerStats.PunchMax);
    }

    // The punch bar counts attack durations; the animator must really play the punch that fast.
    [Theory, MemberData(nameof(Indexes))]
    public void Each_punch_lasts_as_long_as_its_clip_plays_on_that_fighter(int index)
    {
        var fighter = Spawn(index);
        var world = World.Current!;
        var combat = fighter.GetComponent<PlayerCombat>()!;
        var animator = fighter.GetComponentInChildren<Animator>()!;
        world.RunFrames(2);
        foreach (var move in combat.PunchCombo)
        {
            animator.SetTrigger(move.animTrigger);
            world.Frame(1f / 120f);
            Assert.Equal(move.animTrigger, animator.CurrentStateName);
            float t = 0f;
            while (animator.CurrentStateName == move.animTrigger && t < 3f) { world.Frame(1f / 120f); t += 1f / 120f; }
            Assert.InRange(t - move.duration, -0.02f, 0.2f);
        }
    }

    [Fact]
    public void Eight_fighters_each_with_their_own_moves_and_numbers_and_rising_prices()
    {
        var rows = FighterRoster.Stats();
        Assert.True(rows.Length >= 8);
        Assert.Equal(rows.Length, rows.Select(r => (r.health, r.power, r.movement, r.punch)).Distinct().Count());
        string Moves(PlayerFighters.Profile p) =>
            string.Join(",", p.PunchCombo().Concat(p.KickCombo()).Select(d => $"{d.damage}:{d.duration:0.000}:{d.knockDown}:{d.slowMotionEffect}:{d.collDistance}"));
        Assert.Equal(rows.Length, PlayerFighters.All.Select(Moves).Distinct().Count());

        var prices = FighterRoster.Prices();
        Assert.Equal(0, prices.PriceOf(0));
        for (int i = 1; i < rows.Length; i++) Assert.True(prices.PriceOf(i) > prices.PriceOf(i - 1), $"fighter {i} is not dearer than {i - 1}");
        Assert.Null(prices.PriceOf(rows.Length));
        Assert.Null(prices.PriceOf(-1));
    }
}
