using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The walk-on hint: once a wave is cleared a hand fades in and out, pass after pass, pointing the way
/// on, until the next wave starts. A pass lasts 1 / <see cref="speed"/> seconds; one already running
/// finishes after the hint is switched off.
/// </summary>
public sealed class HandPointer : Component
{
    public Image? sprite;
    public float speed = 0.8f;
    public float delayBeforeStart = 1f;
    /// <summary>Sound played at the start of each pass; none when empty.</summary>
    public string sfx = "";
    /// <summary>Opacity over one pass (0 … 1).</summary>
    public AnimationCurve alphaCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 0f);

    public bool HandActive;
    public float t;
    public float startTime;

    protected override void Awake() => Show(false);

    /// <summary>Shows the hint of the running scene, if it has one (the wave system's call when an area opens).</summary>
    public static void ActivateInScene() => World.Current?.FindObjectOfType<HandPointer>()?.ActivateHandPointer();

    /// <summary>Stops the hint of the running scene, if it has one (when a wave starts).</summary>
    public static void DeActivateInScene() => World.Current?.FindObjectOfType<HandPointer>()?.DeActivateHandPointer();

    public void ActivateHandPointer()
    {
        HandActive = true;
        startTime = Time.time + delayBeforeStart;
    }

    public void DeActivateHandPointer() => HandActive = false;

    protected override void Update()
    {
        float now = Time.time;
        if (t > 0f && now > startTime)
        {
            Show(true);
            t -= Time.deltaTime * speed;
            if (sprite != null) sprite.Color = Rgba.White.WithAlpha(alphaCurve.Evaluate(1f - t));
            return;
        }
        Show(false);
        if (HandActive && t <= 0f && now > startTime)
        {
            t = 1f;
            if (sfx.Length != 0) GlobalAudioPlayer.PlaySFX(sfx);
        }
    }

    void Show(bool shown)
    {
        if (sprite != null && sprite.Enabled != shown) sprite.Enabled = shown;
    }
}
