using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Where the player's fighter enters a level: the chosen fighter, else the level's default, else its own.</summary>
public sealed class PlayerSpawnPoint : Component
{
    public Template? player;
    /// <summary>Off where the player must do it by hand (the tutorial): the autoplay bot never takes over there.</summary>
    public bool allowAutoplayBot = true;

    protected override void Awake()
    {
        if (GlobalGameSettings.PlayerTemplate != null)
        {
            loadPlayer(GlobalGameSettings.PlayerTemplate);
            return;
        }
        var manager = World.FindObjectOfType<GameManager>();
        if (manager != null)
        {
            if (manager.playerDef != null) loadPlayer(manager.playerDef);
            else Log.Warn("Please assign a default player prefab in the  playerSpawnPoint");
            return;
        }
        if (player != null) loadPlayer(player);
    }

    void loadPlayer(Template template)
    {
        var fighter = World.Instantiate(template);
        fighter.Transform.Position = Transform.Position;
        if (allowAutoplayBot) AutoplayBot.AttachIfEnabled(fighter);
    }
}
