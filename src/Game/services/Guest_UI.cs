using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>The guest-name box of the welcome scene.</summary>
public sealed class Guest_UI : Component
{
    public InputField? submettedText;

    // The name box takes the keys at once: a new player can simply type and press Enter.
    protected override void Start()
    {
        if (submettedText != null) submettedText.ActivateInputField();
    }

    /// <summary>Checks the typed name, stores it and moves on to the main menu.</summary>
    public void Btn_OK()
    {
        // Surrounding white space is not part of a name: "   " must not pass as one.
        var name = PlayerName.Clean(submettedText != null ? submettedText.Text : null);
        var problem = Problem(name);
        if (problem != null)
        {
            Toast.Show(problem, 2f);
            return;
        }
        Log.Info("User Name is set");
        Prefs.SetString(STRINGS.UserName, name);
        var fader = UIFader.Find();
        if (fader != null) fader.LoadSceneFade(STRINGS.MainMenu);
        else SceneManager.LoadScene(STRINGS.MainMenu);
    }

    /// <summary>Why the (already cleaned) name cannot be used, or null when it can.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "Please Add Your Name";
        if (name.Length < 3) return "Please Add More Character To Your Name";
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return "Please Add Character To Your Name";
        return null;
    }
}
