using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The generated level list: builds one item per authored entry, unlocks the items up to the stored
/// progress and scrolls to it. Disabling the list clears its entries, so a second enable in the same
/// scene only refreshes the locks.
/// </summary>
public sealed class UILevelSelection : Component
{
    public const string ItemTag = "LevelContent";

    public Template? levelItemTemplate;
    public Transform? UIGrid;
    public LevelData[] levelData = Array.Empty<LevelData>();
    public List<GameObject> Hidenimage = new();
    public GameObject[] LevelShowTry = Array.Empty<GameObject>();
    public bool selectFirstLevel = true;
    public Label? pausePanelText;
    public ScrollRect? scrollveiw;
    public List<RectTransform> itemRects = new();

    readonly List<GameObject> found = new();

    protected override void OnEnable()
    {
        LavelSelection();
        LavelSelectionCallOnEnable();
        Invoke(nameof(SetUnlockLevelInUI), 0.3f);
    }

    protected override void OnDisable() => levelData = Array.Empty<LevelData>();

    /// <summary>Builds the items of the authored entries.</summary>
    public void LavelSelection()
    {
        int p = LevelProgress.Read(0, 0);
        Log.Info("LevelSelection Checking.....+ LevelData...." + levelData.Length);
        int j = 0;
        for (int n = 0; n < levelData.Length; n++)
        {
            var entry = levelData[n];
            GlobalGameSettings.LevelData.Add(entry);
            if (levelItemTemplate == null || UIGrid == null) { Log.Warn("level list has no item template or grid"); return; }
            var item = World.Instantiate(levelItemTemplate, UIGrid);
            Hidenimage.Add(item);
            itemRects.Add(RectTransform.Of(item));
            item.Name = entry.levelTitle;
            var levelItem = item.GetComponent<UILevelItem>();
            if (levelItem != null)
            {
                levelItem.levelData = entry;
                entry.levelId = j;
                if (j <= p)
                {
                    levelItem.Unlock();
                    Log.Info("All Played level Unlocked...");
                }
                j++;
            }
            if (selectFirstLevel)
            {
                World.GetSystem<UiSystem>().SetSelectedGameObject(item);
                selectFirstLevel = false;
            }
            var title = item.GetComponentInChildren<Label>(true);
            if (title != null) title.Text = entry.levelTitle;
            var image = item.GetComponent<Image>();
            if (image == null) return;
            if (entry.levelSprite != null) image.Sprite = entry.levelSprite;
            else
            {
                image.Enabled = false;
                Log.Warn("No level sprite assigned for " + entry.levelTitle);
            }
        }
        Log.Info("Level Count......................." + j);
    }

    /// <summary>Unlocks the items (found by tag) up to the stored progress.</summary>
    public void LavelSelectionCallOnEnable()
    {
        int p = LevelProgress.Read(0, 0);
        World.FindAllWithTag(ItemTag, found);
        LevelShowTry = found.ToArray();
        Log.Info("LevelShowTry........Testing....." + LevelShowTry.Length);
        for (int i = 0; i < LevelShowTry.Length && i <= p; i++)
            LevelShowTry[i].GetComponent<UILevelItem>()?.Unlock();
    }

    /// <summary>Jumps the list to the item of the stored progress; with fewer items it stays.</summary>
    public void SetUnlockLevelInUI()
    {
        int p = LevelProgress.Read(0, 0);
        if (scrollveiw == null || p < 0 || p >= itemRects.Count) return;
        ScrollViewFocusFunctions.FocusOnItem(scrollveiw, itemRects[p]);
    }

    public void PauseText()
    {
        if (pausePanelText != null) pausePanelText.Text = Prefs.GetInt(STRINGS.LevelNumber, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        AdsManager.Instance.Showinterstitial();
    }
}
