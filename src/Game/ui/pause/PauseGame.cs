using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The in-level pause panel: resume, home, restart, the two sound levels and the quality level. The
/// game goes on for a second after the panel opens, then freezes; a versus match never freezes and has no
/// restart. <see cref="OpenPause"/> is the one way in, for the pause button and for any key that pauses.
/// </summary>
public sealed class PauseGame : Component
{
    public const float FreezeDelay = 1f;

    public GameObject? PausePanel;
    public GameObject? TouchScreen;
    public Slider? soundSlider;
    public Slider? SfxSlider;
    public AudioMixer? Sound_Mixer;
    public AudioMixer? SFX_Mixer;
    public Dropdown? resolution;
    public GameObject? restartObj;
    /// <summary>Set while the panel is open inside a versus match.</summary>
    public bool isThisMultiPlayer;

    /// <summary>The panel's screen name in the UI root.</summary>
    public string screenName = "Pause";

    /// <summary>Whether the pause panel is showing.</summary>
    public bool IsOpen => PausePanel != null && PausePanel.ActiveInHierarchy;

    /// <summary>Opens the pause panel of the running level; does nothing when it is open already or there is none.</summary>
    public static bool PauseLevel()
    {
        var pause = World.Current?.FindObjectOfType<PauseGame>(includeInactive: true);
        if (pause == null) return false;
        pause.OpenPause();
        return true;
    }

    /// <summary>What the pause button does: show the panel through the UI root (which hides the controls).</summary>
    public void OpenPause()
    {
        if (IsOpen) return;
        var manager = World.FindObjectOfType<UIManager>();
        if (manager != null) manager.ShowMenu(screenName);
        else if (PausePanel != null) PausePanel.SetActive(true);
    }

    protected override void OnEnable()
    {
        isThisMultiPlayer = World.FindObjectOfType<LevelInitMP>() != null;
        if (restartObj != null) restartObj.SetActive(!isThisMultiPlayer);
        ShowCurrentLevels();
        if (!isThisMultiPlayer) Invoke(nameof(Freeze), FreezeDelay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Freeze));

    void Freeze() => Time.timeScale = 0f;

    // The sliders and the list show what plays and draws now, not where they were left.
    void ShowCurrentLevels()
    {
        var audio = World.GetSystem<AudioSystem>();
        Sound_Mixer ??= audio.FindMixer(AudioSystem.MusicMixerName);
        SFX_Mixer ??= audio.FindMixer(AudioSystem.EffectsMixerName);
        if (soundSlider != null && Sound_Mixer != null && Sound_Mixer.GetFloat(AudioSystem.MusicLevel, out var music)) soundSlider.SetValueWithoutNotify(music);
        if (SfxSlider != null && SFX_Mixer != null && SFX_Mixer.GetFloat(AudioSystem.EffectsLevel, out var sfx)) SfxSlider.SetValueWithoutNotify(sfx);
        if (resolution != null) resolution.SetValueWithoutNotify(Application.qualityLevel);
    }

    public void Btn_ReSume()
    {
        Time.timeScale = 1f;
        var manager = World.FindObjectOfType<UIManager>();
        if (manager != null) manager.ShowMenu(UIManager.TouchScreenControls);
        else if (TouchScreen != null) TouchScreen.SetActive(true);
        if (PausePanel != null) PausePanel.SetActive(false);
    }

    public void Btn_Home()
    {
        Time.timeScale = 1f;
        if (PausePanel != null) PausePanel.SetActive(false);
        SceneManager.LoadScene(STRINGS.MainMenu);
        AdsManager.Instance.Showinterstitial();
    }

    public void Btn_ReStarT()
    {
        Time.timeScale = 1f;
        if (PausePanel != null) PausePanel.SetActive(false);
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        AdsManager.Instance.Showinterstitial();
    }

    public void SFX_Slider(float value) => SFX_Mixer?.SetFloat(AudioSystem.EffectsLevel, value);

    public void Sound_Slider(float value) => Sound_Mixer?.SetFloat(AudioSystem.MusicLevel, value);

    public void ChangeResolution(int option) => Application.qualityLevel = option;
}
