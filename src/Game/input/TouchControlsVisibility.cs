using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Shows or hides the on-screen controls, remembered per device. Hidden controls stay active, so keys
/// and pad still press them; they only stop showing and catching the mouse.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    public const string PrefKey = "TouchControlsShown";

    public CanvasGroup? group;

    public bool Shown { get; private set; } = true;

    protected override void Start() => Apply(Prefs.GetInt(PrefKey, 1) != 0);

    /// <summary>Shows the controls whatever the setting says, until the scene ends (the tutorial teaches on them).</summary>
    public void ForceShown()
    {
        forced = true;
        Apply(true);
    }

    bool forced;

    public void SetShown(bool shown)
    {
        Prefs.SetInt(PrefKey, shown ? 1 : 0);
        Apply(shown);
    }

    void Apply(bool shown)
    {
        shown |= forced;
        Shown = shown;
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }
}
