using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Removes whatever falls in (an enemy counts as beaten); optionally restarts the level when a fighter does.</summary>
public sealed class KillBox : Component
{
    public bool RestartOnPlayerKill;
    public bool RestartOnEnemyKill;

    protected override void OnTriggerEnter(Collider other)
    {
        if (RestartOnPlayerKill && other.CompareTag("Player")) StartRoutine(RestartLevel());
        if (RestartOnEnemyKill && other.CompareTag("Enemy")) StartRoutine(RestartLevel());
        CountFallenEnemy(other.GameObject);
        Destroy(other.GameObject);
    }

    // An enemy that falls in is gone for good: unless it is counted as a death, its wave could never
    // be completed and the level would stay walled in.
    static void CountFallenEnemy(GameObject go)
    {
        var enemy = go.GetComponent<EnemyAI>();
        if (enemy == null || enemy.isDead) return;
        enemy.isDead = true;
        EnemyManager.RemoveEnemyFromList(go);
        enemy.DestroyUnit();
    }

    IEnumerator RestartLevel()
    {
        var fader = UIFader.Find();
        if (fader != null)
        {
            fader.Fade(0.5f, 0.5f, 1f);
            yield return new WaitForSeconds(1.2f);
        }
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }
}
