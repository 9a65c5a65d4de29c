namespace Knuckleburg.Game;

/// <summary>The bootstrap of a campaign level: settings, missing managers, then the level's start screen. No music.</summary>
public sealed class LevelInit : LevelBootstrap
{
    protected override void Awake()
    {
        ApplySettingsAndCreateManagers();
        ShowMenuAtStart();
    }
}
