/*
 * Plays versus matches headless by stepping a VersusFixture's world, and checks rounds, payout,
 * forfeits, level progress, the lamp and the offline icon. Tests that need a running fight first
 * step through the opening, then force results with KnockOut, whose damage far exceeds the
 * fighters' 80 hit points. Coins and levels are read from the world's prefs, while the reward
 * travels in the static GlobalSetting_MP and must be set before the match is decided. The fixture
 * resets the game statics at both ends, and the Serial collection keeps these tests from running
 * beside others that share them.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Versus;

[Collection("Serial")]
public sealed class MatchTests
{
    /// <summary>
    /// Opening ends just after the controls unlock at five seconds; BetweenRounds is long enough
    /// after a knock-out for the next round to have its controls back on.
    /// </summary>
    const float Opening = 5.3f, BetweenRounds = 6.2f;

    [Fact]
    public void The_opening_fades_in_both_fighters_at_80_and_frozen_until_five_seconds_in()
    {
        using var f = new VersusFixture();
        f.Seconds(0.3f);
        Assert.False(f.Match.ControlsOn);
        Assert.False(f.BotAI!.enableAI);
        // The button is hidden during the opening, so the search has to include inactive objects
        // here; the later search without that flag also proves it has appeared.
        Assert.False(f.World.FindObjectOfType<UIButton>(includeInactive: true)!.IsActiveAndEnabled);
        Assert.Equal((80, 80), (f.Player!.GetComponent<HealthSystem>()!.MaxHp, f.Player.GetComponent<HealthSystem>()!.CurrentHp));
        Assert.Equal((80, 80), (f.Bot!.GetComponent<HealthSystem>()!.MaxHp, f.Bot.GetComponent<HealthSystem>()!.CurrentHp));
        Assert.Equal("ROUND 1", f.Match.roundText!.Text);
        // The first 0.3 seconds have already run, so only the rest is stepped and the total comes
        // to 5.3.
        f.Seconds(Opening - 0.3f);
        Assert.True(f.Match.ControlsOn);
        Assert.True(f.BotAI!.enableAI);
        Assert.True(f.World.FindObjectOfType<UIButton>()!.IsActiveAndEnabled);
        Assert.False(f.Match.fadeImage!.GameObject.ActiveSelf);
        // the HUD shows the opponent from the search
        Assert.Equal(GlobalSetting_MP.BotName, f.Bar(player: false).nameField!.Text);
        // no advertisement comes up over the duel, though this is the run's first UI root
        Assert.Equal(0, AdsManager.Instance.InterstitialRequests);
    }

    // 'b' = the bot is knocked out, 'p' = the player is.
    [Theory]
    [InlineData("bb", "ROUND 2", "YOU WIN", "+200", 2, 0, true)]
    [InlineData("bpb", "ROUND 3", "YOU WIN", "+200", 2, 1, true)]
    [InlineData("pbp", "ROUND 3", "YOU LOSE", "", 1, 2, false)]
    [InlineData("pp", "ROUND 2", "YOU LOSE", "", 0, 2, false)]
    public void Rounds_are_announced_and_the_match_pays_only_a_win(string knockOuts, string secondAnnouncement, string final, string payout,
        int playerMarkers, int botMarkers, bool won)
    {
        using var f = new VersusFixture();
        GlobalSetting_MP.RewardCoins = 200;
        f.World.Prefs.SetInt(STRINGS.Coins, 900);
        f.Seconds(Opening);
        var announced = new List<string>();
        for (int i = 0; i < knockOuts.Length; i++)
        {
            bool bot = knockOuts[i] == 'b';
            VersusFixture.KnockOut(bot ? f.Bot : f.Player);
            // The deciding knock-out shows the final texts instead of a round result, and no
            // further round follows, so it is checked after the loop.
            if (i == knockOuts.Length - 1) break;
            Assert.Equal(bot ? "YOU WON" : "YOU LOSS", f.Match.coinText!.Text);
            // The round result is read straight after the blow, the next round's title one frame
            // later and before the wait for that round.
            f.Frames(1);
            announced.Add(f.Match.roundText!.Text);
            f.Seconds(BetweenRounds);
            Assert.True(f.Match.ControlsOn);
            Assert.NotNull(f.Bot);
            Assert.NotNull(f.Player);
        }
        // Only the last title before the decision is compared: "bpb" collects ROUND 2 and ROUND 3,
        // and ROUND 3 is checked.
        Assert.Equal(secondAnnouncement, announced[^1]);
        Assert.Equal(final, f.Match.roundText!.Text);
        Assert.Equal(payout, f.Match.coinText!.Text);
        // A win adds the reward of 200 to the 900 in the wallet; a loss leaves the 900 alone.
        Assert.Equal(won ? 1100 : 900, f.World.Prefs.GetInt(STRINGS.Coins));
        Assert.Equal(won, InAppReviewManager.isUserWin);
        Assert.Equal((playerMarkers, botMarkers), (f.MarkersShown(player: true), f.MarkersShown(player: false)));

        // nobody is brought back after the deciding knock-out, and the match leaves for the main menu
        f.Seconds(3f);
        Assert.False(won ? LivingBot(f) : f.Player != null);
        f.Seconds(8f);
        Assert.Equal(STRINGS.MainMenu, f.Scene);
        // Read again after the scene change, so a second payment on the way out would show.
        Assert.Equal(won ? 1100 : 900, f.World.Prefs.GetInt(STRINGS.Coins));
        Assert.False(f.World.FindIncludingInactive(HudBars.Name)!.ActiveInHierarchy); // the match's HUD stays behind
    }

    /// <summary>
    /// Asks for a bot that is not dead, so a fallen one still present in the arena does not pass
    /// for a new opponent.
    /// </summary>
    static bool LivingBot(VersusFixture f)
    {
        var bots = new List<EnemyAI>();
        f.World.FindObjectsOfType(bots);
        return bots.Any(b => !b.isDead);
    }

    [Theory]
    [InlineData(true)]  // the player falls in the same step as the deciding knock-out
    [InlineData(false)] // a late blow a second later
    public void A_knock_out_after_the_decision_neither_pays_again_nor_turns_the_win_into_a_loss(bool sameStep)
    {
        using var f = new VersusFixture();
        GlobalSetting_MP.RewardCoins = 0; // entered without a stake: the fallback prize
        f.World.Prefs.SetInt(STRINGS.Coins, 0);
        f.Seconds(Opening);
        // The rounds go 0-1, 1-1 and 2-1, so the third knock-out decides the match for the player
        // and the fourth comes too late to count.
        VersusFixture.KnockOut(f.Player);
        f.Seconds(BetweenRounds);
        VersusFixture.KnockOut(f.Bot);
        f.Seconds(BetweenRounds);
        VersusFixture.KnockOut(f.Bot);
        if (!sameStep) f.Seconds(1f);
        VersusFixture.KnockOut(f.Player);
        f.Frames(2);
        Assert.Equal(enumMP_Player.player, f.Match.winner);
        Assert.Equal("YOU WIN", f.Match.roundText!.Text);
        Assert.Equal("+1000", f.Match.coinText!.Text);
        Assert.Equal(1000, f.World.Prefs.GetInt(STRINGS.Coins));
        // The bot's single marker comes from the first round; a second one would mean the late
        // knock-out was scored.
        Assert.Equal(1, f.MarkersShown(player: false));
        f.Seconds(3f);
        Assert.Null(f.Player); // the late knock-out is not answered with a new fighter either
    }

    [Fact]
    public void Between_rounds_only_living_fighters_go_back_to_their_spawns_and_are_healed()
    {
        using var f = new VersusFixture();
        f.Seconds(Opening);
        var spawn = f.World.FindObjectOfType<SpawnPlayer_MP>()!.Transform.Position;
        // The player is moved and hurt first so that the resets have something to undo: 80 minus
        // 30 leaves 50, which must return to 80.
        f.Player!.Transform.Position = spawn + new Vector3(-3f, 0f, 1f);
        f.Player.GetComponent<HealthSystem>()!.SubstractHealth(30);
        var botAt = f.Bot!.Transform.Position;
        VersusFixture.KnockOut(f.Bot);
        f.Match.ResetPositionOfPlayers();
        f.Match.ResetHealthOfPleyers();
        Assert.Equal(spawn.X, f.Player.Transform.Position.X, 2);
        Assert.Equal(80, f.Player.GetComponent<HealthSystem>()!.CurrentHp);
        // The knocked-out bot keeps zero health and its place, since healing or moving it would
        // bring a beaten fighter back into the round.
        Assert.Equal(0, f.Bot.GetComponent<HealthSystem>()!.CurrentHp);
        Assert.Equal(botAt.X, f.Bot.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Leaving_the_app_for_more_than_ten_seconds_forfeits_the_match(int awaySeconds, bool forfeited)
    {
        using var f = new VersusFixture();
        f.World.Prefs.SetInt(STRINGS.Coins, 500);
        f.Seconds(Opening);
        f.World.SetAppPaused(true);
        // The clock starts ten seconds before midnight, so both trips reach the new year; an
        // absence worked out from the day or the year alone would come out wrong. Ten seconds is
        // still allowed, eleven is not.
        f.Clock.UtcNowSeconds += awaySeconds; // across the turn of the year
        f.World.SetAppPaused(false);
        f.Frames(1);
        Assert.Equal(forfeited ? STRINGS.MainMenu : VersusArenaScene.Name, f.Scene);
        // The wallet stays at 500 either way: a forfeit neither pays nor takes anything further.
        Assert.Equal(500, f.World.Prefs.GetInt(STRINGS.Coins));
    }

    [Fact]
    public void A_resume_report_without_a_trip_away_does_not_end_the_match()
    {
        using var f = new VersusFixture();
        // Delivers a resume with no pause before it, so there is no departure to measure an
        // absence from.
        f.Match.SendMessage("OnApplicationPause", false);
        f.Frames(1);
        Assert.Equal(VersusArenaScene.Name, f.Scene);
    }

    [Fact]
    public void Every_third_win_of_either_kind_raises_the_player_level()
    {
        using var f = new VersusFixture();
        var tmp = new List<int>();
        // Even turns count a versus win and odd turns a level win. Both must feed one counter,
        // which runs 1, 2, 0 and raises the level at each return to 0, giving three levels for
        // nine wins.
        for (int win = 0; win < 9; win++)
        {
            if (win % 2 == 0) Match_MP.IncreaseUserLVL();
            else LevelComplete.IncreaseUserLVL();
            tmp.Add(f.World.Prefs.GetInt(STRINGS.UserTmpLVL));
        }
        Assert.Equal([1, 2, 0, 1, 2, 0, 1, 2, 0], tmp);
        Assert.Equal(3, f.World.Prefs.GetInt(STRINGS.UserLVL));
    }

    [Fact]
    public void The_lamp_lights_while_a_fighter_stands_under_it_and_a_fighter_up_in_the_sky_brings_both_back()
    {
        using var f = new VersusFixture();
        f.Seconds(Opening);
        var glow = f.World.FindIncludingInactive("LampGlow")!;
        var lamp = f.World.Find("LampTrigger")!.Transform.Position;
        Assert.False(glow.ActiveSelf);
        f.Player!.Transform.Position = new Vector3(lamp.X, 0f, lamp.Z);
        f.Frames(3);
        Assert.True(glow.ActiveSelf);
        // Four metres sideways takes the player out of the lamp's trigger, and the glow must go
        // off again.
        f.Player.Transform.Position = new Vector3(lamp.X + 4f, 0f, 0f);
        f.Frames(3);
        Assert.False(glow.ActiveSelf);

        var spawn = f.World.FindObjectOfType<SpawnBot_MP>()!.Transform.Position;
        // The bot is left on the ground 3 m from its spawn while only the player is high up, so
        // the bot's return shows that one fighter in the sky resets both.
        f.Bot!.Transform.Position = new Vector3(spawn.X + 3f, 0f, 0f);
        f.Player.Transform.Position = new Vector3(spawn.X, 9f, 0f); // launched over everything
        f.Frames(3);
        Assert.InRange(f.Player.Transform.Position.Y, -0.5f, 1f);
        Assert.InRange(f.Bot.Transform.Position.X, spawn.X - 0.3f, spawn.X + 0.3f); // back at its spawn, 3 m from where it stood
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_offline_icon_shows_within_two_seconds_only_without_a_network(bool reachable, bool shown)
    {
        using var f = new VersusFixture();
        f.Network.IsReachable = reachable;
        f.Seconds(2.2f);
        var icons = new List<WifiIcon>();
        f.World.FindObjectsOfType(icons);
        Assert.All(icons, i => Assert.Equal(shown, i.wifiImg!.Enabled));
    }
}
