using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Main-menu buttons that lead to advertising.</summary>
public sealed class ShowAds : Component
{
    public void ShowAds_Inter() => AdsManager.Instance.Showinterstitial();
}
