namespace Knuckleburg.Engine;

/// <summary>
/// An advertising network for tests: it records every call and reports only what the test tells it to,
/// from whatever thread the test calls on. With <see cref="AutoInitialize"/> and <see cref="AutoFill"/>
/// it answers at once like a network with stock.
/// </summary>
public sealed class ScriptedAdNetwork(string name) : IAdNetwork
{
    readonly object gate = new();
    readonly List<ScriptedAd> ads = new();
    readonly List<ScriptedBanner> banners = new();
    readonly List<string> calls = new();
    IAdListener? listener;
    bool initialized;

    public string Name { get; } = name;
    public bool IsInitialized { get { lock (gate) return initialized; } }

    /// <summary>Report initialisation as soon as it is asked for.</summary>
    public bool AutoInitialize { get; set; }

    /// <summary>Report every load as loaded at once (except for the unit "unused", which fails).</summary>
    public bool AutoFill { get; set; }

    public IAdListener? Listener => listener;

    /// <summary>Every call in order: "Initialize appId test", "Load Interstitial unit", "Show …", "Banner …", "HideOwnBanner …".</summary>
    public IReadOnlyList<string> Calls { get { lock (gate) return calls.ToArray(); } }

    public IReadOnlyList<ScriptedAd> Ads { get { lock (gate) return ads.ToArray(); } }
    public IReadOnlyList<ScriptedBanner> Banners { get { lock (gate) return banners.ToArray(); } }

    /// <summary>The newest advertisement of this kind, or null.</summary>
    public ScriptedAd? Latest(AdFormat format)
    {
        lock (gate)
            for (int i = ads.Count - 1; i >= 0; i--)
                if (ads[i].Format == format) return ads[i];
        return null;
    }

    internal void Record(string call) { lock (gate) calls.Add(call); }

    public void Initialize(string appId, bool testMode, IAdListener listener)
    {
        Record($"Initialize {appId} {(testMode ? "test" : "live")}");
        this.listener = listener;
        if (AutoInitialize) CompleteInitialization();
    }

    /// <summary>Reports the initialisation as finished (again, if the test wants a network that answers twice).</summary>
    public void CompleteInitialization()
    {
        lock (gate) initialized = true;
        listener?.OnInitialized(this);
    }

    public IAd Load(AdFormat format, string unit)
    {
        var ad = new ScriptedAd(this, format, unit);
        lock (gate) ads.Add(ad);
        Record($"Load {format} {unit}");
        if (AutoFill)
        {
            if (unit == "unused" || string.IsNullOrEmpty(unit)) ad.FailLoad("invalid ad unit " + unit);
            else ad.Fill();
        }
        return ad;
    }

    public IBannerAd LoadBanner(string unit, BannerSize size, BannerPosition position)
    {
        var b = new ScriptedBanner(this, unit, size, position) { IsVisible = AutoFill };
        lock (gate) banners.Add(b);
        Record($"Banner {unit} {size.Width}x{size.Height} {position}");
        return b;
    }

    public void HideOwnBanner(bool destroy) => Record(destroy ? "HideOwnBanner destroy" : "HideOwnBanner");
}

/// <summary>A scripted advertisement: the test drives its reports.</summary>
public sealed class ScriptedAd(ScriptedAdNetwork network, AdFormat format, string unit) : IAd
{
    public IAdNetwork Network => network;
    public AdFormat Format { get; } = format;
    public string Unit { get; } = unit;
    public bool IsLoaded { get; private set; }
    public int ShowCount { get; private set; }
    public bool Destroyed { get; private set; }

    IAdListener? L => network.Listener;

    public void Show()
    {
        ShowCount++;
        network.Record($"Show {Format} {Unit}");
    }

    public void Destroy()
    {
        Destroyed = true;
        IsLoaded = false;
    }

    public void Fill() { IsLoaded = true; L?.OnAdLoaded(this); }
    public void FailLoad(string error) => L?.OnAdFailedToLoad(this, error);
    public void Open() => L?.OnAdOpened(this);
    public void Click() => L?.OnAdClicked(this);
    public void FailShow(string error) => L?.OnAdFailedToShow(this, error);
    public void EarnReward() => L?.OnUserEarnedReward(this);
    public void Close(AdCompletion completion = AdCompletion.Completed) { IsLoaded = false; L?.OnAdClosed(this, completion); }
}

public sealed class ScriptedBanner(ScriptedAdNetwork network, string unit, BannerSize size, BannerPosition position) : IBannerAd
{
    public string Unit { get; } = unit;
    public BannerSize Size { get; } = size;
    public BannerPosition Position { get; } = position;
    public bool IsVisible { get; set; }
    public bool Destroyed { get; private set; }

    public void Hide()
    {
        IsVisible = false;
        network.Record($"HideBanner {Unit} {Size.Width}x{Size.Height} {Position}");
    }

    public void Destroy()
    {
        IsVisible = false;
        Destroyed = true;
    }
}
