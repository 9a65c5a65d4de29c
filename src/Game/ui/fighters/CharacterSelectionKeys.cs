using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Left and right (arrows, A / D, d-pad, left stick) press the fighter screen's "previous" and "next"
/// controls, so keys and pad do exactly what a click there does. Enter and the pad's south button reach
/// the selected control (select or buy) through the UI's own submit.
/// </summary>
public sealed class CharacterSelectionKeys : Component
{
    const float StickThreshold = 0.5f;

    public Button? next, previous;

    int stickSide;

    protected override void Update()
    {
        var ui = World.FindSystem<UiSystem>();
        if ((ui != null && ui.IsTyping) || AdsManager.AdCoversScreen) return; // an advertisement card has the keys
        int stick = Input.GetAxis(PadAxis.LeftX) switch { > StickThreshold => 1, < -StickThreshold => -1, _ => 0 };
        bool stickMoved = stick != 0 && stick != stickSide;
        stickSide = stick;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetPadButtonDown(PadButton.DpadRight) || (stickMoved && stick > 0)) Press(next);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetPadButtonDown(PadButton.DpadLeft) || (stickMoved && stick < 0)) Press(previous);
    }

    static void Press(Button? control)
    {
        if (control != null && control.IsActiveAndEnabled && control.IsInteractable()) control.OnClick.Invoke();
    }
}
