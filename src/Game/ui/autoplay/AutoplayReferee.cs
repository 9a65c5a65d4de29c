using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Ends an autoplay run at the first level outcome: the level is complete once its completion routine has
/// run and the reward has been counted up, failed once the player's fighter is dead, and failed as stalled
/// when neither happened within <see cref="LevelTimeLimit"/> seconds of game time (a level that can no longer
/// end must not run for ever). It then asks the host to quit; the outcome and its summary line stay readable
/// for the exit code and the program's output.
/// </summary>
public sealed class AutoplayReferee : Component
{
    /// <summary>Real seconds a completed level may go without a counted-up reward screen (a level that loads
    /// the next one at once shows none).</summary>
    public const float ScreenGrace = 5f;

    /// <summary>Game seconds one level may take before the run counts as stalled: ten minutes, several
    /// times what the slowest level takes the bot.</summary>
    public const float DefaultLevelTimeLimit = 600f;

    public enum Outcome { None, Complete, Failed, Stalled }

    public float LevelTimeLimit = DefaultLevelTimeLimit;

    public Outcome Result { get; private set; }
    public string Summary { get; private set; } = "";

    Scene? level, looked;
    float levelStart, completedFor;
    // What the scene referees, found once when it starts; the fighters and the reward screen as they
    // announce themselves. Nothing is looked up per frame.
    EnemyWaveSystem? waves;
    Match_MP? match;
    LevelComplete? rewardScreen;
    readonly List<HealthSystem> fighters = new();

    public static AutoplayReferee Begin()
    {
        var go = new GameObject("AutoplayReferee");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AutoplayReferee>();
    }

    /// <summary>The line for a run that ended without an outcome (out of frames): counts as failed.</summary>
    public string Unfinished() => versus
        ? Line("versus", "lost", level == null ? 0f : Time.time - levelStart)
        : Line(level?.Name ?? World.ActiveScene?.Name ?? "", "failed", level == null ? 0f : Time.time - levelStart);

    /// <summary>The run plays a versus match: its summary speaks of the match, won or lost.</summary>
    public bool versus;

    protected override void OnEnable()
    {
        HealthSystem.onHealthChange += HeardFighter;
        OutcomeScreens.Shown += HeardScreen;
    }

    protected override void OnDisable()
    {
        HealthSystem.onHealthChange -= HeardFighter;
        OutcomeScreens.Shown -= HeardScreen;
    }

    // Every fighter announces its health as it starts and on every change.
    void HeardFighter(float percentage, GameObject fighter)
    {
        var health = fighter.GetComponent<HealthSystem>();
        if (health != null && !fighters.Contains(health)) fighters.Add(health);
    }

    void HeardScreen(Component screen)
    {
        if (screen is LevelComplete complete) rewardScreen = complete;
    }

    protected override void Update()
    {
        if (Result != Outcome.None) return;
        if (World.ActiveScene != looked) LookAtScene();
        if (RefereeMatch()) return;
        if (waves == null || !waves.GameObject.ActiveInHierarchy) return;
        if (World.ActiveScene != level)
        {
            level = World.ActiveScene;
            levelStart = Time.time;
            completedFor = 0f;
        }
        if (waves.levelCompleted)
        {
            completedFor += Time.unscaledDeltaTime;
            bool counted = rewardScreen != null && rewardScreen.GameObject.ActiveInHierarchy && rewardScreen.CountUpDone;
            if (counted || completedFor >= ScreenGrace) End(Outcome.Complete, "complete");
        }
        else if (PlayerDead()) End(Outcome.Failed, "failed");
        else if (Time.time - levelStart >= LevelTimeLimit)
        {
            Log.Warn("autoplay: no outcome within the time limit; " + AutoplayStallReport.Describe());
            End(Outcome.Stalled, "failed (stalled: no outcome within the time limit)");
        }
    }

    // A scene's wave system or match is part of what it builds, so one look as it starts finds it.
    void LookAtScene()
    {
        looked = World.ActiveScene;
        waves = World.FindObjectOfType<EnemyWaveSystem>(includeInactive: true);
        match = World.FindObjectOfType<Match_MP>(includeInactive: true);
    }

    // A versus match ends the run at its decision: won counts as complete, lost as failed.
    bool RefereeMatch()
    {
        if (match == null || !match.GameObject.ActiveInHierarchy) return false;
        if (World.ActiveScene != level)
        {
            level = World.ActiveScene;
            levelStart = Time.time;
        }
        if (match.decided)
        {
            bool won = match.winner == enumMP_Player.player;
            Result = won ? Outcome.Complete : Outcome.Failed;
            Summary = Line("versus", won ? "won" : "lost", Time.time - levelStart);
            World.Quit();
        }
        return true;
    }

    bool PlayerDead()
    {
        for (int i = fighters.Count - 1; i >= 0; i--)
        {
            var f = fighters[i];
            if (f == null) fighters.RemoveAt(i); // gone with its scene
            else if (f.isPlayer && f.isDead && f.GameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    void End(Outcome outcome, string word)
    {
        Result = outcome;
        Summary = Line(level!.Name, word, Time.time - levelStart);
        World.Quit();
    }

    static string Line(string scene, string word, float seconds)
    {
        string time = seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        // the reason, if any, goes last so the line still reads "<scene> failed after <n> s"
        int reason = word.IndexOf(" (", StringComparison.Ordinal);
        return reason < 0 ? $"autoplay: {scene} {word} after {time} s" : $"autoplay: {scene} {word[..reason]} after {time} s{word[reason..]}";
    }
}
