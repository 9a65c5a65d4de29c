namespace Knuckleburg.Engine.UI;

/// <summary>
/// Base of everything that draws in a UI rectangle (images, labels). The drawn colour is
/// <see cref="Color"/> times the tint of a selectable that uses this graphic, times the opacity of the
/// canvas groups above it and of a running <see cref="CrossFadeAlpha"/>. A graphic with
/// <see cref="RaycastTarget"/> catches pointers over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? rectTransform;
    float fadeFrom = 1f, fadeTo = 1f, fadeTime, fadeDuration;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether this graphic catches pointers (and so hides what lies below it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform != null && rectTransform.IsAlive ? rectTransform : (rectTransform = RectTransform.Of(GameObject));

    /// <summary>Tint applied by a selectable's colour transition.</summary>
    internal Rgba Tint { get; set; } = Rgba.White;

    /// <summary>The current cross-fade multiplier on opacity.</summary>
    public float FadeAlpha { get; private set; } = 1f;

    /// <summary>
    /// Fades the drawn opacity (not <see cref="Color"/>) to <paramref name="alpha"/> over <paramref name="duration"/>
    /// unscaled seconds. Asking again for the target of the fade under way lets it run on, so a caller may ask
    /// every frame and the fade still ends.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        if (MathX.Clamp01(alpha) == fadeTo && FadeAlpha != fadeTo && duration > 0f) return;
        fadeFrom = FadeAlpha;
        fadeTo = MathX.Clamp01(alpha);
        fadeTime = 0f;
        fadeDuration = MathF.Max(0f, duration);
        if (fadeDuration <= 0f) FadeAlpha = fadeTo;
    }

    internal void TickFade(float dt)
    {
        if (FadeAlpha == fadeTo) return;
        fadeTime += dt;
        FadeAlpha = fadeDuration <= 0f ? fadeTo : MathX.Lerp(fadeFrom, fadeTo, fadeTime / fadeDuration);
    }

    /// <summary>Adds this graphic's commands; <paramref name="rect"/> is the local rectangle, <paramref name="color"/> the final colour.</summary>
    protected internal abstract void Emit(UiDrawList list, Rect rect, Rgba color);
}
