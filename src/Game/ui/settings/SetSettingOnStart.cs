using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Puts the saved sound levels on the mixers when its scene starts (only once the settings were saved),
/// and the saved quality level in every case, so the look matches what the settings list shows.
/// </summary>
public sealed class SetSettingOnStart : Component
{
    public bool isSetSound = true;

    protected override void Start()
    {
        ApplyQuality();
        if (!isSetSound || Prefs.GetString(STRINGS.SoundChanged, "") != Setting_s.Changed) return;
        var audio = World.GetSystem<AudioSystem>();
        var mixers = audio.Mixers;
        for (int i = 0; i < mixers.Count; i++)
        {
            var m = mixers[i];
            if (m.Name == AudioSystem.EffectsMixerName) m.SetFloat(AudioSystem.EffectsLevel, Prefs.GetFloat(STRINGS.SFX, 0f));
            else if (m.Name == AudioSystem.MusicMixerName) m.SetFloat(AudioSystem.MusicLevel, Prefs.GetFloat(STRINGS.Sound, 0f));
        }
    }

    /// <summary>The stored quality level, kept within the levels the renderer has.</summary>
    public static void ApplyQuality()
    {
        if (!Prefs.HasKey(STRINGS.Resolution)) return;
        int stored = Prefs.GetInt(STRINGS.Resolution, RenderQuality.High);
        int level = Math.Clamp(stored, RenderQuality.Low, RenderQuality.High);
        if (level != stored) Log.Warn($"stored quality level {stored} is not one of 0..{RenderQuality.High}; using {level}");
        Application.qualityLevel = level;
    }
}
