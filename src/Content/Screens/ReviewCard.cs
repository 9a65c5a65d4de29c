using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The desktop's review prompt: a card over the menu ("Enjoying Knuckleburg?") with rate and later. It
/// shows at most once a run and never again once the player chose to rate; rate opens the store listing.
/// </summary>
public sealed class ReviewCard : IReviewService
{
    public const string RatedKey = "ReviewRated";
    public const string CardName = "ReviewCard", RateButton = "ReviewRateBtn", LaterButton = "ReviewLaterBtn";
    bool shownThisRun;

    public void RequestReviewFlow(Action<string?, object?> completed)
    {
        if (shownThisRun) completed("already asked this run", null);
        else if (Prefs.GetInt(RatedKey, 0) != 0) completed("already rated", null);
        else completed(null, this);
    }

    public void LaunchReviewFlow(object handle)
    {
        if (handle != this || shownThisRun) return;
        var canvas = World.Current?.FindObjectOfType<Canvas>();
        if (canvas == null) { Log.Warn("review card: no canvas to show it on"); return; }
        shownThisRun = true;
        Build(canvas.Transform);
    }

    static void Build(Transform canvas)
    {
        var dim = ScreenKit.Dim(canvas, CardName);
        dim.Color = new Rgba(0f, 0f, 0f, 0.7f);
        var panel = ScreenKit.Panel(dim.Transform, "ReviewBox", new Vector2(720f, 360f));
        ScreenKit.Animated(dim, panel.Transform);
        ScreenKit.Title(panel.Transform, "Enjoying Knuckleburg?", -30f, 50f);
        var line = Ui.Label(panel.Transform, "Ask", "A rating helps other fighters find the streets.", 26f, UiTheme.TextMuted);
        line.RectTransform.StretchTop(-118f, 40f, 30f);
        var rate = ScreenKit.Button(panel.Transform, "RATE", new Vector2(-140f, -90f), () =>
        {
            Prefs.SetInt(RatedKey, 1);
            Links.Rate();
            Component.Destroy(dim.GameObject);
        }, UiTheme.Success, new Vector2(240f, 76f));
        var later = ScreenKit.Button(panel.Transform, "LATER", new Vector2(140f, -90f), () => Component.Destroy(dim.GameObject), UiTheme.PanelLight, new Vector2(240f, 76f));
        // the two buttons lead only to each other: the screen behind the card is out of reach
        rate.Navigation = Navigation.Explicit(null, null, later, later);
        later.Navigation = Navigation.Explicit(null, null, rate, rate);
        rate.GameObject.Name = RateButton;
        later.GameObject.Name = LaterButton;
        dim.Transform.SetAsLastSibling();
        // the dim's focus scope keeps the keys on the card, and leaves them to an advertisement card above it
        ScreenKit.First(rate);
        ScreenKit.Back(later);
    }
}
