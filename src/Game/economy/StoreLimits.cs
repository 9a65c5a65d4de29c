using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>What the game's stored values may be when they are read back (a hand-edited file may say anything).</summary>
public static class StoreLimits
{
    /// <summary>The longest name the name field takes; a longer stored name is cut to it.</summary>
    public const int UserNameLength = PlayerName.MaxLength;

    public static readonly PrefsLimits Prefs = new()
    {
        IntRanges = new Dictionary<string, (int, int)> { [STRINGS.Coins] = (0, int.MaxValue) },
        StringLengths = new Dictionary<string, int> { [STRINGS.UserName] = UserNameLength },
    };
}
