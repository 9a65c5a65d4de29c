using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Slows the whole game for a span of real time; the latest request wins.</summary>
public sealed class CamSlowMotionDelay : Component
{
    public float slowMotionTimeScale = 0.2f;

    Routine? running;

    public void StartSlowMotionDelay(float duration)
    {
        StopRoutine(running);
        running = StartRoutine(SlowMotionRoutine(duration));
    }

    IEnumerator SlowMotionRoutine(float duration)
    {
        Time.timeScale = slowMotionTimeScale;
        float start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < duration) yield return null;
        Time.timeScale = Resources.Load<GameSettings>("GameSettings")?.timeScale ?? 1f;
        running = null;
    }
}
