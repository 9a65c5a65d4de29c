namespace Knuckleburg.Engine.UI;

/// <summary>
/// A screen or dialog as the keyboard and gamepad see it. The top scope (on the highest canvas, then the
/// one opened last) owns the selection: when it opens or comes back on top it selects what was selected in
/// it before, else <see cref="FirstSelected"/>, else its first control in reading order; arrows and Tab
/// stay inside it; Escape / pad east press <see cref="BackControl"/> as a click on it would. A selectable
/// belongs to the nearest scope above it.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Selected when the scope opens (when usable); otherwise the first control top-left.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>The screen's back or close control, pressed by Escape and pad east.</summary>
    public Selectable? BackControl { get; set; }

    internal GameObject? Remembered;
    internal int Sequence;

    /// <summary>The scope <paramref name="go"/> belongs to: the nearest one on it or above it.</summary>
    public static FocusScope? Of(GameObject? go)
    {
        for (var t = go.Alive() ? go!.Transform : null; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<FocusScope>();
            if (s != null && s.Enabled) return s;
        }
        return null;
    }

    protected override void OnEnable() => World.GetSystem<UiSystem>().AddScope(this);

    protected override void OnDisable() => World.FindSystem<UiSystem>()?.RemoveScope(this);
}
