/*
 * Spawn runs on Awake, and again through Reborn when Match_MP counts a lost round that is not the
 * last.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Where the player's fighter enters the match: the chosen fighter, else this spawner's own.</summary>
public sealed class SpawnPlayer_MP : Component
{
    public const string NoFighter = "Please Select Assaign Player";
    /// <summary>
    /// The next-round coroutine resets positions and health 3 s after the knock-out, so at 2.5 s
    /// the new fighter is there in time.
    /// </summary>
    public const float RebornDelay = 2.5f;

    public Template? playerOne;

    protected override void Awake() => Spawn();

    public void Spawn()
    {
        var template = GlobalGameSettings.PlayerTemplate ?? playerOne;
        if (template == null)
        {
            Log.Warn(NoFighter);
            return;
        }
        var fighter = World.Instantiate(template, Transform.Position, Quaternion.Identity);
        AutoplayBot.AttachIfEnabled(fighter);
    }

    public void Reborn()
    {
        Invoke(nameof(Spawn), RebornDelay);
        Log.Info("Reborn");
    }
}
