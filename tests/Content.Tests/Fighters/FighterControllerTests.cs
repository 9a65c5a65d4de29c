/*
 * Runs the player's and the enemy's animator controllers on a model and checks which state each
 * trigger or bool leads to. A test builds a rig with one controller, lets it settle for a few
 * frames, sends its parameters and reads the current state's name after stepping the world. Most
 * of the checks rely on a state bearing the same name as the trigger that starts it.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Content.Tests.Fighters;

public class FighterControllerTests
{
    static FighterRig Rig(AnimatorController controller)
    {
        var rig = new FighterRig(FighterCatalog.Players[0], controller);
        // Three frames let the animator settle in its starting state before anything is sent.
        rig.World.RunFrames(3, 1f / 60f);
        return rig;
    }

    /// <summary>
    /// Pairs each controller's name with the triggers it must answer: the attacks and the hit and
    /// knockdown reactions go to both, the last two loops to one only. Of turns the name back into
    /// the controller.
    /// </summary>
    public static TheoryData<string, string> Triggers()
    {
        var data = new TheoryData<string, string>();
        foreach (var c in new[] { "Player", "Enemy" })
        {
            foreach (var t in FighterControllers.AttackTriggers) data.Add(c, t);
            foreach (var t in new[] { "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End" }) data.Add(c, t);
        }
        foreach (var t in new[] { "JumpUp", "Pickup" }) data.Add("Player", t);
        foreach (var t in new[] { "Defend", "Death", "GroundHit" }) data.Add("Enemy", t);
        return data;
    }

    static AnimatorController Of(string name) => name == "Player" ? FighterControllers.Player : FighterControllers.Enemy;

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_trigger_the_game_sets_starts_its_clip_and_is_consumed(string controller, string trigger)
    {
        var rig = Rig(Of(controller));
        // The bool goes in before the trigger, so the animator sees both in the same frame.
        if (trigger == "JumpUp") rig.Animator.SetBool("JumpInProgress", true);
        rig.Animator.SetTrigger(trigger);
        rig.World.Frame(1f / 60f);
        Assert.Equal(trigger, rig.Animator.CurrentStateName);
        // A trigger left set could start the move a second time later on.
        Assert.False(rig.Animator.IsTriggerSet(trigger));
        Assert.Equal(0, rig.World.LogLines.Count("animator"));
    }

    [Theory]
    [InlineData("Punch1")]
    [InlineData("Hit2")]
    [InlineData("StandUp")]
    public void After_an_action_the_fighter_goes_back_to_locomotion(string action)
    {
        var rig = Rig(FighterControllers.Player);
        if (action == "StandUp")
        {
            // StandUp is tested from the ground, so the fighter is first put down and given 40
            // frames, about 0.67 s, there.
            rig.Animator.SetTrigger("KnockDown_End");
            rig.World.RunFrames(40, 1f / 60f);
            rig.Animator.SetTrigger("StandUp");
            rig.World.Frame(1f / 60f);
            Assert.Equal("StandUp", rig.Animator.CurrentStateName);
        }
        else
        {
            rig.Animator.SetTrigger(action);
            rig.World.Frame(1f / 60f);
        }
        // 80 frames are about 1.33 s, in which the action has to finish without any further input.
        rig.World.RunFrames(80, 1f / 60f);
        Assert.Equal(FighterControllers.Locomotion, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_dead_enemy_stays_dead_whatever_it_is_sent_but_still_takes_ground_hits()
    {
        var rig = Rig(FighterControllers.Enemy);
        rig.Animator.SetBool("isDead", true);
        rig.Animator.SetTrigger("Death");
        rig.World.RunFrames(10, 1f / 60f);
        // Sent one after the other to the same dead enemy, so each must fail to wake it even after
        // those before it.
        foreach (var t in new[] { "Idle", "Hit1", "Punch1", "KnockDown_Up" })
        {
            rig.Animator.SetTrigger(t);
            rig.World.RunFrames(5, 1f / 60f);
            Assert.Equal("Death", rig.Animator.CurrentStateName);
        }
        rig.Animator.SetTrigger("GroundHit");
        rig.World.Frame(1f / 60f);
        Assert.Equal("GroundHit", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void The_player_blocks_while_the_defend_bool_holds()
    {
        var rig = Rig(FighterControllers.Player);
        rig.Animator.SetBool("Defend", true);
        // Held for a full second, to show that the block does not end by itself while the bool is
        // true.
        rig.World.RunFrames(60, 1f / 60f);
        Assert.Equal("Defend", rig.Animator.CurrentStateName);
        rig.Animator.SetBool("Defend", false);
        // One frame after release is all the controller gets to leave the block.
        rig.World.Frame(1f / 60f);
        Assert.Equal(FighterControllers.Locomotion, rig.Animator.CurrentStateName);
    }
}
