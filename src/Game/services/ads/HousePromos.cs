using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>One cross-promotion: what a house card or banner says about the game.</summary>
public sealed record HousePromo(string Title, string Body, Rgba Accent);

/// <summary>The game's own promotions shown by the house networks.</summary>
public static class HousePromos
{
    /// <summary>The line every house card and banner carries, so nobody takes it for someone else's advertisement.</summary>
    public const string Marking = "ADVERTISEMENT \u00b7 a house ad for Knuckleburg itself";
    public const string ShortMarking = "AD \u00b7 Knuckleburg";

    static readonly HousePromo Fighter = new("NEW FIGHTERS ON THE ROSTER",
        "Eight fighters, each with their own reach, power and speed.\nUnlock them with coins on the fighter screen.", UiTheme.Accent);
    static readonly HousePromo Level = new("THE STREETS ARE WAITING",
        "Eight levels of brawling, wave after wave.\nClear a level to unlock the next and earn its coins.", UiTheme.Success);
    static readonly HousePromo Versus = new("VERSUS MODE",
        "Stake your coins and fight a best-of-three duel.\nWin and take home twice the stake.", UiTheme.Danger);
    static readonly HousePromo AppOpen = new("KNUCKLEBURG",
        "Welcome back, fighter.\nYour streets, your fists, your coins.", UiTheme.Accent);
    static readonly HousePromo Rewarded = new("WATCH TO EARN COINS",
        "Stay until the bar is full to earn your reward.\nClosing early earns nothing.", UiTheme.Primary);

    static readonly HousePromo[] Interstitials = { Fighter, Level, Versus };

    /// <summary>The interstitials take turns: a fighter, a level, versus mode.</summary>
    public static HousePromo Next(int turn) => Interstitials[(int)((uint)turn % (uint)Interstitials.Length)];

    public static HousePromo For(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : AppOpen;

    /// <summary>A banner's text: one short line for a strip, the full promotion for the rectangle.</summary>
    public static HousePromo Banner(BannerSize size, int turn)
    {
        var p = Next(turn);
        return size.Height >= 200 ? p : p with { Body = "" };
    }
}
