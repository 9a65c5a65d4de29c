using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The key bindings page: one button per keyboard entry showing its key. Pressing it waits for the next
/// key, which is bound unless another entry has it or the game keeps it (the message says why); Esc stops
/// waiting. Reset gives every entry its default key back.
/// </summary>
public sealed class KeyBindingsPanel : Component
{
    public const string Waiting = "PRESS A KEY (ESC: KEEP)";

    /// <summary>The game's default table; the bound table starts as a copy of it.</summary>
    public List<InputControl> defaults = new();
    public Button[] buttons = Array.Empty<Button>();
    public Label? message;

    readonly List<InputControl> table = new();
    int waitingFor = -1;

    int escapeFrame = -1;

    /// <summary>True while waiting for a key, and in the frame Esc stopped the wait (so Esc does nothing else then).</summary>
    public bool HoldsBackKey => waitingFor >= 0 || escapeFrame == Time.frameCount;
    public IReadOnlyList<InputControl> Table => table;

    protected override void OnEnable()
    {
        table.Clear();
        foreach (var d in defaults) table.Add(InputControl.Keyboard(d.Action, d.key));
        KeyBindings.Apply(table);
        waitingFor = -1;
        Say("");
        Refresh();
    }

    /// <summary>What a binding button does: wait for the key for entry <paramref name="index"/>.</summary>
    public void Listen(int index)
    {
        waitingFor = index;
        Say(table[index].Action.ToUpperInvariant() + ": " + Waiting);
        Refresh();
    }

    protected override void Update()
    {
        if (waitingFor < 0) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            escapeFrame = Time.frameCount;
            Stop("");
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            var refusal = KeyBindings.Rebind(table, waitingFor, k);
            if (refusal != null) { Say(refusal); return; }
            Stop(table[waitingFor].Action.ToUpperInvariant() + ": " + KeyNames.Of(k));
            return;
        }
    }

    public void ResetKeys()
    {
        KeyBindings.ResetAll(table, defaults);
        Stop("KEYS RESET");
    }

    void Stop(string text)
    {
        waitingFor = -1;
        Say(text);
        Refresh();
    }

    void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    void Refresh()
    {
        for (int i = 0; i < buttons.Length && i < table.Count; i++)
        {
            var label = buttons[i].GetComponentInChildren<Label>();
            if (label != null) label.Text = i == waitingFor ? "…" : KeyNames.Of(table[i].key);
        }
    }
}
