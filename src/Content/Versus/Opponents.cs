using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The fake online opponents: a name each and a face painted from the name's place in the list.</summary>
public static class Opponents
{
    public static readonly string[] Names =
    [
        "IronFist_88", "NightOwl", "Kat Rivera", "BoltBreaker", "Mr. Knuckles", "ZeroCool", "LadyHook", "Tank_Tomas",
        "Shadowkick", "Rex Vance", "PixelPunch", "Maya_K", "Grizzly", "SlickRick22", "Juno Storm", "BrickWall",
        "Dizzy Dee", "Viper", "Sam the Jab", "Nova_Lee", "Crusher99", "Rocco", "Blaze", "Quick Quinn",
        "Hana.B", "Duke Diesel", "Lefty Lou", "Marlowe", "TurboTess", "Big Ben", "Ghost_Uppercut", "Ria Flash",
    ];

    const int SeedBase = 901;

    /// <summary>The pool the search screen draws from, painted the first time a search screen asks.</summary>
    public static BotsData Pool => pool.Value;

    static readonly Lazy<BotsData> pool = new(() => new BotsData
    {
        bot = Array.ConvertAll(Names, n => new BotStat(n, Portrait(Array.IndexOf(Names, n)))),
    });

    static Sprite Portrait(int index) => Portraits.Make(SeedBase + index * 7, "opponent/" + Names[index]);
}
