/*
 * Checks which enter, exit and hit events colliders report to the components on both objects, and
 * that triggers let bodies through while solid colliders hold them. A scene is built, ContactLog
 * components are attached, the world is run for a set time, and the recorded texts are compared.
 * Many tests place the fighter inside the zone by setting its position, which takes walking time
 * out of the result. Whole-list comparisons also catch duplicate or misordered events, whereas
 * counts are used where other entries may be present.
 */
using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A fighter standing at x = 0 walking +x, and a trigger box at x = 3 (1 m wide), clear of the floor.</summary>
    static (World world, Rigidbody hero, BoxCollider zone, ContactLog heroLog, ContactLog zoneLog) WalkThroughScene(
        bool kinematicZone = false, bool kinematicHero = false)
    {
        var world = NewWorld();
        Floor(world);
        // With its centre at 1.1 and a height of 2, the zone's underside is at y = 0.1, so the
        // floor, whose top is at 0, never enters it and adds no events.
        var zone = Box(world, "Zone", new Vector3(3, 1.1f, 0), new Vector3(1, 2, 2), Layers.Trigger, trigger: true);
        if (kinematicZone) zone.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var hero = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        hero.IsKinematic = kinematicHero;
        // Both logs are attached before the world first runs, so no early event can be missed.
        return (world, hero, zone, hero.GameObject.AddComponent<ContactLog>(), zone.GameObject.AddComponent<ContactLog>());
    }

    // Jitter itself pairs only dynamic bodies with others; the kinematic rows need the engine's own sensing.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Walking_through_a_trigger_reports_one_enter_and_one_exit_on_both_sides(bool kinematicZone, bool kinematicHero)
    {
        var (world, hero, _, heroLog, zoneLog) = WalkThroughScene(kinematicZone, kinematicHero);
        hero.GameObject.AddComponent<Walker>().Speed = new Vector3(2, 0, 0);

        Run(world, 1.6f);   // inside now: x = 3.2
        Assert.Equal(new[] { "enter Hero" }, zoneLog.Events);
        // The second stretch takes the hero to about x = 6.4, well past the zone's far face at
        // 3.5.
        Run(world, 1.6f);

        Assert.Equal(new[] { "enter Hero", "exit Hero" }, zoneLog.Events);
        // The hero's log may also hold "hit" entries, such as from standing on the floor, so these
        // are filtered out before the trigger events are compared.
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, heroLog.Events.FindAll(e => !e.StartsWith("hit ")));
        Assert.True(hero.Position.X > 5f, "the trigger must not block");
    }

    [Fact]
    public void Kinematic_trigger_swept_over_a_static_crate_reports_enter_and_exit()
    {
        // Nothing here is dynamic: the crate has no rigid body and the blade is kinematic. The
        // blade moves at 3 m/s for two seconds, from x = 0 to about 6, and so passes right over
        // the crate, which spans 2.5 to 3.5.
        var world = NewWorld();
        var crate = Box(world, "Crate", new Vector3(3, 0.5f, 0), Vector3.One, Layers.DestroyableObject);
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        var blade = Box(world, "Blade", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), Layers.Projectile, trigger: true);
        var rb = blade.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Velocity = new Vector3(3, 0, 0);

        Run(world, 2f);

        Assert.Equal(new[] { "enter Blade", "exit Blade" }, crateLog.Events);
        Assert.True(rb.Position.X > 5f);
    }

    [Fact]
    public void Wall_switched_to_trigger_lets_the_fighter_through_and_reports_enter()
    {
        var world = NewWorld();
        Floor(world);
        var wall = Box(world, "WaveWall", new Vector3(3, 1.5f, 0), new Vector3(0.5f, 3, 10));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var hero = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        hero.GameObject.AddComponent<Walker>().Speed = new Vector3(3, 0, 0);

        Run(world, 2f);
        // The wall is 0.5 m thick around x = 3, so its near face is at 2.75 and the capsule's
        // centre has to stop one Radius before it. Unhindered, the hero would have reached x = 6,
        // so this also proves that the wall was solid before the switch.
        Assert.InRange(hero.Position.X, 2.75f - Radius - 0.01f, 2.75f - Radius + 0.01f);

        wall.IsTrigger = true;
        Run(world, 2f);

        Assert.True(hero.Position.X > 4f, $"still held at x = {hero.Position.X}");
        // Counting is used here because the wall was solid at first and its log may hold a hit
        // from that time as well.
        Assert.Equal(1, wallLog.Count("enter Hero"));
        Assert.Equal(1, wallLog.Count("exit Hero"));
    }

    [Theory]
    [InlineData("deactivate fighter")]
    [InlineData("destroy fighter")]
    [InlineData("disable collider")]
    public void Leaving_the_world_while_inside_a_trigger_reports_exit_once(string how)
    {
        var (world, hero, _, _, zoneLog) = WalkThroughScene();
        // The hero is put straight into the middle of the zone, and the short run lets the enter
        // be reported before the hero is taken away.
        hero.Transform.Position = new Vector3(3, Height / 2, 0);
        Run(world, 0.1f);
        Assert.Equal(new[] { "enter Hero" }, zoneLog.Events);

        switch (how)
        {
            case "deactivate fighter": hero.GameObject.SetActive(false); break;
            case "destroy fighter": world.Destroy(hero.GameObject); break;
            // This is the "disable collider" row: the object and its body stay active and only the
            // shape goes, which must still end the contact.
            default: hero.GetComponent<CapsuleCollider>()!.Enabled = false; break;
        }
        Run(world, 0.2f);

        Assert.Equal(new[] { "enter Hero", "exit Hero" }, zoneLog.Events);
    }

    [Fact]
    public void Object_switched_off_by_one_trigger_while_entering_two_gets_no_exit_from_the_other()
    {
        var world = NewWorld();
        Floor(world);
        var trap = Box(world, "Trap", new Vector3(3, 1, 0), new Vector3(1, 2, 2), Layers.Trigger, trigger: true);
        trap.GameObject.AddComponent<SwitchOff>();
        var zone = Box(world, "Zone", new Vector3(3.5f, 1, 0), new Vector3(1, 2, 2), Layers.Trigger, trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var trapLog = trap.GameObject.AddComponent<ContactLog>();
        var hero = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        // The first run is made with the hero outside both boxes, so that the jump below starts
        // both contacts in the same step.
        Run(world, 0.1f);

        // The trap covers x from 2.5 to 3.5 and the zone from 3 to 4, so x = 3.2 lies in both.
        hero.Transform.Position = new Vector3(3.2f, Height / 2, 0);   // inside both at once
        Run(world, 0.2f);

        Assert.False(hero.GameObject.ActiveSelf);
        // The trap did hear an enter, so it is owed an exit. The zone had not yet been told of the
        // hero when the trap switched it off, so it must hear neither: an exit with no enter
        // before it would upset code that pairs the two.
        Assert.Equal(new[] { "enter Hero", "exit Hero" }, trapLog.Events);
        Assert.Empty(zoneLog.Events);
    }

    /// <summary>
    /// Deactivates the other object from inside the hook, that is, while the engine is still
    /// handing out the events of that step.
    /// </summary>
    sealed class SwitchOff : Component
    {
        protected override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    [Theory]
    [InlineData("deactivate zone")]
    [InlineData("destroy zone")]
    [InlineData("turn zone solid")]
    public void Trigger_that_goes_away_around_an_object_tells_it_once(string how)
    {
        var (world, hero, zone, heroLog, _) = WalkThroughScene();
        hero.Transform.Position = new Vector3(3, Height / 2, 0);
        Run(world, 0.1f);

        switch (how)
        {
            case "deactivate zone": zone.GameObject.SetActive(false); break;
            case "destroy zone": world.Destroy(zone.GameObject); break;
            // This is the "turn zone solid" row. The hero is then inside a solid box and may be
            // hit by it, which is a further reason to filter the "hit" entries below.
            default: zone.IsTrigger = false; break;
        }
        Run(world, 0.2f);

        Assert.Equal(new[] { "enter Zone", "exit Zone" }, heroLog.Events.FindAll(e => !e.StartsWith("hit ")));
    }

    [Fact]
    public void Standing_still_inside_a_trigger_for_long_enters_once_and_never_exits()
    {
        var (world, hero, _, _, zoneLog) = WalkThroughScene();
        hero.Transform.Position = new Vector3(3, Height / 2, 0);

        Run(world, 5f);   // long past the time a resting body would fall asleep

        // The list must match exactly, so an exit caused by falling asleep would fail, as would a
        // repeated enter on waking.
        Assert.Equal(new[] { "enter Hero" }, zoneLog.Events);
    }

    [Fact]
    public void Reactivated_inside_a_trigger_enters_again()
    {
        var (world, hero, _, _, zoneLog) = WalkThroughScene();
        hero.Transform.Position = new Vector3(3, Height / 2, 0);
        Run(world, 0.1f);
        // Deactivating ends the contact, so coming back at the same spot has to count as a new
        // enter although the position never changed.
        hero.GameObject.SetActive(false);
        Run(world, 0.1f);
        hero.GameObject.SetActive(true);
        Run(world, 0.1f);

        Assert.Equal(new[] { "enter Hero", "exit Hero", "enter Hero" }, zoneLog.Events);
    }

    [Fact]
    public void Hook_that_throws_is_logged_once_and_the_other_side_still_hears()
    {
        var (world, hero, zone, heroLog, _) = WalkThroughScene();
        zone.GameObject.AddComponent<Thrower>();
        hero.Transform.Position = new Vector3(3, Height / 2, 0);

        // The hero goes in, out and in again, so the throwing hook is called twice. The hero's own
        // log must show both enters, while the world's log names the hook once.
        Run(world, 0.1f);
        hero.Transform.Position = new Vector3(0, Height / 2, 0);
        Run(world, 0.1f);
        hero.Transform.Position = new Vector3(3, Height / 2, 0);
        Run(world, 0.1f);

        Assert.Equal(2, heroLog.Count("enter Zone"));
        Assert.Equal(1, world.LogLines.Count("Thrower.OnTriggerEnter"));
    }

    /// <summary>
    /// Sits on the zone, so the hero's ContactLog is the other side, which must be told in spite of
    /// the exception.
    /// </summary>
    sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Landing_reports_collision_enter_once_to_both_objects()
    {
        var world = NewWorld();
        var floor = Floor(world);
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var hero = Fighter(world, "Hero", new Vector3(0, 2, 0));
        var heroLog = hero.GameObject.AddComponent<ContactLog>();

        // Falling from y = 2 takes well under a second. The rest of the run is spent standing on
        // the floor, where a hit repeated in later steps would lengthen the lists.
        Run(world, 2f);

        Assert.Equal(new[] { "hit Floor" }, heroLog.Events);
        Assert.Equal(new[] { "hit Hero" }, floorLog.Events);
        var hit = heroLog.Collisions[0];
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        // The normal in the hero's log points from the floor towards the hero, so it depends on
        // whose log is read.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should point up, away from the floor");
    }

    [Fact]
    public void Two_moving_bodies_meeting_each_hear_the_other_once()
    {
        var world = NewWorld();
        Floor(world);
        var left = Fighter(world, "Left", new Vector3(-1.5f, Height / 2, 0));
        var right = Fighter(world, "Right", new Vector3(1.5f, Height / 2, 0), Layers.Enemy);
        left.GameObject.AddComponent<Walker>().Speed = new Vector3(2, 0, 0);
        right.GameObject.AddComponent<Walker>().Speed = new Vector3(-2, 0, 0);
        var leftLog = left.GameObject.AddComponent<ContactLog>();
        var rightLog = right.GameObject.AddComponent<ContactLog>();

        // The two start 3 m apart and close at 4 m/s, so they touch within 0.75 s and then keep
        // walking against each other. That pressure tests both the single report and the ban on
        // passing through.
        Run(world, 1.5f);

        Assert.Equal(1, leftLog.Count("hit Right"));
        Assert.Equal(1, rightLog.Count("hit Left"));
        // For Left the normal points away from Right, along -x, in keeping with the rule that it
        // points towards the object being told.
        Assert.True(leftLog.Collisions.Find(c => c.Collider.Name == "Right").Normal.X < -0.9f);
        // Two upright capsules side by side cannot have their centres closer than two radii; 1 mm
        // is allowed for solver error.
        Assert.True(right.Position.X - left.Position.X >= 2 * Radius - 0.001f, "they must not pass through each other");
    }
}
