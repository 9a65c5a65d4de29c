/*
 * Runs the welcome scene's two components against the stored preferences. Guest_UI checks a typed
 * name, stores it and goes on to the main menu; WelcomeScreen writes the starting values and goes
 * straight on when a user name is stored. Both tests load "Welcome" first and then add the
 * component by hand, so the active scene's name tells whether it moved on.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The welcome scene's first-run values and the guest-name box.</summary>
[Collection("Serial")]
public sealed class WelcomeTests : ScreenFixture
{
    /// <summary>
    /// A null problem means the name is accepted. "12345" is long enough but has no letter, while
    /// "R2D2" shows that digits may be mixed with letters.
    /// </summary>
    [Theory]
    [InlineData("", "Please Add Your Name")]
    [InlineData("Al", "Please Add More Character To Your Name")]
    [InlineData("12345", "Please Add Character To Your Name")]
    [InlineData("Rita", null)]
    [InlineData("R2D2", null)]
    public void A_guest_name_is_stored_only_when_it_passes_the_rules(string name, string? problem)
    {
        Scenes("Welcome", STRINGS.MainMenu);
        world.Scenes.LoadNow("Welcome");
        var guest = new GameObject("Guest").AddComponent<Guest_UI>();
        guest.submettedText = new GameObject("Field").AddComponent<InputField>();
        guest.submettedText.Text = name;
        Frames(1);
        guest.Btn_OK();
        Frames(2);
        Assert.Equal(problem, Guest_UI.Problem(name));
        Assert.Equal(problem == null, world.Prefs.HasKey(STRINGS.UserName));
        Assert.Equal(problem == null ? STRINGS.MainMenu : "Welcome", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_first_run_writes_its_starting_values_and_a_stored_name_passes_straight_on()
    {
        Scenes("Welcome", STRINGS.MainMenu);
        world.Scenes.LoadNow("Welcome");
        new GameObject("Welcome").AddComponent<WelcomeScreen>();
        Frames(2);
        Assert.Equal((1, 0, 0, 5000), (world.Prefs.GetInt(STRINGS.Resolution), world.Prefs.GetInt(STRINGS.Sound), world.Prefs.GetInt(STRINGS.SFX), world.Prefs.GetInt(STRINGS.Coins)));
        // The default of -1 tells a stored zero from a missing value.
        Assert.Equal(0f, world.Prefs.GetFloat(STRINGS.Sound, -1f));
        Assert.Equal("Welcome", SceneManager.ActiveSceneName);

        // 120 differs from the starting 5000, so writing the starting values again on the second
        // visit would be noticed.
        world.Prefs.SetInt(STRINGS.Coins, 120);
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Scenes.LoadNow("Welcome");
        new GameObject("Welcome").AddComponent<WelcomeScreen>();
        Frames(2);
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
        Assert.Equal(120, world.Prefs.GetInt(STRINGS.Coins));
    }
}
