/*
 * Drives a level from the first wall to the completion screen. Awake deactivates the enemies, and
 * Start closes the first area and starts wave 0. Each OnUnitDestroy event then takes an enemy out
 * of the current wave's list; when the list is empty, currentWave advances and UpdateAreaColliders
 * moves the walls. The next wave's enemies stay inactive until StartNewWave is called. Once every
 * list is empty, the LevelComplete coroutine ends the level instead.
 */
using System.Collections;
using System.Globalization;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Runs a level's waves: keeps every enemy inactive until its wave starts, walls the player into the current
/// area, turns a cleared wave's wall into the trigger for the next wave and completes the level after the last.
/// </summary>
public sealed class EnemyWaveSystem : Component
{
    public const string ObjectName = "EnemyWaveSystem";

    public int MaxAttackers = 3;
    public EnemyWave[] EnemyWaves = [];
    /// <summary>
    /// Index into EnemyWaves. It advances as soon as a wave is cleared, so until StartNewWave runs
    /// it already names the wave to come; after the last wave it equals the array length, which
    /// users of it must check.
    /// </summary>
    public int currentWave;
    public bool activateSlowMotionOnLastHit;
    public float effectDuration = 1.5f;
    public bool loadNewLevel;
    public string levelName = "";
    public float lvlTime;
    /// <summary>Set once the completion routine has run to its end (whatever it showed or loaded).</summary>
    public bool levelCompleted;

    readonly List<GameObject> players = new();

    protected override void Awake()
    {
        if (Enabled) DisableAllEnemies();
    }

    /// <summary>
    /// The event belongs to the EnemyActions type, not to an instance, so OnDisable has to
    /// unsubscribe or a disabled system would go on counting deaths.
    /// </summary>
    protected override void OnEnable() => EnemyActions.OnUnitDestroy += onUnitDestroy;

    protected override void OnDisable() => EnemyActions.OnUnitDestroy -= onUnitDestroy;

    protected override void Start()
    {
        ReportEmptyWaves();
        currentWave = 0;
        UpdateAreaColliders();
        StartNewWave();
    }

    /// <summary>A wave without enemies can never report completion, so the level would never end.</summary>
    void ReportEmptyWaves()
    {
        for (int i = 0; i < EnemyWaves.Length; i++)
            if (EnemyWaves[i].waveComplete())
                Log.Error("EnemyWaveSystem: wave '" + EnemyWaves[i].WaveName + "' has no enemies; it can never be completed");
    }

    void DisableAllEnemies()
    {
        for (int w = 0; w < EnemyWaves.Length; w++)
        {
            var list = EnemyWaves[w].EnemyList;
            // Runs backwards because RemoveAt shifts the later entries down. Null entries must go:
            // waveComplete looks only at Count, so one left behind would keep its wave from ever
            // completing.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var enemy = list[i];
                if (enemy == null) list.RemoveAt(i);
                else enemy.SetActive(false);
            }
        }
    }

    public void StartNewWave()
    {
        if (currentWave >= EnemyWaves.Length) return;
        HandPointer.DeActivateInScene();
        var list = EnemyWaves[currentWave].EnemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (enemy != null) enemy.SetActive(true);
        }
        Invoke(nameof(SetEnemyTactics), 0.1f);
    }

    /// <summary>
    /// Invoke takes a method name on this component, so this instance method passes the delayed
    /// call on to the static manager.
    /// </summary>
    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();

    void UpdateAreaColliders()
    {
        // Wave 0 has no wall behind it to open.
        if (currentWave > 0)
        {
            var previous = EnemyWaves[currentWave - 1].AreaCollider;
            if (previous != null)
            {
                previous.Enabled = true;
                previous.IsTrigger = true;
                // The opened wall gets a reference to this component, linking the trigger back to
                // the wave system.
                previous.GameObject.AddComponent<AreaColliderTrigger>().EnemyWaveSystem = this;
                Log.Info("EnemyWaveSystem: wall '" + previous.Name + "' opened");
                returnCurrentWave();
            }
        }
        var wall = currentWave < EnemyWaves.Length ? EnemyWaves[currentWave].AreaCollider : null;
        if (wall != null)
        {
            wall.GameObject.SetActive(true);
            Log.Info("EnemyWaveSystem: wall '" + wall.Name + "' closes the area");
            returnCurrentWave();
        }
        var follow = World.FindObjectOfType<CameraFollow>();
        // Assigned even when the wave has no wall, so the camera doesn't stay tied to the previous
        // one.
        if (follow != null) follow.CurrentAreaCollider = wall;
        HandPointer.ActivateInScene();
    }

    /// <summary>The banner for the area just entered: blank for the first, "Round " and the number up to 10.</summary>
    public static string? RoundText(int wave) => wave switch
    {
        0 => " ",
        >= 1 and <= 10 => "Round " + wave.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>
    /// Shows the banner; both callers ignore the returned number. The index counts from zero, so
    /// the second wave reads "Round 1", and from 11 on the text is null and nothing is shown.
    /// </summary>
    int returnCurrentWave()
    {
        var text = RoundText(currentWave);
        if (text == null) return 0;
        Log.Info("EnemyWaveSystem: banner '" + text + "' for wave " + currentWave.ToString(CultureInfo.InvariantCulture));
        var gm = GameManager.instance;
        if (gm == null || gm.textForColliderFinish == null) return currentWave;
        gm.textForColliderFinish.Text = text;
        gm.fadinigIn = true;
        gm.FadeIn();
        return currentWave;
    }

    /// <summary>The banner flashes up on every area change and fades away.</summary>
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // While the flag is set, FadeIn is called each frame; after that the fade-out is requested
        // until the alpha reaches 0.
        if (gm.fadinigIn) gm.FadeIn();
        else if (gm.textForColliderFinish != null && gm.textForColliderFinish.FadeAlpha != 0f)
            gm.textForColliderFinish.CrossFadeAlpha(0f, 0.5f);
    }

    void onUnitDestroy(GameObject g)
    {
        if (currentWave >= EnemyWaves.Length) return;
        EnemyWaves[currentWave].RemoveEnemyFromWave(g);
        if (!EnemyWaves[currentWave].waveComplete()) return;
        // Must advance before UpdateAreaColliders, which opens the wall at currentWave - 1 and
        // closes the one at currentWave. Clearing wave 0 of three gives 1: wall 0 opens and wall 1
        // closes.
        currentWave++;
        if (allWavesCompleted()) StartRoutine(LevelComplete());
        else UpdateAreaColliders();
    }

    /// <summary>
    /// Looks at the lists rather than at currentWave, so the level ends only when no wave has an
    /// entry left.
    /// </summary>
    bool allWavesCompleted()
    {
        for (int i = 0; i < EnemyWaves.Length; i++)
            if (!EnemyWaves[i].waveComplete()) return false;
        return true;
    }

    /// <summary>
    /// The waits add up: with slow motion at the default 1.5, the fixed 1 and the fader's 2, the
    /// players are removed after 4.5 seconds of WaitForSeconds time. A missing slow-motion
    /// component or fader drops its own wait and the routine carries on.
    /// </summary>
    IEnumerator LevelComplete()
    {
        if (activateSlowMotionOnLastHit)
        {
            LevelManager()?.AfterGameTxt();
            var slow = Camera.Main?.GetComponent<CamSlowMotionDelay>();
            if (slow != null)
            {
                slow.StartSlowMotionDelay(effectDuration);
                yield return new WaitForSeconds(effectDuration);
            }
        }
        yield return new WaitForSeconds(1f);

        var menus = World.FindObjectOfType<UIManager>();
        var fader = UIFader.Find();
        if (fader != null)
        {
            fader.Fade(1f, 1f, 0.3f);
            yield return new WaitForSeconds(2f);
        }

        World.FindAllWithTag("Player", players);
        for (int i = 0; i < players.Count; i++) Destroy(players[i]);
        levelCompleted = true;

        if (loadNewLevel)
        {
            if (levelName == "") yield break;
            var gm = LevelManager();
            if (gm != null) LevelProgress.RecordWin(gm.levelNumber);
            // The win is recorded before this delay of lvlTime seconds, so it doesn't depend on
            // the screen being shown.
            Invoke(nameof(ShowLevelCompleteScreen), lvlTime);
        }
        else if (menus != null)
        {
            menus.DisableAllScreens();
            menus.ShowMenu("LevelComplete");
        }
    }

    /// <summary>
    /// Searches by object name on each call and gives null when the object or its component is
    /// missing, so callers check the result.
    /// </summary>
    static GameManager? LevelManager() => GameObject.Find(GameManager.ObjectName)?.GetComponent<GameManager>();

    public void ShowLevelCompleteScreen()
    {
        var ui = GameObject.Find("UI(Clone)");
        if (ui == null)
        {
            // With no UI object there is no screen to show, so the level named in levelName is
            // loaded directly.
            LoadScene_();
            return;
        }
        ActivateNamed(ui.Transform, "LevelCompleteScrn");
    }

    /// <summary>
    /// Walks all descendants depth first, without testing the parent itself. It doesn't stop at a
    /// match, so each descendant with that name is activated, including one nested inside another
    /// match.
    /// </summary>
    static void ActivateNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                child.GameObject.SetActive(true);
                Log.Info("Complete");
            }
            ActivateNamed(child, name);
        }
    }

    public void LoadScene_() => SceneManager.LoadScene(levelName);
}
