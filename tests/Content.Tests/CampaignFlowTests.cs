/*
 * Start loads a scene and sets MenuAutoplay going, and the RunUntil helpers then step the world
 * frame by frame until a scene or the level-complete screen is reached. On the way visited
 * collects the route, which the tests compare with the expected one. Further checks read the
 * stored preferences, the objects in the scene and the log of pressed buttons. Static game state
 * is reset before and after each test.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The game's own scenes played headless from the entry scene, with the menu autoplay pressing the buttons.</summary>
[Collection("Campaign")]
public sealed class CampaignFlowTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;
    /// <summary>
    /// Filled by RunUntil only, and never cleared: a second call in the same test adds to the route
    /// of the first.
    /// </summary>
    readonly List<string> visited = new();

    public CampaignFlowTests()
    {
        GameStatics.ResetAll();
        world = new World();
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>Runs until the scene is reached (or the time is up), noting every scene on the way.</summary>
    bool RunUntil(string scene, float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            var name = SceneManager.ActiveSceneName;
            // A name is added only when it differs from the last one, so a scene that lasts many
            // frames counts once, while the main menu is listed again after the tutorial. The name
            // is noted before the check below, so the scene waited for is in the list too.
            if (visited.Count == 0 || visited[^1] != name) visited.Add(name);
            if (name == scene) return true;
            world.Frame(Dt);
        }
        return false;
    }

    void Start(string scene)
    {
        // SceneManager and GameObject.Find take no world, so this test's world is made the current
        // one before they are used.
        world.MakeCurrent();
        world.Scenes.LoadNow(scene);
        MenuAutoplay.Begin();
    }

    /// <summary>Runs until the level-complete screen has counted its reward up (or the time is up).</summary>
    bool RunUntilComplete(float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            var screen = world.FindObjectOfType<LevelComplete>();
            // The screen appears before its reward has finished counting, so finding it is not
            // enough.
            if (screen != null && screen.CountUpDone) return true;
            world.Frame(Dt);
        }
        return false;
    }

    [Fact]
    public void The_bot_plays_a_fresh_install_into_the_first_level_and_wins_it_and_the_next_run_offers_stage_2()
    {
        // A real folder is used because the test closes the loop through a file: one run writes
        // its progress and a second one reads it. The finally block removes the folder even when
        // an assertion fails.
        var dir = Directory.CreateTempSubdirectory("kbcampaign").FullName;
        try
        {
            var file = Path.Combine(dir, "prefs.json");
            // Must come before Start, since the scenes read and write their progress through Prefs
            // from the first one on.
            world.Prefs = PreferenceStore.Open(file);
            AutoplayBot.Enabled = true;
            Start(world.Scenes.NameOf(0)!);
            Assert.True(RunUntil("Game1", 40f), "stopped in " + SceneManager.ActiveSceneName);
            Assert.True(RunUntilComplete(300f), "the bot did not finish the first level");
            // RunUntilComplete does not add to the route, so it still ends at Game1 after the
            // level is won.
            Assert.Equal(new[] { EntryScene.Name, WelcomeScene.Name, STRINGS.MainMenu, TutorialScene.Name, STRINGS.MainMenu, STRINGS.LevelSelection, "Game1" }, visited);
            world.Frame(Dt);
            world.Prefs.Save();

            // Opened afresh from the file, so the values checked are those that were saved and not
            // those in the first world's memory.
            var stored = PreferenceStore.Open(file);
            Assert.Equal(2, stored.GetInt(STRINGS.LSI));
            // A first run starts with 5000 coins; winning the first level adds that level's reward
            // once.
            Assert.Equal(5000 + CampaignLevels.All[0].Reward, stored.GetInt(STRINGS.Coins));

            // the next run of the program, with the same data folder
            GameStatics.ResetAll();
            // The second run shares nothing with the first but the file. It loads the level
            // selection directly and does not start MenuAutoplay, so the two frames only let the
            // stage buttons set themselves up.
            var next = new World { Prefs = PreferenceStore.Open(file) };
            GameContent.Register(next);
            next.Scenes.LoadNow(LevelSelectionScene.Name);
            next.RunFrames(2, Dt);
            var stages = new List<UiLvlSelectionBtns>();
            next.FindObjectsOfType(stages);
            // Sorted first, because the test does not depend on the order in which the buttons are
            // found.
            Assert.Equal(new[] { 1, 2 }, stages.Where(s => !s.islocked).Select(s => s.levelNumber).Order());
            Assert.True(stages.Single(s => s.levelNumber == 2).selectedSprite!.ActiveSelf, "stage 2 is marked as the newest");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_entry_scene_is_first_and_the_campaign_levels_follow_the_menus()
    {
        Assert.Equal(EntryScene.Name, world.Scenes.NameOf(0));
        // Covers indices 0 to 11, from the entry scene to Game8. A scene registered in between
        // shifts those after it and fails here; the tutorial scene is not among these twelve,
        // though a first run visits it.
        Assert.Equal(
            new[] { EntryScene.Name, WelcomeScene.Name, STRINGS.MainMenu, STRINGS.LevelSelection, "Game1", "Game2", "Game3", "Game4", "Game5", "Game6", "Game7", "Game8" },
            Enumerable.Range(0, 12).Select(i => world.Scenes.NameOf(i)));
    }

    [Fact]
    public void A_first_run_goes_from_the_splash_through_a_guest_name_and_the_menus_into_the_first_level()
    {
        Start(world.Scenes.NameOf(0)!);
        // AutoplayBot is not switched on here: the menus are played, but the level is only
        // entered.
        Assert.True(RunUntil("Game1", 40f), "stopped in " + SceneManager.ActiveSceneName);
        Assert.Equal(new[] { EntryScene.Name, WelcomeScene.Name, STRINGS.MainMenu, TutorialScene.Name, STRINGS.MainMenu, STRINGS.LevelSelection, "Game1" }, visited);
        Assert.Equal(MenuAutoplay.GuestName, world.Prefs.GetString(STRINGS.UserName));
        Assert.Equal(Toturial.DoneMark, world.Prefs.GetInt(STRINGS.Toturial));
        Assert.True(world.LogLines.Count("autoplay: tutorial Jump") >= 4, "the autoplay played the tutorial on its buttons");
        Assert.Equal((1, 0, 0, 5000), (world.Prefs.GetInt(STRINGS.Resolution), world.Prefs.GetInt(STRINGS.Sound), world.Prefs.GetInt(STRINGS.SFX), world.Prefs.GetInt(STRINGS.Coins)));

        world.RunSeconds(1f, Dt);
        Assert.NotNull(GameObject.FindWithTag("Player"));
        Assert.Equal(1, GameManager.instance!.levelNumber);
        Assert.NotNull(GameObject.Find("UI(Clone)"));
        Assert.NotNull(GameObject.Find(HudBars.Name));
        // One press in the log shows that the autoplay did not hit the button again while the
        // level was loading.
        Assert.Equal(1, world.LogLines.Count("press LET'S_GOBtn"));
    }

    [Fact]
    public void A_fighter_who_goes_down_sees_the_failed_screen_and_the_restart_plays_the_level_again()
    {
        Start("Game1");
        world.RunSeconds(1f, Dt);
        var first = GameObject.FindWithTag("Player")!;
        // Far more than a fighter's health, so one call brings it down without a fight.
        first.GetComponent<HealthSystem>()!.SubstractHealth(10000);
        LevelFailed? failed = null;
        // At most 240 frames, which is 4 seconds. The loop ends on the frame the component is
        // found, and its screen must be active by then.
        for (int i = 0; i < 240 && failed == null; i++)
        {
            world.Frame(Dt);
            failed = world.FindObjectOfType<LevelFailed>();
        }
        Assert.True(failed != null && failed.failedObj!.ActiveSelf, "the failed screen shows");

        // The restart loads a scene of the same name, so the name alone cannot show that anything
        // happened; the scene object is kept to compare.
        var scene = world.ActiveScene;
        // Leaves time for the autoplay's press on the restart button, the restart bar and the
        // load, with half a second to spare.
        world.RunSeconds(2f + LevelFailed.RestartBarTime + 0.5f, Dt);
        Assert.NotSame(scene, world.ActiveScene);
        Assert.Equal("Game1", SceneManager.ActiveSceneName);
        world.RunSeconds(0.5f, Dt);
        var again = GameObject.FindWithTag("Player");
        Assert.True(again != null && again != first, "a new fighter stands at the start");
        Assert.Null(world.FindObjectOfType<LevelFailed>());
        Assert.Equal(1, world.LogLines.Count("press RESTARTBtn"));
    }

    [Fact]
    public void A_returning_player_passes_the_welcome_scene_at_once_and_sees_the_stages_won_so_far()
    {
        // These three values make a returning player: the name gets past the welcome scene, 2
        // unlocks the first two stages, and the done mark keeps the tutorial out of the route.
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Prefs.SetInt(STRINGS.LSI, 2);
        world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark);
        Start(world.Scenes.NameOf(0)!);
        // Stops at the level selection, before the autoplay presses a stage, so the buttons can be
        // examined.
        Assert.True(RunUntil(STRINGS.LevelSelection, 30f), "stopped in " + SceneManager.ActiveSceneName);
        Assert.Equal(new[] { EntryScene.Name, WelcomeScene.Name, STRINGS.MainMenu, STRINGS.LevelSelection }, visited);
        world.Frame(Dt);
        var stages = new List<UiLvlSelectionBtns>();
        // Inactive buttons are included so that the count can match the full list of campaign
        // levels.
        world.FindObjectsOfType(stages, includeInactive: true);
        Assert.Equal(CampaignLevels.All.Length, stages.Count);
        Assert.Null(GameObject.Find(HudBars.Name)); // the UI root is here, its in-game screens are not
        Assert.Equal(new[] { 1, 2 }, stages.Where(s => !s.islocked).Select(s => s.levelNumber).Order());
        // The second argument is the value returned when no coins are stored, so this also holds
        // for a player whose coins were never written.
        Assert.Equal(5000, world.Prefs.GetInt(STRINGS.Coins, 5000));
        Assert.False(world.Prefs.HasKey(STRINGS.Resolution), "first-run values are written only on the first run");

        // Stages 1 and 2 are both open, so arriving in Game2 shows which one was chosen.
        Assert.True(RunUntil("Game2", 10f), "the newest stage is the one pressed");
    }
}
