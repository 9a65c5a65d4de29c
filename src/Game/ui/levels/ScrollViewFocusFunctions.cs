/*
 * Turns a focus point or item into a clamped normalized scroll position, then applies it at once
 * or eases towards it over several frames. Item calls convert the item's centre to a content point
 * and go through the same point calculation. The routine variants compute their target once, when
 * called, so later layout changes do not move it.
 */
using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Scrolls a scroll view so that a point or an item of its content comes into view.</summary>
public static class ScrollViewFocusFunctions
{
    /// <summary>The normalized position that centres <paramref name="focusPoint"/> (content-local, from its lower-left corner).</summary>
    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, Vector2 focusPoint)
    {
        var content = scrollView.Content;
        var viewport = scrollView.Viewport != null ? scrollView.Viewport : RectTransform.Of(scrollView.GameObject);
        // Starting from the current position leaves an axis unchanged when it does not scroll or
        // its content fits the view.
        var position = scrollView.NormalizedPosition;
        if (content == null) return position;
        var scale = new Vector2(content.Transform.LocalScale.X, content.Transform.LocalScale.Y);
        var contentSize = content.Rect.Size * scale;
        var viewSize = viewport.Rect.Size;
        focusPoint *= scale;
        // The size check keeps the divisor above zero. With content 1000 wide, a view of 200 and a
        // point at 300, this gives (300 - 100) / 800 = 0.25; a point at 50 clamps to 0.
        if (scrollView.Horizontal && contentSize.X > viewSize.X)
            position.X = MathX.Clamp01((focusPoint.X - viewSize.X * 0.5f) / (contentSize.X - viewSize.X));
        if (scrollView.Vertical && contentSize.Y > viewSize.Y)
            position.Y = MathX.Clamp01((focusPoint.Y - viewSize.Y * 0.5f) / (contentSize.Y - viewSize.Y));
        return position;
    }

    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, RectTransform item)
    {
        var content = scrollView.Content;
        if (content == null) return scrollView.NormalizedPosition;
        var centreOnScreen = Vector2.Transform(item.Rect.Center, item.Transform.LocalToWorldMatrix);
        Matrix4x4.Invert(content.Transform.LocalToWorldMatrix, out var toContent);
        var local = Vector2.Transform(centreOnScreen, toContent);
        // The inverse matrix yields unscaled coordinates measured from the pivot; adding size
        // times pivot moves the origin to the lower-left corner, and the point overload applies
        // the scale.
        return CalculateFocusedScrollPosition(scrollView, local + content.Rect.Size * content.Pivot);
    }

    public static void FocusAtPoint(ScrollRect scrollView, Vector2 focusPoint) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, focusPoint);

    public static void FocusOnItem(ScrollRect scrollView, RectTransform item) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, item);

    /// <summary>Moves to the point over time; start it as a routine.</summary>
    public static IEnumerator FocusAtPointCoroutine(ScrollRect scrollView, Vector2 focusPoint, float speed) =>
        LerpToScrollPositionCoroutine(scrollView, CalculateFocusedScrollPosition(scrollView, focusPoint), speed);

    public static IEnumerator FocusOnItemCoroutine(ScrollRect scrollView, RectTransform item, float speed) =>
        LerpToScrollPositionCoroutine(scrollView, CalculateFocusedScrollPosition(scrollView, item), speed);

    /// <summary>Eases out to <paramref name="target"/>, <paramref name="speed"/> passes per unscaled second.</summary>
    public static IEnumerator LerpToScrollPositionCoroutine(ScrollRect scrollView, Vector2 target, float speed)
    {
        var start = scrollView.NormalizedPosition;
        float t = 0f;
        while (t < 1f)
        {
            // Quadratic ease-out: at t = 0.5, k is already 0.75.
            float k = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = start + (target - start) * k;
            // Unscaled time keeps the scroll moving while game time is paused. The speed must be
            // positive, or the loop never ends.
            t += speed * Time.unscaledDeltaTime;
            yield return null;
        }
        // The last step can carry t past 1 before k reaches 1, so the exact target is set here.
        scrollView.NormalizedPosition = target;
    }
}
