using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The ad units and placements the desktop's house networks serve, live and test. The manager's
/// identifier settings default to these; any other unit (such as "unused") fails to load.
/// </summary>
public static class HouseAdUnits
{
    public const string AppOpen = "house-app-open";
    public const string BannerTop = "house-banner-top";
    public const string BannerBottom = "house-banner-bottom";
    public const string Interstitial = "house-interstitial";
    public const string Rewarded = "house-rewarded";
    public const string FallbackGame = "house-fallback-game";
    public const string InterPlacement = "house_interstitial";
    public const string RewardedPlacement = "house_rewarded";

    public const string TestAppOpen = "house-test-app-open";
    public const string TestBanner = "house-test-banner";
    public const string TestInterstitial = "house-test-interstitial";
    public const string TestRewarded = "house-test-rewarded";
    public const string TestFallbackGame = "house-test-game";

    /// <summary>What the primary house network serves: every kind.</summary>
    public static bool PrimaryServes(AdFormat format, string unit) => format switch
    {
        AdFormat.AppOpen => unit is AppOpen or TestAppOpen,
        AdFormat.Interstitial => unit is Interstitial or TestInterstitial,
        _ => unit is Rewarded or TestRewarded,
    };

    public static bool PrimaryServesBanner(string unit) => unit is BannerTop or BannerBottom or TestBanner;

    /// <summary>What the fallback house network serves: its two placements.</summary>
    public static bool FallbackServes(AdFormat format, string unit) => format switch
    {
        AdFormat.Interstitial => unit == InterPlacement,
        AdFormat.Rewarded => unit == RewardedPlacement,
        _ => false,
    };

    public static bool FallbackKnowsGame(string gameId) => gameId is FallbackGame or TestFallbackGame;

    public static bool IsTestUnit(string unit) => unit.Contains("test", StringComparison.Ordinal);
}
