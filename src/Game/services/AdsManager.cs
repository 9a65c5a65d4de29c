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

    public static void ResetStatics() => Instance.InterstitialRequests = 0;
}
