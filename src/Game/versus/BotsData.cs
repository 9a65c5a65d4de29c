using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>One fake opponent: the name and the portrait shown together.</summary>
public readonly record struct BotStat(string Name, Sprite? Sprite);

/// <summary>The pool of opponent identities the search screen draws from.</summary>
public sealed class BotsData
{
    public BotStat[] bot = [];
}
