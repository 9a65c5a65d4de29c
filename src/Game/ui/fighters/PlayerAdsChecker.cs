using System.Globalization;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The fighter screen's unlock checker: the price of the shown fighter on the buy control, buying it
/// with coins, and coins for watching a rewarded advertisement. Short of coins, the coin display shakes
/// until the purchase goes through or the screen closes.
/// </summary>
public sealed class PlayerAdsChecker : Component
{
    public const string ShortOfCoins = "Dont Have Enough Coins To Unlock This Player";
    public const int RewardCoins = 250;
    public const float RewardMessageSeconds = 4f;
    public static string RewardMessage => "You Received " + RewardCoins.ToString(CultureInfo.InvariantCulture) + " Coins";

    // the coin shake
    const float ShakeSeconds = 0.5f, ShakeStrength = 0.3f, ShakeRandomness = 90f;
    const int ShakeVibrato = 10;

    /// <summary>The first checker created (cleared when it goes).</summary>
    public static PlayerAdsChecker? instance;

    /// <summary>The fighter models in fighter order; the shown one is the fighter tested.</summary>
    public GameObject[] players = [];
    public CharacterSelection? characterSelection;
    /// <summary>The price on the buy control.</summary>
    public Label? AdsTextplayer;
    public int playernumber;
    /// <summary>The coin display shaken when coins are short.</summary>
    public GameObject? coinObj;
    public bool isTweening;
    public PlayersPrice? plPrices_Scrobj;

    Action? completed, ignored;

    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (!instance.Alive()) instance = this;
    }

    protected override void OnEnable() => NextButtonClick();

    protected override void OnDisable() => TweenObject(coinObj, false);

    protected override void OnDestroy()
    {
        if (instance == this || !instance.Alive()) instance = null;
    }

    /// <summary>After any change of the shown fighter: test the lock of the fighter now shown.</summary>
    public void NextButtonClick()
    {
        playernumber = ReturnPlayerNum();
        PlayersLockCheck();
    }

    /// <summary>The index of the first shown model (0 when none is); fighter 0 gets "select", any other "buy" until its lock test says otherwise.</summary>
    public int ReturnPlayerNum()
    {
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i] == null || !players[i].ActiveSelf) continue;
            if (characterSelection != null) characterSelection.ShowAction(i == 0);
            return i;
        }
        return 0;
    }

    public void PlayersLockCheck()
    {
        if (AdsTextplayer != null)
        {
            var price = plPrices_Scrobj?.PriceOf(playernumber);
            AdsTextplayer.Text = price?.ToString(CultureInfo.InvariantCulture) ?? "";
        }
        if (!FighterUnlocks.IsUnlocked(playernumber)) return;
        if (characterSelection != null)
        {
            characterSelection.SetUnlocked(playernumber);
            characterSelection.ShowAction(true);
        }
    }

    /// <summary>The "buy" control: buys the shown fighter when the balance covers its price, else says so and shakes the coins.</summary>
    public void showAdsForUnlock()
    {
        var price = plPrices_Scrobj?.PriceOf(playernumber);
        if (price == null) Log.Warn($"fighter {playernumber} has no price; it cannot be bought");
        else if (!FighterUnlocks.IsUnlocked(playernumber))
        {
            if (FighterUnlocks.TryBuy(playernumber, price.Value))
            {
                Log.Info($"fighter {playernumber} bought for {price.Value} coins");
                Coins.RaiseCoinUpdate();
                LockImages();
                TweenObject(coinObj, false);
            }
            else
            {
                Toast.Show(ShortOfCoins, 2f, Rgba.Red, ToastPosition.MiddleCentre);
                TweenObject(coinObj, true);
            }
        }
        PlayersLockCheck();
    }

    /// <summary>Asks for a rewarded advertisement; only its completion pays.</summary>
    public void Reward_Coin_Btn()
    {
        ignored ??= static () => { };
        AdsManager.Instance.ShowRewarded(completed ??= RewardCompleted, ignored, ignored, ignored);
    }

    /// <summary>The rewarded advertisement was watched to the end: 250 coins.</summary>
    public void RewardCompleted()
    {
        FighterUnlocks.Add(RewardCoins);
        Coins.RaiseCoinUpdate();
        Toast.Show(RewardMessage, RewardMessageSeconds, Rgba.White, ToastPosition.MiddleCentre);
    }

    /// <summary>Marks the tested fighter's button unlocked and has every fighter button test its lock again.</summary>
    public void LockImages()
    {
        Prefs.SetInt(FighterUnlocks.LockKey(playernumber), FighterUnlocks.ButtonUnlocked);
        var buttons = new List<UI_SelectionBtn>();
        World.FindObjectsOfType(buttons);
        foreach (var b in buttons) b.LockTest();
    }

    /// <summary>Starts the endless coin shake, or stops every running tween and puts the coin display back to its size.</summary>
    public void TweenObject(GameObject? obj, bool active)
    {
        if (active)
        {
            if (isTweening || obj == null) return;
            Tweens.ShakeScale(obj.Transform, ShakeStrength, ShakeSeconds, ShakeVibrato, ShakeRandomness, fadeOut: true)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            isTweening = true;
            return;
        }
        Tweens.KillAll();
        isTweening = false;
        if (obj != null) obj.Transform.LocalScale = Vector3.One;
    }
}
