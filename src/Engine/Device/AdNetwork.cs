namespace Knuckleburg.Engine;

/// <summary>The full-screen advertisement kinds a network can load and show.</summary>
public enum AdFormat { AppOpen, Interstitial, Rewarded }

/// <summary>How a shown advertisement ended, as the network tells it.</summary>
public enum AdCompletion
{
    /// <summary>Watched to the end (a rewarded one has earned its reward).</summary>
    Completed,
    /// <summary>Closed before the end.</summary>
    Skipped,
    /// <summary>The network cannot say.</summary>
    Unknown,
}

public enum BannerPosition { Top, Bottom }

/// <summary>A banner's size in pixels; a width of <see cref="FullWidth"/> spans the screen.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    public const int FullWidth = -1;

    public static readonly BannerSize Standard = new(320, 50);
    public static readonly BannerSize MediumRectangle = new(300, 250);

    public static BannerSize Adaptive(int height) => new(FullWidth, height);
}

/// <summary>
/// What an advertising network reports. A network may report on any thread, more than once, late or
/// never: the receiver decides what a report means and must not trust it blindly.
/// </summary>
public interface IAdListener
{
    void OnInitialized(IAdNetwork network);
    void OnAdLoaded(IAd ad);
    void OnAdFailedToLoad(IAd ad, string error);
    /// <summary>The advertisement is on the screen (opened, presented, show started).</summary>
    void OnAdOpened(IAd ad);
    void OnAdClicked(IAd ad);
    void OnAdFailedToShow(IAd ad, string error);
    /// <summary>A rewarded advertisement has been watched long enough to pay.</summary>
    void OnUserEarnedReward(IAd ad);
    /// <summary>The advertisement left the screen (closed, dismissed, show complete).</summary>
    void OnAdClosed(IAd ad, AdCompletion completion);
}

/// <summary>One loaded or loading full-screen advertisement of an ad unit (or placement).</summary>
public interface IAd
{
    IAdNetwork Network { get; }
    AdFormat Format { get; }
    /// <summary>The ad unit or placement it was loaded for.</summary>
    string Unit { get; }
    bool IsLoaded { get; }
    /// <summary>Puts it on the screen; the outcome comes through the listener.</summary>
    void Show();
    /// <summary>Releases it; later reports about it are stale.</summary>
    void Destroy();
}

/// <summary>A banner view: it shows itself once loaded.</summary>
public interface IBannerAd
{
    string Unit { get; }
    BannerSize Size { get; }
    BannerPosition Position { get; }
    bool IsVisible { get; }
    void Hide();
    void Destroy();
}

/// <summary>
/// An advertising network: initialise it once with its listener, then load and show advertisements and
/// banners by ad unit. Loads before initialisation has finished wait for it.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }
    bool IsInitialized { get; }
    void Initialize(string appId, bool testMode, IAdListener listener);
    /// <summary>Starts loading an advertisement of <paramref name="unit"/>; the result comes through the listener.</summary>
    IAd Load(AdFormat format, string unit);
    /// <summary>Creates a banner view and starts loading it.</summary>
    IBannerAd LoadBanner(string unit, BannerSize size, BannerPosition position);
    /// <summary>Hides (and optionally destroys) the banner the network keeps of its own, if any.</summary>
    void HideOwnBanner(bool destroy);
}

/// <summary>The game's two networks: the primary serves everything, the fallback fills in when it has nothing.</summary>
public sealed class AdNetworks(IAdNetwork primary, IAdNetwork fallback)
{
    public IAdNetwork Primary { get; } = primary;
    public IAdNetwork Fallback { get; } = fallback;

    /// <summary>Two networks that never answer: the default where no advertising is wired in.</summary>
    public static AdNetworks Silent() => new(new ScriptedAdNetwork("primary"), new ScriptedAdNetwork("fallback"));
}
