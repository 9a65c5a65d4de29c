using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// What both level bootstraps do when their scene loads: apply the global settings and create the managers
/// every level needs (audio player, input manager, UI root, game camera) when the scene has none.
/// </summary>
public abstract class LevelBootstrap : Component
{
    public string showMenuAtStart = "";
    public bool playMusic = true;
    public bool createInputManager;
    public bool createUI;
    public bool createAudioPlayer;
    public bool createGameCamera;
    /// <summary>The audio player made here; empty when the scene had one or creating it is off.</summary>
    public GameObject? audioplayer;
    public GameSettings? settings;
    public bool isMusic;
    /// <summary>Whether the screen saver is held off while this scene runs (a fight: yes; a menu: no).</summary>
    public bool holdScreenAwake = true;

    protected void ApplySettingsAndCreateManagers()
    {
        settings = Resources.Load<GameSettings>(GameSettings.ResourceName);
        if (settings != null)
        {
            Time.timeScale = settings.timeScale;
            Application.targetFrameRate = settings.framerate;
        }
        if (World.FindObjectOfType<AudioPlayer>() == null && createAudioPlayer) audioplayer = Create("AudioPlayer");
        if (World.FindObjectOfType<InputManager>() == null && createInputManager) Create("InputManager");
        if (World.FindObjectOfType<UIManager>() == null && createUI) Create("UI");
        if (World.FindObjectOfType<CameraFollow>() == null && createGameCamera) Create("GameCamera");
        if (holdScreenAwake && GetComponent<ScreenAwake>() == null) GameObject.AddComponent<ScreenAwake>();
    }

    protected void ShowMenuAtStart()
    {
        if (showMenuAtStart.Length == 0) return;
        World.FindObjectOfType<UIManager>()?.ShowMenu(showMenuAtStart);
    }

    /// <summary>Creates the music mixer object (available to scene content).</summary>
    public void MusicPlay() => Create("AudioMixerMusic");

    GameObject? Create(string resource)
    {
        var template = Resources.Load<Template>(resource);
        return template == null ? null : World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }
}
