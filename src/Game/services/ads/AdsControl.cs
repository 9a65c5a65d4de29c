using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Button handlers for authored advertising buttons; each forwards to the manager of the run.</summary>
public sealed class AdsControl : Component
{
    public const int AdaptiveSize = 90;
    public const string RewardAdded = "Reward Added!";
    /// <summary>How long the phone's long toast stays.</summary>
    public const float LongToastSeconds = 3.5f;

    public void ShowBannertop() => AdsManager.Instance.ShowBannerTop();
    public void HideBannerTop() => AdsManager.Instance.HideBannerTop();
    public void showBannerBottom() => AdsManager.Instance.ShowBannerBottom();
    public void HideBannerBottom() => AdsManager.Instance.HideBannerBottom();
    public void ShowAdaptiveTop() => AdsManager.Instance.ShowAdaptiveBannerTop(AdaptiveSize);
    public void HideAdaptiveTop() => AdsManager.Instance.HideAdaptiveBannerTop();
    public void ShowAdaptiveBottom() => AdsManager.Instance.ShowAdaptiveBannerBottom(AdaptiveSize);
    public void HideAdaptiveBottom() => AdsManager.Instance.HideAdaptiveBannerBottom();
    public void ShowRectangle() => AdsManager.Instance.ShowRectangle();
    public void HideRectangle() => AdsManager.Instance.HideRectangle();
    public void ShowInterstitial() => AdsManager.Instance.Showinterstitial();
    public void showrewarded() => AdsManager.Instance.ShowRewarded(success, failure, failure, failure);

    /// <summary>The reward arrived: said with the game's own toast.</summary>
    public void success() => Toast.Show(RewardAdded, LongToastSeconds);

    public void failure() { }
}
