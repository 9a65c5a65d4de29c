/*
 * Checks that a knocked-down or jumping fighter ends standing on the floor at y = 0 even when
 * crates hold it up, and that it recovers on the spot when no floor is within reach. A test builds
 * crates in the fixture's world, lets the fighter settle on them, then delivers a knockdown hit or
 * fakes a jump and runs the clock. The assertions read height and unit state at the end. The
 * fixture owns the world and the player, so it is built first and disposed after the test; enemy
 * templates must be registered before one can be loaded.
 */
using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.player;

namespace Knuckleburg.Game.Tests.core;

/// <summary>Knockdowns always end on the floor, for the player's fighter and for enemies alike.</summary>
[Collection("Serial")]
public sealed class FighterBodyTests : IDisposable
{
    readonly FighterFixture f = new();

    public FighterBodyTests() => EnemyFighters.Register(f.World);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The centre sits at half the size, so the cube's underside is at y = 0 and its top at y =
    /// size: 1.2 gives a top at 1.2.
    /// </summary>
    GameObject Crate(float x, float size = 1f)
    {
        var go = new GameObject("Crate") { Layer = Layers.DestroyableObject };
        go.Transform.Position = new Vector3(x, size * 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        return go;
    }

    EnemyAI Brawler(Vector3 at)
    {
        var ai = f.World.Instantiate(f.World.Resources.Load<Template>("EnemyBrawler")!, at, Quaternion.Identity).GetComponent<EnemyAI>()!;
        // With no sight and no chance to defend, the brawler neither walks off its perch nor
        // blocks the knockdown.
        ai.sightDistance = 0f;
        ai.defendChance = 0f;
        return ai;
    }

    // Knocked down straight up on top of a crate (no floor there for the probe), or into the gap between two.
    public static TheoryData<bool, string> Landings => new()
    {
        { true, "on a crate" }, { false, "on a crate" }, { true, "between two crates" }, { false, "between two crates" },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_knocked_down_fighter_that_lands_on_no_ground_is_put_on_the_floor_and_stands_up(bool player, string landing)
    {
        float x = 6f;
        if (landing == "on a crate") Crate(x, 1.2f);
        else
        {
            // Unit cubes centred at 5.3 and 6.7 leave a gap from 5.8 to 6.2, only 0.4 wide, so the
            // fighter hangs between them.
            Crate(x - 0.7f);
            Crate(x + 0.7f);
        }
        var at = new Vector3(x, landing == "on a crate" ? 1.25f : 1.3f, 0f);
        GameObject fighter;
        Func<UNITSTATE> state;
        if (player)
        {
            fighter = f.Player;
            f.Player.Transform.Position = at;
            // Without knockback the blow cannot carry the fighter sideways off the crates, which
            // would make an ordinary landing of it.
            f.Combat.KnockbackForce = 0f;
            state = () => f.Now;
        }
        else
        {
            var e = Brawler(at);
            e.KnockbackForce = 0f;
            fighter = e.GameObject;
            state = () => e.enemyState;
        }
        f.Frames(30); // come to rest up there
        // Guards the setup: a fighter that had already slid to the floor would pass the later
        // height check without proving anything.
        Assert.True(fighter.Transform.Position.Y > 0.5f, $"resting {landing} at {fighter.Transform.Position}");

        var attack = new DamageObject(1, null) { knockDown = true };
        if (player) f.Combat.Hit(attack);
        else fighter.GetComponent<EnemyAI>()!.Hit(attack);

        // Leaves time for the longest permitted flight, then for lying and standing up.
        f.Seconds(FighterBody.MaxFlightTime + 3f);
        Assert.InRange(fighter.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(UNITSTATE.IDLE, state());
    }

    [Fact]
    public void A_jump_that_comes_down_between_two_crates_still_lands_on_the_floor()
    {
        Crate(5.3f);
        Crate(6.7f);
        f.Player.Transform.Position = new Vector3(6f, 1.3f, 0f);
        f.Movement.jumpInProgress = true; // as if the jump had carried it there
        f.State.currentState = UNITSTATE.JUMPING;
        f.Seconds(1f);
        Assert.False(f.Movement.jumpInProgress);
        Assert.InRange(f.Player.Transform.Position.Y, -0.05f, 0.05f);
        f.Seconds(1f);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
    }

    [Fact]
    public void With_no_free_floor_in_reach_the_fighter_gets_up_where_it_lies()
    {
        // a crate wall along the whole arena: nowhere to stand within reach
        var go = new GameObject("Platform") { Layer = Layers.DestroyableObject };
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 20f);
        f.Player.Transform.Position = new Vector3(0f, 1.05f, 0f);
        f.Frames(30);
        f.Combat.Hit(new DamageObject(1, null) { knockDown = true });
        f.Seconds(FighterBody.MaxFlightTime + 3f);
        Assert.Equal(UNITSTATE.IDLE, f.Now);
        // The platform's top is at y = 1, so a height above 0.9 shows the fighter was not pulled
        // down through it.
        Assert.True(f.Player.Transform.Position.Y > 0.9f);
    }
}
