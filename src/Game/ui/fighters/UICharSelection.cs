using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The portrait selector: the game's "Left" and "Right" inputs step through the portraits, clicking one
/// shows its fighter and, when that fighter is owned, chooses it (a locked fighter is shown with its
/// price, never chosen). The back key (Escape, pad east) fades back to "00_MainMenu".
/// </summary>
public sealed class UICharSelection : UISceneLoader
{
    public List<UICharSelectionPortrait> portraits = new();
    public CharacterSelection? characterSelection;
    public PlayerAdsChecker? checker;

    InputEventHandler? onInput;
    bool leaving;

    protected override void Awake() => Gather();

    // the browser may mark a portrait before this object wakes
    void Gather()
    {
        if (portraits.Count > 0) return;
        GetComponentsInChildren(portraits, includeInactive: true);
    }

    protected override void OnEnable() => InputManager.onInputEvent += onInput ??= OnInputEvent;

    protected override void OnDisable()
    {
        if (onInput != null) InputManager.onInputEvent -= onInput;
    }

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state != BUTTONSTATE.PRESS || portraits.Count == 0) return;
        int step = action == "Left" ? -1 : action == "Right" ? 1 : 0;
        if (step == 0) return;
        int at = portraits.FindIndex(p => p.Selected);
        if (at < 0) at = 0;
        portraits[at].SetSelected(false);
        int next = at + step;
        if (next >= 0 && next < portraits.Count) Click(portraits[next]);
    }

    /// <summary>A portrait was clicked: it becomes the selected one and its fighter is shown, and chosen when owned.</summary>
    public void Click(UICharSelectionPortrait portrait)
    {
        foreach (var p in portraits) p.SetSelected(p == portrait);
        if (characterSelection == null)
        {
            if (portrait.playerPrefab != null) SelectPlayer(portrait.playerPrefab);
            return;
        }
        characterSelection.PlayerIndex(portrait.fighterIndex);
        if (checker != null) checker.NextButtonClick();
        if (characterSelection.IsOwned(portrait.fighterIndex)) characterSelection.SelectPlayer();
    }

    /// <summary>Marks the portrait of fighter <paramref name="index"/> as the selected one without clicking it.</summary>
    public void Mark(int index)
    {
        Gather();
        foreach (var p in portraits) p.SetSelected(p.fighterIndex == index);
    }

    /// <summary>The fighter the next level spawns.</summary>
    public void SelectPlayer(Template template) => GlobalGameSettings.PlayerTemplate = template;

    protected override void Update()
    {
        if ((Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East)) && !AdsManager.AdCoversScreen) Back();
    }

    /// <summary>Fades back to the main menu (once).</summary>
    public void Back()
    {
        if (leaving) return;
        leaving = true;
        var fader = UIFader.Find();
        if (fader != null) fader.LoadSceneFade(STRINGS.MainMenu);
        else SceneManager.LoadScene(STRINGS.MainMenu);
    }
}
