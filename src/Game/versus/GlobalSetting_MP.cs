using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// What the stake and search screens hand to the match: the prize, the bot's fighter and the opponent's
/// name and portrait. The game never clears it, so a match entered without a stake sees the last one's
/// values (and pays the fallback prize when there was none).
/// </summary>
public static class GlobalSetting_MP
{
    /// <summary>Declared for symmetry with <see cref="Bot"/>; the versus flow does not use it.</summary>
    public static Template? Player;
    public static int RewardCoins;
    public static Template? Bot;
    public static string BotName = "";
    public static Sprite? BotSprite;

    /// <summary>A fresh process (tests start one per case).</summary>
    internal static void ResetStatics()
    {
        Player = null;
        RewardCoins = 0;
        Bot = null;
        BotName = "";
        BotSprite = null;
    }
}
