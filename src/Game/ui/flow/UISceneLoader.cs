using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Loads scenes behind a fade; base of the menu buttons that start a level.</summary>
public class UISceneLoader : Component
{
    /// <summary>The overlay used when the current scene is reloaded.</summary>
    public GameObject? faderRestart;
    /// <summary>Guards against a second load by name while one runs.</summary>
    public bool loadSceneInProgress;

    static readonly WaitForSeconds LoadDelay = new(1f);

    /// <summary>Fades and loads <paramref name="sceneName"/>; ignored while a load by name runs.</summary>
    public void LoadScene(string sceneName)
    {
        if (loadSceneInProgress) return;
        loadSceneInProgress = true;
        StartRoutine(LoadAfterFade(sceneName));
    }

    IEnumerator LoadAfterFade(string sceneName)
    {
        UIFader.Find()?.Fade(0.5f, 0.5f, 0.5f);
        yield return LoadDelay;
        SceneManager.LoadScene(sceneName);
        loadSceneInProgress = false;
    }

    /// <summary>Fades the restart overlay in and reloads the active scene.</summary>
    public void LoadCurrentScene() => StartRoutine(ReloadBehindOverlay());

    IEnumerator ReloadBehindOverlay()
    {
        var image = faderRestart != null ? faderRestart.GetComponent<Image>() : null;
        if (faderRestart != null) faderRestart.SetActive(true);
        if (image != null) image.Color = image.Color.WithAlpha(0f);
        float t = 0f;
        do
        {
            if (image != null) image.Color = image.Color.WithAlpha(image.Color.A + Time.deltaTime);
            t += Time.deltaTime;
            yield return null;
        } while (t < 1f);
        if (image != null) image.Color = image.Color.WithAlpha(1f);
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
        Invoke(nameof(FalseImage), 0.5f);
    }

    public void FalseImage()
    {
        if (faderRestart != null) faderRestart.SetActive(false);
    }
}
