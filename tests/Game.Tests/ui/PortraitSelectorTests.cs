/*
 * Checks how a fighter is picked with keys or clicks, and how a stored pick is restored. Open
 * builds three portraits and, on request, a CharacterSelection browser linked to them in both
 * directions. Without a browser a selected portrait becomes GlobalGameSettings.PlayerTemplate
 * directly; with one, the fighter must be owned first. Ownership is kept in the preferences under
 * "Player" plus the fighter's index, and RestoreChoice applies the same rule to the stored choice.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The fighter screen's portrait selector and the stored fighter choice.</summary>
[Collection("Serial")]
public sealed class PortraitSelectorTests : ScreenFixture
{
    /// <summary>
    /// Assertions compare these instances by reference, so portraits, browser and RestoreChoice
    /// must share the same three templates.
    /// </summary>
    readonly Template[] fighters = { new("F0", () => new GameObject("F0")), new("F1", () => new GameObject("F1")), new("F2", () => new GameObject("F2")) };
    UICharSelection selector = null!;
    CharacterSelection? browser;

    void Open(bool withBrowser)
    {
        world.Build(() =>
        {
            var input = NewInput(INPUTTYPE.KEYBOARD);
            input.keyBoardControls.Add(InputControl.Keyboard("Left", Key.Left));
            input.keyBoardControls.Add(InputControl.Keyboard("Right", Key.Right));
            selector = new GameObject("Portraits").AddComponent<UICharSelection>();
            for (int i = 0; i < fighters.Length; i++)
            {
                var p = new GameObject("Portrait" + i, selector.Transform).AddComponent<UICharSelectionPortrait>();
                p.fighterIndex = i;
                p.playerPrefab = fighters[i];
            }
            // Leaves just the build callback; the frames and the input mode below still apply to
            // both variants.
            if (!withBrowser) return;
            browser = new GameObject("Browser").AddComponent<CharacterSelection>();
            browser.plrs = Array.ConvertAll(fighters, f => new GameObject(f.Name + "Model"));
            browser.playerstats = Array.ConvertAll(fighters, f => new PlayerStats { player = f });
            // Despite its name this field holds the last valid index, 2 for three fighters, and
            // not their number.
            browser.totalCharecters = fighters.Length - 1;
            browser.selectBtn = new GameObject("Select");
            browser.priceBtn = new GameObject("Buy");
            browser.portraitSelector = selector;
            selector.characterSelection = browser;
        });
        // The frames come before the mode is set, since the manager's start would otherwise put it
        // back to touch.
        world.RunFrames(2, Dt);
        // the input manager starts in touch mode; these tests drive it with its key table
        world.FindObjectOfType<InputManager>()!.inputType = INPUTTYPE.KEYBOARD;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the next Tap of the same
    /// key counts as a new press.
    /// </summary>
    void Tap(Key k)
    {
        world.Input.SetKey(k, true);
        world.Frame(Dt);
        world.Input.SetKey(k, false);
        world.Frame(Dt);
    }

    int[] SelectedPortraits() => selector.portraits.Where(p => p.Selected).Select(p => p.fighterIndex).ToArray();

    [Fact]
    public void Left_on_the_first_portrait_leaves_none_selected_and_the_next_Right_selects_the_second()
    {
        Open(withBrowser: false);
        // Moving left off the first portrait clears the selection but keeps the position at 0,
        // which is why the next Right lands on portrait 1.
        Tap(Key.Left);
        Assert.Empty(SelectedPortraits());
        Assert.Null(GlobalGameSettings.PlayerTemplate);
        Tap(Key.Right);
        Assert.Equal(new[] { 1 }, SelectedPortraits());
        Assert.Same(fighters[1], GlobalGameSettings.PlayerTemplate);
        Tap(Key.Right);
        // The second of these moves runs off the right end: the highlight disappears, but fighter
        // 2 remains the chosen template.
        Tap(Key.Right);
        Assert.Empty(SelectedPortraits());
        Assert.Same(fighters[2], GlobalGameSettings.PlayerTemplate);
    }

    [Fact]
    public void A_portrait_shows_its_fighter_and_chooses_it_only_when_it_is_owned()
    {
        Open(withBrowser: true);
        // Clicking a fighter that isn't owned still browses to it and offers the price button, but
        // neither the template nor the stored choice changes.
        selector.Click(selector.portraits[2]);
        Assert.Equal(2, browser!.charecterIndex);
        Assert.True(browser.plrs[2].ActiveSelf && !browser.plrs[0].ActiveSelf);
        Assert.True(browser.priceBtn!.ActiveSelf && !browser.selectBtn!.ActiveSelf);
        Assert.Null(GlobalGameSettings.PlayerTemplate);
        Assert.False(world.Prefs.HasKey(STRINGS.SelectedPlayer));

        // Owning a fighter means that the value under its key equals its index, so "Player2" must
        // hold 2.
        world.Prefs.SetInt("Player2", 2);
        browser.CheckPlayer();
        selector.Click(selector.portraits[2]);
        Assert.Same(fighters[2], GlobalGameSettings.PlayerTemplate);
        Assert.Equal(2, world.Prefs.GetInt(STRINGS.SelectedPlayer));
        Assert.True(browser.selectBtn!.ActiveSelf && !browser.priceBtn!.ActiveSelf);
    }

    [Fact]
    public void A_browser_told_of_more_fighters_than_it_has_models_stops_at_the_last_model()
    {
        Open(withBrowser: true);
        browser!.totalCharecters = 12;
        // Six steps would reach index 6, but the three models cap it at 2. The direct jump to 40
        // is capped the same way, and one step back from there gives 1.
        for (int i = 0; i < 6; i++) browser.Next();
        Assert.Equal(fighters.Length - 1, browser.charecterIndex);
        browser.PlayerIndex(40);
        Assert.Equal(fighters.Length - 1, browser.charecterIndex);
        browser.Previous();
        Assert.Equal(fighters.Length - 2, browser.charecterIndex);
    }

    [Fact]
    public void The_back_key_fades_to_the_main_menu()
    {
        // The menu must be registered beforehand, or the fade would have no scene to load.
        Scenes(STRINGS.MainMenu);
        Open(withBrowser: false);
        Tap(Key.Escape);
        Seconds(1f);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
    }

    // stored choice, bought fighters ("Player"n), expected fighter
    [Theory]
    [InlineData(null, null, 0, false)]
    [InlineData(2, 2, 2, false)]
    [InlineData(2, null, 0, true)]
    [InlineData(2, 1, 0, true)]
    [InlineData(7, 7, 0, true)]
    [InlineData(-1, null, 0, true)]
    public void The_stored_choice_becomes_the_spawned_fighter_only_when_it_is_owned(int? stored, int? bought, int expected, bool logged)
    {
        if (stored is int s) world.Prefs.SetInt(STRINGS.SelectedPlayer, s);
        // The key takes its number from the stored choice while the value comes from bought, so
        // the pair 2 and 1 writes "Player2" = 1, which doesn't count as owned.
        if (bought is int b) world.Prefs.SetInt("Player" + (stored ?? b), b);
        FighterUnlocks.RestoreChoice(fighters);
        // Ownership alone isn't enough: 7 with "Player7" = 7 matches but lies outside the three
        // fighters, so fighter 0 plays. With no stored choice fighter 0 plays as well, but without
        // a log line.
        Assert.Same(fighters[expected], GlobalGameSettings.PlayerTemplate);
        Assert.Equal(logged, world.LogLines.Lines.Any(l => l.text.Contains("fighter 0 plays")));
    }
}
