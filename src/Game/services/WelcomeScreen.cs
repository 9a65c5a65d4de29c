using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The welcome scene: a returning player goes straight on to the main menu; a first run stores the
/// starting values and waits for a name.
/// </summary>
public sealed class WelcomeScreen : Component
{
    public const int FirstRunCoins = 5000;

    protected override void Start()
    {
        if (Prefs.HasKey(STRINGS.UserName))
        {
            SceneManager.LoadScene(STRINGS.MainMenu);
            return;
        }
        Prefs.SetInt(STRINGS.Resolution, 1);
        Prefs.SetInt(STRINGS.Sound, 0);
        Prefs.SetInt(STRINGS.SFX, 0);
        Prefs.SetInt(STRINGS.Coins, FirstRunCoins);
    }
}
