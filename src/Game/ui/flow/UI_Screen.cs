using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>One named screen of the UI root; activating its object shows it.</summary>
[Serializable]
public sealed class UI_Screen
{
    public string UI_Name = "";
    public GameObject? UI_Object;
    /// <summary>Whether the on-screen touch controls are shown together with this screen.</summary>
    public bool showTouchControls;

    public UI_Screen() { }

    public UI_Screen(string name, GameObject? obj, bool showTouchControls = false)
    {
        UI_Name = name;
        UI_Object = obj;
        this.showTouchControls = showTouchControls;
    }
}
