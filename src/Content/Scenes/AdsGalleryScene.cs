/*
 * Lays out a grid of buttons from a table of captions and handlers, most of them methods of two
 * components placed on the canvas object. Build makes the canvas, then the components, then the
 * buttons, and finally selects the first button so that keyboard and gamepad have a starting
 * point.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// One button for every advertising handler (banners, interstitial, rewarded), to see each kind of
/// house advertisement and try it with the mouse, the keyboard or a gamepad.
/// </summary>
public static class AdsGalleryScene
{
    public const string Name = "AdsGallery";

    public static void Build()
    {
        // Needs a current world with a UiSystem, so Build must run after both exist.
        World.Current!.GetSystem<UiSystem>().SelectFirstOnNavigate = true;
        var canvas = MenuScene.Canvas("AdsGallery");
        ScreenKit.Title(canvas, "ADVERTISING", -150f, 48f);
        var hint = Ui.Label(canvas, "Hint", "Every advertisement here is the game's own: mouse, arrows + Enter, or a gamepad", 22f, UiTheme.TextMuted);
        hint.RectTransform.StretchTop(-214f, 30f, 40f);

        var control = canvas.GameObject.AddComponent<AdsControl>();
        var show = canvas.GameObject.AddComponent<ShowAds>();
        // The handlers bind to the component instances above, which must therefore exist first.
        // AdsManager.Instance is looked up on the click, not here.
        var rows = new (string text, Action onClick)[][]
        {
            [("Top banner", control.ShowBannertop), ("Bottom banner", control.showBannerBottom), ("Rectangle", control.ShowRectangle)],
            [("Adaptive top", control.ShowAdaptiveTop), ("Adaptive bottom", control.ShowAdaptiveBottom), ("Hide all", () => AdsManager.Instance.HideAllBanners())],
            [("Interstitial", show.ShowAds_Inter), ("Rewarded", control.showrewarded), ("Hide rectangle", control.HideRectangle)],
        };
        Button? first = null;
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                // Columns sit at x -300, 0 and 300, which centres rows of exactly three; rows go
                // down from y 80 to -12 and -104.
                var b = ScreenKit.Button(canvas, rows[r][c].text, new Vector2((c - 1) * 300f, 80f - r * 92f), rows[r][c].onClick, size: new Vector2(280f, 74f));
                if (first == null) first = b;
            }
        first!.Select();
    }
}
