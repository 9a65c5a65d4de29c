using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The scrolling row of fighter buttons. When it opens it jumps to the first button, waits a moment and
/// then glides to the chosen fighter's button; afterwards it keeps the shown fighter's button in view.
/// </summary>
public sealed class UI_playerSelctBtns : Component
{
    public const float FocusDelay = 0.2f, FocusSpeed = 0.5f;
    static readonly WaitForSeconds Delay = new(FocusDelay);

    public ScrollRect? scrollRect;
    /// <summary>The buttons' rectangles in fighter order.</summary>
    public RectTransform[] rectTransform = [];

    bool introDone;

    protected override void OnEnable()
    {
        introDone = false;
        StartRoutine(Focus());
    }

    IEnumerator Focus()
    {
        if (scrollRect == null || rectTransform.Length == 0) yield break;
        ScrollViewFocusFunctions.FocusOnItem(scrollRect, rectTransform[0]);
        yield return Delay;
        int chosen = Math.Clamp(Prefs.GetInt(STRINGS.SelectedPlayer, 0), 0, rectTransform.Length - 1);
        yield return ScrollViewFocusFunctions.FocusOnItemCoroutine(scrollRect, rectTransform[chosen], FocusSpeed);
        introDone = true;
    }

    /// <summary>Brings fighter <paramref name="index"/>'s button into view (after the opening glide).</summary>
    public void Follow(int index)
    {
        if (!introDone || scrollRect == null || index < 0 || index >= rectTransform.Length) return;
        ScrollViewFocusFunctions.FocusOnItem(scrollRect, rectTransform[index]);
    }
}
