/*
 * Toggles the label from a per-frame routine, and shows it again both when the time runs out and
 * when the component is disabled mid-blink.
 */
using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Makes a button's label blink for a moment when it is chosen.</summary>
public sealed class ButtonFlicker : Component
{
    public float flickerSpeed = 40f;
    public float flickerDuration = 1f;
    public Label? label;

    public void StartButtonFlicker() => StartRoutine(Flicker());

    IEnumerator Flicker()
    {
        for (float t = 0f; t < flickerDuration; t += Time.deltaTime)
        {
            // At a speed of 40 the sine makes about 6.4 cycles a second, hiding the label for half
            // of each.
            if (label != null) label.Enabled = MathF.Sin(Time.time * flickerSpeed) > 0f;
            yield return null;
        }
        ShowLabel();
    }

    protected override void OnDisable() => ShowLabel();

    void ShowLabel()
    {
        if (label != null) label.Enabled = true;
    }
}
