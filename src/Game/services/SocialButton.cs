using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Swaps the social buttons with the fighter list: the social row shows while the start button does,
/// the fighter list's title and scroll bar otherwise.
/// </summary>
public sealed class SocialButton : Component
{
    public GameObject? SocialBtnCollapse;
    public GameObject? StartBtn;
    public GameObject? playerSelectionText;
    public GameObject? playerScrollBar;

    protected override void Update() => StartButtonOnClick();

    public void StartButtonOnClick()
    {
        bool start = StartBtn != null && StartBtn.ActiveInHierarchy;
        Show(SocialBtnCollapse, start);
        Show(playerSelectionText, !start);
        Show(playerScrollBar, !start);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
