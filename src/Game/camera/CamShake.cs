using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Shakes the camera's local offset along three authored curves. The progress advances by frame time / time
/// while it stays below time, so a shake lasts time squared seconds.
/// </summary>
public sealed class CamShake : Component
{
    public AnimationCurve camShakeY = new();
    public AnimationCurve camShakeX = new();
    public AnimationCurve camShakeZ = new();
    public float multiplier = 1f;
    public bool randomize;
    public float time = 0.5f;

    RoutinePool? shakes;
    float nextScale;

    public void Shake(float intensity)
    {
        nextScale = intensity;
        (shakes ??= new RoutinePool(this, Shakes)).Start();
    }

    // One shake per run, reading the scale given to Shake as it starts.
    IEnumerator Shakes()
    {
        while (true)
        {
            float sx = getRandomValue(), sy = getRandomValue(), sz = getRandomValue();
            float s = nextScale * multiplier * DesktopSettings.Strength(DesktopSettings.ShakeStrength);
            float p = 0f;
            while (p < time)
            {
                var offset = new Vector3(camShakeX.Evaluate(p) * s, camShakeY.Evaluate(p) * s, camShakeZ.Evaluate(p) * s);
                if (randomize) offset *= new Vector3(sx, sy, sz);
                Transform.LocalPosition = offset;
                p += Time.deltaTime / time;
                yield return null;
            }
            Transform.LocalPosition = Vector3.Zero;
            yield return RoutineEnd.Instance;
        }
    }

    public float getRandomValue() => Rand.Range(0, 2) == 0 ? -1f : 1f;
}
