namespace Knuckleburg.Game;

/// <summary>One fighter's name on the fighter screen and its price in coins.</summary>
public readonly record struct PlayerPrice(string PlName, int PlPrice);

/// <summary>The fighters' prices by fighter index (the settings asset "PlayersPrice").</summary>
public sealed class PlayersPrice
{
    public const string ResourceName = "PlayersPrice";

    public PlayerPrice[] PlPrice = [];

    /// <summary>The price of fighter <paramref name="index"/>; never below 0, and null for an index without a price.</summary>
    public int? PriceOf(int index) => index >= 0 && index < PlPrice.Length ? Math.Max(0, PlPrice[index].PlPrice) : null;

    public string NameOf(int index) => index >= 0 && index < PlPrice.Length ? PlPrice[index].PlName : "";
}
