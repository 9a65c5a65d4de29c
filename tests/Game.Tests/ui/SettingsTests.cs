/*
 * Checks which settings take effect at once, which wait for Save, and what a later start reads
 * back from the preferences. Open creates the settings component, and NextStart imitates a restart
 * by carrying the preferences into a new World with SetSettingOnStart in it. Sound levels are
 * applied at start depending on the SoundChanged marker, while the stored quality is applied
 * without it.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The settings screen's sound and quality part, and what the next start makes of it.</summary>
[Collection("Serial")]
public sealed class SettingsTests : ScreenFixture
{
    /// <summary>
    /// These two look the mixer up in the test's first world, so checks after NextStart must fetch
    /// the mixers from the world it returns.
    /// </summary>
    AudioMixer Music => world.GetSystem<AudioSystem>().FindMixer(AudioSystem.MusicMixerName)!;
    AudioMixer Effects => world.GetSystem<AudioSystem>().FindMixer(AudioSystem.EffectsMixerName)!;

    Setting_s Open()
    {
        var s = new GameObject("Settings").AddComponent<Setting_s>();
        Frames(1);
        return s;
    }

    static float Level(AudioMixer m)
    {
        // Each mixer names its own level parameter, so one helper serves both music and effects.
        m.GetFloat(m.ExposedLevel, out var db);
        return db;
    }

    /// <summary>A new run of the program on the same preferences: a fresh world whose scene starts.</summary>
    World NextStart()
    {
        var prefs = world.Prefs;
        // Static state would not survive a real restart, so it is dropped here; the preferences
        // alone are carried over.
        GameStatics.ResetAll();
        var next = new World { Prefs = prefs };
        new GameObject("Start").AddComponent<SetSettingOnStart>();
        next.RunFrames(2);
        return next;
    }

    [Fact]
    public void Save_without_touching_anything_marks_the_change_but_stores_no_level()
    {
        // Saving writes the marker even when nothing was moved, but a level is stored only after
        // its control has been used.
        Open().Save();
        Assert.Equal("changed", world.Prefs.GetString(STRINGS.SoundChanged));
        Assert.False(world.Prefs.HasKey(STRINGS.Sound) || world.Prefs.HasKey(STRINGS.SFX) || world.Prefs.HasKey(STRINGS.Resolution));
    }

    [Fact]
    public void Sliders_play_at_once_quality_waits_and_save_stores_all_three_which_the_next_start_applies()
    {
        var s = Open();
        s.SoundBTN(-10f);
        s.SFX_SoundBTN(-25f);
        s.ChangeResolution(RenderQuality.Low);
        Assert.Equal((-10f, -25f), (Level(Music), Level(Effects)));
        // The mixers already play the new levels, but the quality stays High until Save applies
        // it.
        Assert.Equal(RenderQuality.High, world.QualityLevel);
        Assert.False(world.Prefs.HasKey(STRINGS.Sound));

        s.Save();
        Assert.Equal(RenderQuality.Low, world.QualityLevel);
        // Quality is stored as a number, and Low is 0.
        Assert.Equal((-10f, -25f, 0), (world.Prefs.GetFloat(STRINGS.Sound), world.Prefs.GetFloat(STRINGS.SFX), world.Prefs.GetInt(STRINGS.Resolution)));

        var next = NextStart();
        Assert.Equal((-10f, -25f), (Level(next.GetSystem<AudioSystem>().FindMixer("Music")!), Level(next.GetSystem<AudioSystem>().FindMixer("SFX")!)));
        Assert.Equal(RenderQuality.Low, next.QualityLevel);
    }

    [Fact]
    public void After_reset_the_next_start_applies_no_stored_levels()
    {
        var s = Open();
        s.SoundBTN(-10f);
        s.Save();
        s.SoundBTN(-30f);
        // Reset stores the current level of -30 but empties the marker. The next start therefore
        // ignores the stored level and leaves the music at 0.
        s.Reset();
        Assert.Equal(-30f, world.Prefs.GetFloat(STRINGS.Sound));
        Assert.Equal("", world.Prefs.GetString(STRINGS.SoundChanged));

        var next = NextStart();
        Assert.Equal(0f, Level(next.GetSystem<AudioSystem>().FindMixer("Music")!));
    }

    [Fact]
    public void The_screen_opens_on_the_stored_values()
    {
        world.Prefs.SetFloat(STRINGS.Sound, -8f);
        // The sound level above is a float and this one an integer; the screen has to read both
        // kinds.
        world.Prefs.SetInt(STRINGS.SFX, 0); // first run writes integers
        world.Prefs.SetInt(STRINGS.Resolution, 1);
        var go = new GameObject("Settings");
        // The controls are attached while the object is inactive, because the component fills them
        // from the preferences when it starts.
        go.SetActive(false);
        var s = go.AddComponent<Setting_s>();
        s.soundSlider = Knuckleburg.Engine.UI.Ui.Slider(go.Transform, "Music", -40f, 0f);
        s.resolution = Knuckleburg.Engine.UI.Ui.Dropdown(go.Transform, "Quality", RenderQuality.Names);
        go.SetActive(true);
        Frames(1);
        Assert.Equal((-8f, 0f, 1), (s.soundSlider.Value, s.sfx, s.resolution.Value));
    }

    [Theory]
    [InlineData(null, RenderQuality.High)] // nothing stored: the look stays as it is
    [InlineData(0, RenderQuality.Low)]
    [InlineData(1, RenderQuality.Medium)]
    [InlineData(7, RenderQuality.High)]    // a damaged value draws the nearest level
    [InlineData(-3, RenderQuality.Low)]
    public void The_stored_quality_is_applied_at_start_even_before_any_save(int? stored, int expected)
    {
        if (stored is int v) world.Prefs.SetInt(STRINGS.Resolution, v);
        // No Save has run, so the marker is missing. Values out of range are clamped, so 7 gives
        // High and -3 gives Low.
        var next = NextStart();
        Assert.Equal(expected, next.QualityLevel);
    }
}
