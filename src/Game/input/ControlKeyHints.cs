using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The key (and pad button) bound to each on-screen button, in a small label beside it. They show while a
/// keyboard or pad is the device in use (its last press came after the mouse's), or always when
/// <see cref="alwaysShown"/> (the tutorial teaches the keys).
/// </summary>
public sealed class ControlKeyHints : Component
{
    public const string HintName = "KeyHint";

    public bool alwaysShown;
    public InputManager? inputmanager;

    readonly List<UIButton> buttons = new();
    readonly List<Label> hints = new();
    bool keysInUse, written, shown = true;

    protected override void Start()
    {
        GetComponentsInChildren(buttons, includeInactive: true);
        for (int i = 0; i < buttons.Count; i++)
        {
            var hint = buttons[i].Transform.Find(HintName)?.GameObject.GetComponent<Label>();
            if (hint != null) hints.Add(hint);
        }
        Show(alwaysShown);
    }

    protected override void Update()
    {
        if (inputmanager == null) inputmanager = World.FindObjectOfType<InputManager>();
        if (!written && inputmanager != null) Write();
        var input = World.Input;
        if (input.AnyKeyOrPadDown) keysInUse = true;
        else if (input.AnyMouseDown) keysInUse = false;
        Show(alwaysShown || keysInUse);
    }

    // Written once the input manager is there: its tables hold the bindings of this run.
    void Write()
    {
        written = true;
        for (int i = 0; i < hints.Count; i++)
        {
            var button = hints[i].Transform.Parent!.GameObject.GetComponent<UIButton>();
            hints[i].Text = button == null ? "" : HintFor(button.actionDown);
        }
    }

    /// <summary>"J · X": the keyboard keys of the action, then its pad buttons.</summary>
    public string HintFor(string action)
    {
        if (inputmanager == null) return "";
        var parts = new List<string>();
        foreach (var c in inputmanager.keyBoardControls) if (c.Action == action) parts.Add(KeyNames.Of(c.key));
        foreach (var c in inputmanager.joypadControls) if (c.Action == action) parts.Add(KeyNames.Of(c.button));
        return string.Join(" · ", parts);
    }

    void Show(bool show)
    {
        if (show == shown) return;
        shown = show;
        for (int i = 0; i < hints.Count; i++) hints[i].Enabled = show;
    }
}
