using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Where the house networks live in the world: their clock (simulated latencies, in real time so a
/// paused game still gets its advertisements) and their two canvases, the full-screen card above
/// everything and the banner strips below the loading overlay. Kept alive across scene loads.
/// </summary>
public sealed class HouseAdStage : Component
{
    public const string ObjectName = "HouseAds";
    public const int CardSortingOrder = 32767, BannerSortingOrder = 32000;

    static HouseAdStage? current;
    static int promoCounter;

    readonly List<(float due, Action action)> timers = new();
    Canvas? cardCanvas, bannerCanvas;
    HouseAdCard? card;
    int closedFrame = -1;
    // A card stops the game behind it, as a phone stops an app under a full-screen advertisement: the
    // time scale the game wants meanwhile is kept here and given back when the card closes.
    float heldTimeScale = 1f;

    /// <summary>True while a house card covers the screen, and for the rest of the frame it closed in
    /// (so the key that closed it does nothing else).</summary>
    public static bool CardShowing =>
        current != null && (current.card != null || current.closedFrame == current.World.Time.FrameCount);

    /// <summary>The card on the screen, or null.</summary>
    public static HouseAdCard? Card => current != null && current.card != null ? current.card : null;

    /// <summary>The stage of the current world, made on first use.</summary>
    public static HouseAdStage Get()
    {
        if (current != null && current.World == World.Current) return current;
        var go = new GameObject(ObjectName);
        current = go.AddComponent<HouseAdStage>();
        GameObject.DontDestroyOnLoad(go);
        return current;
    }

    protected override void Awake()
    {
        cardCanvas = Ui.Canvas("HouseAdCards", CardSortingOrder, Transform);
        bannerCanvas = Ui.Canvas("HouseAdBanners", BannerSortingOrder, Transform);
        bannerCanvas.ConstantPixelSize = true;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(float seconds, Action action) => timers.Add((Time.realtimeSinceStartup + seconds, action));

    protected override void Update()
    {
        HoldGameTime();
        float now = Time.realtimeSinceStartup;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].due > now) continue;
            var action = timers[i].action;
            timers.RemoveAt(i--);
            try { action(); }
            catch (Exception e) { Log.Error("ads: house network step failed: " + e.Message); }
        }
    }

    internal void ShowCard(HouseAd ad)
    {
        var promo = ad.Format == AdFormat.Interstitial ? HousePromos.Next(promoCounter++) : HousePromos.For(ad.Format);
        if (card == null) heldTimeScale = Time.timeScale;
        card = HouseAdCard.Build(cardCanvas!.Transform, ad, promo, this);
        Time.timeScale = 0f;
    }

    // Something that set the time scale while the card was up (a level starting behind it, a slow motion
    // ending) gets its value once the card is gone.
    void HoldGameTime()
    {
        if (card == null || Time.timeScale == 0f) return;
        heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    internal void CardClosed(HouseAdCard closed)
    {
        if (card != closed) return;
        card = null;
        Time.timeScale = heldTimeScale;
        closedFrame = World.Time.FrameCount;
    }

    internal void ShowBanner(HouseBanner banner)
    {
        var size = banner.Size;
        var strip = Ui.Image(bannerCanvas!.Transform, "Banner " + banner.Unit, UiTheme.White, new Rgba(0.11f, 0.12f, 0.2f, 0.96f));
        var anchor = banner.Position == BannerPosition.Top ? Anchors.Top : Anchors.Bottom;
        if (size.Width == BannerSize.FullWidth)
        {
            strip.RectTransform.Place(anchor, Vector2.Zero, new Vector2(0f, size.Height), anchor);
            strip.RectTransform.AnchorMin = new Vector2(0f, anchor.Y);
            strip.RectTransform.AnchorMax = new Vector2(1f, anchor.Y);
        }
        else strip.RectTransform.Place(anchor, Vector2.Zero, new Vector2(size.Width, size.Height), anchor);
        HouseAdCard.FillBanner(strip, HousePromos.Banner(size, promoCounter++));
        banner.View = strip.GameObject;
    }

    public static void ResetStatics()
    {
        current = null;
        promoCounter = 0;
    }
}
