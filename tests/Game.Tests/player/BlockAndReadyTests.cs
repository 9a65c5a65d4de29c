using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>
/// The block and the end of actions with the real fighter's clips: a held block has no gap, attacks thrown
/// from it land, and the end event of a clip that was cut short never ends the action that cut it.
/// </summary>
[Collection("Serial")]
public sealed class BlockAndReadyTests : IDisposable
{
    readonly FighterFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_held_block_stops_every_frontal_hit_for_as_long_as_it_is_held()
    {
        f.Press("Defend");
        for (int frame = 0; frame < 150; frame++) // 2.5 s, past the end of the block clip and its loop back
        {
            f.Frames(1);
            f.Combat.Hit(f.AttackFrom(-1f));
            Assert.True(f.Health.CurrentHp == f.Health.MaxHp, $"a hit got through {frame + 1} frames into the block");
            Assert.Equal(UNITSTATE.DEFEND, f.Now);
        }
    }

    [Theory]
    [InlineData("Punch")]
    [InlineData("Kick")]
    public void An_attack_thrown_from_a_held_block_hits_the_target_in_front(string action)
    {
        var target = f.Target(new Vector3(-0.8f, 0f, 0f));
        f.Press("Defend");
        f.Frames(10);
        Assert.Equal(UNITSTATE.DEFEND, f.Now);
        f.Press(action); // Defend stays held
        f.Seconds(0.6f);
        Assert.Single(target.Hits);
        f.Seconds(0.5f);
        Assert.Equal(UNITSTATE.DEFEND, f.Now); // and back into the block it was never let go of
    }

    // The punch's own timer ends it 0.05 s before its clip sends "Ready"; a hit in between used to be ended by that "Ready".
    public static TheoryData<int, bool> LateHits()
    {
        var data = new TheoryData<int, bool>();
        for (int frame = 20; frame <= 24; frame++)
        {
            data.Add(frame, false);
            data.Add(frame, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LateHits))]
    public void A_hit_in_the_last_frames_of_an_attack_is_not_ended_by_that_attacks_clip(int frame, bool knockDown)
    {
        f.Press("Punch");
        f.Frames(frame);
        var attack = f.AttackFrom(-1f);
        attack.knockDown = knockDown;
        f.Combat.Hit(attack);
        var expected = knockDown ? UNITSTATE.KNOCKDOWN : UNITSTATE.HIT;
        Assert.Equal(expected, f.Now);

        // a hit reaction lasts its recovery time; a knockdown lasts until the stand-up, and is never IDLE before it
        int frames = knockDown ? 200 : (int)(f.Combat.hitRecoveryTime / FighterFixture.Dt) - 2;
        var seen = new List<UNITSTATE>();
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            if (seen.Count == 0 || seen[^1] != f.Now) seen.Add(f.Now);
        }
        if (!knockDown) Assert.Equal(new[] { UNITSTATE.HIT }, seen);
        else Assert.Equal(new[] { UNITSTATE.KNOCKDOWN, UNITSTATE.STANDUP, UNITSTATE.IDLE }, seen);
    }
}
