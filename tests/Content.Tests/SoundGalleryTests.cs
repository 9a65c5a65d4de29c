/*
 * Plays the sound gallery scene headless with key taps and checks what reaches a NullAudioDevice,
 * which records each play and counts live voices. Gallery builds a fresh world per test, so the
 * selection starts in the same place every time; Press then taps one key and runs one frame to let
 * the scene act on it.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Content.Tests;

public class SoundGalleryTests
{
    static (World world, NullAudioDevice device) Gallery()
    {
        var world = new World();
        var device = new NullAudioDevice();
        // Swapped in before the scene loads, so the plays the tests count land in this device.
        world.GetSystem<AudioSystem>().Device = device;
        GameContent.Register(world);
        world.Scenes.LoadNow(SoundGalleryScene.Name);
        world.RunFrames(2);
        return (world, device);
    }

    static void Press(World world, Key key)
    {
        world.Input.TapKey(key);
        world.Frame(1 / 60f);
    }

    [Fact]
    public void Keys_choose_an_item_and_play_it_flat_or_at_a_side()
    {
        var (world, device) = Gallery();
        Press(world, Key.Down);
        Press(world, Key.Enter);
        Press(world, Key.Right);
        Press(world, Key.Left);

        // Four keys but three plays: Down only moves the selection, then Enter, Right and Left
        // each play it.
        Assert.Equal(3, device.Plays.Count);
        Assert.All(device.Plays, p => Assert.StartsWith("KickSwing", p.ClipName));
        Assert.Equal(0f, device.Plays[0].Pan);
        Assert.True(device.Plays[1].Pan > 0.5f, "Right plays on the right");
        Assert.True(device.Plays[2].Pan < -0.5f, "Left plays on the left");
        Assert.Equal("SFX", device.Plays[0].GroupName);
    }

    [Fact]
    public void A_short_window_keeps_the_selection_in_view_and_the_last_play_is_shown()
    {
        var (world, _) = Gallery();
        world.ScreenSize = new System.Numerics.Vector2(640, 360);
        Press(world, Key.Up); // the last item, far below a short window's edge
        world.Input.TapKey(Key.Space);
        world.Step(1 / 60f); // labels live until the frame ends, as the window draws them

        var labels = world.Debug.Labels;
        var last = labels.Single(l => l.Text == "VersusMusic");
        Assert.True(last.Position.Y < 360 - 16, $"the selection is drawn at y {last.Position.Y}");
        // The list has scrolled, so PunchSwing is no longer drawn while the last item is selected.
        Assert.DoesNotContain(labels, l => l.Text == "PunchSwing");
        Assert.Contains(labels, l => l.Text.EndsWith("looping VersusMusic"));
    }

    [Fact]
    public void Music_toggles_on_and_off_and_loops()
    {
        var (world, device) = Gallery();
        Press(world, Key.Up); // wraps to the last item, a music loop
        Press(world, Key.Space);
        var music = device.Plays.Single();
        Assert.True(music.Loop);
        Assert.Equal("Music", music.GroupName);
        Assert.Equal(1, device.LiveVoices);

        // The same key stops the loop instead of starting a second voice, so the live count falls
        // from 1 to 0.
        Press(world, Key.Space);
        Assert.Equal(0, device.LiveVoices);
    }
}
