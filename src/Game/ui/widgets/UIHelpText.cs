/*
 * Removes itself at once unless the input type is keyboard; otherwise a routine waits, slides the
 * panel up by its own height and optionally destroys it.
 */
using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>A keyboard help panel that slides up out of view after a while.</summary>
public sealed class UIHelpText : Component
{
    public float MenuDisplayTime = 7f;
    public float LerpTime = 2f;
    public bool DestroyOnFinish = true;

    protected override void Start()
    {
        var input = World.FindObjectOfType<InputManager>();
        if (input == null || input.inputType != INPUTTYPE.KEYBOARD) { Destroy(GameObject); return; }
        StartRoutine(SlideAway());
    }

    IEnumerator SlideAway()
    {
        yield return new WaitForSeconds(MenuDisplayTime);
        var rt = RectTransform.Of(GameObject);
        var from = rt.AnchoredPosition;
        var to = from + new Vector2(0f, rt.Height);
        for (float t = 0f; t < 1f; t += Time.deltaTime / LerpTime)
        {
            // Smoothstep easing: t = 0.25 gives about 0.16 of the way and t = 0.5 gives half, so
            // the slide starts and stops gently.
            rt.AnchoredPosition = Vector2.Lerp(from, to, t * t * (3f - 2f * t));
            yield return null;
        }
        // The loop ends without drawing t = 1, so the end position is set here.
        rt.AnchoredPosition = to;
        if (DestroyOnFinish) Destroy(GameObject);
    }
}
