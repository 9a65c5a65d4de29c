using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Slows the whole game for a span of real time; the latest request wins.</summary>
public sealed class CamSlowMotionDelay : Component
{
    public float slowMotionTimeScale = 0.2f;

    // Hits ask for slow motion again and again; a request cuts the running span short and starts it over.
    RestartableRoutine? slowMotion;
    float nextDuration;

    public void StartSlowMotionDelay(float duration)
    {
        slowMotion ??= new RestartableRoutine(this, SlowMotionRuns);
        slowMotion.Stop();
        nextDuration = duration;
        slowMotion.Start();
    }

    // One span per run, as long as the duration given as it starts.
    IEnumerator SlowMotionRuns()
    {
        var run = slowMotion!;
    Top:
        run.Begin();
        float duration = nextDuration;
        Time.timeScale = slowMotionTimeScale;
        float start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < duration)
        {
            yield return null;
            if (run.Restarted) goto Top;
        }
        Time.timeScale = Resources.Load<GameSettings>("GameSettings")?.timeScale ?? 1f;
        yield return RoutineEnd.Instance;
        goto Top;
    }
}
