using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The menu switcher of the UI root: shows and hides named screens.</summary>
public sealed class UIManager : Component
{
    public UI_Screen[] UIMenus = Array.Empty<UI_Screen>();

    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>Shows every screen named <paramref name="name"/>, hiding all screens first when asked.</summary>
    public void ShowMenu(string name, bool disableAllScreens)
    {
        if (disableAllScreens) DisableAllScreens();
        for (int i = 0; i < UIMenus.Length; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Name != name) continue;
            if (screen.UI_Object != null) screen.UI_Object.SetActive(true);
            else Log.Warn("no menu found with name: " + name);
        }
    }

    public void DisableAllScreens()
    {
        for (int i = 0; i < UIMenus.Length; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Object != null) screen.UI_Object.SetActive(false);
            else Log.Warn("Null ref found in UI with name: " + screen.UI_Name);
        }
    }
}
