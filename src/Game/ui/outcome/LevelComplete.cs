using System.Collections;
using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The level-complete screen: pays the level's reward into the wallet, counts the win towards the
/// player level and counts the reward up on screen in steps of 5.
/// </summary>
public sealed class LevelComplete : Component
{
    public const int CoinsReadDefault = 5000;
    const int CountStep = 5;

    public Label? coinTxt;
    /// <summary>The reward being shown.</summary>
    public float coin;
    /// <summary>The value shown so far.</summary>
    public float coin2;

    /// <summary>Shown a moment after the reward is counted up (the prompt to go on), hidden until then.</summary>
    public GameObject? shownWhenCounted;

    /// <summary>Whether the count-up has reached the reward.</summary>
    public bool CountUpDone => coin2 >= coin;

    static readonly WaitForSeconds CountInterval = new(0.05f);
    // presses still coming from the fight's last blows go by before the prompt takes any
    static readonly WaitForSeconds PromptDelay = new(0.75f);

    protected override void OnEnable()
    {
        InAppReviewManager.isUserWin = true;
        coin = GameManager.instance != null ? GameManager.instance.revardInCoin : 0;
        PayReward((int)coin);
        IncreaseUserLVL();
        if (Coins.HasSubscribers) Coins.RaiseCoinUpdate();
        coin2 = 0f;
        if (shownWhenCounted != null) shownWhenCounted.SetActive(false);
        StartRoutine(CountUp());
        OutcomeScreens.Announce(this);
    }

    /// <summary>Adds the reward to the stored balance without wrapping past the largest number.</summary>
    static void PayReward(int reward)
    {
        long total = (long)Prefs.GetInt(STRINGS.Coins, CoinsReadDefault) + reward;
        Prefs.SetInt(STRINGS.Coins, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
    }

    IEnumerator CountUp()
    {
        while (coin2 < coin)
        {
            yield return CountInterval;
            coin2 += CountStep;
            if (coinTxt != null) coinTxt.Text = "Total Coins: " + ((int)coin2).ToString(CultureInfo.InvariantCulture);
            if (coin2 == coin)
            {
                GetComponent<AudioSource>()?.Play();
                break;
            }
        }
        if (shownWhenCounted == null) yield break;
        yield return PromptDelay;
        shownWhenCounted.SetActive(true);
    }

    /// <summary>Counts one win: every third win raises the player level by one. A damaged counter (outside
    /// 0–2) starts its cycle again and a level at the top stays there, so neither ever wraps round.</summary>
    public static void IncreaseUserLVL()
    {
        int stored = Prefs.GetInt(STRINGS.UserTmpLVL, 0);
        if (stored < 0 || stored >= WinsPerLevel)
        {
            Log.Warn($"\"{STRINGS.UserTmpLVL}\" holds {stored}, outside 0 to {WinsPerLevel - 1}; the count starts again");
            stored = 0;
        }
        int tmp = stored + 1;
        if (tmp >= WinsPerLevel)
        {
            Prefs.SetInt(STRINGS.UserTmpLVL, 0);
            int level = Prefs.GetInt(STRINGS.UserLVL, 0);
            if (level < int.MaxValue) Prefs.SetInt(STRINGS.UserLVL, level + 1);
        }
        else Prefs.SetInt(STRINGS.UserTmpLVL, tmp);
    }

    const int WinsPerLevel = 3;
}
