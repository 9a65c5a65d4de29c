/*
 * Builds and runs the full-screen card of a house advertisement, and fills banner strips. Build
 * makes the widgets, adds the component and sets its fields, so a usable card has to come from
 * there. From then on Update adds up the time shown, and that one number decides when closing is
 * allowed, how full the bar is and when the reward is earned; Refresh turns it into texts. The
 * ways of closing meet in CloseByPlayer, which tells the stage and then the network's listener how
 * the card ended.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// A full-screen house card: the app-open card (closes at once), an interstitial about the game
/// (closes after <see cref="InterstitialCloseAfter"/> s) or a rewarded card whose bar fills over
/// <see cref="RewardedLength"/> s (closing before that earns nothing). Once closing is allowed, Esc, the
/// pad's East button, Enter / pad South on the selected close button or a click close it. Everything
/// below the card is covered and takes no pointer.
/// </summary>
public sealed class HouseAdCard : Component
{
    public const float InterstitialCloseAfter = 3f, RewardedLength = 5f;
    public const string CloseName = "Close";

    HouseAd ad = null!;
    HouseAdStage stage = null!;
    Button close = null!;
    Label closeLabel = null!;
    /// <summary>
    /// This and status stay null unless the format is Rewarded; Update and Refresh take a non-null
    /// progress as the sign of a rewarded card.
    /// </summary>
    Image? progress;
    Label? status;
    GameObject? selectionBefore;
    float shown, closeAfter;
    /// <summary>
    /// Refresh cannot compute −1 as a step, so its first call is certain to fill in the texts.
    /// </summary>
    int shownLabelStep = -1;
    bool closed;

    public AdFormat Format => ad.Format;
    public bool CanClose => shown >= closeAfter;
    public bool Earned { get; private set; }
    public Button CloseButton => close;
    public string CloseText => closeLabel.Text;
    /// <summary>The rewarded card's bar, 0 … 1.</summary>
    public float Progress => progress != null ? progress.FillAmount : 0f;

    internal static HouseAdCard Build(Transform parent, HouseAd ad, HousePromo promo, HouseAdStage stage)
    {
        var backdrop = Ui.Image(parent, "HouseAdCard", UiTheme.White, new Rgba(0.02f, 0.02f, 0.05f, 0.93f));
        backdrop.RectTransform.Stretch();
        var panel = Ui.Panel(backdrop.Transform, "Panel");
        panel.RectTransform.Place(Anchors.Centre, Vector2.Zero, new Vector2(940f, 540f), new Vector2(0.5f));

        var badge = Ui.Image(panel.Transform, "Marking", UiTheme.Pill, promo.Accent);
        badge.RectTransform.Place(Anchors.TopLeft, new Vector2(28f, -26f), new Vector2(620f, 40f), new Vector2(0f, 1f));
        string marking = HousePromos.Marking + (HouseAdUnits.IsTestUnit(ad.Unit) ? " \u00b7 TEST" : "");
        var badgeText = Ui.Label(badge.Transform, "Label", marking, 20f, promo.Accent.Luminance() > 0.55f ? UiTheme.TextDark : UiTheme.Text);
        badgeText.RectTransform.Stretch(14f, 0f, 14f, 0f);
        badgeText.BestFit = true;
        badgeText.MinSize = 12f;
        badgeText.MaxSize = 20f;

        var title = Ui.Label(panel.Transform, "Title", promo.Title, 56f, promo.Accent);
        title.RectTransform.Place(Anchors.Top, new Vector2(0f, -100f), new Vector2(860f, 90f), new Vector2(0.5f, 1f));
        title.BestFit = true;
        title.MinSize = 24f;
        title.MaxSize = 56f;
        title.ShadowColor = new Rgba(0f, 0f, 0f, 0.5f);
        var body = Ui.Label(panel.Transform, "Body", promo.Body, 30f, UiTheme.Text);
        body.RectTransform.Place(Anchors.Centre, new Vector2(0f, 10f), new Vector2(820f, 150f), new Vector2(0.5f));

        // Sits on the backdrop, the root of the card, so destroying its GameObject takes the panel
        // and button along. It must exist before the button, which is given its CloseByPlayer.
        var card = backdrop.GameObject.AddComponent<HouseAdCard>();
        card.ad = ad;
        card.stage = stage;
        // App-open and rewarded cards get 0 and can be closed at once; for a rewarded one that
        // means skipping.
        card.closeAfter = ad.Format switch
        {
            AdFormat.Interstitial => InterstitialCloseAfter,
            _ => 0f,
        };
        if (ad.Format == AdFormat.Rewarded)
        {
            card.progress = Ui.Bar(panel.Transform, "Progress", promo.Accent, 0f);
            card.progress.RectTransform.ParentRectTransform!.Place(Anchors.Bottom, new Vector2(0f, 150f), new Vector2(760f, 34f), new Vector2(0.5f));
            card.status = Ui.Label(panel.Transform, "Status", "", 26f, UiTheme.TextMuted);
            card.status.RectTransform.Place(Anchors.Bottom, new Vector2(0f, 186f), new Vector2(760f, 40f), new Vector2(0.5f, 0f));
        }

        card.close = Ui.Button(panel.Transform, CloseName, "", UiTheme.PanelLight, card.CloseByPlayer, 28f);
        card.close.RectTransform.Place(Anchors.BottomRight, new Vector2(-28f, 28f), new Vector2(300f, 72f), new Vector2(1f, 0f));
        card.close.Navigation = Navigation.None; // nothing below the card can be reached from it
        card.closeLabel = card.close.GetComponentInChildren<Label>()!;
        // Read before Refresh, which may select the close button; afterwards the card would
        // remember its own button.
        card.selectionBefore = card.World.GetSystem<UiSystem>().SelectedObject;
        card.Refresh();
        return card;
    }

    /// <summary>Fills a banner strip (or the rectangle) with its marking and promotion.</summary>
    internal static void FillBanner(Image strip, HousePromo promo)
    {
        var tag = Ui.Label(strip.Transform, "Marking", HousePromos.ShortMarking, 13f, promo.Accent, TextAnchor.UpperLeft);
        tag.RectTransform.Stretch(8f, 0f, 8f, 3f);
        var line = Ui.Label(strip.Transform, "Title", promo.Title, 22f, UiTheme.Text);
        line.BestFit = true;
        line.MinSize = 11f;
        line.MaxSize = 22f;
        // Without a body the title has the strip to itself; with one it moves to the top to make
        // room.
        if (promo.Body.Length == 0)
        {
            line.RectTransform.Stretch(8f, 2f, 8f, 14f);
            return;
        }
        line.RectTransform.StretchTop(-30f, 50f, 10f);
        var body = Ui.Label(strip.Transform, "Body", promo.Body, 17f, UiTheme.TextMuted);
        body.RectTransform.Stretch(14f, 12f, 14f, 84f);
    }

    protected override void Update()
    {
        if (closed) return;
        // Unscaled time lets the countdown go on while the game's time scale is zero.
        shown += Time.unscaledDeltaTime;
        if (progress != null)
        {
            progress.FillAmount = MathX.Clamp01(shown / RewardedLength);
            // Earned is set first, so the reward is reported once. It also goes out before a
            // closing in the same frame, which matters because AdsManager ignores a reward that
            // follows the closing.
            if (!Earned && shown >= RewardedLength)
            {
                Earned = true;
                ad.House.Listener?.OnUserEarnedReward(ad);
            }
        }
        Refresh();
        if (CanClose && (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East))) CloseByPlayer();
    }

    // Texts change only when the shown second or the state does.
    void Refresh()
    {
        // The step stands for the text to show. An interstitial runs 3, 2, 1 and then −3; at 0.5 s
        // shown, the ceiling of 2.5 gives 3. A rewarded card runs from 1005 down to 1001, then −2
        // once earned.
        int step = CanClose ? (Earned ? -2 : -3) : (int)MathF.Ceiling(closeAfter - shown);
        if (progress != null && !Earned) step = 1000 + (int)MathF.Ceiling(RewardedLength - shown);
        if (step == shownLabelStep) return;
        shownLabelStep = step;
        close.Interactable = CanClose;
        if (ad.Format == AdFormat.Rewarded)
        {
            closeLabel.Text = Earned ? "Collect" : "Skip (no reward)";
            status!.Text = Earned ? "Reward earned!" : $"Reward in {MathF.Ceiling(RewardedLength - shown):0} s";
        }
        else closeLabel.Text = CanClose ? "Close" : $"Close in {MathF.Ceiling(closeAfter - shown):0}";
        if (CanClose) close.Select();
    }

    void CloseByPlayer()
    {
        // A key and the button may both ask in one frame; the second call finds closed set and
        // reports nothing.
        if (closed || !CanClose) return;
        closed = true;
        stage.CardClosed(this);
        var ui = World.GetSystem<UiSystem>();
        // The selection goes back only if it is still on this card's button; if the earlier object
        // is gone, it is cleared.
        if (ui.SelectedObject == close.GameObject) ui.SetSelectedGameObject(selectionBefore.Alive() ? selectionBefore : null);
        Destroy(GameObject);
        // A rewarded card closed at 3 s gives Skipped, and once the 5 s are full Completed; the
        // other formats give Completed.
        var completion = ad.Format == AdFormat.Rewarded && !Earned ? AdCompletion.Skipped : AdCompletion.Completed;
        ad.House.Listener?.OnAdClosed(ad, completion);
    }
}
