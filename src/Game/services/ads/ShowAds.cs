using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Advertising button handler of authored screens.</summary>
public sealed partial class ShowAds : Component
{
    public void ShowAds_Inter() => AdsManager.Instance.Showinterstitial();
}
