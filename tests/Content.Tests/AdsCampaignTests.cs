using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The game's own flow asks for its advertisements at its moments, played headless with the house networks.</summary>
[Collection("Campaign")]
public sealed class AdsCampaignTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;

    public AdsCampaignTests()
    {
        GameStatics.ResetAll();
        world = new World();
        world.Device.Ads = HouseAdNetwork.Create(AdFill.House);
        world.Device.Network = new FakeNetwork(); // the app-open advertisement needs a network
        GameContent.Register(world);
    }

    public void Dispose() => GameStatics.ResetAll();

    bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            if (done()) return true;
            world.Frame(Dt);
        }
        return false;
    }

    void Press(string button)
    {
        var b = GameObject.Find(button)?.GetComponent<Knuckleburg.Engine.UI.Button>();
        Assert.True(b != null && b.IsActiveAndEnabled, button + " is on the screen");
        b.OnSubmit(new Knuckleburg.Engine.UI.BaseEventData(world.GetSystem<Knuckleburg.Engine.UI.UiSystem>()));
        world.Frame(Dt);
    }

    [Fact]
    public void A_card_stops_the_level_behind_it_until_it_closes()
    {
        world.MakeCurrent();
        AdsManager.Create();
        world.Scenes.LoadNow("Game1");
        Assert.True(RunUntil(() => GameObject.FindWithTag("Player") != null, 2f));
        world.RunSeconds(1f, Dt);
        AdsManager.Instance.Showinterstitial(); // the run's first break: the app-open card
        Assert.True(RunUntil(() => HouseAdStage.Card != null, 2f)); // the overlay before it leaves the game running

        var player = GameObject.FindWithTag("Player")!;
        var at = player.Transform.Position;
        float gameTime = Time.time;
        world.RunSeconds(3f, Dt);
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(gameTime, Time.time);

        world.Input.TapKey(Key.Escape);
        world.RunSeconds(1f, Dt);
        Assert.False(AdsManager.AdCoversScreen);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Time.time > gameTime + 0.5f, "the level runs again");
    }

    [Fact]
    public void A_fresh_install_played_into_the_second_level_asks_for_each_break_in_order()
    {
        world.Prefs = new PreferenceStore();
        AdsManager.Create();
        AutoplayBot.Enabled = true;
        world.Scenes.LoadNow(world.Scenes.NameOf(0)!);
        MenuAutoplay.Begin();
        Assert.True(RunUntil(() => SceneManager.ActiveSceneName == "Game2", 400f), "stopped in " + SceneManager.ActiveSceneName);
        world.RunSeconds(1.5f, Dt);
        Press("PauseBtn");
        Press("HOMEBtn");
        Assert.True(RunUntil(() => SceneManager.ActiveSceneName == STRINGS.MainMenu, 10f), "stopped in " + SceneManager.ActiveSceneName);
        // home loads the menu at once, so the last advertisement (loading overlay, then its card) is still up there
        RunUntil(() => world.LogLines.Count("ads: showing") == world.LogLines.Count("autoplay: close the advertisement"), HouseAdCard.InterstitialCloseAfter + 5f);

        Assert.Equal(new[]
        {
            "Showinterstitial in 03_LevelSelection", // two seconds after the first screen manager of the run starts (not the tutorial's)
            "Showinterstitial in 03_LevelSelection", // stage 1 chosen
            "Showinterstitial in Game1",             // the next-level choice after the win
            "Showinterstitial in 03_LevelSelection", // stage 2 chosen
            "Showinterstitial in Game2",             // a second after the pause menu's home started loading
        }, AdsManager.Instance.Requests);
        Assert.Equal(1, world.LogLines.Count("ads: showing the app-open advertisement"));
        Assert.True(world.LogLines.Count("ads: showing the primary interstitial") >= 1);
        Assert.Equal(world.LogLines.Count("ads: showing"), world.LogLines.Count("autoplay: close the advertisement"));
    }

    HouseAdCard WaitForCard()
    {
        Assert.True(RunUntil(() => HouseAdStage.Card != null, 5f), "an advertisement card shows");
        return HouseAdStage.Card!;
    }

    [Fact]
    public void Keys_pressed_over_an_advertisement_card_never_reach_the_screen_below_it()
    {
        world.Prefs = new PreferenceStore();
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        AdsManager.Create();
        world.Scenes.LoadNow(LevelSelectionScene.Name);
        Assert.True(RunUntil(() => AdsManager.Instance.OverlayShown, 5f), "the run's first break puts up the overlay");
        foreach (var key in new[] { Key.Escape, Key.Enter }) // nor under the overlay that comes before it
        {
            world.Input.TapKey(key);
            world.RunFrames(2, Dt);
        }
        var appOpen = WaitForCard();
        Assert.Equal(AdFormat.AppOpen, appOpen.Format);
        world.Input.TapKey(Key.Escape); // closes the card, and only the card
        world.RunSeconds(1.5f, Dt);
        Assert.Null(HouseAdStage.Card);
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.False(world.FindObjectOfType<LoadingUI>()!.loadingObjs!.ActiveInHierarchy, "no stage started under the overlay");

        world.RunSeconds(AdsManager.ad_delay + 0.5f, Dt);
        AdsManager.Instance.Showinterstitial();
        var card = WaitForCard();
        Assert.False(card.CanClose);
        var loading = world.FindObjectOfType<LoadingUI>()!.loadingObjs!;
        foreach (var key in new[] { Key.Enter, Key.Escape }) // impatient presses while the card cannot close yet
        {
            world.Input.TapKey(key);
            world.RunFrames(2, Dt);
        }
        world.RunSeconds(1f, Dt);
        Assert.False(loading.ActiveInHierarchy, "no stage started under the card");
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.Same(card, HouseAdStage.Card);

        Assert.True(RunUntil(() => card.CanClose, HouseAdCard.InterstitialCloseAfter + 1f));
        world.Frame(Dt);
        Assert.Equal(card.CloseButton.GameObject, world.GetSystem<Knuckleburg.Engine.UI.UiSystem>().SelectedObject);
        world.Input.TapKey(Key.Escape);
        world.RunSeconds(1.5f, Dt);
        Assert.Null(HouseAdStage.Card);
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.False(loading.ActiveInHierarchy);
    }

    [Fact]
    public void A_card_over_a_level_holds_the_fight_until_the_player_closes_it()
    {
        world.Prefs = new PreferenceStore();
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        AdsManager.Create();
        world.Scenes.LoadNow("Game2"); // its first wave comes to a fighter who stands still
        world.RunSeconds(1f, Dt);
        var player = GameObject.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
        int hp = player.CurrentHp;
        AdsManager.Instance.Showinterstitial(); // a break while the street is live
        WaitForCard();

        world.RunSeconds(25f, Dt); // the player cannot see or steer the fighter
        Assert.Equal(hp, player.CurrentHp);

        world.Input.TapKey(Key.Escape);
        world.RunFrames(2, Dt);
        Assert.Null(HouseAdStage.Card);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(RunUntil(() => player.CurrentHp < hp, 25f), "the fight goes on once the card is closed");
    }
}
