using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The desktop settings kept in the preferences and applied at once: window mode, vsync, camera-shake and
/// hit-flash strength (0–100 %, 0 turns them off). The switches owned elsewhere ("ShowFps", "Reminders",
/// the on-screen controls) are only named here for the settings screen.
/// </summary>
public static class DesktopSettings
{
    public const string WindowMode = "WindowMode", VSync = "VSync", ShakeStrength = "ShakeStrength", FlashStrength = "FlashStrength";
    public const string ShowFps = "ShowFps", Reminders = "Reminders";
    public const int Windowed = 0, Fullscreen = 1;

    public static bool IsFullscreen => Prefs.GetInt(WindowMode, Windowed) == Fullscreen;
    public static bool VSyncOn => Prefs.GetInt(VSync, 1) != 0;

    /// <summary>A strength setting as a factor 0 … 1 (a damaged value is read within range).</summary>
    public static float Strength(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100) / 100f;

    public static void SetFullscreen(bool on)
    {
        Prefs.SetInt(WindowMode, on ? Fullscreen : Windowed);
        ApplyDisplay();
    }

    public static void SetVSync(bool on)
    {
        Prefs.SetInt(VSync, on ? 1 : 0);
        ApplyDisplay();
    }

    public static void SetStrength(string key, float percent) => Prefs.SetInt(key, (int)MathF.Round(Math.Clamp(percent, 0f, 100f)));

    /// <summary>Hands the stored window mode and vsync to the window (which applies them between frames).</summary>
    public static void ApplyDisplay()
    {
        var display = World.Current!.Display;
        display.Fullscreen = IsFullscreen;
        display.VSync = VSyncOn;
    }
}

/// <summary>Lives for the whole run: applies the stored display settings at start, and F11 switches the window mode anywhere.</summary>
public sealed class DesktopSettingsKeeper : Component
{
    public static DesktopSettingsKeeper Begin()
    {
        var go = new GameObject("DesktopSettings");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<DesktopSettingsKeeper>();
    }

    protected override void Awake() => DesktopSettings.ApplyDisplay();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F11)) DesktopSettings.SetFullscreen(!DesktopSettings.IsFullscreen);
    }
}
