namespace Knuckleburg.Engine.Tests.Audio;

public class MixerAndRefusalTests
{
    [Theory]
    [InlineData("Music", "Sound")]
    [InlineData("SFX", "SFXvol")]
    public void The_two_mixers_are_found_by_name_and_clamp_their_level(string mixer, string level)
    {
        var f = new AudioFixture();
        var m = f.Audio.FindMixer(mixer)!;
        Assert.True(m.GetFloat(level, out var db));
        Assert.Equal(0f, db);
        Assert.True(m.SetFloat(level, 35f));
        Assert.True(m.GetFloat(level, out db));
        Assert.Equal(20f, db);
        Assert.True(m.SetFloat(level, -300f));
        Assert.Equal(0f, m.Gain);
    }

    [Fact]
    public void Unknown_levels_and_NaN_are_refused_with_one_line_and_change_nothing()
    {
        var f = new AudioFixture();
        var m = f.Audio.FindMixer("Music")!;
        m.SetFloat("Sound", -10f);
        Assert.False(m.SetFloat("Volume", 0f));
        Assert.False(m.SetFloat("Volume", 0f));
        Assert.False(m.SetFloat("Sound", float.NaN));
        Assert.True(m.GetFloat("Sound", out var db));
        Assert.Equal(-10f, db);
        Assert.Equal(1, f.World.LogLines.Count("no exposed level named 'Volume'"));
        Assert.Equal(1, f.World.LogLines.Count("NaN refused for Sound"));
        Assert.Null(f.Audio.FindMixer("Voices"));
    }

    public static TheoryData<string, AudioClip?, float, string> BadPlays => new()
    {
        { "empty clip", new AudioClip("silence", Array.Empty<float>(), 22050), 1f, "clip 'silence' on 'Drop' has no samples" },
        { "negative length", new AudioClip("backwards", new float[100], -22050), 1f, "clip 'backwards' on 'Drop' has a sample rate of -22050" },
        { "no clip", null, 1f, "nothing to play on 'Drop': no clip" },
        { "NaN one-shot volume", AudioFixture.Clip("thud"), float.NaN, "NaN volume for clip 'thud' on 'Drop'" },
    };

    [Theory]
    [MemberData(nameof(BadPlays))]
    public void Bad_plays_are_refused_with_one_log_line_naming_the_item(string _, AudioClip? clip, float scale, string message)
    {
        var f = new AudioFixture();
        var s = f.Source("Drop");
        for (int i = 0; i < 3; i++) s.PlayOneShot(clip, scale);
        s.Clip = clip;
        if (!float.IsNaN(scale)) s.Play();
        f.World.Frame(1 / 60f);

        Assert.Empty(f.Device.Plays);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, f.World.LogLines.Count(message));
    }

    [Fact]
    public void A_NaN_volume_silences_what_was_asked_for_until_a_valid_volume_comes()
    {
        var f = new AudioFixture();
        var s = f.Source("Drop");
        s.Volume = 0.5f;
        s.PlayOneShot(AudioFixture.Clip("first"));
        s.Volume = float.NaN;
        s.Volume = float.NaN;
        f.World.Frame(1 / 60f);
        Assert.Empty(f.Device.Plays);
        Assert.Equal(0.5f, s.Volume);
        Assert.Equal(1, f.World.LogLines.Count("NaN volume refused on 'Drop'"));

        s.Volume = 1f;
        s.PlayOneShot(AudioFixture.Clip("second"));
        f.World.Frame(1 / 60f);
        Assert.Equal("second", f.Device.Plays.Single().ClipName);
    }

    [Fact]
    public void NaN_spatial_settings_are_refused_with_a_line_and_keep_their_value()
    {
        var f = new AudioFixture();
        var s = f.Source("Drop", spatialBlend: 1f);
        s.MinDistance = 4f;
        s.SpatialBlend = float.NaN;
        s.MinDistance = float.NaN;
        s.MaxDistance = float.NaN;
        Assert.Equal((1f, 4f, 500f), (s.SpatialBlend, s.MinDistance, s.MaxDistance));
        Assert.Equal(1, f.World.LogLines.Count("NaN spatial blend refused on 'Drop'"));
        Assert.Equal(1, f.World.LogLines.Count("NaN minimum distance refused on 'Drop'"));
    }
}
