using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>Both level lists read the stored progress "LSI": the stage buttons and the generated list.</summary>
[Collection("Serial")]
public sealed class LevelListTests : ScreenFixture
{
    const int Levels = 4;
    readonly List<UiLvlSelectionBtns> stages = new();
    readonly List<UILevelItem> items = new();
    UILevelSelection list = null!;

    static readonly Template ItemTemplate = new("Item", () =>
    {
        var go = new GameObject("Item") { Tag = UILevelSelection.ItemTag };
        go.AddComponent<Image>();
        new GameObject("Title", go.Transform).AddComponent<Label>();
        var item = go.AddComponent<UILevelItem>();
        item.sprite = new GameObject("Lock", go.Transform);
        return go;
    });

    /// <summary>Opens a level selection with <see cref="Levels"/> stage buttons and list entries.</summary>
    void Open()
    {
        world.Build(() =>
        {
            for (int n = 1; n <= Levels; n++)
            {
                var stage = new GameObject("Stage" + n).AddComponent<UiLvlSelectionBtns>();
                stage.levelNumber = n;
                stage.selectedSprite = new GameObject("Ring", stage.Transform);
                stage.text = NewLabel();
                stages.Add(stage);
            }
            var grid = new GameObject("Grid");
            list = new GameObject("List").AddComponent<UILevelSelection>();
            list.levelItemTemplate = ItemTemplate;
            list.UIGrid = grid.Transform;
            list.levelData = Enumerable.Range(1, Levels).Select(n => new LevelData { levelTitle = "Level " + n, sceneToLoad = "Game" + n }).ToArray();
        });
        Frames(1);
        foreach (var t in list.Hidenimage) items.Add(t.GetComponent<UILevelItem>()!);
    }

    string Unlocked() => string.Concat(stages.Select(s => s.islocked ? '.' : 'U'));
    string Marked() => string.Concat(stages.Select(s => s.selectedSprite!.ActiveSelf ? 'M' : '.'));
    string ListUnlocked() => string.Concat(items.Select(i => i.isLocked ? '.' : 'U'));

    // LSI as stored (null = absent) -> stage buttons unlocked, the marked one, the list's unlocked items
    [Theory]
    [InlineData(null, "U...", "M...", "U...")]      // fresh install
    [InlineData(2, "UU..", ".M..", "UUU.")]         // after winning level 1
    [InlineData(3, "UUU.", "..M.", "UUUU")]
    [InlineData(5, "UUUU", "....", "UUUU")]         // after winning the last level
    [InlineData(int.MaxValue, "UUUU", "....", "UUUU")]
    [InlineData(0, "U...", "M...", "U...")]         // a damaged store reads as a fresh install: stage 1 stays open
    [InlineData(-7, "U...", "M...", "U...")]
    public void Locks_and_the_mark_follow_the_stored_progress(int? lsi, string unlocked, string marked, string listUnlocked)
    {
        if (lsi is int v) world.Prefs.SetInt(STRINGS.LSI, v);
        Open();
        Assert.Equal(unlocked, Unlocked());
        Assert.Equal(marked, Marked());
        Assert.Equal(listUnlocked, ListUnlocked());
        Assert.Equal(stages[0].islocked ? "" : "1\nStage", stages[0].text!.Text);
        Seconds(0.4f); // the list's scroll to the progress, which may lie past its items
    }

    [Fact]
    public void A_progress_stored_as_text_reads_as_absent()
    {
        world.Prefs.SetString(STRINGS.LSI, "three");
        Open();
        Assert.Equal("U...", Unlocked());
        Assert.Equal("U...", ListUnlocked());
    }

    [Fact]
    public void Pressing_a_locked_stage_loads_nothing_and_an_open_one_loads_its_level_through_the_loading_screen()
    {
        Scenes("Start", "Game1", "Game2");
        NewLoadingScreen(out _);
        Open();
        var before = SceneManager.ActiveSceneName;
        stages[1].OnSubmit(null!);
        Seconds(6f);
        Assert.Equal(before, SceneManager.ActiveSceneName);

        stages[0].OnSubmit(null!);
        Seconds(4.9f);
        Assert.Equal(before, SceneManager.ActiveSceneName);
        Seconds(0.5f);
        Assert.Equal("Game1", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_generated_list_fills_the_global_list_each_build_and_an_open_item_loads_its_scene_with_its_id()
    {
        Scenes("Start", "Game2");
        Open();
        Assert.Equal(Levels, GlobalGameSettings.LevelData.Count);
        Assert.Equal(new[] { 0, 1, 2, 3 }, items.Select(i => i.levelData!.levelId));
        Assert.Equal("Level 2", items[1].GetComponentInChildren<Label>(true)!.Text);
        Assert.True(world.LogLines.Contains("No level sprite assigned for Level 1"));

        world.Prefs.SetInt(STRINGS.LSI, 1);
        list.LavelSelectionCallOnEnable();
        items[1].LevelBtnPressed();
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        Seconds(1.1f);
        Assert.Equal("Game2", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(null, 1, 2)]     // first win
    [InlineData(3, 3, 4)]        // the newest level
    [InlineData(3, 1, 3)]        // replaying an older one changes nothing
    [InlineData(3, 7, 4)]        // a level past the progress still counts one step
    [InlineData(int.MaxValue, 9, int.MaxValue)] // never wraps round
    [InlineData(0, 1, 2)]        // a damaged store: winning level 1 still opens level 2
    [InlineData(-7, 1, 2)]
    public void Winning_a_level_applies_the_progress_rule(int? lsi, int won, int expected)
    {
        if (lsi is int v) world.Prefs.SetInt(STRINGS.LSI, v);
        LevelProgress.RecordWin(won);
        Assert.Equal(expected, world.Prefs.GetInt(STRINGS.LSI));
        Assert.True(world.LogLines.Contains(expected == (lsi ?? 0) ? "New Mission Not Unlocked" : "New Mission Unlocked"));
    }
}
