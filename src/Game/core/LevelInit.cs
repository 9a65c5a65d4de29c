using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The bootstrap of a campaign level: applies the global settings and creates the managers every level
/// needs (audio player, input manager, UI root, game camera) when the scene has none, then shows the
/// level's start screen.
/// </summary>
public sealed class LevelInit : Component
{
    public string showMenuAtStart = "";
    public bool playMusic = true;
    public bool createInputManager;
    public bool createUI;
    public bool createAudioPlayer;
    public bool createGameCamera;
    public GameObject? audioplayer;
    public GameSettings? settings;
    public bool isMusic;

    protected override void Awake()
    {
        settings = Resources.Load<GameSettings>("GameSettings");
        if (settings != null)
        {
            Time.timeScale = settings.timeScale;
            Application.targetFrameRate = settings.framerate;
        }
        if (createAudioPlayer && World.FindObjectOfType<AudioPlayer>() == null)
            audioplayer = Create("AudioPlayer");
        if (createInputManager && World.FindObjectOfType<InputManager>() == null) Create("InputManager");
        if (createUI && World.FindObjectOfType<UIManager>() == null) Create("UI");
        if (createGameCamera && World.FindObjectOfType<CameraFollow>() == null) Create("GameCamera");
        ShowMenuAtStart();
    }

    GameObject? Create(string resource)
    {
        var template = Resources.Load<Template>(resource);
        return template == null ? null : World.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    void ShowMenuAtStart()
    {
        if (showMenuAtStart.Length == 0) return;
        World.FindObjectOfType<UIManager>()?.ShowMenu(showMenuAtStart);
    }

    /// <summary>Creates the music mixer object (available to scene content).</summary>
    public void MusicPlay() => Create("AudioMixerMusic");
}
