/*
 * Shows and hides banners, holding one view per slot. Each show method passes its field by ref to
 * LoadBanner, which replaces the old view with one from the primary network. Hiding leaves the
 * view in its field, so the next show of that slot destroys it. The adaptive hides also remove the
 * fallback network's own banner.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public sealed partial class AdsManager
{
    public IBannerAd? bannerViewTop, bannerViewbottom, bannerViewAdaptiveTop, bannerViewAdaptiveBottom, bannerViewRectangle;

    public void ShowBannerTop() => LoadBanner(ref bannerViewTop, BannerTopId, BannerSize.Standard, BannerPosition.Top);
    public void ShowBannerBottom() => LoadBanner(ref bannerViewbottom, BannerBottomId, BannerSize.Standard, BannerPosition.Bottom);
    public void ShowRectangle() => LoadBanner(ref bannerViewRectangle, BannerBottomId, BannerSize.MediumRectangle, BannerPosition.Bottom);
    public void ShowAdaptiveBannerTop(int size) => LoadBanner(ref bannerViewAdaptiveTop, BannerTopId, BannerSize.Adaptive(size), BannerPosition.Top);
    public void ShowAdaptiveBannerBottom(int size) => LoadBanner(ref bannerViewAdaptiveBottom, BannerTopId, BannerSize.Adaptive(size), BannerPosition.Bottom);

    public void HideBannerTop() => HideBanner(bannerViewTop);
    public void HideBannerBottom() => HideBanner(bannerViewbottom);
    public void HideRectangle() => HideBanner(bannerViewRectangle);

    public void HideAdaptiveBannerTop()
    {
        HideBanner(bannerViewAdaptiveTop);
        // Both adaptive slots share this fallback call, so hiding the top one also destroys a
        // fallback banner shown for the bottom.
        HideFallbackBanner();
    }

    public void HideAdaptiveBannerBottom()
    {
        HideBanner(bannerViewAdaptiveBottom);
        HideFallbackBanner();
    }

    /// <summary>Top, bottom, adaptive top, adaptive bottom, rectangle.</summary>
    public void HideAllBanners()
    {
        HideBannerTop();
        HideBannerBottom();
        HideAdaptiveBannerTop();
        HideAdaptiveBannerBottom();
        HideRectangle();
    }

    void LoadBanner(ref IBannerAd? view, string unit, BannerSize size, BannerPosition position)
    {
        if (Absent("banner")) return;
        // The request is dropped, not queued: a caller that asks too early must ask again.
        if (primary == null) { Log.Warn("ads: banner asked for before the networks started; ignored"); return; }
        // Destroyed before the field is overwritten, so showing a slot twice does not leave the
        // first view behind without a reference.
        view?.Destroy();
        view = primary.LoadBanner(unit, size, position);
    }

    // A hide of a banner that was never made, or that the network refuses, changes nothing.
    static void HideBanner(IBannerAd? view)
    {
        if (view == null) return;
        // A failure is logged and goes no further, so HideAllBanners still reaches the remaining
        // slots.
        try { view.Hide(); }
        catch (Exception e) { Log.Info("ads: banner hide failed: " + e.Message); }
    }

    void HideFallbackBanner()
    {
        if (fallback == null) return;
        try { fallback.HideOwnBanner(destroy: true); }
        catch (Exception e) { Log.Info("ads: fallback banner hide failed: " + e.Message); }
    }
}
