/*
 * Checks a mouse click that is handed to the input as a whole, first on the input state itself and
 * then through a UI button. ClickMouseButton shows the press at once, and the next frame turns it
 * into a release. A real press that arrives in between cancels that release.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

/// <summary>A click that pressed and released between two frames (a touchpad tap) is one whole click.</summary>
public sealed class ShortClickTests
{
    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void Its_press_shows_on_one_frame_and_its_release_on_the_next(MouseButton button)
    {
        var world = new World();
        world.Input.ClickMouseButton(button);
        Assert.True(world.Input.GetMouseButtonDown(button));
        Assert.True(world.Input.GetMouseButton(button));
        world.Frame(1f / 60f);
        Assert.False(world.Input.GetMouseButton(button));
        Assert.True(world.Input.GetMouseButtonUp(button));
        Assert.False(world.Input.GetMouseButtonDown(button));
        world.Frame(1f / 60f);
        Assert.False(world.Input.GetMouseButtonUp(button));
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_a_real_press_right_after_still_counts()
    {
        var f = new UiFixture();
        var b = Ui.Button(f.Root, "Go", "Go");
        b.RectTransform.Place(Anchors.Centre, Vector2.Zero, new(200, 80));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        f.Frame();
        f.MouseTo(new(640, 360));
        f.World.Input.ClickMouseButton(MouseButton.Left);
        // Three frames leave room for the press, the release and one more in which a second click
        // would show.
        f.Frame(3);
        Assert.Equal(1, clicks);

        f.World.Input.ClickMouseButton(MouseButton.Left);
        f.World.Input.SetMouseButton(MouseButton.Left, true); // the button came down again and stays: no release of the tap
        f.Frame(3);
        // The button is still held, so the second click has not happened yet; the MouseUp below
        // completes it.
        Assert.Equal(1, clicks);
        f.MouseUp(new(640, 360));
        Assert.Equal(2, clicks);
    }
}
