/*
 * Runs a single coroutine from Start through four stages: picture fade, timed bar fill, a hold of
 * waitTime seconds, then the background load. The bar's first fill follows the clock alone.
 * ShowProgress takes the bar over once the load begins, so it can drop back. Image, slider and
 * text are each optional, and the timing stays the same without them.
 */
using System.Collections;
using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Opens the game: fades the splash picture in, pre-fills the progress bar, then loads the scene at
/// <see cref="sceneIndex"/> in the background and shows its real progress in percent.
/// </summary>
public sealed class SplashScreen : Component
{
    public Image? image;
    public int sceneIndex;
    public Slider? slider;
    public Label? text;
    public float waitTime = 2f;

    /// <summary>
    /// Starts at -1, which no percentage equals, so the first report writes the label even at 0%.
    /// </summary>
    int shownPercent = -1;

    protected override void Start() => StartRoutine(LoadScene(sceneIndex));

    IEnumerator LoadScene(int i)
    {
        SetImageAlpha(0f);
        float t = 0f;
        while (t < 1f)
        {
            if (image != null) SetImageAlpha(image.Color.A + Time.deltaTime);
            t += Time.deltaTime;
            yield return null;
        }
        SetImageAlpha(1f);
        if (slider != null)
        {
            slider.Value = 0f;
            slider.GameObject.SetActive(true);
        }
        if (text != null) text.Text = "";
        t = 0f;
        do
        {
            // Adds about 1 / 1.2 = 0.83 over the one-second loop, leaving the bar short of full.
            if (slider != null) slider.Value += Time.deltaTime / 1.2f;
            t += Time.deltaTime;
            yield return null;
        } while (t < 1f);
        yield return new WaitForSeconds(waitTime);
        var op = SceneManager.LoadSceneAsync(i);
        while (op != null && !op.IsDone)
        {
            // Rescales so that 0.9 counts as complete: 0.45 shows as 50%, and anything above 0.9
            // is clamped to 100%.
            ShowProgress(MathX.Clamp01(op.Progress / 0.9f));
            yield return null;
        }
    }

    void ShowProgress(float progress)
    {
        if (slider != null) slider.Value = progress;
        int percent = (int)MathF.Round(progress * 100f);
        // The label's string is rebuilt only when the whole percent changes, not every frame.
        if (text == null || percent == shownPercent) return;
        shownPercent = percent;
        text.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    void SetImageAlpha(float a)
    {
        if (image != null) image.Color = image.Color.WithAlpha(MathX.Clamp01(a));
    }
}
