using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The welcome scene: a returning player goes straight on to the main menu; a first run stores the
/// starting values and waits for a name or a social login.
/// </summary>
public sealed class WelcomeScreen : Component
{
    public const int FirstRunCoins = 5000;
    public const int NeverSleep = -1;

    protected override void Start()
    {
        World.Device.ScreenSleepTimeout = NeverSleep;
        if (Prefs.HasKey(STRINGS.UserName))
        {
            SceneManager.LoadScene(STRINGS.MainMenu);
            return;
        }
        // Only keys that are absent: after a log-out the wallet and the settings are the player's own.
        SetIfAbsent(STRINGS.Resolution, 1);
        SetIfAbsent(STRINGS.Sound, 0);
        SetIfAbsent(STRINGS.SFX, 0);
        SetIfAbsent(STRINGS.Coins, FirstRunCoins);
    }

    static void SetIfAbsent(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    /// <summary>The social button's network check; the login itself is <see cref="FacebookScript.FBLogin"/>.</summary>
    public void FaceBookLogin()
    {
        var device = World.Device;
        if (device.Social.RequiresNetwork && !device.Network.IsReachable) Toast.Show("Please Connect To Internet", 2f);
    }
}
