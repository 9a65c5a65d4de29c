/*
 * Pins down plain rules of the unit model: the defaults of a new attack record, the curves of the
 * easing helpers, and which states let the player be hit. Other code builds on these values, so a
 * failure here means that attacks or movement change wherever a field is left unset or a curve is
 * used.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.core;

public class UnitModelTests
{
    [Fact]
    public void A_new_attack_record_has_the_authored_defaults()
    {
        var world = new World();
        var attacker = new GameObject("Attacker");
        var d = new DamageObject(5, attacker);
        Assert.Equal(("", 5, 1f, 0.5f, 1f, ""), (d.animTrigger, d.damage, d.duration, d.comboResetTime, d.animationSpeed, d.hitSFX));
        Assert.False(d.knockDown || d.slowMotionEffect || d.DefenceOverride || d.isGroundAttack);
        Assert.Equal((0f, 0f, 0f, 0f, 0f), (d.CollSize, d.collDistance, d.collHeight, d.forwardForce, d.knockBackForce));
        Assert.Same(attacker, d.inflictor);
        GC.KeepAlive(world);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 0f)]     // sin(1.5π) < 0: the factor clamps to 0
    [InlineData(0.5f, 0.70710677f)]
    public void Sinerp_eases_out_and_clamps(float value, float expected) =>
        Assert.Equal(expected, MathUtilities.Sinerp(0f, 1f, value), 5);

    [Theory]
    [InlineData(0.5f, 0.29289323f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void Coserp_eases_in_and_CoSinLerp_both(float value, float coserp, float cosin)
    {
        Assert.Equal(coserp, MathUtilities.Coserp(0f, 1f, value), 5);
        Assert.Equal(cosin, MathUtilities.CoSinLerp(0f, 1f, value), 5);
    }

    [Fact]
    public void The_player_may_be_hit_in_the_throw_state_nothing_enters()
    {
        Assert.Contains(UNITSTATE.THROW, UnitStateSets.PlayerHitableStates());
        Assert.DoesNotContain(UNITSTATE.JUMPING, UnitStateSets.PlayerHitableStates());
    }
}
