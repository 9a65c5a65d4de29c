using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>The two sides of a versus match.</summary>
public enum enumMP_Player { player = 0, bot = 1 }

/// <summary>
/// The best-of-three duel: freezes both fighters for the opening and between rounds, counts knock-outs,
/// announces rounds and the result, puts the survivors back at their spawns with full health, pays the
/// prize on a win and returns to the main menu. Leaving the app for more than 10 s forfeits the match.
/// The first decision is final: a knock-out that arrives once the match is won or lost changes nothing.
/// </summary>
public sealed class Match_MP : Component
{
    public const string WonRound = "YOU WON", LostRound = "YOU LOSS", WonMatch = "YOU WIN", LostMatch = "YOU LOSE", Round = "ROUND ";
    public const int FighterHealth = 80, FallbackPrize = 1000, ReturnDeadline = 10;
    public const float OpeningFreezeAt = 0.1f, OpeningFreeze = 5f, LeaveAfter = 5f, LoadBarTime = 5f;

    public CanvasGroup? TextCanvasGroup;
    public Image? fadeImage;
    public Label? roundText;
    public Label? coinText;
    public int totalRoundsplayed = 1;
    public int botLeftRounds = 2;
    public int playerLeftRounds = 2;
    public Template? partivleBoom;
    public float particleDelay = 0.2f;
    public float camMaxLeft, camMaxRight;
    /// <summary>UTC seconds by which a player who left the app must be back; 0 = not away.</summary>
    public long _Real_Time;

    /// <summary>Set by the first win or loss; later knock-outs are ignored.</summary>
    public bool decided;
    public enumMP_Player? winner;
    /// <summary>Whether the fighting controls are shown (the player may fight).</summary>
    public bool ControlsOn { get; private set; } = true;

    readonly List<GameObject> tagged = new();
    readonly List<HealthSystem> healths = new();
    readonly List<EnemyAI> bots = new();
    readonly List<UIButton> buttons = new();
    readonly List<UIJoystick> sticks = new();
    readonly List<UIHUDHealthBar> bars = new();

    protected override void Awake()
    {
        // An advertisement over a live duel would hide the bot's punches: the one the first UI root brings
        // is for the campaign. The controller is built before the scene's bootstrap makes that root.
        UIManager.isOpenAppShowed = true;
        CheckAllTo_MP();
    }

    protected override void Start() => StartRoutine(Opening());

    // The UI root outlives the match: whichever way the match is left, its HUD and controls do not follow.
    protected override void OnDestroy() => World.FindObjectOfType<UIManager>()?.DisableAllScreens();

    /// <summary>Switches every HUD bar of the scene to the versus layout.</summary>
    public void CheckAllTo_MP()
    {
        World.FindObjectsOfType(bars, includeInactive: true);
        for (int i = 0; i < bars.Count; i++) bars[i].isThisMultiPlayer = true;
    }

    IEnumerator Opening()
    {
        StartRoutine(FadeOut_Img(1.5f, 1f));
        Invoke(nameof(SetCamera), 0.1f);
        playerLeftRounds = 2;
        totalRoundsplayed = 1;
        botLeftRounds = 2;
        StartRoutine(FadeOut(3f));
        EnemeisPower();
        yield return new WaitForSeconds(OpeningFreezeAt);
        Bot_SetState(false);
        Player_SetState(false);
        yield return new WaitForSeconds(OpeningFreeze);
        Bot_SetState(true);
        Player_SetState(true);
    }

    // --- knock-outs ---------------------------------------------------------------------------------

    /// <summary>The bot's health reached 0 (called by its health component before its death handling).</summary>
    public void BotDead()
    {
        if (decided) return;
        SetText(coinText, WonRound);
        SetText(roundText, "");
        totalRoundsplayed++;
        botLeftRounds--;
        CheckWhoWin();
        if (botLeftRounds > 0) World.FindObjectOfType<SpawnBot_MP>()?.Reborn();
        UpdateBars(player: true);
    }

    /// <summary>The player's health reached 0.</summary>
    public void PlayerDead()
    {
        if (decided) return;
        SetText(coinText, LostRound);
        SetText(roundText, "");
        totalRoundsplayed++;
        playerLeftRounds--;
        CheckWhoWin();
        if (playerLeftRounds > 0) World.FindObjectOfType<SpawnPlayer_MP>()?.Reborn();
        UpdateBars(player: false);
    }

    void UpdateBars(bool player)
    {
        World.FindObjectsOfType(bars);
        for (int i = 0; i < bars.Count; i++)
            if (bars[i].isPlayer == player) bars[i].UPDATE_BAR();
    }

    public void CheckWhoWin()
    {
        if (playerLeftRounds <= 0)
        {
            Decide(enumMP_Player.bot);
            SetText(roundText, LostMatch);
            StartRoutine(FadeOut(3f));
            SetText(coinText, "");
            Invoke(nameof(LoadSceneAterMatch), LeaveAfter);
        }
        else if (botLeftRounds <= 0)
        {
            Decide(enumMP_Player.player);
            InAppReviewManager.isUserWin = true;
            StartRoutine(particleSpawn());
            SetText(roundText, WonMatch);
            Invoke(nameof(LoadSceneAterMatch), LeaveAfter);
            StartRoutine(FadeOut(3f));
            GetComponent<AudioSource>()?.Play();
            int prize = GlobalSetting_MP.RewardCoins > 0 ? GlobalSetting_MP.RewardCoins : FallbackPrize;
            int coins = Prefs.GetInt(STRINGS.Coins, 0);
            SetText(coinText, "+" + prize.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Prefs.SetInt(STRINGS.Coins, coins + prize);
            IncreaseUserLVL();
        }
        else StartRoutine(coroNext_Round());
        Coins.RaiseCoinUpdate();
    }

    void Decide(enumMP_Player side)
    {
        decided = true;
        winner = side;
        Log.Info("versus: " + (side == enumMP_Player.player ? "won" : "lost") + " after round " + (totalRoundsplayed - 1));
    }

    IEnumerator coroNext_Round()
    {
        SetText(roundText, Round + totalRoundsplayed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UIFader.Find()?.Fade(1f, 0.5f, 2f);
        yield return new WaitForSeconds(1f);
        Bot_SetState(false);
        Player_SetState(false);
        yield return new WaitForSeconds(2f);
        ResetPositionOfPlayers();
        ResetHealthOfPleyers();
        yield return new WaitForSeconds(1f);
        StartRoutine(FadeOut(2f));
        yield return new WaitForSeconds(2f);
        Bot_SetState(true);
        Player_SetState(true);
    }

    // --- fades and the celebration ------------------------------------------------------------------

    /// <summary>Shows the texts, holds them <paramref name="wait"/> seconds, then fades them out over a second.</summary>
    public IEnumerator FadeOut(float wait)
    {
        if (TextCanvasGroup != null) TextCanvasGroup.Alpha = 1f;
        yield return new WaitForSeconds(wait);
        for (float t = 1f; t > 0f; t -= Time.deltaTime)
        {
            if (TextCanvasGroup != null) TextCanvasGroup.Alpha = t;
            yield return null;
        }
        if (TextCanvasGroup != null) TextCanvasGroup.Alpha = 0f;
    }

    /// <summary>After <paramref name="wait"/> seconds, fades the black cover away over <paramref name="fadeOutTime"/>.</summary>
    public IEnumerator FadeOut_Img(float wait, float fadeOutTime)
    {
        yield return new WaitForSeconds(wait);
        if (fadeImage == null) yield break;
        fadeImage.GameObject.SetActive(true);
        fadeImage.Color = Rgba.Black;
        for (float t = fadeOutTime; t > 0f; t -= Time.deltaTime)
        {
            fadeImage.Color = Rgba.Black.WithAlpha(t / fadeOutTime);
            yield return null;
        }
        fadeImage.Color = Rgba.Black.WithAlpha(0f);
        fadeImage.GameObject.SetActive(false);
    }

    public IEnumerator particleSpawn()
    {
        var player = GameObject.FindWithTag("Player");
        var p = player != null ? player.Transform.Position : Transform.Position;
        yield return new WaitForSeconds(2f);
        for (int i = 0; i < 4; i++)
        {
            if (partivleBoom != null)
                World.Instantiate(partivleBoom, new Vector3(Rand.Range(p.X - 2f, p.X + 2f), Rand.Range(p.Y, p.Y + 2f), p.Z), Quaternion.Identity);
            yield return new WaitForSeconds(particleDelay);
        }
    }

    // --- the fighters -------------------------------------------------------------------------------

    /// <summary>Living fighters back to their spawn points; a knocked-out one stays where it fell.</summary>
    public void ResetPositionOfPlayers()
    {
        MoveToSpawn(GameObject.FindWithTag("Player"), World.FindObjectOfType<SpawnPlayer_MP>());
        MoveToSpawn(GameObject.FindWithTag("Enemy"), World.FindObjectOfType<SpawnBot_MP>());
    }

    static void MoveToSpawn(GameObject? fighter, Component? spawn)
    {
        if (fighter == null || spawn == null) return;
        var health = fighter.GetComponent<HealthSystem>();
        if (health == null || health.CurrentHp < 1) return;
        fighter.Transform.Position = spawn.Transform.Position;
        var body = fighter.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
    }

    /// <summary>Fills every living fighter's health.</summary>
    public void ResetHealthOfPleyers()
    {
        World.FindObjectsOfType(healths);
        for (int i = 0; i < healths.Count; i++)
            if (healths[i].CurrentHp >= 1) healths[i].AddHealth(10000);
    }

    /// <summary>Switches the AI of every bot in the scene.</summary>
    public void Bot_SetState(bool enabled)
    {
        World.FindObjectsOfType(bots);
        for (int i = 0; i < bots.Count; i++) bots[i].enableAI = enabled;
    }

    /// <summary>Shows or hides the fighting controls; keys and pad act on them, so this freezes every device.</summary>
    public void Player_SetState(bool enabled)
    {
        ControlsOn = enabled;
        World.FindObjectsOfType(buttons, includeInactive: true);
        for (int i = 0; i < buttons.Count; i++) buttons[i].GameObject.SetActive(enabled);
        World.FindObjectsOfType(sticks, includeInactive: true);
        for (int i = 0; i < sticks.Count; i++) sticks[i].GameObject.SetActive(enabled);
    }

    public void SetCamera()
    {
        var cam = World.FindObjectOfType<CameraFollow>();
        if (cam == null) return;
        cam.MinLeft = camMaxLeft;
        cam.MaxRight = camMaxRight;
    }

    /// <summary>Both sides fight with the same health, whatever their fighter's own.</summary>
    public void EnemeisPower()
    {
        SetPower(GameObject.FindWithTag("Player"));
        World.FindAllWithTag("Enemy", tagged);
        for (int i = 0; i < tagged.Count; i++) SetPower(tagged[i]);
    }

    static void SetPower(GameObject? fighter)
    {
        if (fighter == null) return;
        var health = fighter.GetComponent<HealthSystem>();
        if (health == null) return;
        health.MaxHp = FighterHealth;
        health.CurrentHp = FighterHealth;
    }

    /// <summary>A versus win counts towards the player level like a campaign win.</summary>
    public static void IncreaseUserLVL() => LevelComplete.IncreaseUserLVL();

    public void LoadSceneAterMatch()
    {
        var loading = World.FindObjectOfType<LoadingUI>();
        if (loading != null) loading.Load_Async(LoadBarTime, STRINGS.MainMenu);
        else SceneManager.LoadScene(STRINGS.MainMenu);
    }

    // --- leaving the app ----------------------------------------------------------------------------

    protected override void OnApplicationPause(bool paused)
    {
        long now = World.Device.Clock.UtcNowSeconds;
        if (paused)
        {
            _Real_Time = now + ReturnDeadline;
            return;
        }
        // Only a real trip away sets a deadline; a resume report without one is not a late return.
        if (_Real_Time == 0) return;
        if (_Real_Time < now)
        {
            Log.Info("user return did not in time");
            SceneManager.LoadScene(STRINGS.MainMenu);
        }
        else Log.Info("user return in time");
        _Real_Time = 0;
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
