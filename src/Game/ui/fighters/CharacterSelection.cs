using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The fighter screen's browser: shows one fighter model at a time with its name and four stat bars,
/// moves to the next or previous fighter, and chooses the shown fighter for play when it is owned.
/// The coin label shows the real balance and follows the wallet's change event. Indexes beyond the models
/// or the stats rows are never reached, whatever <see cref="totalCharecters"/> says.
/// </summary>
public sealed class CharacterSelection : Component
{
    public const string LastFighterLog = "PlayerOne";
    public const string SelectText = "SELECT", SelectedText = "SELECTED";

    public int charecterIndex;
    /// <summary>The highest fighter index "next" may reach.</summary>
    public int totalCharecters;
    public PlayerStats[] playerstats = [];
    /// <summary>Fills of the four stat bars.</summary>
    public Image? _power, _health, _movement, _punch;
    public Label? PlayerNames, txtCoin;
    /// <summary>The shown fighter's own name (under the number name) and the select control's text.</summary>
    public Label? fighterTitle, selectLabel;
    /// <summary>The name shown for each index ("PLAYER ONE" … "PLAYER SEVEN" for 1 to 7); an index without one keeps the current name.</summary>
    public string[] playerNames = [];
    public string[] fighterTitles = [];
    public GameObject? buttonNext, buttonPrevious, selectBtn, priceBtn;
    /// <summary>The fighter models, one per index.</summary>
    public GameObject[] plrs = [];
    public UI_playerSelctBtns? buttonList;
    public UICharSelection? portraitSelector;

    // per-screen unlock flags of fighters 1 … 12, rebuilt from the store each time the screen is enabled
    readonly bool[] unlocked = new bool[FighterUnlocks.MaxIndex + 1];
    CoinUpdate? onCoins;

    /// <summary>The highest index that has both a model and a stats row (and that "next" may reach).</summary>
    public int LastIndex => Math.Min(totalCharecters, Math.Min(plrs.Length, playerstats.Length) - 1);

    protected override void OnEnable()
    {
        Coins.coinUpdate += onCoins ??= updateTextCoin;
        CheckPlayer();
        Show(charecterIndex);
        Show(FighterUnlocks.StoredChoice(LastIndex + 1));
    }

    protected override void OnDisable()
    {
        if (onCoins != null) Coins.coinUpdate -= onCoins;
    }

    public void Next()
    {
        UpdatePlayerStats();
        updateTextCoin();
        if (charecterIndex >= LastIndex - 1) Log.Info(LastFighterLog);
        if (charecterIndex < LastIndex) Show(charecterIndex + 1);
        else UpdateControls();
    }

    public void Previous()
    {
        if (charecterIndex > 0) Show(charecterIndex - 1);
        else UpdateControls();
    }

    /// <summary>A fighter button was pressed: show that fighter.</summary>
    public void PlayerIndex(int i)
    {
        if (i != charecterIndex) Show(i);
    }

    /// <summary>Chooses the shown fighter for play: stored for the next start and spawned by the next level. A locked fighter cannot be chosen.</summary>
    public void SelectPlayer()
    {
        if (!IsOwned(charecterIndex))
        {
            Log.Warn($"fighter {charecterIndex} is locked and cannot be chosen");
            return;
        }
        Prefs.SetInt(STRINGS.SelectedPlayer, charecterIndex);
        var template = Row(charecterIndex)?.player;
        if (template != null) GlobalGameSettings.PlayerTemplate = template;
        if (portraitSelector != null && template != null) portraitSelector.SelectPlayer(template);
        UpdateControls();
    }

    public bool CheckPlayerIsUnlocked(int charIndex) => charIndex >= 1 && charIndex <= FighterUnlocks.MaxIndex && unlocked[charIndex];

    /// <summary>Marks a fighter unlocked for this screen (the unlock checker found it bought).</summary>
    public void SetUnlocked(int charIndex)
    {
        if (charIndex >= 1 && charIndex <= FighterUnlocks.MaxIndex) unlocked[charIndex] = true;
    }

    /// <summary>Rebuilds the unlock flags from the store (bought fighters and the authored "sss" flags).</summary>
    public void CheckPlayer()
    {
        updateTextCoin();
        for (int k = 1; k <= FighterUnlocks.MaxIndex; k++) unlocked[k] = FighterUnlocks.IsUnlocked(k);
    }

    /// <summary>Shows the model of the shown fighter and hides every other.</summary>
    public void LoopPlayerSelection()
    {
        for (int i = 0; i < plrs.Length; i++)
            if (plrs[i] != null) plrs[i].SetActive(i == charecterIndex);
    }

    public void UpdatePlayerStats()
    {
        var row = Row(charecterIndex);
        if (row == null)
        {
            Log.Warn($"fighter {charecterIndex} has no stats row; the bars keep their values");
            return;
        }
        Fill(_health, row.HealthBar);
        Fill(_power, row.PowerBar);
        Fill(_movement, row.MovementBar);
        Fill(_punch, row.PunchBar);
    }

    public void updateTextCoin()
    {
        if (txtCoin != null) txtCoin.Text = FighterUnlocks.Balance().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows "select" for an owned fighter and "buy" for a locked one; a keyboard selection on the hidden one moves to the shown one.</summary>
    public void ShowAction(bool owned)
    {
        var ui = World.FindSystem<UiSystem>();
        var selected = ui?.SelectedObject;
        var show = owned ? selectBtn : priceBtn;
        var hide = owned ? priceBtn : selectBtn;
        if (show != null) show.SetActive(true);
        if (hide != null) hide.SetActive(false);
        if (ui != null && show != null && (selected == null || selected == hide)) ui.SetSelectedGameObject(show);
        if (selectLabel != null)
            selectLabel.Text = Prefs.GetInt(STRINGS.SelectedPlayer, 0) == charecterIndex ? SelectedText : SelectText;
    }

    public bool IsOwned(int index) => index == 0 || CheckPlayerIsUnlocked(index);

    void Show(int index)
    {
        int last = LastIndex;
        if (last < 0) return;
        charecterIndex = Math.Clamp(index, 0, last);
        LoopPlayerSelection();
        UpdatePlayerStats();
        if (charecterIndex < playerNames.Length && playerNames[charecterIndex] != "") SetText(PlayerNames, playerNames[charecterIndex]);
        if (charecterIndex < fighterTitles.Length) SetText(fighterTitle, fighterTitles[charecterIndex]);
        UpdateControls();
        if (buttonList != null) buttonList.Follow(charecterIndex);
        if (portraitSelector != null) portraitSelector.Mark(charecterIndex);
    }

    void UpdateControls()
    {
        if (buttonNext != null) buttonNext.SetActive(charecterIndex < LastIndex);
        if (buttonPrevious != null) buttonPrevious.SetActive(charecterIndex > 0);
        ShowAction(IsOwned(charecterIndex));
    }

    PlayerStats? Row(int index) => index >= 0 && index < playerstats.Length ? playerstats[index] : null;

    static void Fill(Image? bar, float amount)
    {
        if (bar != null) bar.FillAmount = amount;
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
