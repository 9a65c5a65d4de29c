using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The registry of enemies in play. Class-wide: lives for the whole run.</summary>
public static class EnemyManager
{
    public static readonly List<GameObject> enemyList = new();
    /// <summary>Scratch list rebuilt from <see cref="enemyList"/>: the entries that still exist and are active.</summary>
    public static readonly List<GameObject> activeEnemies = new();

    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var e = enemyList[i];
            if (e != null && e.ActiveInHierarchy) activeEnemies.Add(e);
        }
    }

    /// <summary>Holds every active enemy in IDLE.</summary>
    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = false;
        }
    }

    /// <summary>Freezes the enemies and forgets them.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    internal static void ResetStatics()
    {
        enemyList.Clear();
        activeEnemies.Clear();
    }
}
