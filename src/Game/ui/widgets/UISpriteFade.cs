/*
 * Runs one routine from Start that waits, lowers the image's alpha in step with elapsed time and
 * then optionally destroys the object.
 */
using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Fades an image from white to transparent after a delay.</summary>
public sealed class UISpriteFade : Component
{
    public float Delay = 0.5f;
    public float fadeTime = 2f;
    public bool destroyAtFadeEnd = true;

    protected override void Start() => StartRoutine(FadeAway());

    IEnumerator FadeAway()
    {
        var image = GetComponent<Image>();
        yield return new WaitForSeconds(Delay);
        for (float t = 0f; t < fadeTime; t += Time.deltaTime)
        {
            // With a fadeTime of 2, half a second into the fade gives an alpha of 0.75. Any tint
            // the image had is replaced by white.
            if (image != null) image.Color = Rgba.White.WithAlpha(1f - t / fadeTime);
            yield return null;
        }
        if (image != null) image.Color = Rgba.White.WithAlpha(0f);
        if (destroyAtFadeEnd) Destroy(GameObject);
    }
}
