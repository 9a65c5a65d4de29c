using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>One control on the layout screen: its draggable copy, the real control (when one exists) and where both go back to.</summary>
public sealed class TouchControlCopy
{
    public RectTransform? fake;
    public TouchControlPlace place = new();
}

/// <summary>
/// The layout screen's save and reset. Save puts every real control where its copy is and stores the
/// copies' places; reset sends copies and controls back to their authored places (the stored places stay,
/// unused until the next save).
/// </summary>
public sealed class SaveTouchButtons : Component
{
    public TouchControlCopy joy = new(), punch = new(), kick = new(), defend = new(), jump = new(), pause = new(), run = new();

    public IEnumerable<TouchControlCopy> All => new[] { joy, punch, kick, defend, jump, pause, run };

    protected override void OnEnable()
    {
        bool saved = TouchLayout.HasSavedLayout;
        foreach (var c in All)
        {
            if (c.fake == null) continue;
            c.place.rect = c.fake;
            c.place.RememberDefault();
            if (saved) TouchLayout.ApplyStored(c.place, World.ScreenSize);
            else c.place.ToDefault();
        }
    }

    public void Save()
    {
        Prefs.SetString(STRINGS.UIisChange, TouchLayout.Saved);
        foreach (var c in All)
            if (c.fake != null) TouchLayout.Store(c.place, TouchLayout.ScreenCentre(c.fake));
        RealControls()?.Apply();
        Log.Info("touch layout saved");
    }

    public void RESSET()
    {
        Prefs.SetString(STRINGS.UIisChange, "");
        foreach (var c in All) c.place.ToDefault();
        RealControls()?.Apply();
        Log.Info("touch layout reset");
    }

    // The level controls live in the UI root once a level has been played; they follow at once.
    TouchButtons? RealControls() => World.FindObjectOfType<TouchButtons>(includeInactive: true);
}
