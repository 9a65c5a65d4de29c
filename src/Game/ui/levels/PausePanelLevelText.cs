using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Shows the stored progress on a pause panel.</summary>
public sealed class PausePanelLevelText : Component
{
    public Label? PauseText;

    string shown = "\0";

    protected override void Update()
    {
        var lsi = Prefs.GetString(STRINGS.LSI);
        // the label and the log line change only when the stored value does
        if (lsi == shown) return;
        shown = lsi;
        if (PauseText != null) PauseText.Text = "hello" + lsi;
        Log.Info("Lsi Value..." + lsi);
    }
}
