using System.Globalization;
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The stake screen: step through the stakes, see the prize, and Go. Go takes the stake from the wallet,
/// fixes the prize at twice the stake, hands the stake's bot fighters to the search screen and switches to
/// it; it succeeds once per screen. A wallet short of the stake shakes the coin display instead.
/// </summary>
public sealed class CoinSelection_Mp : Component
{
    public const string NotEnoughCoins = "You Have Not Enogh Coins For Fight";

    public int[] coins = [];
    public AudioSource? audioSource;
    public Label? coinText;
    public Label? rewardText;
    public Template[] cat1Bots = [], cat2Bots = [], cat3Bots = [], cat4Bots = [];
    public FindPlayer_Mp? findPlayer;
    public GameObject? coinObj;

    public int indexOfCoin;
    public bool isTweening;
    public bool btnGoCalled;

    protected override void OnEnable() => SetUp();

    protected override void OnDisable()
    {
        if (coinObj != null) TweenObject(coinObj, false);
    }

    /// <summary>The stake in play (0 when no stakes are authored).</summary>
    public int Stake => coins.Length == 0 ? 0 : coins[Math.Clamp(indexOfCoin, 0, coins.Length - 1)];

    public void SetUp()
    {
        if (coinText != null) coinText.Text = Stake.ToString(CultureInfo.InvariantCulture);
        if (rewardText != null) rewardText.Text = "Reward\n" + (2 * Stake).ToString(CultureInfo.InvariantCulture);
    }

    public void BtnNext()
    {
        indexOfCoin = Math.Min(indexOfCoin + 1, coins.Length - 1);
        SetUp();
    }

    public void BtnPervios()
    {
        indexOfCoin = Math.Max(indexOfCoin - 1, 0);
        SetUp();
    }

    public void BtnGo()
    {
        if (btnGoCalled || coins.Length == 0) return;
        int wallet = Prefs.GetInt(STRINGS.Coins, 1000);
        int stake = Stake;
        if (wallet < stake)
        {
            Toast.Show(NotEnoughCoins, 2f, Rgba.Red);
            if (coinObj != null) TweenObject(coinObj, true);
            return;
        }
        if (audioSource != null) audioSource.Play();
        Prefs.SetInt(STRINGS.Coins, wallet - stake);
        World.FindObjectOfType<CoinText_>()?.UpdateText();
        GlobalSetting_MP.RewardCoins = 2 * stake;
        SetBotDataToOpponent(indexOfCoin);
        GetComponent<UI_Changer>()?.Change();
        btnGoCalled = true;
    }

    /// <summary>Starts (<paramref name="active"/>) or stops the endless scale shake of <paramref name="target"/>.</summary>
    public void TweenObject(GameObject target, bool active)
    {
        if (active)
        {
            if (isTweening) return;
            Tweens.ShakeScale(target.Transform, 0.3f, 0.5f, 10, 90f, fadeOut: true).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            isTweening = true;
            return;
        }
        // stopping clears every running tween of the game, not only this shake
        Tweens.KillAll();
        isTweening = false;
        target.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Stakes beyond the fourth share the fourth category's fighters.</summary>
    public void SetBotDataToOpponent(int index)
    {
        if (findPlayer == null) findPlayer = World.FindObjectOfType<FindPlayer_Mp>(includeInactive: true);
        if (findPlayer == null) return;
        findPlayer.bots = index switch
        {
            0 => cat1Bots,
            1 => cat2Bots,
            2 => cat3Bots,
            _ => cat4Bots,
        };
    }
}
