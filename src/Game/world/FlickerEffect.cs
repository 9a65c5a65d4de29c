/*
 * One coroutine, started in Start, waits, toggles the GFX objects once per frame while the rate
 * climbs, then switches them off.
 */
using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Blinks its graphics faster and faster, then hides them (and optionally removes itself).</summary>
public sealed class FlickerEffect : Component
{
    public float pauzeBeforeStart = 1.3f;
    public float flickerSpeedStart = 15f;
    public float flickerSpeedEnd = 35f;
    public float Duration = 2f;
    public bool DestroyOnFinish;
    public GameObject[] GFX = [];

    protected override void Start() => StartRoutine(FlickerCoroutine());

    IEnumerator FlickerCoroutine()
    {
        yield return new WaitForSeconds(pauzeBeforeStart);
        // t is progress, not seconds: with Duration 2, a 0.02 s frame adds 0.01.
        for (float t = 0f; t < 1f; t += Time.deltaTime / Duration)
        {
            float rate = MathUtilities.Coserp(flickerSpeedStart, flickerSpeedEnd, t);
            bool on = MathF.Sin(Time.time * rate) > 0f;
            for (int i = 0; i < GFX.Length; i++) GFX[i].SetActive(on);
            yield return null;
        }
        // The last sine value may have left the graphics on, so they are hidden explicitly.
        for (int i = 0; i < GFX.Length; i++) GFX[i].SetActive(false);
        if (DestroyOnFinish) Destroy(GameObject);
    }
}
