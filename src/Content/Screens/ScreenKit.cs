using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The pieces every screen of the game is built from, so all menus share one look.</summary>
public static class ScreenKit
{
    public static readonly Rgba Backdrop = Rgba.FromBytes(14, 16, 28, 235);
    public static readonly Rgba TitleColor = Rgba.FromBytes(255, 196, 64);
    public static readonly Rgba Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>A big title with a drop shadow, across the top of <paramref name="parent"/>.</summary>
    public static Label Title(Transform parent, string text, float y = -40f, float size = 64f)
    {
        var label = Ui.Label(parent, "Title", text, size, TitleColor);
        label.RectTransform.StretchTop(y, size * 1.4f, 40f);
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.6f);
        label.ShadowOffset = new Vector2(3f, -4f);
        return label;
    }

    /// <summary>A button placed at <paramref name="position"/> from the centre.</summary>
    public static Button Button(Transform parent, string text, Vector2 position, Action onClick, Rgba? color = null, Vector2? size = null)
    {
        var b = Ui.Button(parent, text.Replace(' ', '_') + "Btn", text, color ?? UiTheme.Accent, onClick, 32f);
        b.RectTransform.Place(Anchors.Centre, position, size ?? new Vector2(320f, 76f), new Vector2(0.5f));
        return b;
    }

    /// <summary>A full-screen dark wash that catches pointers (the screen behind cannot be clicked); keys and pad stay inside it too.</summary>
    public static Image Dim(Transform parent, string name = "Dim", Rgba? color = null)
    {
        var dim = Ui.Image(parent, name, UiTheme.White, color ?? Shade);
        dim.RectTransform.Stretch();
        dim.GameObject.AddComponent<FocusScope>();
        return dim;
    }

    /// <summary>Makes <paramref name="control"/> its screen's back control: Escape and pad east press it.</summary>
    public static T Back<T>(T control) where T : Selectable
    {
        var scope = FocusScope.Of(control.GameObject);
        if (scope != null) scope.BackControl = control;
        return control;
    }

    /// <summary>Makes <paramref name="control"/> what its screen selects when it opens.</summary>
    public static T First<T>(T control) where T : Selectable
    {
        var scope = FocusScope.Of(control.GameObject);
        if (scope != null) scope.FirstSelected = control;
        return control;
    }

    /// <summary>Makes the dialog <paramref name="screen"/> fade in with its <paramref name="box"/> popping up each time it shows; its <see cref="UI_Animation.CloseAnim"/> closes it the same way.</summary>
    public static UI_Animation Animated(Component screen, Transform box)
    {
        var anim = screen.GameObject.AddComponent<UI_Animation>();
        anim.scaled = box;
        return anim;
    }

    /// <summary>A centred rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2? position = null)
    {
        var panel = Ui.Panel(parent, name);
        panel.RectTransform.Place(Anchors.Centre, position ?? Vector2.Zero, size, new Vector2(0.5f));
        return panel;
    }

    /// <summary>The full-screen overlay "Fader" that covers scene changes (last child, so it draws on top).</summary>
    public static UIFader Fader(Transform canvas)
    {
        var image = Ui.Image(canvas, UIFader.ObjectName, UiTheme.White, Rgba.FromBytes(8, 8, 14));
        image.RectTransform.Stretch();
        var group = image.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var fader = image.GameObject.AddComponent<UIFader>();
        fader.canvasGroup = group;
        return fader;
    }

    /// <summary>The loading screen: a dark page with a progress bar, hidden until a load runs.</summary>
    public static LoadingUI LoadingScreen(Transform canvas)
    {
        var holder = Ui.Rect(canvas, "LoadingScreen").Stretch();
        var loading = holder.GameObject.AddComponent<LoadingUI>();
        var page = Ui.Image(holder.Transform, "LoadingPage", UiTheme.White, Rgba.FromBytes(12, 14, 24));
        page.RectTransform.Stretch();
        var label = Ui.Label(page.Transform, "LoadingText", "LOADING", 44f, TitleColor);
        label.RectTransform.Place(Anchors.Centre, new Vector2(0f, 40f), new Vector2(600f, 70f), new Vector2(0.5f));
        loading.sliderLoading = ProgressBar(page.Transform, new Vector2(0f, -30f));
        loading.loadingObjs = page.GameObject;
        page.GameObject.SetActive(false);
        return loading;
    }

    /// <summary>A slider the player cannot drag, used as a progress bar.</summary>
    public static Slider ProgressBar(Transform parent, Vector2 position, float width = 640f)
    {
        var bar = Ui.Slider(parent, "ProgressBar");
        bar.RectTransform.Place(Anchors.Centre, position, new Vector2(width, 44f), new Vector2(0.5f));
        bar.Interactable = false;
        bar.Colors = bar.Colors with { Disabled = Rgba.White };
        var handle = bar.HandleRect;
        if (handle != null) handle.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>The coin balance in a pill: a wallet and a coin label (<paramref name="walletLabel"/> false: the label is left for the screen to fill).</summary>
    public static Label CoinPill(Transform parent, Vector2 anchor, Vector2 position, bool walletLabel = true)
    {
        var pill = Ui.Image(parent, "CoinPill", UiTheme.Pill, UiTheme.Field.WithAlpha(0.9f));
        pill.RectTransform.Place(anchor, position, new Vector2(220f, 56f));
        var coin = Ui.Image(pill.Transform, "CoinIcon", UiTheme.CircleSprite, UiTheme.Accent);
        coin.RectTransform.Place(Anchors.Left, new Vector2(10f, 0f), new Vector2(38f, 38f));
        coin.RaycastTarget = false;
        var label = Ui.Label(pill.Transform, "CoinText", "", 30f, UiTheme.Text, TextAnchor.MiddleRight);
        label.RectTransform.Stretch(56f, 0f, 20f, 0f);
        pill.GameObject.AddComponent<Coins>();
        if (walletLabel) label.GameObject.AddComponent<CoinText_>();
        return label;
    }
}
