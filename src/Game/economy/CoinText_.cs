using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>A coin label: follows the wallet while it is enabled.</summary>
public sealed class CoinText_ : Component
{
    Label? label;

    Label? Label => label != null ? label : label = GetComponent<Label>();

    protected override void OnEnable()
    {
        Coins.coinUpdate += UPDATE__;
        Coins.RaiseCoinUpdate();
        UpdateText();
    }

    protected override void OnDisable() => Coins.coinUpdate -= UPDATE__;

    /// <summary>Label = the stored balance (1000 when none is stored).</summary>
    public void UpdateText() => Show(Prefs.GetInt(STRINGS.Coins, 1000));

    /// <summary>Label = the wallet's cached balance; without a wallet, the stored balance (0 when none).</summary>
    public void UPDATE__() => Show(Coins.instance.Alive() ? Coins.instance!.TotalCoins : Prefs.GetInt(STRINGS.Coins, 0));

    void Show(int coins)
    {
        if (Label != null) Label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
