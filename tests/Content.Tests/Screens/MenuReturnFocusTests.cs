/*
 * Loads a screen directly, presses Escape for one frame, waits for the main menu and checks which
 * button has the focus. The test does not visit the menu first, so the right button has to follow
 * from the screen that was left.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Screens;

/// <summary>Backing out of a screen the main menu opened puts the keyboard focus on the button that opened it.</summary>
[Collection("Campaign")]
public sealed class MenuReturnFocusTests : GameWorldTest
{
    /// <summary>
    /// Set before a scene loads, so the first-run tutorial does not take the menu's place.
    /// </summary>
    public MenuReturnFocusTests() => world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark);

    [Theory]
    [InlineData(STRINGS.CharacterSelection, "FIGHTERS")]
    [InlineData(STRINGS.LevelSelection, "PLAY")]
    [InlineData(STRINGS.Versus, "VERSUS")]
    public void Escape_from_a_screen_returns_to_the_menu_with_its_button_focused(string screen, string focused)
    {
        world.Scenes.LoadNow(screen);
        world.RunSeconds(1f, Dt);
        world.Input.SetKey(Key.Escape, true);
        world.Frame(Dt);
        world.Input.SetKey(Key.Escape, false);
        Assert.True(RunUntilScene(STRINGS.MainMenu, 10f), "stopped in " + world.Scenes.ActiveName);
        world.RunSeconds(0.5f, Dt);
        var selected = world.GetSystem<UiSystem>().SelectedObject;
        Assert.NotNull(selected);
        Assert.Contains(focused, Labels(selected!));
    }

    /// <summary>
    /// The object's own name is added to its label texts; the caller needs one entry equal to the
    /// whole word.
    /// </summary>
    static IEnumerable<string> Labels(GameObject go)
    {
        var texts = new List<Label>();
        go.GetComponentsInChildren(texts);
        return texts.Select(t => t.Text).Append(go.Name);
    }
}
