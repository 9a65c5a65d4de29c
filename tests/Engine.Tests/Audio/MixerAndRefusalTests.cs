/*
 * Checks the mixers' exposed levels and how bad audio input is refused. A refusal leaves earlier
 * settings as they were, starts no voice, and writes one log line however often the same mistake
 * is repeated. Plays are settled at the frame's end, so the tests run a frame before they read the
 * device's records and the world's log.
 */
namespace Knuckleburg.Engine.Tests.Audio;

public class MixerAndRefusalTests
{
    /// <summary>
    /// Each mixer has its own name for its level. Levels start at 0 dB and are held at 20 at the
    /// top; at the bottom, −300 ends as a gain of exactly 0, which is silence.
    /// </summary>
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
        // Repeated on purpose: both calls return false, but the log must hold just one line for
        // them.
        Assert.False(m.SetFloat("Volume", 0f));
        Assert.False(m.SetFloat("Sound", float.NaN));
        Assert.True(m.GetFloat("Sound", out var db));
        Assert.Equal(-10f, db);
        Assert.Equal(1, f.World.LogLines.Count("no exposed level named 'Volume'"));
        Assert.Equal(1, f.World.LogLines.Count("NaN refused for Sound"));
        Assert.Null(f.Audio.FindMixer("Voices"));
    }

    /// <summary>
    /// Each row gives a label, the clip, the one-shot scale and the log text expected. The clips
    /// with no samples or a negative rate can be constructed; it is playing them that is refused.
    /// </summary>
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
        // Three one-shots, and a Play in the rows that allow it, must still add up to one log
        // line.
        for (int i = 0; i < 3; i++) s.PlayOneShot(clip, scale);
        s.Clip = clip;
        // Play takes no scale, and the clip in the NaN row is itself valid, so it would sound and
        // break the check that nothing played.
        if (!float.IsNaN(scale)) s.Play();
        f.World.Frame(1 / 60f);

        Assert.Empty(f.Device.Plays);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, f.World.LogLines.Count(message));
    }

    // Steps on one source within one frame: "play X" asks for a one-shot of clip X, "vol V" sets the volume
    // ("nan" for NaN). The audio player plays, then sets the volume (flat); positioned plays set it first.
    [Theory]
    [InlineData("play bad | vol nan | play good | vol 0.9", "good@0.9")]            // a bad flat item, then a good one
    [InlineData("play good | vol 0.9 | play bad | vol nan", "good@0.9")]            // a good flat item, then a bad one
    [InlineData("vol nan | play bad", "")]                                           // a bad positioned play
    [InlineData("vol nan | play early | vol 0.5 | play good", "early@0.5 good@0.5")] // a valid volume came before they started
    [InlineData("vol 0.4 | play good | vol nan | vol nan", "")]                      // the NaN was this play's volume
    public void A_NaN_volume_refuses_the_plays_meant_for_it_and_nothing_else(string steps, string played)
    {
        var f = new AudioFixture();
        var s = f.Source("Drop");
        // A NaN refuses the plays asked for since the volume was last set. In "play good | vol 0.9
        // | play bad | vol nan" the 0.9 has already settled good, so only bad is dropped. A play
        // asked for while the volume is NaN can still start if a valid volume comes before the
        // frame ends, as early does at 0.5.
        foreach (var step in steps.Split('|', StringSplitOptions.TrimEntries))
        {
            var (verb, arg) = (step.Split(' ')[0], step.Split(' ')[1]);
            if (verb == "play") s.PlayOneShot(AudioFixture.Clip(arg));
            else s.Volume = arg == "nan" ? float.NaN : float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture);
        }
        f.World.Frame(1 / 60f);

        Assert.Equal(played, string.Join(" ", f.Device.Plays.Select(p => $"{p.ClipName}@{p.Volume:0.0#}")));
        Assert.Equal(1, f.World.LogLines.Count("NaN volume refused on 'Drop'"));
        // A refused play must not hold a voice, so the voices in use match the plays recorded.
        Assert.Equal(f.Device.Plays.Count, f.Audio.PlayingVoices);
    }

    [Fact]
    public void After_a_NaN_volume_the_next_plays_sound_normally_and_it_is_logged_once()
    {
        var f = new AudioFixture();
        var s = f.Source("AudioPlayer");
        // Each round repeats the mistake on the same source, so the refusal must neither carry
        // over to the next frame nor be logged again.
        for (int frame = 0; frame < 3; frame++)
        {
            s.PlayOneShot(AudioFixture.Clip("bad"));
            s.Volume = float.NaN;
            s.PlayOneShot(AudioFixture.Clip("good"));
            s.Volume = 0.9f;
            f.World.Frame(1 / 60f);
        }
        Assert.Equal(new[] { "good", "good", "good" }, f.Device.Plays.Select(p => p.ClipName));
        Assert.Equal(1, f.World.LogLines.Count("NaN volume refused on 'AudioPlayer'"));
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
        // MaxDistance was not set before the NaN, so the 500 it keeps is its default.
        Assert.Equal((1f, 4f, 500f), (s.SpatialBlend, s.MinDistance, s.MaxDistance));
        Assert.Equal(1, f.World.LogLines.Count("NaN spatial blend refused on 'Drop'"));
        Assert.Equal(1, f.World.LogLines.Count("NaN minimum distance refused on 'Drop'"));
    }
}
