namespace Knuckleburg.Game;

/// <summary>The settings asset, registered among the resources as "GameSettings" and loaded where needed.</summary>
public sealed class GameSettings
{
    public const string ResourceName = "GameSettings";

    public float timeScale = 1f;
    public int framerate = 60;
    public bool showFPSCounter;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;
}
