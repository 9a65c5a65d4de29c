using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The loading screen: fills its bar over a given time, then loads the scene in the background. The bar
/// shows time only; the real load begins once it is full. The full bar stays over the new scene's first
/// frames: they start every object, upload its meshes and pictures and compile code met for the first
/// time, so they take several frames' time, and behind the bar that is loading, not a stutter.
/// </summary>
public sealed class LoadingUI : Component
{
    /// <summary>How many of the new scene's frames run under the full bar.</summary>
    public const int CoveredFrames = 2;

    public Slider? sliderLoading;
    public GameObject? loadingObjs;

    public void Load_Async(float barTime, string sceneName) => StartRoutine(Coro_LoadSence(barTime, sceneName));

    public IEnumerator Coro_LoadSence(float timeBar, string sceneName)
    {
        if (loadingObjs != null) loadingObjs.SetActive(true);
        float t = 0f;
        while (t < timeBar)
        {
            if (sliderLoading != null) sliderLoading.Value = t / timeBar;
            t += Time.deltaTime;
            yield return null;
        }
        if (sliderLoading != null) sliderLoading.Value = 1f;
        var op = SceneManager.LoadSceneAsync(sceneName);
        while (op != null && !op.IsDone) yield return null;
        for (int i = 0; i < CoveredFrames && op != null; i++) yield return null;
        if (loadingObjs != null) loadingObjs.SetActive(false);
        if (op != null) Log.Info($"loading screen lifted from {sceneName} at frame {Time.frameCount}");
    }
}
