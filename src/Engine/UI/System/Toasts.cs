using System.Numerics;

namespace Knuckleburg.Engine.UI;

public enum ToastPosition { BottomCentre, MiddleCentre }

/// <summary>
/// Short messages over everything ("Please Connect To Internet"): the text in its colour on a dark
/// rounded plate, shown for the given real seconds with a short fade in and out, at the bottom centre or
/// the middle of the screen. A new toast replaces the one showing. Toasts take no input.
/// </summary>
public sealed class ToastService
{
    const float FadeIn = 0.15f, FadeOut = 0.3f, TextSize = 26f, Padding = 22f;

    readonly UiSystem system;
    readonly TextLayout layout = new();
    string? text;
    string? laidText;
    float laidWidth = -1f;
    IFontMetrics? laidFont;
    float shown, duration;
    Rgba color;
    ToastPosition position;

    internal ToastService(UiSystem system) { this.system = system; }

    /// <summary>The text showing now, or null.</summary>
    public string? CurrentText => text;
    public Rgba CurrentColor => color;
    public ToastPosition CurrentPosition => position;

    public void Show(string message, float seconds = 2f, Rgba? textColor = null, ToastPosition at = ToastPosition.BottomCentre)
    {
        if (string.IsNullOrEmpty(message)) return;
        text = message;
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 2f;
        shown = 0f;
        color = textColor ?? UiTheme.Text;
        position = at;
    }

    public void Hide() => text = null;

    internal void Tick(float dt)
    {
        if (text == null) return;
        shown += dt;
        if (shown >= duration) text = null;
    }

    internal void Emit(UiDrawList list)
    {
        if (text == null) return;
        float alpha = MathX.Clamp01(MathF.Min(shown / FadeIn, (duration - shown) / FadeOut));
        var screen = system.ScreenSize;
        float scale = system.DefaultScale;
        // draw in toast units: the default canvas scale about the bottom-left corner of the screen
        list.Begin(Matrix4x4.CreateScale(scale, scale, 1f), false, default);
        var view = screen / scale;
        if (!ReferenceEquals(laidText, text) || laidWidth != view.X || !ReferenceEquals(laidFont, system.Font))
        {
            laidFont = system.Font;
            layout.Run(text, TextSize, view.X * 0.7f, 1f, system.Font);
            laidText = text;
            laidWidth = view.X;
        }
        var size = new Vector2(layout.Width + Padding * 2f, layout.Height + Padding * 1.2f);
        var centre = position == ToastPosition.MiddleCentre ? view * 0.5f : new Vector2(view.X * 0.5f, view.Y * 0.13f + size.Y * 0.5f);
        var plate = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        ImageGeometry.Sliced(list, new Rect(plate.X, plate.Y - 4f, plate.Width, plate.Height), UiTheme.Pill, UiTheme.Shadow.WithAlpha(0.35f * alpha), true);
        ImageGeometry.Sliced(list, plate, UiTheme.Pill, new Rgba(0.07f, 0.08f, 0.12f, 0.92f * alpha), true);
        float top = centre.Y + layout.Height * 0.5f;
        float inset = (layout.LineHeight - TextSize) * 0.5f;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var at = new Vector2(centre.X - line.Width * 0.5f, top - i * layout.LineHeight - inset);
            list.AddText(text, line.Start, line.Length, at, TextSize, color.WithAlpha(color.A * alpha));
        }
    }
}

/// <summary>Shows toasts on the current world's UI.</summary>
public static class Toast
{
    public static void Show(string message, float seconds = 2f, Rgba? textColor = null, ToastPosition at = ToastPosition.BottomCentre) =>
        World.Current?.GetSystem<UiSystem>().Toasts.Show(message, seconds, textColor, at);
}
