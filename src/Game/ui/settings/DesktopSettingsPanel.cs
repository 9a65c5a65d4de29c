/*
 * Fills the desktop rows from the stored preferences whenever the panel is enabled, and writes a
 * row back as soon as it changes. Window mode, vsync and the two strengths go through
 * DesktopSettings, which applies or clamps them, while the other rows write straight to Prefs. The
 * window-mode row is also compared with the preference in every Update.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>The settings screen's desktop rows: each change is stored and applied at once.</summary>
public sealed class DesktopSettingsPanel : Component
{
    /// <summary>The on-screen controls choices in list order, as stored under the controls' key.</summary>
    public static readonly (string name, int value)[] TouchChoices =
    {
        ("AUTO", TouchControlsVisibility.Auto), ("ALWAYS", TouchControlsVisibility.Always), ("NEVER", TouchControlsVisibility.Never),
    };

    public Dropdown? windowMode;
    public Toggle? vsync, showFps, reminders;
    public Dropdown? touchControls;
    public Slider? shake, flash;

    protected override void OnEnable()
    {
        // Set without notifying, so filling the rows does not come back as a change and store or
        // apply the settings again.
        if (windowMode != null) windowMode.SetValueWithoutNotify(DesktopSettings.IsFullscreen ? 1 : 0);
        if (vsync != null) vsync.SetIsOnWithoutNotify(DesktopSettings.VSyncOn);
        if (showFps != null) showFps.SetIsOnWithoutNotify(Prefs.GetInt(DesktopSettings.ShowFps, 0) != 0);
        if (reminders != null) reminders.SetIsOnWithoutNotify(Prefs.GetInt(DesktopSettings.Reminders, 1) != 0);
        if (touchControls != null) touchControls.SetValueWithoutNotify(TouchIndex(TouchControlsVisibility.ReadMode()));
        // Strength returns a factor and the slider works in percent: a stored 150 is clamped to
        // 100, read as 1 and shown as 100.
        if (shake != null) shake.SetValueWithoutNotify(DesktopSettings.Strength(DesktopSettings.ShakeStrength) * 100f);
        if (flash != null) flash.SetValueWithoutNotify(DesktopSettings.Strength(DesktopSettings.FlashStrength) * 100f);
    }

    // F11 may switch the window while the screen is open.
    protected override void Update()
    {
        int shown = DesktopSettings.IsFullscreen ? 1 : 0;
        if (windowMode != null && windowMode.Value != shown) windowMode.SetValueWithoutNotify(shown);
    }

    static int TouchIndex(int stored)
    {
        for (int i = 0; i < TouchChoices.Length; i++) if (TouchChoices[i].value == stored) return i;
        // A stored value that matches no choice shows the first one, AUTO, and the preference
        // stays as it is.
        return 0;
    }

    public void WindowMode(int option) => DesktopSettings.SetFullscreen(option == 1);

    public void VSync(bool on) => DesktopSettings.SetVSync(on);

    public void ShowFps(bool on) => Prefs.SetInt(DesktopSettings.ShowFps, on ? 1 : 0);

    public void Reminders(bool on) => Prefs.SetInt(DesktopSettings.Reminders, on ? 1 : 0);

    /// <summary>
    /// Stores the choice's value, not its list position; an option of -1 is taken as the first
    /// choice and 3 as the last.
    /// </summary>
    public void TouchControls(int option) => Prefs.SetInt(TouchControlsVisibility.PrefKey, TouchChoices[Math.Clamp(option, 0, TouchChoices.Length - 1)].value);

    public void Shake(float percent) => DesktopSettings.SetStrength(DesktopSettings.ShakeStrength, percent);

    public void Flash(float percent) => DesktopSettings.SetStrength(DesktopSettings.FlashStrength, percent);
}
