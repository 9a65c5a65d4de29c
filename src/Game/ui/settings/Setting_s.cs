/*
 * Edits the sound levels and the quality level on working fields that are loaded from the
 * preferences on enable. A slider change reaches its mixer at once, while a quality choice waits
 * in its field. Each change raises a flag, and Save stores the flagged values and lowers their
 * flags.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The settings screen's sound and quality part: the sliders play their level at once, the quality list
/// only marks its choice, and nothing is stored before Save (or Reset).
/// </summary>
public sealed class Setting_s : Component
{
    /// <summary>
    /// Marker value that SetSettingOnStart looks for before it puts the stored sound levels on the
    /// mixers.
    /// </summary>
    public const string Changed = "changed";

    public int resolutionIndex;
    public float sound;
    public float sfx;
    public bool isRes, isSound, isSFX;
    public AudioMixer? SFX_Mixer;
    public AudioMixer? Sound_Mixer;
    public Slider? soundSlider;
    public Slider? SfxSlider;
    /// <summary>The drop-down list of quality levels.</summary>
    public Dropdown? resolution;

    protected override void OnEnable()
    {
        var audio = World.GetSystem<AudioSystem>();
        // A mixer that is already assigned is kept; only an unset one is looked up by name.
        Sound_Mixer ??= audio.FindMixer(AudioSystem.MusicMixerName);
        SFX_Mixer ??= audio.FindMixer(AudioSystem.EffectsMixerName);
        sound = Prefs.GetFloat(STRINGS.Sound, 0f);
        sfx = Prefs.GetFloat(STRINGS.SFX, 0f);
        resolutionIndex = Prefs.GetInt(STRINGS.Resolution, 0);
        if (soundSlider != null) soundSlider.SetValueWithoutNotify(sound);
        if (SfxSlider != null) SfxSlider.SetValueWithoutNotify(sfx);
        if (resolution != null) resolution.SetValueWithoutNotify(resolutionIndex);
    }

    public void SoundBTN(float value)
    {
        if (Sound_Mixer != null) Sound_Mixer.SetFloat(AudioSystem.MusicLevel, value);
        sound = value;
        isSound = true;
    }

    public void SFX_SoundBTN(float value)
    {
        if (SFX_Mixer != null) SFX_Mixer.SetFloat(AudioSystem.EffectsLevel, value);
        sfx = value;
        isSFX = true;
    }

    public void ChangeResolution(int option)
    {
        resolutionIndex = option;
        isRes = true;
    }

    public void Save()
    {
        Prefs.SetString(STRINGS.SoundChanged, Changed);
        // An untouched quality is not written, so its key can stay absent, and
        // SetSettingOnStart.ApplyQuality then leaves the current level alone.
        if (isRes)
        {
            Application.qualityLevel = resolutionIndex;
            Prefs.SetInt(STRINGS.Resolution, resolutionIndex);
            isRes = false;
        }
        if (isSound)
        {
            Prefs.SetFloat(STRINGS.Sound, sound);
            isSound = false;
        }
        if (isSFX)
        {
            Prefs.SetFloat(STRINGS.SFX, sfx);
            isSFX = false;
        }
    }

    public void Reset()
    {
        Application.qualityLevel = resolutionIndex;
        Prefs.SetFloat(STRINGS.Sound, sound);
        Prefs.SetFloat(STRINGS.SFX, sfx);
        Prefs.SetString(STRINGS.SoundChanged, "");
        isRes = false;
        isSFX = false;
    }
}
