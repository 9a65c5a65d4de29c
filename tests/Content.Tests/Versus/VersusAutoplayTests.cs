using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Versus;

/// <summary>The whole versus road headless: the stake screen, the search, the match fought out by both sides, and home.</summary>
[Collection("Serial")]
public sealed class VersusAutoplayTests
{
    readonly HashSet<string> botDid = new();
    readonly HashSet<UNITSTATE> playerDid = new();

    [Fact]
    public void From_the_stake_screen_matches_are_fought_out_by_both_sides_and_pay_by_their_result()
    {
        foreach (int seed in new[] { 5, 21, 34 }) PlayOneMatch(seed);
        // over a few matches each side has punched, kicked, jumped, blocked and been knocked down
        Assert.Superset(new HashSet<string> { "Punc", "Kick", "Jump", "DEFEND", "KNOCKDOWN" }, botDid);
        Assert.True(new HashSet<UNITSTATE> { UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.JUMPING, UNITSTATE.DEFEND, UNITSTATE.KNOCKDOWN }.IsSubsetOf(playerDid), string.Join(",", playerDid));
    }

    void PlayOneMatch(int seed)
    {
        using var f = new VersusFixture(VersusMenuScene.Name, seed);
        f.World.Prefs.SetInt(STRINGS.Coins, 300);
        AutoplayBot.Enabled = true;
        MenuAutoplay.Begin().versus = true;
        var referee = AutoplayReferee.Begin();
        referee.versus = true;

        for (float t = 0f; t < 400f && !f.World.QuitRequested; t += VersusFixture.Dt)
        {
            f.Frames(1);
            var ai = f.BotAI;
            if (ai != null)
            {
                if (ai.enemyState == UNITSTATE.ATTACK && ai.lastAttack?.animTrigger is { Length: >= 4 } move) botDid.Add(move[..4]);
                if (ai.enemyState is UNITSTATE.DEFEND or UNITSTATE.KNOCKDOWN) botDid.Add(ai.enemyState.ToString());
            }
            var state = f.Player?.GetComponent<UnitState>();
            if (state != null) playerDid.Add(state.currentState);
        }

        Assert.NotEqual(AutoplayReferee.Outcome.None, referee.Result);
        bool won = referee.Result == AutoplayReferee.Outcome.Complete;
        Assert.Matches(won ? @"^autoplay: versus won after \d+\.\d s$" : @"^autoplay: versus lost after \d+\.\d s$", referee.Summary);
        // the smallest stake (100) was taken on GO; a win pays twice that
        Assert.Equal(won ? 400 : 200, f.World.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal(GlobalSetting_MP.BotName, f.Bar(player: false).nameField!.Text);
        Assert.Equal(2, f.MarkersShown(player: won)); // the winner's bar holds two round markers
    }
}
