using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The fighting controls of the screen "TouchScreenControls": the joystick "VirtualJoystick" at the lower
/// left, punch, kick, jump, defend and run buttons at the lower right, and the keys and pad acting on
/// them. They sit in a group of their own so they can be hidden without the rest of the screen.
/// </summary>
public static class TouchControls
{
    const float JoystickSize = 250f, KnobSize = 104f, JoystickRadius = 78f;
    static readonly Rgba Rim = new(1f, 1f, 1f, 0.16f), Knob = new(1f, 1f, 1f, 0.55f);

    /// <summary>Adds the controls to the canvas's "TouchScreenControls" screen (made when the canvas has none) and returns the screen.</summary>
    public static GameObject Build(Canvas canvas)
    {
        var screen = Screen(canvas);
        var controls = Ui.Rect(screen.Transform, "Controls").Stretch();
        var group = controls.GameObject.AddComponent<CanvasGroup>();
        screen.AddComponent<TouchControlsVisibility>().group = group;

        var joystick = Joystick(controls.Transform);
        screen.AddComponent<TouchControlKeys>().joystick = joystick;
        screen.AddComponent<ControlKeyHints>();

        var t = controls.Transform;
        Button(t, "PunchBtn", "Punch", "", GameIcons.Fist, UiTheme.Danger, new Vector2(-270f, 140f), 156f);
        Button(t, "KickBtn", "Kick", "", GameIcons.Foot, UiTheme.Primary, new Vector2(-112f, 262f), 140f);
        Button(t, "JumpBtn", "Jump", "", GameIcons.Jump, UiTheme.Success, new Vector2(-104f, 96f), 124f);
        Button(t, "DefendBtn", "Defend", "Defend", GameIcons.Shield, UiTheme.Accent, new Vector2(-430f, 92f), 118f);
        Button(t, "RunBtn", "Run", "", GameIcons.Arrow, UiTheme.PanelLight, new Vector2(-276f, 318f), 104f);
        return screen;
    }

    static GameObject Screen(Canvas canvas)
    {
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == UIManager.TouchScreenControls) return t.GetChild(i).GameObject;
        return Ui.Rect(t, UIManager.TouchScreenControls).Stretch().GameObject;
    }

    static UIJoystick Joystick(Transform parent)
    {
        var pad = Ui.Image(parent, "VirtualJoystick", UiTheme.CircleSprite, Rim);
        pad.RectTransform.Place(Anchors.BottomLeft, new Vector2(220f, 200f), new Vector2(JoystickSize), new Vector2(0.5f));
        var ring = Ui.Image(pad.Transform, "Ring", UiTheme.CircleSprite, new Rgba(1f, 1f, 1f, 0.12f));
        ring.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(JoystickRadius * 2f + KnobSize * 0.5f));
        ring.RaycastTarget = false;
        var knob = Ui.Image(pad.Transform, "Handle", UiTheme.CircleSprite, Knob);
        knob.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(KnobSize));
        knob.RaycastTarget = false;
        var stick = pad.GameObject.AddComponent<UIJoystick>();
        stick.handle = knob.RectTransform;
        stick.radius = JoystickRadius;
        return stick;
    }

    static void Button(Transform parent, string name, string actionDown, string actionUp, Sprite icon, Rgba color, Vector2 at, float size)
    {
        var body = Ui.Image(parent, name, UiTheme.CircleSprite, color.WithAlpha(0.5f));
        body.RectTransform.Place(Anchors.BottomRight, at, new Vector2(size), new Vector2(0.5f));
        var image = Ui.Image(body.Transform, "Icon", icon, new Rgba(1f, 1f, 1f, 0.9f));
        image.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(size * 0.56f));
        image.RaycastTarget = false;
        var hint = Ui.Label(body.Transform, ControlKeyHints.HintName, "", 22f, UiTheme.Text);
        hint.RectTransform.Place(Anchors.Top, new Vector2(0f, 18f), new Vector2(size + 60f, 30f), new Vector2(0.5f));
        hint.ShadowColor = new Rgba(0f, 0f, 0f, 0.85f);
        hint.ShadowOffset = new Vector2(2f, -2f);
        hint.RaycastTarget = false;
        var button = body.GameObject.AddComponent<UIButton>();
        button.actionDown = actionDown;
        button.actionUp = actionUp;
        button.pressedScale = 0.88f;
    }
}
