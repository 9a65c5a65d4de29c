/*
 * Tests the touch layout from both ends: the layout screen, where copies of the controls are moved
 * and saved to Prefs, and a level, whose real controls read those values back. Positions are
 * control centres in screen points from the bottom-left, while the mouse input counts y from the
 * top, so Drag converts. Statics are reset before and after each test because the scenes share
 * class-wide state, and each test gets its own world and Prefs.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The layout screen's copies dragged with the mouse or moved with keys, and the real controls taking the saved places.</summary>
[Collection("Serial")]
public sealed class TouchLayoutTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;

    public TouchLayoutTests()
    {
        GameStatics.ResetAll();
        // The expected coordinates below, and the 720 used to flip the mouse, assume this window
        // size.
        world = new World { ScreenSize = new Vector2(1280f, 720f) };
        GameContent.Register(world);
        // The main menu opens the tutorial while this mark is missing.
        world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark);
    }

    public void Dispose() => GameStatics.ResetAll();

    void Frames(int n) => world.RunFrames(n, Dt);

    void OpenLayout()
    {
        world.Scenes.LoadNow(TouchLayoutScene.Name);
        world.RunSeconds(1.5f, Dt); // the fader lifts
    }

    /// <summary>
    /// Naming a root limits the search to its descendants, which picks the level's own control by
    /// name. Without a root, or when the root is not found, the whole scene is searched.
    /// </summary>
    static Vector2 Centre(string name, string? under = null)
    {
        var root = under == null ? null : GameObject.Find(under);
        var go = root != null ? root.Transform.FindDeep(name)!.GameObject : GameObject.Find(name)!;
        return TouchLayout.ScreenCentre(RectTransform.Of(go));
    }

    // The mouse in screen points from the bottom-left, as the game reads it.
    void Drag(Vector2 from, params Vector2[] path)
    {
        // A y of 140 from the bottom becomes 580 from the top. The pointer rests here for a frame
        // before the button goes down, so the press lands on the control; each path point then
        // gets its own frame, so the drag sees every move.
        world.Input.SetMousePosition(new Vector2(from.X, 720f - from.Y));
        Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        foreach (var p in path)
        {
            world.Input.SetMousePosition(new Vector2(p.X, 720f - p.Y));
            Frames(1);
        }
        world.Input.SetMouseButton(MouseButton.Left, false);
        Frames(2);
    }

    /// <summary>
    /// Calls the button's submit handler directly, so the result does not depend on where the
    /// button is or what is selected.
    /// </summary>
    void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.OnSubmit(new BaseEventData(world.GetSystem<UiSystem>()));

    /// <summary>
    /// The punch button's authored centre in a 1280x720 window: (1010, 140).
    /// </summary>
    static readonly Vector2 PunchAt = new(1280f - 270f, 140f);

    [Fact]
    public void A_dragged_copy_follows_the_mouse_and_past_the_right_edge_stops_half_inside()
    {
        OpenLayout();
        // Grabbed 10 right of and 5 above its centre, the copy keeps that offset: dropped at (700,
        // 420), its centre is at (690, 415).
        Drag(PunchAt + new Vector2(10f, 5f), new Vector2(900f, 300f), new Vector2(700f, 420f));
        Assert.True(Vector2.Distance(new Vector2(690f, 415f), Centre("PunchBtn")) < 1.5f, "at " + Centre("PunchBtn"));

        Drag(new Vector2(690f, 415f), new Vector2(1000f, 415f), new Vector2(1279f, 415f));
        world.Input.SetMousePosition(new Vector2(1279f, 720f - 415f));
        Frames(2);
        Assert.Equal(1280f - 78f, Centre("PunchBtn").X, 1f); // half of the 156-unit button inside
    }

    [Fact]
    public void Keys_pick_a_copy_up_and_the_arrows_move_it()
    {
        OpenLayout();
        var ui = world.GetSystem<UiSystem>();
        ui.SetSelectedGameObject(GameObject.Find("KickBtn"));
        var before = Centre("KickBtn");
        world.Input.TapKey(Key.Enter);
        Frames(2);
        // Between the two Enter taps each Left moves the copy by one KeyStep. The Left after the
        // second Enter must not add a fourth step.
        for (int i = 0; i < 3; i++) { world.Input.TapKey(Key.Left); Frames(2); }
        world.Input.TapKey(Key.Enter);
        Frames(2);
        world.Input.TapKey(Key.Left); // put down: the arrows choose another copy again
        Frames(2);
        Assert.Equal(before.X - 3 * ButtonCustomization.KeyStep, Centre("KickBtn").X, 1f);
        Assert.Equal(before.Y, Centre("KickBtn").Y, 1f);
    }

    [Fact]
    public void Saving_without_moving_stores_the_authored_places_and_reset_brings_them_back_in_the_next_run()
    {
        OpenLayout();
        Press("SAVEBtn");
        Assert.Equal(TouchLayout.Saved, world.Prefs.GetString(STRINGS.UIisChange));
        Assert.Equal((PunchAt.X, PunchAt.Y), (world.Prefs.GetFloat(STRINGS.PunchX), world.Prefs.GetFloat(STRINGS.PunchY)));
        Assert.Equal((220f, 200f), (world.Prefs.GetFloat(STRINGS.JoyX), world.Prefs.GetFloat(STRINGS.JoyY)));

        // Grabbed exactly at its centre, so the saved centre is the drop point, (600, 300).
        Drag(PunchAt, new Vector2(600f, 300f));
        Press("SAVEBtn");
        Press("RESETBtn");
        Assert.Equal("", world.Prefs.GetString(STRINGS.UIisChange));
        Assert.Equal(600f, world.Prefs.GetFloat(STRINGS.PunchX)); // the stored place stays, unused

        // The level builds its controls on load, so this is where the cleared flag takes effect
        // although PunchX still holds 600.
        world.Scenes.LoadNow("Game1");
        Frames(3);
        Assert.True(Vector2.Distance(PunchAt, Centre("PunchBtn", "UI(Clone)")) < 1f);
    }

    [Theory]
    [InlineData(1280f, 720f, 600f, 300f)]  // where it was saved
    [InlineData(800f, 450f, 600f, 300f)]   // a smaller window: still reachable, pushed inside
    public void The_level_controls_take_the_saved_layout_kept_wholly_on_screen(float w, float h, float x, float y)
    {
        world.Prefs.SetString(STRINGS.UIisChange, TouchLayout.Saved);
        world.Prefs.SetFloat(STRINGS.PunchX, x);
        world.Prefs.SetFloat(STRINGS.PunchY, y);
        world.Prefs.SetFloat(STRINGS.KickX, 5000f); // off any screen
        world.Prefs.SetFloat(STRINGS.KickY, -40f);
        // no keys for the jump button: it keeps its authored place
        world.ScreenSize = new Vector2(w, h);
        world.Scenes.LoadNow("Game1");
        Frames(3);

        foreach (var name in new[] { "PunchBtn", "KickBtn", "JumpBtn", "DefendBtn", "VirtualJoystick", "PauseBtn" })
        {
            // The whole rectangle is tested, not just the centre, with half a point allowed for
            // rounding.
            var r = RectTransform.Of(GameObject.Find("UI(Clone)")!.Transform.FindDeep(name)!.GameObject).ScreenRect;
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{name} at {r} on {w}x{h}");
        }
        var punch = Centre("PunchBtn", "UI(Clone)");
        // The exact place is checked only at the size it was saved in; in the smaller window the
        // bounds check above is what counts.
        if (w == 1280f) Assert.True(Vector2.Distance(new Vector2(x, y), punch) < 1f, "at " + punch);
        Assert.Equal(5000f, world.Prefs.GetFloat(STRINGS.KickX)); // stored values are left as they are
        // The authored place is 104 from the right and 96 from the bottom at 1280x720 and scales
        // with the window: at 800x450 that is 65 and 60, so (735, 60).
        var jumpDefault = new Vector2(w - 104f * w / 1280f, 96f * h / 720f);
        Assert.True(Vector2.Distance(jumpDefault, Centre("JumpBtn", "UI(Clone)")) < 2f, "jump at " + Centre("JumpBtn", "UI(Clone)"));
    }
}
