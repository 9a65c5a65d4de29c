using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Removes whatever falls in; optionally restarts the level when a fighter does.</summary>
public sealed class KillBox : Component
{
    public bool RestartOnPlayerKill;
    public bool RestartOnEnemyKill;

    protected override void OnTriggerEnter(Collider other)
    {
        if (RestartOnPlayerKill && other.CompareTag("Player")) StartRoutine(RestartLevel());
        if (RestartOnEnemyKill && other.CompareTag("Enemy")) StartRoutine(RestartLevel());
        Destroy(other.GameObject);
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
