/*
 * Checks the two jobs of ColliderForPanel: showing and logging the panel chosen in preferences,
 * and fading a message text in and out.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

[Collection("Serial")]
public sealed class ColliderForPanelTests : ScreenFixture
{
    /// <summary>
    /// A missing key acts as choice 0. The logged number is one above the choice, so 2 logs
    /// "Collider Set 3". Choice 3 is logged but hides the panel, 7 is returned without a log line,
    /// and 42 comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true, "Collider Set 1")] // never written: the game always sees this row
    [InlineData(2, 2, true, "Collider Set 3")]
    [InlineData(3, 3, false, "Collider Set 4")]
    [InlineData(7, 7, false, null)]
    [InlineData(42, 0, false, null)]
    public void The_stored_panel_choice_decides_what_shows_and_is_logged(int? stored, int result, bool shown, string? logged)
    {
        if (stored is int v) world.Prefs.SetInt(STRINGS.ColliderSet, v);
        var panel = new GameObject("Description");
        panel.SetActive(false);
        var c = new GameObject("Panel").AddComponent<ColliderForPanel>();
        c.descriptionGamePlay = panel;
        // The call both returns the choice and switches the panel, so it has to come before the
        // check on the panel.
        Assert.Equal(result, c.returnCurrentWave());
        Assert.Equal(shown, panel.ActiveSelf);
        for (int i = 1; i <= 4; i++)
            Assert.Equal(logged == "Collider Set " + i ? 1 : 0, world.LogLines.Count("Collider Set " + i));
    }

    [Fact]
    public void Its_text_fades_in_holds_and_fades_out_after_each_message()
    {
        ColliderForPanel c = null!;
        world.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            c = canvas.GameObject.AddComponent<ColliderForPanel>();
            c.text = Ui.Label(canvas.Transform, "Text", "");
        });
        Frames(1);
        Assert.Equal(0f, c.text!.FadeAlpha);
        c.Say("KICK");
        Seconds(1f);
        Assert.Equal(("KICK", 1f), (c.text!.Text, c.text!.FadeAlpha));
        // At 2.5 seconds after the message the fade-out is over.
        Seconds(1.5f);
        Assert.Equal(0f, c.text!.FadeAlpha);
    }
}
