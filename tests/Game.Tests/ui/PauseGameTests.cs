/*
 * Opens the pause panel of the real UI root template inside a registered level and checks
 * freezing, button visibility, the sliders and the ways out. Level builds the scene, with or
 * without the versus marker, and stores the panel in pause, so each test calls it before touching
 * that field. PauseGame.PauseLevel then opens the panel, and elapsed time decides whether
 * Time.timeScale has dropped to 0.
 */
using Knuckleburg.Content;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The UI root's pause panel as built for the levels, opened the way the pause button opens it.</summary>
[Collection("Serial")]
public sealed class PauseGameTests : ScreenFixture
{
    PauseGame pause = null!;

    void Level(string name, bool versus)
    {
        world.Scenes.Register(STRINGS.MainMenu, () => new GameObject("menu marker"));
        world.Scenes.Register(name, () =>
        {
            // A LevelInitMP in the scene is what makes the panel treat the level as versus; it is
            // read back as isThisMultiPlayer.
            if (versus) new GameObject("Bootstrap").AddComponent<LevelInitMP>();
            world.Instantiate(UiRootTemplate.Template);
        });
        world.Scenes.LoadNow(name);
        Frames(2);
        // The search includes inactive objects because the panel may be hidden until the game is
        // paused.
        pause = world.FindObjectOfType<PauseGame>(includeInactive: true)!;
    }

    /// <summary>
    /// A missing object and one hidden by an inactive parent both count as not shown.
    /// </summary>
    static bool Shown(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;

    [Theory]
    [InlineData(false, 0.5f, false)] // resumed within the second: the game never froze
    [InlineData(false, 1.2f, true)]
    [InlineData(true, 3f, false)]    // a versus match never freezes
    public void The_game_freezes_one_second_after_the_panel_opens_outside_versus(bool versus, float openFor, bool frozen)
    {
        Level("Game1", versus);
        Assert.True(PauseGame.PauseLevel());
        Assert.True(pause.IsOpen);
        Assert.False(Shown("PunchBtn"), "the controls hide under the panel");
        Seconds(openFor);
        Assert.Equal(frozen ? 0f : 1f, Time.timeScale);

        pause.Btn_ReSume();
        // Two seconds outlast the one-second delay, so a freeze still pending after the resume
        // would show up here.
        Seconds(2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(pause.IsOpen);
        Assert.True(Shown("PunchBtn"), "the controls are back");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Restart_shows_only_outside_versus(bool versus, bool restartShown)
    {
        Level("Game1", versus);
        PauseGame.PauseLevel();
        Frames(1);
        Assert.Equal(versus, pause.isThisMultiPlayer);
        Assert.Equal(restartShown, Shown("RESTARTBtn"));
    }

    [Fact]
    public void The_sliders_open_at_the_mixers_current_levels_and_move_them_without_storing()
    {
        Level("Game1", false);
        var audio = world.GetSystem<AudioSystem>();
        // Levels set directly on the mixers, with nothing in the preferences, prove that the
        // sliders read the mixers when the panel opens.
        audio.FindMixer(AudioSystem.MusicMixerName)!.SetFloat(AudioSystem.MusicLevel, -12f);
        audio.FindMixer(AudioSystem.EffectsMixerName)!.SetFloat(AudioSystem.EffectsLevel, -30f);
        PauseGame.PauseLevel();
        Frames(1);
        Assert.Equal((-12f, -30f), (pause.soundSlider!.Value, pause.SfxSlider!.Value));

        pause.soundSlider.Value = -20f;
        // Quality changes at once here, unlike on the settings screen, where it waits for Save.
        pause.resolution!.Value = RenderQuality.Low;
        audio.FindMixer(AudioSystem.MusicMixerName)!.GetFloat(AudioSystem.MusicLevel, out var music);
        Assert.Equal(-20f, music);
        Assert.Equal(RenderQuality.Low, world.QualityLevel);
        Assert.False(world.Prefs.HasKey(STRINGS.Sound) || world.Prefs.HasKey(STRINGS.Resolution));
    }

    [Theory]
    [InlineData("HOMEBtn", STRINGS.MainMenu)]
    [InlineData("RESTARTBtn", "Game3")]
    public void Home_and_restart_unfreeze_load_at_once_and_ask_for_an_interstitial(string button, string scene)
    {
        Level("Game3", false);
        PauseGame.PauseLevel();
        // Waits past the one-second delay so that the buttons start from a frozen game.
        Seconds(1.5f);
        Assert.Equal(0f, Time.timeScale);
        // The count is compared as a difference, so requests made before the press don't matter.
        var before = AdsManager.Instance.InterstitialRequests;
        var levelScene = world.ActiveScene;
        GameObject.Find(button)!.GetComponent<Button>()!.OnSubmit(new BaseEventData(world.GetSystem<UiSystem>()));
        // A single frame is enough, because these buttons load without a fade or loading screen.
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        // After a restart the scene name is the same as before, so comparing the scene instances
        // is what proves the reload.
        Assert.NotSame(levelScene, world.ActiveScene);
        Assert.Equal(before + 1, AdsManager.Instance.InterstitialRequests);
        Assert.False(pause.IsOpen);
    }
}
