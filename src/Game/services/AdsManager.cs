using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The advertising front door. The desktop build shows no advertisements: a request is logged and ends
/// there, so every call site already asks at the moments the game's flow defines.
/// </summary>
public sealed class AdsManager
{
    public static AdsManager Instance { get; } = new();

    public int InterstitialRequests { get; private set; }

    public void Showinterstitial()
    {
        InterstitialRequests++;
        Log.Info("Interstitial requested");
    }

    public int RewardedRequests { get; private set; }

    /// <summary>
    /// Shows a rewarded advertisement and reports its outcome through one of the handlers. Until a network
    /// is wired in nothing is shown, so nothing is earned and no handler runs.
    /// </summary>
    public void ShowRewarded(Action complete, Action skiped, Action clicked, Action unknown)
    {
        RewardedRequests++;
        Log.Info("Rewarded advertisement requested; none available");
    }

    public static void ResetStatics()
    {
        Instance.InterstitialRequests = 0;
        Instance.RewardedRequests = 0;
    }
}
