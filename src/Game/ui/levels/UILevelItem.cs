using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>One entry of the generated level list.</summary>
public sealed class UILevelItem : UIButtonEvents, IPointerClickHandler
{
    /// <summary>When set, locked presses show the menu switcher's warning.</summary>
    public UIManager? uiScript;
    public LevelData? levelData;
    public bool isLocked = true;
    /// <summary>The lock image.</summary>
    public GameObject? sprite;

    public void OnPointerClick(PointerEventData e) => LevelBtnPressed();

    /// <summary>A press by itself plays nothing here; the sound comes with the level start.</summary>
    public override void OnPointerDown(PointerEventData e) { }

    /// <summary>A touch or mouse press on the item.</summary>
    public void LevelBtnPressed()
    {
        if (!isLocked)
        {
            StartLevel();
            AdsManager.Instance.Showinterstitial();
        }
        else ShowLockedWarning();
    }

    public override void OnSubmit(BaseEventData e)
    {
        if (!isLocked) StartLevel();
        else ShowLockedWarning();
    }

    void StartLevel()
    {
        PlayPressSound();
        if (levelData == null) return;
        GlobalGameSettings.currentLevelId = levelData.levelId;
        LoadScene(levelData.sceneToLoad);
    }

    void ShowLockedWarning()
    {
        if (uiScript == null) return;
        GameObject.FindWithTag("UI")?.GetComponent<UIManager>()?.WarningText();
    }

    public void SpriteSetActiveFalse()
    {
        if (sprite != null) sprite.SetActive(false);
    }

    /// <summary>Opens the item: no lock image, and presses start the level.</summary>
    public void Unlock()
    {
        SpriteSetActiveFalse();
        isLocked = false;
    }
}
