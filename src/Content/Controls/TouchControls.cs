using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The fighting controls of the screen "TouchScreenControls": the joystick "VirtualJoystick" at the lower
/// left, punch, kick, jump, defend and run buttons at the lower right, and the keys and pad acting on
/// them. They sit in a group of their own so they can be hidden without the rest of the screen. The same
/// table draws the layout screen's draggable copies.
/// </summary>
public static class TouchControls
{
    const float JoystickSize = 250f, KnobSize = 104f, JoystickRadius = 78f;
    static readonly Rgba Rim = new(1f, 1f, 1f, 0.16f), Knob = new(1f, 1f, 1f, 0.55f);

    /// <summary>A button of the table: object name, actions, look and authored place (from the lower-right corner).</summary>
    public sealed record ButtonSpec(string Name, string ActionDown, string ActionUp, Func<Sprite> Icon, Rgba Color, Vector2 At, float Size, string KeyX, string KeyY);

    public static readonly ButtonSpec[] Buttons =
    {
        new("PunchBtn", "Punch", "", () => GameIcons.Fist, UiTheme.Danger, new Vector2(-270f, 140f), 156f, STRINGS.PunchX, STRINGS.PunchY),
        new("KickBtn", "Kick", "", () => GameIcons.Foot, UiTheme.Primary, new Vector2(-112f, 262f), 140f, STRINGS.KickX, STRINGS.KickY),
        new("JumpBtn", "Jump", "", () => GameIcons.Jump, UiTheme.Success, new Vector2(-104f, 96f), 124f, STRINGS.JumpX, STRINGS.JumpY),
        new("DefendBtn", "Defend", "Defend", () => GameIcons.Shield, UiTheme.Accent, new Vector2(-430f, 92f), 118f, STRINGS.DefendX, STRINGS.DefendY),
        new("RunBtn", "Run", "", () => GameIcons.Arrow, UiTheme.PanelLight, new Vector2(-276f, 318f), 104f, RunX, RunY),
    };

    /// <summary>The running button's stored place: ours, beside the six keys of the other controls.</summary>
    public const string RunX = "runx", RunY = "runy";

    public static readonly Vector2 JoystickAt = new(220f, 200f);
    /// <summary>The pause button's authored place, from the top-right corner.</summary>
    public static readonly Vector2 PauseAt = new(-24f, -24f), PauseSize = new(84f, 84f);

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
        var layout = screen.AddComponent<TouchButtons>();
        layout.joy = Place(RectTransform.Of(joystick.GameObject), STRINGS.JoyX, STRINGS.JoyY);

        var t = controls.Transform;
        foreach (var spec in Buttons)
        {
            var body = Button(t, spec);
            var place = Place(body, spec.KeyX, spec.KeyY);
            switch (spec.ActionDown)
            {
                case "Punch": layout.punch = place; break;
                case "Kick": layout.kick = place; break;
                case "Jump": layout.jump = place; break;
                case "Defend": layout.deffence = place; break;
                default: layout.run = place; break;
            }
        }
        var pause = screen.Transform.Find("PauseBtn");
        if (pause != null) layout.pause = Place(RectTransform.Of(pause.GameObject)!, STRINGS.PauseX, STRINGS.PauseY);
        return screen;
    }

    static TouchControlPlace Place(RectTransform rect, string keyX, string keyY) => new() { rect = rect, keyX = keyX, keyY = keyY };

    static GameObject Screen(Canvas canvas)
    {
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == UIManager.TouchScreenControls) return t.GetChild(i).GameObject;
        return Ui.Rect(t, UIManager.TouchScreenControls).Stretch().GameObject;
    }

    /// <summary>The joystick's look: rim, ring and knob (the knob's rectangle is returned).</summary>
    public static Image JoystickLook(Transform parent, out RectTransform knobRect)
    {
        var pad = Ui.Image(parent, "VirtualJoystick", UiTheme.CircleSprite, Rim);
        pad.RectTransform.Place(Anchors.BottomLeft, JoystickAt, new Vector2(JoystickSize), new Vector2(0.5f));
        var ring = Ui.Image(pad.Transform, "Ring", UiTheme.CircleSprite, new Rgba(1f, 1f, 1f, 0.12f));
        ring.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(JoystickRadius * 2f + KnobSize * 0.5f));
        ring.RaycastTarget = false;
        var knob = Ui.Image(pad.Transform, "Handle", UiTheme.CircleSprite, Knob);
        knob.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(KnobSize));
        knob.RaycastTarget = false;
        knobRect = knob.RectTransform;
        return pad;
    }

    static UIJoystick Joystick(Transform parent)
    {
        var pad = JoystickLook(parent, out var knob);
        var stick = pad.GameObject.AddComponent<UIJoystick>();
        stick.handle = knob;
        stick.radius = JoystickRadius;
        return stick;
    }

    /// <summary>A button's look: the tinted disc with its icon, at its authored place.</summary>
    public static Image ButtonLook(Transform parent, ButtonSpec spec)
    {
        var body = Ui.Image(parent, spec.Name, UiTheme.CircleSprite, spec.Color.WithAlpha(0.5f));
        body.RectTransform.Place(Anchors.BottomRight, spec.At, new Vector2(spec.Size), new Vector2(0.5f));
        var image = Ui.Image(body.Transform, "Icon", spec.Icon(), new Rgba(1f, 1f, 1f, 0.9f));
        image.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(spec.Size * 0.56f));
        image.RaycastTarget = false;
        return body;
    }

    static RectTransform Button(Transform parent, ButtonSpec spec)
    {
        var body = ButtonLook(parent, spec);
        var hint = Ui.Label(body.Transform, ControlKeyHints.HintName, "", 22f, UiTheme.Text);
        hint.RectTransform.Place(Anchors.Top, new Vector2(0f, 18f), new Vector2(spec.Size + 60f, 30f), new Vector2(0.5f));
        hint.ShadowColor = new Rgba(0f, 0f, 0f, 0.85f);
        hint.ShadowOffset = new Vector2(2f, -2f);
        hint.RaycastTarget = false;
        var button = body.GameObject.AddComponent<UIButton>();
        button.actionDown = spec.ActionDown;
        button.actionUp = spec.ActionUp;
        button.pressedScale = 0.88f;
        return body.RectTransform;
    }
}
