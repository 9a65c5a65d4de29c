/*
 * Builds the scene in which the on-screen controls are moved about. The joystick and buttons get
 * their looks from TouchControls, the pause button is put together here, and Copy makes each of
 * them adjustable. Every copy is then entered in one SaveTouchButtons component, together with the
 * two keys for its x and y. SAVE and RESET act on that component, while BACK and the back key fade
 * to the main menu.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// "TouchLayout": draggable copies of the on-screen controls over a street, with save, reset and back.
/// The mouse drags a copy; keys and pad select one, pick it up with Enter (A) and move it with the arrows.
/// </summary>
public static class TouchLayoutScene
{
    public const string Name = "TouchLayout";

    public static void Build()
    {
        MenuScene.StreetBackdrop(CampaignLevels.All[0]);
        var canvas = Ui.Canvas("TouchLayoutCanvas").Transform;
        var copies = Ui.Rect(canvas, "Copies").Stretch().Transform;
        var save = canvas.GameObject.AddComponent<SaveTouchButtons>();

        var joy = TouchControls.JoystickLook(copies, out _);
        save.joy.fake = Copy(joy);
        save.joy.place.keyX = STRINGS.JoyX;
        save.joy.place.keyY = STRINGS.JoyY;
        foreach (var spec in TouchControls.Buttons)
        {
            var copy = new TouchControlCopy { fake = Copy(TouchControls.ButtonLook(copies, spec)) };
            copy.place.keyX = spec.KeyX;
            copy.place.keyY = spec.KeyY;
            // Sorts each copy into its field by the action it presses. Whatever is not named lands
            // in run, so a further button in TouchControls.Buttons needs its own case here, or it
            // would take the place of the run copy.
            switch (spec.ActionDown)
            {
                case "Punch": save.punch = copy; break;
                case "Kick": save.kick = copy; break;
                case "Jump": save.jump = copy; break;
                case "Defend": save.defend = copy; break;
                default: save.run = copy; break;
            }
        }
        var pause = Ui.Image(copies, "PauseBtn", UiTheme.ButtonSprite, UiTheme.PanelLight);
        // Uses the position and size constants of TouchControls, so the copy follows when those
        // change.
        pause.RectTransform.Place(Anchors.TopRight, TouchControls.PauseAt, TouchControls.PauseSize);
        var pauseIcon = Ui.Label(pause.Transform, "Label", "II", 34f);
        pauseIcon.RectTransform.Stretch();
        save.pause.fake = Copy(pause);
        save.pause.place.keyX = STRINGS.PauseX;
        save.pause.place.keyY = STRINGS.PauseY;

        var bar = Ui.Image(canvas, "Bar", UiTheme.Pill, new Rgba(0.03f, 0.04f, 0.1f, 0.8f));
        bar.RectTransform.Place(Anchors.Top, new Vector2(0f, -20f), new Vector2(900f, 150f), new Vector2(0.5f, 1f));
        var help = Ui.Label(bar.Transform, "Help", "DRAG THE CONTROLS WHERE YOUR THUMBS ARE\nKEYS: PICK ONE WITH ENTER, MOVE IT WITH THE ARROWS", 22f, UiTheme.Text);
        help.RectTransform.StretchTop(-10f, 60f, 20f);
        var b = bar.Transform;
        var saveBtn = ScreenKit.Button(b, "SAVE", new Vector2(-250f, -38f), () => { save.Save(); Toast.Show("LAYOUT SAVED", 1.5f, UiTheme.Success); }, UiTheme.Success, new Vector2(220f, 62f));
        ScreenKit.Button(b, "RESET", new Vector2(0f, -38f), save.RESSET, UiTheme.PanelLight, new Vector2(220f, 62f));
        ScreenKit.Button(b, "BACK", new Vector2(250f, -38f), Back, UiTheme.PanelLight, new Vector2(220f, 62f));
        canvas.GameObject.AddComponent<BackKey>().back = Back;
        // Gives keys and pad a starting point; without a selection there would be nothing to move
        // on from.
        World.Current!.GetSystem<UiSystem>().SetSelectedGameObject(saveBtn.GameObject);
        MenuScene.Finish(canvas);
    }

    static void Back() => MenuScene.FadeTo(STRINGS.MainMenu);

    /// <summary>
    /// Makes a look adjustable and returns its RectTransform. The caller stores that same object as
    /// the copy's fake, so the component that moves the control and the one that saves it share one
    /// position.
    /// </summary>
    static RectTransform Copy(Image look)
    {
        var copy = look.GameObject.AddComponent<ButtonCustomization>();
        copy.TargetGraphic = look;
        copy.tr = look.RectTransform;
        return look.RectTransform;
    }
}
