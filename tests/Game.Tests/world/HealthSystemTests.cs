/*
 * Exercises HealthSystem's damage, healing and isDead latch, and its two notices: the static
 * onHealthChange event and the "Death" message to components on the same object. The constructor
 * subscribes Record, builds one unit and runs its first frame, so tests act on a started unit with
 * an empty event list. Since the event is static, reports from other units reach Record too.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.world;

[Collection("Serial")]
public sealed class HealthSystemTests : IDisposable
{
    readonly World world = new();
    readonly List<(float pct, GameObject go)> events = new();
    readonly HealthSystem hs;
    readonly DeathCounter deaths;

    sealed class DeathCounter : Component
    {
        public int count;
        /// <summary>
        /// Reached by its name through the "Death" message, so renaming it would leave count at 0.
        /// </summary>
        void Death() => count++;
    }

    public HealthSystemTests()
    {
        GameStatics.ResetAll();
        HealthSystem.onHealthChange += Record;
        var unit = new GameObject("Unit");
        hs = unit.AddComponent<HealthSystem>();
        deaths = unit.AddComponent<DeathCounter>();
        world.RunFrames(1);
        // Drops the full-health report sent at start; otherwise the Single() checks would find two
        // entries.
        events.Clear();
    }

    void Record(float pct, GameObject go) => events.Add((pct, go));

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void A_starting_unit_reports_full_health()
    {
        var other = new GameObject("Other").AddComponent<HealthSystem>();
        world.RunFrames(1);
        Assert.Equal((1f, other.GameObject), events.Single());
    }

    /// <summary>
    /// The maximum is 20, so 5 damage leaves 15 and reports 15 / 20 = 0.75. The -7 row starts at 15
    /// and would reach 22, but is capped at 20.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 0f, 1)]   // overkill: exactly 0 and one "Death"
    [InlineData(20, 0, 0f, 1)]
    [InlineData(0, 20, 1f, 0)]   // nothing lost still reports
    [InlineData(5, 15, 0.75f, 0)]
    [InlineData(-7, 20, 1f, 0)]  // negative damage heals up to the maximum
    public void Damage_is_clamped_and_death_is_sent_once(int damage, int hp, float pct, int deathCount)
    {
        // Setting CurrentHp directly must raise no event, since exactly one is expected below.
        if (damage < 0) hs.CurrentHp = 15;
        hs.SubstractHealth(damage);
        Assert.Equal(hp, hs.CurrentHp);
        Assert.Equal(deathCount, deaths.count);
        Assert.Equal(pct, events.Single().pct, 5);
    }

    [Fact]
    public void The_dead_latch_blocks_damage_but_not_healing()
    {
        hs.CurrentHp = 1;
        // Latched by hand while health remains, so the latch alone, not empty health, must stop
        // the damage and its event.
        hs.isDead = true;
        hs.SubstractHealth(5);
        Assert.Equal(1, hs.CurrentHp);
        Assert.Empty(events);
        hs.AddHealth(10000);
        Assert.Equal(20, hs.CurrentHp);
        Assert.Equal(1f, events.Single().pct);
        Assert.Equal(0, deaths.count);
    }

    [Fact]
    public void Death_is_sent_before_the_bar_shows_zero()
    {
        var order = new List<string>();
        // Both listeners write to the same list, which makes the order of message and event
        // comparable.
        HealthSystem.onHealthChange += (p, _) => order.Add("event " + p);
        hs.GameObject.AddComponent<OrderProbe>().log = order;
        hs.SubstractHealth(30);
        Assert.Equal(new[] { "Death", "event 0" }, order);
    }

    sealed class OrderProbe : Component
    {
        public List<string> log = new();
        void Death() => log.Add("Death");
    }
}
