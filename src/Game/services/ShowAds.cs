using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Main-menu buttons that lead to advertising or to the versus mode, which needs a network.</summary>
public sealed class ShowAds : Component
{
    public const string NoNetwork = "Please Connect To Internet";

    public void ShowAds_Inter() => AdsManager.Instance.Showinterstitial();

    /// <summary>Opens the versus menu at once when there is any network; otherwise says so and stays.</summary>
    public void UiMp_Btn()
    {
        if (World.Device.Network.IsReachable) SceneManager.LoadScene(STRINGS.Versus);
        else Engine.UI.Toast.Show(NoNetwork, 2f, Rgba.Red);
    }
}
