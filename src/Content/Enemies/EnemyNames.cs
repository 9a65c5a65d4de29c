/*
 * Supplies the enemies' street names as a text asset built in code, with its resource name taken
 * from EnemyFighters.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>The street names shown on the enemy HUD bar, one a line.</summary>
public static class EnemyNames
{
    /// <summary>
    /// Names are joined by a newline with none after the last, so splitting on newlines yields no
    /// empty entry.
    /// </summary>
    public static readonly TextAsset Asset = new(EnemyFighters.NamesResource, string.Join("\n",
        "Axel", "Blaze", "Bruno", "Butch", "Cassius", "Clint", "Dagger", "Dex", "Diesel", "Duke",
        "Fang", "Gino", "Gus", "Hammer", "Hank", "Jax", "Knox", "Lefty", "Moose", "Nails",
        "Otto", "Rocco", "Rusty", "Sal", "Scar", "Slash", "Slick", "Spike", "Tank", "Tex",
        "Tony", "Vinnie", "Viper", "Wolf", "Zed", "Boomer", "Chains", "Crowbar", "Dino", "Fritz",
        "Grit", "Knuckles", "Mako", "Nico", "Pike", "Razor", "Skid", "Snake", "Tiny", "Vito"));
}
