/*
 * Creates the bot on Awake, and again when Match_MP calls Reborn after a knock-out that leaves the
 * bot rounds to play. Both paths go through Spawn.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Where the bot enters the match: the fighter the search picked, else this spawner's own.</summary>
public sealed class SpawnBot_MP : Component
{
    public Template? playerOne;

    protected override void Awake() => Spawn();

    public void Spawn()
    {
        var template = GlobalSetting_MP.Bot ?? playerOne;
        if (template == null)
        {
            Log.Warn(SpawnPlayer_MP.NoFighter);
            return;
        }
        var bot = World.Instantiate(template, Transform.Position, Quaternion.Identity);
        var health = bot.GetComponent<HealthSystem>();
        // With this set, SubstractHealth reports a bot at 0 health to Match_MP before sending
        // Death.
        if (health != null) health.isThisMultiplayer = true;
    }

    public void Reborn()
    {
        Invoke(nameof(Spawn), SpawnPlayer_MP.RebornDelay);
        Log.Info("Reborn");
    }
}
