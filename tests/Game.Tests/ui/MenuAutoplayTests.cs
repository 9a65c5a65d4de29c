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
        float readyAt = MathF.Max(showAt, autoplay.settleTime);
        float pressedBy = readyAt + autoplay.lookInterval + 2 * Dt;
        float t = showAt;
        while (presses == 0 && t < pressedBy + 1f) { Frames(1); t += Dt; }

        Assert.Equal(1, presses);
        Assert.InRange(t, readyAt, pressedBy);
        Seconds(3f);
        Assert.Equal(1, presses); // one press per scene
    }
}
