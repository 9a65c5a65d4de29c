using System.Globalization;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Which fighters the player owns, read from the store: fighter 0 always; fighter n (1 … 12) once bought
/// ("Player"n holds n) or when the old flag "pl"n (n = 2 … 7) reads "sss". A damaged value (any other
/// number, a text, a negative balance) never unlocks a fighter, and spending never takes the balance
/// below 0.
/// </summary>
public static class FighterUnlocks
{
    public const int MaxIndex = 12;
    /// <summary>"Playerlock"n holds this once fighter n's button is unlocked.</summary>
    public const int ButtonUnlocked = 10;
    public const string UnlockedFlag = "sss";

    public static string BoughtKey(int index) => STRINGS.PlayerBought + index.ToString(CultureInfo.InvariantCulture);
    public static string LockKey(int index) => STRINGS.PlayerLock + index.ToString(CultureInfo.InvariantCulture);
    public static string FlagKey(int index) => STRINGS.PlayerUnlockFlag + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The authored "sss" flags "pl2" … "pl7" (never written by the game).</summary>
    public static bool HasFlag(int index) => index >= 2 && index <= 7 && Prefs.GetString(FlagKey(index)) == UnlockedFlag;

    public static bool IsBought(int index) => index >= 1 && index <= MaxIndex && Prefs.GetInt(BoughtKey(index), -1) == index;

    public static bool IsUnlocked(int index) => index == 0 || IsBought(index) || HasFlag(index);

    /// <summary>The coins the player may spend: the stored "Coins", 0 when absent, damaged or negative.</summary>
    public static int Balance() => Math.Max(0, Prefs.GetInt(STRINGS.Coins, 0));

    /// <summary>Adds <paramref name="coins"/> to the balance (a damaged balance counts as 0; the sum stops at the largest int).</summary>
    public static int Add(int coins)
    {
        int total = (int)Math.Clamp((long)Balance() + coins, 0L, int.MaxValue);
        Prefs.SetInt(STRINGS.Coins, total);
        return total;
    }

    /// <summary>Buys fighter <paramref name="index"/> for <paramref name="price"/> when the balance covers it; false (nothing changed) otherwise.</summary>
    public static bool TryBuy(int index, int price)
    {
        if (index < 1 || index > MaxIndex || price < 0) return false;
        int balance = Balance();
        if (balance < price) return false;
        Prefs.SetInt(BoughtKey(index), index);
        Prefs.SetInt(STRINGS.Coins, balance - price);
        return true;
    }

    /// <summary>The stored choice "SelectedPlayer" when that fighter is owned and exists, else 0 (logged once when it had to fall back).</summary>
    public static int StoredChoice(int fighterCount)
    {
        if (!Prefs.HasKey(STRINGS.SelectedPlayer)) return 0;
        int chosen = Prefs.GetInt(STRINGS.SelectedPlayer, 0);
        if (chosen >= 0 && chosen < fighterCount && IsUnlocked(chosen)) return chosen;
        Log.Warn($"stored fighter choice {Prefs.GetString(STRINGS.SelectedPlayer)} is not an owned fighter; fighter 0 plays");
        return 0;
    }

    /// <summary>At start-up: the stored choice becomes the fighter the levels spawn.</summary>
    public static void RestoreChoice(IReadOnlyList<Template> roster)
    {
        if (roster.Count == 0) return;
        GlobalGameSettings.PlayerTemplate = roster[StoredChoice(roster.Count)];
    }
}
