using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The level-complete screen as a player leaves it: on to the next level with any press, or back to the stages.</summary>
[Collection("Campaign")]
public sealed class LevelOutcomeTests : GameWorldTest
{
    public enum Press { PunchKey, EnterKey, KeyOfNoAction, PadPunch, ClickOnPanel }

    /// <summary>Plays into level <paramref name="n"/> and shows its complete screen as the wave system does at the end.</summary>
    GameObject Win(int n)
    {
        Level(n);
        world.FindObjectOfType<EnemyWaveSystem>()!.ShowLevelCompleteScreen();
        world.RunFrames(1, Dt);
        return world.FindObjectOfType<GameOverScrn>(includeInactive: true)!.GameObject;
    }

    void RunUntilCounted()
    {
        for (float t = 0f; t < 10f && !world.FindObjectOfType<LevelComplete>()!.CountUpDone; t += Dt) world.Frame(Dt);
    }

    void RunUntilPrompt(GameObject prompt)
    {
        for (float t = 0f; t < 10f && !prompt.ActiveInHierarchy; t += Dt) world.Frame(Dt);
    }

    void Do(Press press)
    {
        switch (press)
        {
            case Press.PunchKey: world.Input.TapKey(Key.J); break;
            case Press.EnterKey: world.Input.TapKey(Key.Enter); break;
            case Press.KeyOfNoAction: world.Input.TapKey(Key.Q); break;
            case Press.PadPunch: world.Input.SetPadButton(PadButton.West, true); break;
            case Press.ClickOnPanel: ClickAt(new Vector2(640f, 420f)); break;
        }
        world.Frame(Dt);
        world.Input.SetPadButton(PadButton.West, false);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Frame(Dt);
    }

    // screen position with y down from the top, as the mouse gives it
    void ClickAt(Vector2 p)
    {
        world.Input.SetMousePosition(p);
        world.Frame(Dt);
        world.Input.SetMouseButton(MouseButton.Left, true);
    }

    void Click(GameObject go)
    {
        var r = RectTransform.Of(go).ScreenRect;
        ClickAt(new Vector2(r.Center.X, 720f - r.Center.Y));
        world.Frame(Dt);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Frame(Dt);
    }

    string SceneAfter(float seconds)
    {
        world.RunSeconds(seconds, Dt);
        return SceneManager.ActiveSceneName;
    }

    [Theory]
    [InlineData(Press.PunchKey)]
    [InlineData(Press.EnterKey)]
    [InlineData(Press.KeyOfNoAction)]
    [InlineData(Press.PadPunch)]
    [InlineData(Press.ClickOnPanel)]
    public void Once_the_reward_is_counted_any_press_plays_the_next_level(Press press)
    {
        var prompt = Win(1);
        Do(press); // blows still thrown as the fight ends skip neither the reward nor the moment after it
        RunUntilCounted();
        Assert.False(prompt.ActiveSelf);
        Do(press);
        Assert.Equal(LevelProgress.SceneOf(1), SceneAfter(1f));

        Assert.True(prompt.ActiveInHierarchy);
        Assert.Equal("Press any key for the next level", GameObject.Find("ContinueHint")!.GetComponent<Label>()!.Text);
        Do(press);
        Assert.Equal(LevelProgress.SceneOf(2), SceneAfter(2f));
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        Assert.False(world.FindObjectOfType<LevelComplete>(includeInactive: true)!.GameObject.ActiveInHierarchy); // the new level starts in play
    }

    [Fact]
    public void After_the_last_level_a_press_plays_it_again()
    {
        RunUntilPrompt(Win(CampaignLevels.All.Length));
        Assert.Equal("Press any key to play it again", GameObject.Find("ContinueHint")!.GetComponent<Label>()!.Text);
        Do(Press.PunchKey);
        Assert.Equal(LevelProgress.SceneOf(CampaignLevels.All.Length), SceneAfter(2f));
        Assert.Equal(CampaignLevels.All.Length - 1, GlobalGameSettings.currentLevelId);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad east")]
    [InlineData("click")]
    public void Stages_goes_back_to_the_level_selection_and_nothing_else(string how)
    {
        var prompt = Win(3);
        RunUntilPrompt(prompt);
        var stages = prompt.Transform.Find("STAGESBtn")!.GameObject;
        switch (how)
        {
            case "escape": world.Input.TapKey(Key.Escape); world.RunFrames(2, Dt); break;
            case "pad east": world.Input.SetPadButton(PadButton.East, true); world.Frame(Dt); world.Input.SetPadButton(PadButton.East, false); world.Frame(Dt); break;
            default: Click(stages); break;
        }
        Assert.Equal(LevelSelectionScene.Name, SceneAfter(0.5f));
        Assert.Equal(LevelSelectionScene.Name, SceneAfter(2f)); // the outcome screen did not load a level after it
    }

    [Fact]
    public void Changing_ones_mind_for_the_stages_during_the_fade_does_not_stop_the_next_win_going_on()
    {
        RunUntilPrompt(Win(1));
        Do(Press.PunchKey);
        world.Input.TapKey(Key.Escape); // the next level fades in; the player goes to the stages instead
        world.Frame(Dt);
        Assert.Equal(LevelSelectionScene.Name, SceneAfter(2f));

        RunUntilPrompt(Win(2));
        Do(Press.PunchKey);
        Assert.Equal(LevelProgress.SceneOf(3), SceneAfter(2f));
    }

    [Fact]
    public void A_level_started_from_the_generated_list_keeps_its_place_in_it()
    {
        // the list opened twice this run: its entries are there twice, the level was picked from the second copy
        var entries = LevelSelectionScene.LevelEntries(pictures: false);
        GlobalGameSettings.LevelData.AddRange(entries);
        GlobalGameSettings.LevelData.AddRange(LevelSelectionScene.LevelEntries(pictures: false));
        GlobalGameSettings.currentLevelId = entries.Length + 4;
        Win(5);
        Assert.Equal(entries.Length + 4, GlobalGameSettings.currentLevelId);

        // a stale id (the last level picked was another) is put on this level's first entry
        GlobalGameSettings.currentLevelId = 0;
        Win(5);
        Assert.Equal(4, GlobalGameSettings.currentLevelId);
    }
}
