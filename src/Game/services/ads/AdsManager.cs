using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Owns every advertisement: banners, throttled interstitials (the first request of a run becomes the
/// app-open advertisement) and rewarded advertisements, over a primary network and a fallback one
/// (the device's <see cref="AdNetworks"/>). One manager lives for the whole run; a second one destroys
/// itself. Network reports are queued and handled on the main thread in the next frame, whatever
/// thread they came on; a report that makes no sense (twice, late, about an ad never shown) is logged
/// once and changes nothing.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string ObjectName = "AdsManager";
    /// <summary>Seconds of game time between two interstitial attempts.</summary>
    public const float ad_delay = 2.0f;
    public const string LoadingText = "Please Wait,\n Ad is Loading...";
    public const int OverlaySortingOrder = 32765, OverlayTextSortingOrder = 32766;

    // --- settings (authored on the manager's template) -----------------------------------------------
    public string AppOpenId = HouseAdUnits.AppOpen;
    public string BannerTopId = HouseAdUnits.BannerTop;
    public string BannerBottomId = HouseAdUnits.BannerBottom;
    public string InterstitialId = HouseAdUnits.Interstitial;
    public string RewardedId = HouseAdUnits.Rewarded;
    public string FallbackGameId = HouseAdUnits.FallbackGame;
    public bool TestMode;
    public string INTER_PLACEMENT = HouseAdUnits.InterPlacement;
    public string REWARDED_PLACEMENT = HouseAdUnits.RewardedPlacement;
    /// <summary>The networks' published test identifiers, used instead of the five units and the game id in test mode.</summary>
    public string TestAppOpenId = HouseAdUnits.TestAppOpen;
    public string TestBannerId = HouseAdUnits.TestBanner;
    public string TestInterstitialId = HouseAdUnits.TestInterstitial;
    public string TestRewardedId = HouseAdUnits.TestRewarded;
    public string TestFallbackGameId = HouseAdUnits.TestFallbackGame;
    /// <summary>Background of the loading overlay; opaque black when empty.</summary>
    public Sprite? InterPanelImage;
    public int LoadingTextSize = 100;
    public Rgba LoadingTextColor = Rgba.White;

    // --- run-time state ------------------------------------------------------------------------------
    public IAd? appOpenAd;
    public IAd? InterstitialAd;
    public IAd? rewardBasedVideoAd;
    public IAd? fallbackInterstitial, fallbackRewarded;
    /// <summary>Game time of the last interstitial attempt.</summary>
    public float delayTime;
    /// <summary>Interstitial requests counted so far (the first one is the app-open advertisement).</summary>
    public int appopenCount;
    /// <summary>The loading overlay's background, hidden when idle.</summary>
    public GameObject? panelInter;
    /// <summary>−1 idle, 0 a primary rewarded advertisement is showing without reward, 2 its reward is earned.</summary>
    public int Reward_Result = -1;
    Action? _Complted, _Skipped, _Clicked, _Unknown;

    static AdsManager? live;
    static readonly AdsManager absent = new() { standIn = true };
    bool standIn, duplicate, startedUp;
    IAdNetwork? primary, fallback;

    /// <summary>
    /// The manager of this run. When none exists (or it has gone) this is a stand-in that logs each
    /// request and shows nothing, so callers never need to check.
    /// </summary>
    public static AdsManager Instance => live != null ? live : absent;

    /// <summary>True when a real manager is running.</summary>
    public static bool Exists => live != null;

    /// <summary>Every request in order with the scene it came from ("Showinterstitial in 03_LevelSelection"); the stand-in counts too.</summary>
    public List<string> Requests { get; } = new();
    public int InterstitialRequests { get; private set; }
    public int RewardedRequests { get; private set; }

    /// <summary>Makes the manager object of this run (kept alive across scene loads) unless one exists.</summary>
    public static AdsManager Create()
    {
        if (live != null) return live;
        return new GameObject(ObjectName).AddComponent<AdsManager>();
    }

    protected override void Awake()
    {
        if (live != null && live != this)
        {
            duplicate = true;
            Log.Info("AdsManager already running; duplicate destroyed");
            Destroy(GameObject);
            return;
        }
        live = this;
        delayTime = 0f;
        GameObject.DontDestroyOnLoad(GameObject);
        panelInter = AdLoadingOverlay.Build(Transform, InterPanelImage, LoadingTextSize, LoadingTextColor);
    }

    protected override void OnEnable()
    {
        if (duplicate || startedUp) return;
        startedUp = true;
        Log.Info("Adsmanager started");
        ChooseIdentifiers();
        var networks = World.Device.Ads;
        primary = networks.Primary;
        fallback = networks.Fallback;
        primary.Initialize("", TestMode, reports);
        fallback.Initialize(FallbackGameId, TestMode, reports);
        fallbackRewarded = LoadFallback(AdFormat.Rewarded, REWARDED_PLACEMENT);
        fallbackInterstitial = LoadFallback(AdFormat.Interstitial, INTER_PLACEMENT);
        World.Device.ScreenSleepTimeout = -1; // the screen never dims while the game runs
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    protected override void Update() => HandleReports();

    void ChooseIdentifiers()
    {
        if (TestMode)
        {
            AppOpenId = TestAppOpenId;
            BannerTopId = TestBannerId;
            BannerBottomId = TestBannerId;
            InterstitialId = TestInterstitialId;
            RewardedId = TestRewardedId;
            FallbackGameId = TestFallbackGameId;
            return;
        }
        AppOpenId = UnitOrUnused(AppOpenId);
        BannerTopId = UnitOrUnused(BannerTopId);
        BannerBottomId = UnitOrUnused(BannerBottomId);
        InterstitialId = UnitOrUnused(InterstitialId);
        RewardedId = UnitOrUnused(RewardedId);
    }

    static string UnitOrUnused(string unit) => string.IsNullOrEmpty(unit) ? "unused" : unit;

    // The stand-in answers every request with one log line.
    bool Absent(string request)
    {
        if (!standIn && IsAlive) return false;
        Log.Warn("no advertising manager is running; " + request + " ignored");
        return true;
    }

    void Note(string request)
    {
        string entry = request + " in " + SceneManager.ActiveSceneName;
        Requests.Add(entry);
        Log.Info("ads: " + entry);
    }

    static void Call(Action? handler, string name)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { Log.Error($"ads: the {name} handler failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>True while one of the desktop's house advertisements covers the screen and takes the keys.</summary>
    public static bool AdCoversScreen => HouseAdStage.CardShowing;

    public static void ResetStatics()
    {
        live = null;
        absent.Requests.Clear();
        absent.InterstitialRequests = absent.RewardedRequests = 0;
        HouseAdStage.ResetStatics();
    }
}
