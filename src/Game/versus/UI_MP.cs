using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// On the versus menu screens: clears away a campaign UI root that followed the player here, and offers
/// coins for a rewarded advertisement.
/// </summary>
public sealed class UI_MP : Component
{
    public const int RewardCoins = 250;

    protected override void OnEnable()
    {
        var campaignUi = GameObject.Find("UI(Clone)");
        if (campaignUi != null) Destroy(campaignUi);
    }

    public void Reward_Coin_Btn() => AdsManager.Instance.ShowRewarded(_complete, _skiped, _clicked, _unknown);

    public void _complete()
    {
        Prefs.SetInt(STRINGS.Coins, Prefs.GetInt(STRINGS.Coins, 1000) + RewardCoins);
        Coins.RaiseCoinUpdate();
        Toast.Show("You Received " + RewardCoins + " Coins", 4f, Rgba.White);
    }

    public void _skiped() { }

    public void _clicked() { }

    public void _unknown() { }
}
