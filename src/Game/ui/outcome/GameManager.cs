using System.Collections;
using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The level manager of a campaign level (on the object "Start_UI"): the level's number and reward, the
/// camera limits, the strength overrides for the level's enemies and player, and the level titles.
/// </summary>
public sealed class GameManager : Component
{
    public const string ObjectName = "Start_UI";
    /// <summary>Camera limits used when a level has none authored: the whole street.</summary>
    public static readonly CamXPos WidestLimits = new() { camMinXPos = -100000f, camMaxXPos = 100000f };

    public static GameManager? instance;

    public int levelNumber;
    public RevardCoinEachLvls? revardData;
    public int revardInCoin;
    public int GetRevardCoins => revardInCoin;

    public Label? txt;
    public Label? txt2;
    public Label? textForGameplay;
    /// <summary>The wave banner; the wave system sets its text.</summary>
    public Label? textForColliderFinish;
    public float fadetime;
    public bool fadinigIn;
    public string stngTxt = "Level ";
    public float _time;
    public float waitTimeforTxt2;
    /// <summary>Whether the level title fades in and out when the level starts (scene data).</summary>
    public bool showTitleAtStart;

    /// <summary>Camera limits, one entry per level, indexed by level number − 1.</summary>
    public CamXPos?[] cameraClampPos = [];

    public bool isEnemyPower, isRandomEnemyPower;
    public int enemyHealth;
    public float defence, attackInternal, walkSpeed, hitRecoveryTime, standUpTime, knockDownTimeOut, knockUpforce, knockBackForce;
    public int sightDistance = 50;

    public bool isPlayerHealth;
    public int health, maxHealth;

    /// <summary>The fighter spawned when no fighter was chosen.</summary>
    public Template? playerDef;

    /// <summary>The camera limits this level plays with, as of its start.</summary>
    public CamXPos CameraLimits { get; private set; } = WidestLimits;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        HideLabel(txt);
        HideLabel(txt2);
        GamePlayLevelNo();
    }

    protected override void Start()
    {
        LookUpReward();
        RestartMusic();
        if (txt != null) txt.Text = stngTxt + Number;
        ClampCamera();
        if (isEnemyPower) EnemiesPower();
        if (isPlayerHealth) PlayerPower();
        if (showTitleAtStart) StartRoutine(TxtFade());
    }

    readonly List<EnemyAI> enemies = new();

    /// <summary>Rewrites the strength of the level's enemies (inactive ones too), each value drawn on its own.</summary>
    public void EnemiesPower()
    {
        var waves = GameObject.Find(EnemyWaveSystem.ObjectName);
        if (waves == null) return;
        waves.GetComponentsInChildren(enemies, includeInactive: true);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.CompareTag("Enemy")) continue;
            if (!isRandomEnemyPower)
            {
                Log.Info("RandomCheck Is False");
                continue;
            }
            if (enemy.isPowerful_Enemy) continue;
            var health = enemy.GetComponent<HealthSystem>();
            if (health != null)
            {
                health.MaxHp = enemyHealth;
                health.CurrentHp = enemyHealth;
            }
            enemy.sightDistance = sightDistance;
            enemy.attackInterval = GetRandom(1.5f, attackInternal);
            enemy.defendChance = GetRandom(15f, defence);
            enemy.walkSpeed = GetRandom(2f, walkSpeed);
            enemy.hitRecoveryTime = GetRandom(0.5f, hitRecoveryTime);
            enemy.standUpTime = GetRandom(0.9f, standUpTime);
            enemy.KnockdownTimeout = GetRandom(0.2f, knockDownTimeOut);
            enemy.KnockdownUpForce = GetRandom(5f, knockUpforce);
            enemy.KnockbackForce = GetRandom(2f, knockBackForce);
        }
    }

    /// <summary>Sets the player's health to the level's values.</summary>
    public void PlayerPower()
    {
        var health = GameObject.FindWithTag("Player")?.GetComponent<HealthSystem>();
        if (health == null) return;
        health.MaxHp = maxHealth;
        health.CurrentHp = this.health;
    }

    string Number => levelNumber.ToString(CultureInfo.InvariantCulture);

    void LookUpReward()
    {
        revardData ??= Resources.Load<RevardCoinEachLvls>(RevardCoinEachLvls.ResourceName);
        if (revardData != null && revardData.TryGetReward(levelNumber, out var reward)) revardInCoin = reward;
        else Log.Error($"Level {levelNumber} has no reward row; it pays {revardInCoin} coins");
    }

    void ClampCamera()
    {
        CameraLimits = LimitsOfThisLevel();
        var follow = GameObject.Find("GameCamera(Clone)")?.GetComponent<CameraFollow>();
        if (follow == null) return;
        follow.MaxRight = CameraLimits.camMaxXPos;
        follow.MinLeft = CameraLimits.camMinXPos;
        follow.UseWaveAreaCollider = false;
    }

    CamXPos LimitsOfThisLevel()
    {
        int i = levelNumber - 1;
        if (i >= 0 && i < cameraClampPos.Length && cameraClampPos[i] is { } limits) return limits;
        Log.Error($"Level {levelNumber} has no camera limits; the camera may use the whole street");
        return WidestLimits;
    }

    static void RestartMusic()
    {
        var music = GameObject.Find("UI(Clone)")?.GetComponent<AudioSource>();
        if (music == null) return;
        music.Stop();
        music.Play();
    }

    public void GamePlayLevelNo()
    {
        if (textForGameplay != null) textForGameplay.Text = stngTxt + Number;
    }

    /// <summary>A uniform random float in [a, b] (either order).</summary>
    public float GetRandom(float a, float b) => Rand.Range(a, b);

    /// <summary>Shows "Level n Complete" when the last wave is cleared.</summary>
    public void AfterGameTxt()
    {
        if (txt2 != null) txt2.Text = "Level\n" + Number + "\nComplete";
        StartRoutine(CompleteTitle());
    }

    IEnumerator CompleteTitle()
    {
        yield return new WaitForSeconds(waitTimeforTxt2);
        if (txt2 == null) yield break;
        txt2.Color = txt2.Color.WithAlpha(0f);
        Tweens.Fade(txt2, 1f, 0.5f);
        Tweens.Fade(txt2, 0f, 1.5f).SetDelay(2.5f);
    }

    /// <summary>The level title: rises, holds <see cref="_time"/> seconds, falls.</summary>
    public IEnumerator TxtFade()
    {
        if (txt == null) yield break;
        txt.Color = txt.Color.WithAlpha(0f);
        Tweens.Fade(txt, 1f, 2f);
        Tweens.Fade(txt, 0f, 2f).SetDelay(2f + _time);
    }

    /// <summary>One step of the wave banner fade; the wave system calls it every frame while <see cref="fadinigIn"/>.</summary>
    public void FadeIn()
    {
        if (textForColliderFinish == null) return;
        textForColliderFinish.CrossFadeAlpha(1f, 0.01f);
        fadetime += Time.deltaTime;
        if (textForColliderFinish.Color.A >= 1f && fadetime > 1.5f)
        {
            fadinigIn = false;
            fadetime = 0f;
        }
    }

    static void HideLabel(Label? label)
    {
        if (label != null) label.Color = label.Color.WithAlpha(0f);
    }

    public static void ResetStatics() => instance = null;
}
