/*
 * Checks how AutoplayReferee turns the state of a level into an outcome, a quit request and a
 * summary line. Arena starts the referee, passes through a menu scene and then loads a level
 * holding a wave system and a player. The tests change flags on those two objects and run time
 * forward to see when the referee decides. The scene builder fills the waves and player fields, so
 * they are usable only after Arena has run.
 */
using System.Globalization;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>An autoplay run ends at the first level outcome with one summary line.</summary>
[Collection("Serial")]
public sealed class AutoplayRefereeTests : ScreenFixture
{
    EnemyWaveSystem waves = null!;
    HealthSystem player = null!;
    AutoplayReferee referee = null!;

    void Arena()
    {
        world.Scenes.Register("Menu", () => new GameObject("Menu marker"));
        world.Scenes.Register("Arena", () =>
        {
            waves = new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
            player = new GameObject("Player") { Tag = "Player" }.AddComponent<HealthSystem>();
            player.isPlayer = true;
        });
        // The world becomes current before the referee begins, and the referee begins before any
        // scene loads, so it lives through both scene changes.
        world.MakeCurrent();
        referee = AutoplayReferee.Begin();
        world.Scenes.LoadNow("Menu");
        Seconds(1f); // menu time does not count
        world.Scenes.LoadNow("Arena");
    }

    /// <summary>
    /// Takes the second-to-last word, as in "autoplay: Arena failed after 3.0 s", which gives 3.0.
    /// It suits only summaries that end in the seconds, not the stalled one with its trailing note.
    /// </summary>
    static float SecondsIn(string summary) =>
        float.Parse(summary.Split(' ')[^2], CultureInfo.InvariantCulture);

    [Fact]
    public void A_dead_player_fails_the_run_and_asks_to_quit()
    {
        Arena();
        Seconds(3f);
        Assert.Equal(AutoplayReferee.Outcome.None, referee.Result);
        Assert.False(world.QuitRequested);
        player.isDead = true;
        Frames(1);
        Assert.Equal(AutoplayReferee.Outcome.Failed, referee.Result);
        Assert.True(world.QuitRequested);
        Assert.StartsWith("autoplay: Arena failed after ", referee.Summary);
        // Three seconds of level time plus a little for frames. Counting the menu's second as well
        // would give about 4.
        Assert.InRange(SecondsIn(referee.Summary), 2.9f, 3.2f);
    }

    [Fact]
    public void A_completed_level_without_a_reward_screen_ends_complete_after_the_grace()
    {
        Arena();
        Seconds(2f);
        waves.levelCompleted = true;
        player.isDead = true; // the completion destroys the fighters; that is no failure
        // Stops half a second before the grace ends; the next full second carries the run half a
        // second past it.
        Seconds(AutoplayReferee.ScreenGrace - 0.5f);
        Assert.Equal(AutoplayReferee.Outcome.None, referee.Result);
        Seconds(1f);
        Assert.Equal(AutoplayReferee.Outcome.Complete, referee.Result);
        Assert.Matches(@"^autoplay: Arena complete after \d+\.\d s$", referee.Summary);
    }

    /// <summary>
    /// A reward of 20 takes 4 x 0.05 = 0.2 seconds to count up, well within the 0.5 allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f)]   // nothing to count: done as it shows
    [InlineData(20, 0.5f)]  // four steps of five, a twentieth of a second each
    public void A_completed_level_ends_complete_once_its_reward_screen_has_counted_up(int reward, float countUp)
    {
        Arena();
        var screen = new GameObject("LevelCompleteScrn");
        screen.SetActive(false); // built hidden with the level's UI, shown after the completion
        var complete = screen.AddComponent<LevelComplete>();
        Seconds(2f);
        waves.levelCompleted = true;
        Seconds(1f);
        // One second after completion the hidden screen has not counted up, so the referee is
        // still waiting.
        Assert.Equal(AutoplayReferee.Outcome.None, referee.Result);

        var level = new GameObject(GameManager.ObjectName);
        level.SetActive(false); // only its reward is read
        // The reward is in place before the screen is activated, so the count-up starts from the
        // right amount.
        GameManager.instance = level.AddComponent<GameManager>();
        GameManager.instance.revardInCoin = reward;
        screen.SetActive(true);
        Seconds(countUp);
        Assert.True(complete.CountUpDone);
        Assert.Equal(AutoplayReferee.Outcome.Complete, referee.Result);
        // Two seconds of play and one of waiting make 3, plus at most the count-up time.
        Assert.InRange(SecondsIn(referee.Summary), 2.9f, 3.1f + countUp); // long before the grace ran out
    }

    [Fact]
    public void A_player_fighter_that_joins_after_the_level_started_is_refereed_too()
    {
        Arena();
        Seconds(2f);
        var late = new GameObject("Late player") { Tag = "Player" }.AddComponent<HealthSystem>();
        late.isPlayer = true;
        // isPlayer stays unset here, which is what makes this fighter's death irrelevant to the
        // outcome.
        var enemy = new GameObject("Enemy").AddComponent<HealthSystem>();
        Seconds(1f);
        enemy.isDead = true; // an enemy down is no outcome
        Frames(1);
        Assert.Equal(AutoplayReferee.Outcome.None, referee.Result);
        late.isDead = true;
        Frames(1);
        Assert.Equal(AutoplayReferee.Outcome.Failed, referee.Result);
    }

    [Fact]
    public void A_level_with_no_outcome_within_the_time_limit_fails_as_stalled()
    {
        Arena();
        // A short limit keeps the run brief: at 19.5 seconds nothing is decided, at 20.5 the level
        // counts as stalled.
        referee.LevelTimeLimit = 20f;
        Seconds(19.5f);
        Assert.Equal(AutoplayReferee.Outcome.None, referee.Result);
        Seconds(1f);
        Assert.Equal(AutoplayReferee.Outcome.Stalled, referee.Result);
        Assert.True(world.QuitRequested);
        Assert.Matches(@"^autoplay: Arena failed after 20\.0 s \(stalled", referee.Summary);
    }

    [Fact]
    public void Frames_running_out_outside_a_level_read_as_failed_in_the_active_scene()
    {
        world.Scenes.Register("Menu", () => new GameObject("Menu marker"));
        world.MakeCurrent();
        referee = AutoplayReferee.Begin();
        world.Scenes.LoadNow("Menu");
        Seconds(2f);
        Assert.Equal(AutoplayReferee.Outcome.None, referee.Result);
        // Two seconds have passed, but all of them outside a level, so the time reads 0.0.
        // Unfinished builds the line while no outcome has been reached.
        Assert.Equal("autoplay: Menu failed after 0.0 s", referee.Unfinished());
    }
}
