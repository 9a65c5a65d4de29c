/*
 * Answers button presses either with the shared Toast or with a panel of its own, which Update
 * fades and then hides once FadeOutShopButton has set the fading flag.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Buttons of screens that are not there yet answer "COMMING SOON".</summary>
public sealed class ToastForButton : Component
{
    public const string Message = "COMMING SOON";
    const float FadePerSecond = 0.2f;

    public GameObject? ToastCommingSoon;
    public CanvasGroup? ToastFadeIn;

    bool fading;

    public void ShowMessage()
    {
        Log.Info("Comming Soon");
        Toast.Show(Message, 2f, Rgba.Yellow);
    }

    public void FadeOutShopButton()
    {
        if (ToastCommingSoon != null) ToastCommingSoon.SetActive(true);
        if (ToastFadeIn != null) ToastFadeIn.Alpha = 1f;
        fading = true;
    }

    /// <summary>
    /// Shows the panel without starting a fade, so it stays up until FadeOutShopButton runs or
    /// something else hides it.
    /// </summary>
    public void ShopButtonToast()
    {
        if (ToastCommingSoon != null) ToastCommingSoon.SetActive(true);
    }

    protected override void Update()
    {
        if (!fading) return;
        if (ToastFadeIn != null && ToastFadeIn.Alpha > 0f)
        {
            // From alpha 1 at 0.2 a second, the fade takes about 5 seconds.
            ToastFadeIn.Alpha -= FadePerSecond * Time.deltaTime;
            return;
        }
        if (ToastCommingSoon != null) ToastCommingSoon.SetActive(false);
        fading = false;
    }
}
