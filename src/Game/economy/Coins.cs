using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public delegate void CoinUpdate();

/// <summary>
/// The coin wallet. The preference store owns the balance under "Coins"; <see cref="TotalCoins"/> is a
/// cache refreshed on every <see cref="coinUpdate"/>. At most one wallet is active at a time.
/// </summary>
public sealed class Coins : Component
{
    public static Coins? instance;

    /// <summary>Raised after the balance changed; subscribers run in subscription order.</summary>
    public static event CoinUpdate? coinUpdate;

    public int TotalCoins;

    public int GetTotalCoins => TotalCoins;

    protected override void Start()
    {
        if (instance.Alive() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        coinUpdate += UpdateCoins;
        RaiseCoinUpdate();
    }

    protected override void OnDisable() => coinUpdate -= UpdateCoins;

    public void UpdateCoins() => TotalCoins = Prefs.GetInt(STRINGS.Coins, 1000);

    /// <summary>Tells every wallet and label that the balance changed (nothing when nobody listens).</summary>
    public static void RaiseCoinUpdate() => coinUpdate?.Invoke();

    public static bool HasSubscribers => coinUpdate != null;

    /// <summary>Forgets the process-wide wallet state (a fresh game world in tests).</summary>
    public static void ResetStatics()
    {
        instance = null;
        coinUpdate = null;
    }
}
