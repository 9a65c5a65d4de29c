using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>On the first run the main menu opens the tutorial at once; it is shown only until it is done.</summary>
public sealed class ShowToturial : Component
{
    protected override void Start()
    {
        if (!Prefs.HasKey(STRINGS.Toturial)) SceneManager.LoadScene(STRINGS.Toturial);
    }
}
