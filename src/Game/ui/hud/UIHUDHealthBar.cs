using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// One HUD health bar. The player bar follows the player's health; the enemy bar shows the enemy whose
/// health changed last and hides 2 s after an enemy's health reaches 0. Both learn about health only
/// from the class-wide health event and pick their events by the unit's tag.
/// </summary>
public sealed class UIHUDHealthBar : Component
{
    public bool _called;
    public Label? nameField;
    public Image? playerPortrait;
    public Slider? HpSlider;
    public bool isPlayer;
    /// <summary>In a versus match: set when enabled and by the match when it wakes up.</summary>
    public bool isThisMultiPlayer;
    public Image? fillHealthBar;
    public GameObject? healthBarObj;
    public GameObject? iconsObj;
    public GameObject? roundsObj;
    public GameObject? fillObj1, fillObj2;
    public int winRound;
    public Sprite? oldSprite;

    protected override void OnEnable()
    {
        HealthSystem.onHealthChange += UpdateHealth;
        if (isPlayer) SetImagePlayer();
        isThisMultiPlayer = World.FindObjectOfType<Match_MP>() != null;
        if (_called) Call_();
    }

    protected override void OnDisable() => HealthSystem.onHealthChange -= UpdateHealth;

    protected override void Start()
    {
        if (playerPortrait != null) oldSprite = playerPortrait.Sprite;
        Call_();
        _called = true;
    }

    void SetImagePlayer()
    {
        // over the authored portrait, so a log-out (no picture) brings that back
        if (playerPortrait != null) playerPortrait.OverrideSprite = GlobalGameSettings.PlayerSprite;
    }

    void Call_()
    {
        if (!isPlayer && isThisMultiPlayer) Invoke(nameof(ShowEnemyPortrait), 0.2f);
        else if (!isPlayer)
        {
            Invoke(nameof(HideOnDestroy), Time.deltaTime);
            if (playerPortrait != null) playerPortrait.Sprite = oldSprite;
        }
        else SetPlayerPortraitAndName();
        if (roundsObj != null) roundsObj.SetActive(isThisMultiPlayer);
    }

    void SetPlayerPortraitAndName()
    {
        if (playerPortrait == null) return;
        var player = GameObject.FindWithTag("Player");
        var health = player != null ? player.GetComponent<HealthSystem>() : null;
        if (health == null) return;
        playerPortrait.OverrideSprite = GlobalGameSettings.PlayerSprite ?? health.HUDPortrait; // the player's own picture comes first
        SetName(isThisMultiPlayer ? Prefs.GetString(STRINGS.UserName) : health.PlayerName ?? "");
    }

    void UpdateHealth(float percentage, GameObject go)
    {
        if (isPlayer)
        {
            if (!go.CompareTag("Player")) return;
            SetName(Prefs.GetString(STRINGS.UserName));
            if (fillHealthBar != null) fillHealthBar.FillAmount = percentage;
            return;
        }
        if (!go.CompareTag("Enemy")) return;
        if (fillHealthBar != null)
        {
            fillHealthBar.GameObject.SetActive(true);
            fillHealthBar.FillAmount = percentage;
            if (healthBarObj != null) healthBarObj.SetActive(true);
            if (iconsObj != null) iconsObj.SetActive(true);
            // An enemy that carries its own portrait shows it; otherwise the bar keeps its authored one.
            if (playerPortrait != null) playerPortrait.Sprite = BotPortrait() ?? go.GetComponent<HealthSystem>()?.HUDPortrait ?? oldSprite;
        }
        var enemy = go.GetComponent<EnemyActions>();
        if (enemy != null) SetName(enemy.enemyName);
        if (percentage == 0f) Invoke(nameof(HideOnDestroy), 2f);
    }

    void HideOnDestroy()
    {
        if (fillHealthBar != null) fillHealthBar.GameObject.SetActive(false);
        if (healthBarObj != null) healthBarObj.SetActive(false);
        if (iconsObj != null) iconsObj.SetActive(false);
        SetName("");
    }

    void ShowEnemyPortrait()
    {
        if (fillHealthBar != null) fillHealthBar.GameObject.SetActive(true);
        if (healthBarObj != null) healthBarObj.SetActive(true);
        if (iconsObj != null) iconsObj.SetActive(true);
        if (playerPortrait != null && BotPortrait() is { } portrait) playerPortrait.Sprite = portrait;
        SetName(GlobalSetting_MP.BotName);
    }

    // The opponent's face from the search, in a match that has one.
    Sprite? BotPortrait() => isThisMultiPlayer ? GlobalSetting_MP.BotSprite : null;

    public void UPDATE_BAR()
    {
        winRound++;
        if (winRound == 1 && fillObj1 != null) fillObj1.SetActive(true);
        else if (winRound == 2 && fillObj2 != null) fillObj2.SetActive(true);
    }

    void SetName(string name)
    {
        if (nameField != null) nameField.Text = name;
    }
}
