/*
 * Drives one canvas group's opacity and pointer blocking from coroutines. The public methods and
 * OnEnable only start a routine and return at once. Each routine blocks pointers, steps through
 * Cover or Uncover one frame at a time, and finishes in End. The scene-loading routines call End
 * as soon as the load is done, so they clear the overlay in one step rather than fading it.
 */
using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The full-screen overlay (object "Fader") that covers scene changes and panel swaps. Every routine
/// ends uncovered and lets pointers through again. Two routines running at once both write the
/// opacity each frame; the last writer of a frame wins.
/// </summary>
public sealed class UIFader : Component
{
    public const string ObjectName = "Fader";

    public CanvasGroup? canvasGroup;

    /// <summary>
    /// Each enable begins fully covered, holds 0.2 s, then clears over 0.3 s.
    /// </summary>
    protected override void OnEnable() => StartRoutine(corFade_IN(0.3f, 0.2f));

    public void Fade() => Fade(0.2f, 0.2f, 0.2f);

    public void Fade(float fadeInTime, float fadeOutTime, float wait) => StartRoutine(corFade_IN_OUT(fadeInTime, fadeOutTime, wait));

    public void Fade_Out(float wait, float outTime) => StartRoutine(corFade_OUT(wait, outTime));

    public void HoldAtStarThenLoadScene(float waitAtStart, float fadeInTime, string loadScene) =>
        StartRoutine(corHold_Fade_IN(waitAtStart, fadeInTime, loadScene));

    public void LoadSceneFade(string str) => StartRoutine(corFade_In_LoadScene(0.3f, 0.2f, str));

    /// <summary>Starts covered, holds <paramref name="wait"/>, uncovers over <paramref name="fadeOutTime"/>.</summary>
    public IEnumerator corFade_IN(float fadeOutTime, float wait)
    {
        Block(true);
        SetAlpha(1f);
        yield return new WaitForSeconds(wait);
        foreach (var step in Uncover(fadeOutTime)) yield return step;
        End();
    }

    /// <summary>
    /// Same routine as corFade_IN with the two times in the opposite order: (0.5, 0.3) here holds
    /// 0.5 s and uncovers over 0.3 s.
    /// </summary>
    public IEnumerator corFade_OUT(float wait, float fadeOutTime) => corFade_IN(fadeOutTime, wait);

    public IEnumerator corFade_IN_OUT(float fadeInTime, float fadeOutTime, float wait)
    {
        SetAlpha(0f);
        Block(true);
        foreach (var step in Cover(fadeInTime)) yield return step;
        // Cover stops before writing 1, so full opacity is set here for the hold.
        SetAlpha(1f);
        yield return new WaitForSeconds(wait);
        foreach (var step in Uncover(fadeOutTime)) yield return step;
        End();
    }

    public IEnumerator corHold_Fade_IN(float waitAtStart, float fadeInTime, string loadScene)
    {
        // The overlay is untouched during this wait, so pointers are not blocked by this routine
        // until the cover begins.
        yield return new WaitForSeconds(waitAtStart);
        SetAlpha(0f);
        Block(true);
        foreach (var step in Cover(fadeInTime)) yield return step;
        var op = SceneManager.LoadSceneAsync(loadScene);
        while (op != null && !op.IsDone) yield return null;
        End();
    }

    public IEnumerator corFade_In_LoadScene(float fadeInTime, float wait, string str)
    {
        SetAlpha(0f);
        Block(true);
        foreach (var step in Cover(fadeInTime)) yield return step;
        yield return new WaitForSeconds(wait);
        // The load starts only after the cover and the hold. A null operation skips the waiting
        // loop and goes straight to End.
        var op = SceneManager.LoadSceneAsync(str);
        while (op != null && !op.IsDone) yield return null;
        End();
    }

    /// <summary>
    /// Writes opacity from 0 upwards, one value per frame. A time of zero or less yields nothing,
    /// which also avoids dividing by zero.
    /// </summary>
    IEnumerable<object?> Cover(float time)
    {
        float t = 0f;
        while (t < time)
        {
            SetAlpha(t / time);
            t += Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Counts down from full opacity: with time 0.3, after 0.1 s the opacity is 0.2 / 0.3, about
    /// 0.67. The last value written is above 0, so End must follow to clear it.
    /// </summary>
    IEnumerable<object?> Uncover(float time)
    {
        float t = time;
        while (t > 0f)
        {
            SetAlpha(t / time);
            t -= Time.deltaTime;
            yield return null;
        }
    }

    void End()
    {
        SetAlpha(0f);
        Block(false);
    }

    /// <summary>
    /// Sets both flags together, so the overlay catches pointers only while a routine holds it.
    /// </summary>
    void Block(bool on)
    {
        if (canvasGroup == null) return;
        canvasGroup.Interactable = on;
        canvasGroup.BlocksRaycasts = on;
    }

    void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.Alpha = a;
    }

    /// <summary>The fader on the object named "Fader", or null.</summary>
    public static UIFader? Find() => GameObject.Find(ObjectName)?.GetComponent<UIFader>();
}
