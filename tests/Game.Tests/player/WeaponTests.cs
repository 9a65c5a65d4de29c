/*
 * Follows weapons from lying on the floor to breaking in the hand. In the weapon tests Drop places
 * a pick-up beside the fighter, PickUp takes it with the punch button, and Swing uses it; waits
 * are chosen to fall just before or after the moment of interest. A second class leaves the
 * fighter out and moves a bare tagged object past a pick-up to record the range messages it
 * receives.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>Picking up the bat (wears on use) and the pipe (wears on hit), swinging them and breaking them.</summary>
[Collection("Serial")]
public sealed class WeaponTests : IDisposable
{
    readonly FighterFixture f = new();

    public void Dispose() => f.Dispose();

    // Beside the fighter in depth, so the lying weapon does not touch its capsule.
    GameObject Drop(Template pickup) => f.World.Instantiate(pickup, new Vector3(-0.3f, 0.1f, 0.6f), Quaternion.Identity);

    /// <summary>
    /// Needs a fighter with empty hands, since punch would otherwise swing the held weapon. Two
    /// frames let the pick-up come into range, and 0.4 seconds outlast the 0.3 second pick-up.
    /// </summary>
    void PickUp(Template pickup)
    {
        Drop(pickup);
        f.Frames(2);
        f.Press("Punch");
        f.Seconds(0.4f);
        Assert.NotNull(f.Combat.currentWeapon);
    }

    /// <summary>
    /// Needs a weapon in hand and an idle fighter. The 0.6 seconds outlast the swing, so calls can
    /// follow each other directly.
    /// </summary>
    void Swing()
    {
        f.Press("Punch");
        Assert.Equal(UNITSTATE.USEWEAPON, f.Now);
        f.Seconds(0.6f);
    }

    [Fact]
    public void The_pick_up_takes_three_tenths_and_hands_the_weapon_over_at_two_tenths()
    {
        var pickup = Drop(Weapons.Bat);
        f.Frames(2);
        Assert.Equal(pickup, f.Combat.itemInRange);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.PICKUPITEM, f.Now);
        // The waits bracket both moments: 0.18 is before the hand-over at 0.2 and 0.23 after it,
        // then 0.33 is past the end at 0.3.
        f.Seconds(0.18f);
        Assert.Null(f.Combat.currentWeapon);
        f.Seconds(0.05f);
        var weapon = f.Combat.currentWeapon!;
        Assert.NotNull(weapon);
        // After the hand-over this member holds the live object in the hand, not a template.
        var inHand = Assert.IsType<GameObject>(weapon.playerHandTemplate);
        Assert.True(inHand.Transform.IsChildOf(f.Combat.weaponBone!));
        Assert.Equal(f.Player, weapon.damageObject.inflictor);
        Assert.Equal(UNITSTATE.PICKUPITEM, f.Now);
        f.Seconds(0.1f);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        Assert.True(pickup == null);
    }

    [Fact]
    public void Start_with_item_hands_over_without_the_pick_up_animation()
    {
        Drop(Weapons.Pipe);
        f.Frames(2);
        f.Combat.StartWithItem();
        // This route shows the weapon-use state in place of the pick-up state, yet the weapon
        // still arrives by 0.25 seconds and the fighter is idle by 0.35.
        Assert.Equal(UNITSTATE.USEWEAPON, f.Now);
        f.Seconds(0.25f);
        Assert.NotNull(f.Combat.currentWeapon);
        f.Seconds(0.1f);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
    }

    [Fact]
    public void With_a_weapon_in_hand_punch_swings_it_even_next_to_another_pick_up()
    {
        PickUp(Weapons.Bat);
        var bat = f.Combat.currentWeapon;
        // The pipe now lies in reach, so punch has two possible meanings and the held weapon must
        // win.
        Drop(Weapons.Pipe);
        f.Frames(2);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.USEWEAPON, f.Now);
        Assert.Equal("WeaponAttack", f.Combat.lastAttackInput);
        f.Seconds(0.6f);
        Assert.Same(bat, f.Combat.currentWeapon);
    }

    [Fact]
    public void A_bat_breaks_at_the_end_of_its_third_swing_hit_or_not_and_leaves_its_pieces()
    {
        PickUp(Weapons.Bat);
        var target = f.Target(new Vector3(-0.9f, 0f, 0f));
        Swing();
        Swing();
        Assert.Equal(1, f.Combat.currentWeapon!.timesToUse);
        // With the target gone the third swing hits nothing, which shows that the bat wears by
        // swinging: 3 uses, 2, 1, then broken.
        f.World.Destroy(target.GameObject);
        f.Frames(1);
        f.Press("Punch");
        // The bat is still held 0.45 seconds into the last swing and gone by 0.55, so it breaks at
        // the end and not at the press.
        f.Seconds(0.45f);
        Assert.NotNull(f.Combat.currentWeapon);
        f.Seconds(0.1f);
        Assert.Null(f.Combat.currentWeapon);
        Assert.NotNull(f.World.Find("BrokenBat(Clone)"));
        Assert.Null(f.World.Find("BatInHand(Clone)"));
        Assert.Equal(2, target.Hits.Count);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, f.Now); // an ordinary punch again
    }

    [Fact]
    public void A_pipe_wears_only_on_hits_sounds_like_breaking_on_its_last_and_breaks_after_the_swing_at_one()
    {
        PickUp(Weapons.Pipe);
        var pipe = f.Combat.currentWeapon!;
        Swing(); // a miss
        Assert.Equal(3, pipe.timesToUse);
        var target = f.Target(new Vector3(-0.9f, 0f, 0f));
        Swing();
        Assert.Equal(2, pipe.timesToUse);
        Assert.Equal("WeaponHit", pipe.damageObject.hitSFX);
        Swing();
        Assert.Equal(1, pipe.timesToUse);
        // The sound is swapped as soon as one use is left, so the next hit, the breaking one,
        // plays it.
        Assert.Equal(pipe.breakSound, pipe.damageObject.hitSFX);
        Assert.Same(pipe, f.Combat.currentWeapon);
        // Uses go 3, 3 after the miss, 2, 1, and this swing breaks the pipe. The target therefore
        // counts three hits from four swings.
        Swing();
        Assert.Null(f.Combat.currentWeapon);
        Assert.Equal(3, target.Hits.Count);
        Assert.NotNull(f.World.Find("BentPipe(Clone)"));
        Assert.Null(f.World.Find("PipeInHand(Clone)"));
    }
}

/// <summary>Range messages of a pick-up as a bare "Player" object receives them.</summary>
[Collection("Serial")]
public sealed class PickupRangeTests : IDisposable
{
    readonly World world;

    public PickupRangeTests()
    {
        GameStatics.ResetAll();
        world = new World();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Records the messages in order of arrival. The handlers are found by name, so their names and
    /// parameter are part of the contract with the pick-up.
    /// </summary>
    sealed class RangeRecorder : Component
    {
        public readonly List<string> Messages = new();
        void ItemInRange(GameObject item) => Messages.Add("in");
        void ItemOutOfRange(GameObject item) => Messages.Add("out");
    }

    [Fact]
    public void Coming_within_range_and_leaving_it_send_one_message_each_and_exactly_the_range_changes_nothing()
    {
        var pickup = new GameObject("Pickup").AddComponent<WeaponPickup>();
        var player = new GameObject("Player") { Tag = "Player" };
        var recorder = player.AddComponent<RangeRecorder>();
        // Expected lists are cumulative. At exactly 1 the previous answer stands: coming from 0.4
        // the player stays in, coming from 2 it stays out. Moving on from 1 to 5 sends no second
        // "out".
        var steps = new (float x, string[] expected)[]
        {
            (3f, []), (0.5f, ["in"]), (0.4f, ["in"]), (1f, ["in"]), (2f, ["in", "out"]), (1f, ["in", "out"]), (5f, ["in", "out"]), (0.9f, ["in", "out", "in"]),
        };
        foreach (var (x, expected) in steps)
        {
            player.Transform.Position = new Vector3(x, 0f, 0f);
            world.RunFrames(3);
            Assert.Equal(expected, recorder.Messages);
        }
        Assert.Equal(player, pickup.playerinRange);
    }
}
