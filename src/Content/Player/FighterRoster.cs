using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The fighter screen's data: each playable fighter's price (rising, so campaign and versus coins buy the
/// later ones) and its stat bars, derived from the same numbers the fighter is built from.
/// </summary>
public static class FighterRoster
{
    public static PlayersPrice Prices() => new()
    {
        PlPrice = new PlayerPrice[]
        {
            new("PLAYER ZERO", 0), new("PLAYER ONE", 1000), new("PLAYER TWO", 2500), new("PLAYER THREE", 4000),
            new("PLAYER FOUR", 6000), new("PLAYER FIVE", 9000), new("PLAYER SIX", 13000), new("PLAYER SEVEN", 20000),
        },
    };

    public static PlayerStats[] Stats()
    {
        var all = PlayerFighters.All;
        var prices = Prices();
        var rows = new PlayerStats[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var p = all[i];
            rows[i] = PlayerStats.Derive(PlayerFighters.Templates[i], p.MaxHp, p.WalkSpeed, p.RunSpeed, p.PunchCombo(), p.KickCombo());
            rows[i].price = prices.PriceOf(i) ?? 0;
        }
        return rows;
    }

    public static void Register(World world) => world.Resources.Register(PlayersPrice.ResourceName, () => Prices());
}
