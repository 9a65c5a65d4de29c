/*
 * Keeps process-wide lists of enemy objects and writes tactics into their EnemyAI components.
 * SetEnemyTactics, ForceEnemyTactic and DisableAllEnemyAIs first rebuild activeEnemies from
 * enemyList, then walk it in that order. setAgressive does no rebuild: it works on what the last
 * one left, so its result depends on an earlier call.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Process-wide registry of enemies that deals their tactics: the first few engage, the rest keep a medium
/// distance until a death or a hit changes the deal.
/// </summary>
public static class EnemyManager
{
    const int DefaultMaxAttackers = 3;

    public static readonly List<GameObject> enemyList = new();
    public static readonly List<GameObject> enemiesAttackingPlayer = new();
    public static readonly List<GameObject> activeEnemies = new();

    internal static void ResetStatics()
    {
        enemyList.Clear();
        enemiesAttackingPlayer.Clear();
        activeEnemies.Clear();
    }

    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            // Null and inactive entries are dropped here, which lets callers use GetComponent on
            // the result without a null check.
            var e = enemyList[i];
            if (e != null && e.ActiveInHierarchy) activeEnemies.Add(e);
        }
    }

    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            // The position among active enemies decides: with a limit of 3 and five active,
            // indexes 0 to 2 engage and 3 and 4 hold back.
            if (ai != null) ai.enemyTactic = i < MaxEnemyAttacking() ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE;
        }
    }

    public static void RemoveEnemyFromList(GameObject g)
    {
        enemyList.Remove(g);
        // Dealing again moves a waiting enemy up into the place just freed.
        SetEnemyTactics();
    }

    /// <summary>The hit enemy engages and the first other enemy of the last deal steps back.</summary>
    public static void setAgressive(GameObject enemy)
    {
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai != null) ai.enemyTactic = ENEMYTACTIC.ENGAGE;
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var other = activeEnemies[i];
            if (other == enemy) continue;
            var otherAI = other != null ? other.GetComponent<EnemyAI>() : null;
            if (otherAI != null) otherAI.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
            // Leaves after one other enemy: with A, B, C listed and B hit, A steps back and C
            // keeps its tactic.
            return;
        }
    }

    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enemyTactic = tactic;
        }
    }

    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = false;
        }
    }

    public static void PlayerHasDied()
    {
        // Must come before the clear, since it finds the enemies through enemyList.
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    static int MaxEnemyAttacking() => World.Current?.FindObjectOfType<EnemyWaveSystem>()?.MaxAttackers ?? DefaultMaxAttackers;
}
