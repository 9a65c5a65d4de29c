using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The loading overlay drawn above everything while a full-screen advertisement is on its way: a
/// screen-sized background that catches every pointer, and the waiting text over it.
/// </summary>
public static class AdLoadingOverlay
{
    public const string CanvasName = "AdsOverlay", PanelName = "panelInter", TextName = "LoadingText";

    /// <summary>Builds the overlay under <paramref name="parent"/>; returns its background, hidden.</summary>
    public static GameObject Build(Transform parent, Sprite? background, int textSize, Rgba textColor)
    {
        var canvas = Ui.Canvas(CanvasName, AdsManager.OverlaySortingOrder, parent);
        canvas.ConstantPixelSize = true;

        var panel = Ui.Image(canvas.Transform, PanelName, background, background != null ? Rgba.White : Rgba.Black);
        panel.RectTransform.Stretch();
        panel.RaycastTarget = true;

        Ui.Object(panel.Transform, TextName, out var textRect);
        textRect.Place(Anchors.Centre, Vector2.Zero, new Vector2(0f, 400f), new Vector2(0.5f));
        textRect.AnchorMin = new Vector2(0f, 0.5f);
        textRect.AnchorMax = new Vector2(1f, 0.5f);
        var ownSorting = textRect.GameObject.AddComponent<Canvas>();
        ownSorting.SortingOrder = AdsManager.OverlayTextSortingOrder;
        var label = textRect.GameObject.AddComponent<Label>();
        label.Text = AdsManager.LoadingText;
        label.FontSize = textSize;
        label.BestFit = true;
        label.MaxSize = textSize;
        label.Color = textColor;
        label.Alignment = TextAnchor.MiddleCenter;

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
