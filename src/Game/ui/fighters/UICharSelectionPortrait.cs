using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>One portrait of the portrait selector: its fighter, its picture and whether it is the selected one.</summary>
public sealed class UICharSelectionPortrait : Component
{
    public bool Selected;
    public Template? playerPrefab;
    public Image? HUDPortrait;
    public int fighterIndex;
    /// <summary>Shown while the portrait is selected.</summary>
    public GameObject? selectedMark;

    public void SetSelected(bool on)
    {
        Selected = on;
        if (selectedMark != null) selectedMark.SetActive(on);
    }
}
