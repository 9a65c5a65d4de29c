/*
 * Runs MenuAutoplay against small registered scenes and counts the presses through the buttons'
 * own click handlers. One test times the press of a menu button that is revealed late, and the
 * other checks which button is answered inside a level. Both begin the autoplay before loading the
 * scene and take their deadlines from its settleTime and lookInterval.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The menu autoplay looks now and then, not every frame, and still presses a button soon after it shows.</summary>
[Collection("Serial")]
public sealed class MenuAutoplayTests : ScreenFixture
{
    [Theory]
    [InlineData(0.5f)]  // shown while the autoplay still lets the scene settle
    [InlineData(4f)]    // shown long after: found by a later look
    [InlineData(9.1f)]
    public void A_play_button_that_shows_later_is_pressed_within_a_look(float showAt)
    {
        Button play = null!;
        int presses = 0;
        world.Scenes.Register("Menu", () =>
        {
            var canvas = Ui.Canvas("Canvas");
            play = Ui.Button(canvas.Transform, MenuAutoplay.PlayButton, "PLAY", onClick: () => presses++);
            play.GameObject.SetActive(false);
        });
        world.MakeCurrent();
        var autoplay = MenuAutoplay.Begin();
        world.Scenes.LoadNow("Menu");

        Seconds(showAt);
        Assert.Equal(0, presses);
        play.GameObject.SetActive(true);
        // Whichever comes later counts: a button shown during the settle time can't be pressed
        // before that time ends, and one shown afterwards can't be pressed before it appears.
        float readyAt = MathF.Max(showAt, autoplay.settleTime);
        // The button may show just after a look, so a whole interval can pass before the next; two
        // frames absorb rounding.
        float pressedBy = readyAt + autoplay.lookInterval + 2 * Dt;
        float t = showAt;
        // Running up to a second past the deadline lets a late press fail the range check instead
        // of looking like no press.
        while (presses == 0 && t < pressedBy + 1f) { Frames(1); t += Dt; }

        Assert.Equal(1, presses);
        Assert.InRange(t, readyAt, pressedBy);
        Seconds(3f);
        Assert.Equal(1, presses); // one press per scene
    }

    [Fact]
    public void In_a_level_only_the_outcome_screen_is_answered_once_it_shows()
    {
        int plays = 0, restarts = 0;
        GameObject failedScreen = null!;
        world.Scenes.Register("Level", () =>
        {
            new GameObject(EnemyWaveSystem.ObjectName).AddComponent<EnemyWaveSystem>();
            var canvas = Ui.Canvas("Canvas");
            Ui.Button(canvas.Transform, MenuAutoplay.PlayButton, "PLAY", onClick: () => plays++); // not the level's to press
            failedScreen = new GameObject("LevelFailedScrn", canvas.Transform);
            // Hidden before LevelFailed is added, so the component first becomes active when the
            // test shows the screen.
            failedScreen.SetActive(false);
            failedScreen.AddComponent<LevelFailed>();
            Ui.Button(failedScreen.Transform, MenuAutoplay.RestartButton, "RESTART", onClick: () => restarts++);
        });
        world.MakeCurrent();
        var autoplay = MenuAutoplay.Begin();
        world.Scenes.LoadNow("Level");

        Seconds(6f);
        Assert.Equal(0, plays + restarts);
        failedScreen.SetActive(true);
        Seconds(autoplay.lookInterval + 2 * Dt);
        Assert.Equal(1, restarts);
        Assert.Equal(0, plays);
    }
}
