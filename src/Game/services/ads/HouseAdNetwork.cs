using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>How the desktop's house networks fill requests (the --ads option).</summary>
public enum AdFill
{
    /// <summary>Both networks fill.</summary>
    House,
    /// <summary>Both start but neither has anything to show.</summary>
    None,
    /// <summary>The primary has nothing, so the fallback fills in.</summary>
    PrimaryFails,
}

/// <summary>
/// A desktop stand-in for an advertising network that advertises nothing but the game itself: it
/// "loads" after a short simulated latency and shows the game's own cross-promotion cards and banner
/// strips (<see cref="HouseAdStage"/>). Reports come on the main thread, from the stage's frame.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>Real seconds a start, a load or a banner takes.</summary>
    public const float Latency = 0.4f;

    readonly bool isPrimary, fills;
    IAdListener? listener;
    bool initializing;

    HouseAdNetwork(string name, bool isPrimary, bool fills)
    {
        Name = name;
        this.isPrimary = isPrimary;
        this.fills = fills;
    }

    public static AdNetworks Create(AdFill fill) => new(
        new HouseAdNetwork("house primary", isPrimary: true, fills: fill == AdFill.House),
        new HouseAdNetwork("house fallback", isPrimary: false, fills: fill != AdFill.None));

    public string Name { get; }
    public bool IsInitialized { get; private set; }
    internal IAdListener? Listener => listener;

    public void Initialize(string appId, bool testMode, IAdListener listener)
    {
        this.listener = listener;
        if (IsInitialized || initializing) return;
        if (!isPrimary && !HouseAdUnits.FallbackKnowsGame(appId))
        {
            Log.Warn($"ads: {Name} does not know the game '{appId}' and does not start");
            return;
        }
        initializing = true;
        HouseAdStage.Get().After(Latency, () =>
        {
            initializing = false;
            IsInitialized = true;
            listener.OnInitialized(this);
        });
    }

    public IAd Load(AdFormat format, string unit)
    {
        var ad = new HouseAd(this, format, unit);
        HouseAdStage.Get().After(Latency, () => FinishLoad(ad));
        return ad;
    }

    // A load asked for before the start waits for it, as the real networks queue them.
    void FinishLoad(HouseAd ad)
    {
        if (ad.Destroyed) return;
        if (!IsInitialized)
        {
            if (initializing) HouseAdStage.Get().After(Latency, () => FinishLoad(ad));
            else listener?.OnAdFailedToLoad(ad, "network not started");
            return;
        }
        bool serves = isPrimary ? HouseAdUnits.PrimaryServes(ad.Format, ad.Unit) : HouseAdUnits.FallbackServes(ad.Format, ad.Unit);
        if (!serves) { listener?.OnAdFailedToLoad(ad, "unknown ad unit '" + ad.Unit + "'"); return; }
        if (!fills) { listener?.OnAdFailedToLoad(ad, "no fill"); return; }
        ad.IsLoaded = true;
        listener?.OnAdLoaded(ad);
    }

    internal void Show(HouseAd ad)
    {
        if (!ad.IsLoaded || ad.Destroyed) { listener?.OnAdFailedToShow(ad, "not loaded"); return; }
        var stage = HouseAdStage.Get();
        if (HouseAdStage.CardShowing) { listener?.OnAdFailedToShow(ad, "another advertisement is on the screen"); return; }
        ad.IsLoaded = false;
        stage.ShowCard(ad);
        listener?.OnAdOpened(ad);
    }

    public IBannerAd LoadBanner(string unit, BannerSize size, BannerPosition position)
    {
        var banner = new HouseBanner(unit, size, position);
        HouseAdStage.Get().After(Latency, () =>
        {
            if (banner.Destroyed || banner.Hidden) return;
            if (!IsInitialized || !isPrimary || !HouseAdUnits.PrimaryServesBanner(unit) || !fills)
            {
                Log.Info($"ads: {Name} has no banner for '{unit}'");
                return;
            }
            HouseAdStage.Get().ShowBanner(banner);
        });
        return banner;
    }

    /// <summary>The house networks keep no banner of their own.</summary>
    public void HideOwnBanner(bool destroy) { }
}

/// <summary>One house advertisement of a unit.</summary>
public sealed class HouseAd(HouseAdNetwork network, AdFormat format, string unit) : IAd
{
    public IAdNetwork Network => network;
    internal HouseAdNetwork House => network;
    public AdFormat Format { get; } = format;
    public string Unit { get; } = unit;
    public bool IsLoaded { get; internal set; }
    public bool Destroyed { get; private set; }

    public void Show() => network.Show(this);

    /// <summary>Releases it; a card already on the screen stays until the player closes it.</summary>
    public void Destroy()
    {
        Destroyed = true;
        IsLoaded = false;
    }
}

/// <summary>One house banner view: a strip or rectangle on the stage once loaded.</summary>
public sealed class HouseBanner(string unit, BannerSize size, BannerPosition position) : IBannerAd
{
    public string Unit { get; } = unit;
    public BannerSize Size { get; } = size;
    public BannerPosition Position { get; } = position;
    public bool IsVisible => View != null && View.ActiveSelf;
    public bool Destroyed { get; private set; }
    internal bool Hidden { get; private set; }
    /// <summary>The strip on the stage once loaded.</summary>
    public GameObject? View { get; internal set; }

    public void Hide()
    {
        Hidden = true;
        if (View != null) View.SetActive(false);
    }

    public void Destroy()
    {
        Hide();
        Destroyed = true;
        if (View != null) GameObject.Destroy(View);
        View = null;
    }
}
