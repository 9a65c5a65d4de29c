/*
 * Checks the gain and pan that a voice gets from where its source stands. Gain falls with distance
 * and with the mixer level, and SpatialBlend moves both gain and pan between flat and fully
 * positioned. Sound is heard by the active listener, else by the main camera, else from the world
 * origin. The last two tests swap the device to see where waiting voices start and how a playing
 * voice follows later changes.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Audio;

public class PositionalAudioTests
{
    // The fixture's listener looks along −z, so its right-hand side is world −x (the game's screen right).
    [Theory]
    [InlineData(-3f, 0f, 1f, 1f, true)]    // inside the minimum distance: full volume, on the right
    [InlineData(8f, 0f, 1f, 0.5f, false)]  // twice the minimum distance, on the left
    [InlineData(0f, -16f, 1f, 0.25f, null)] // ahead: attenuated, centred
    [InlineData(8f, 0f, 0f, 1f, null)]     // flat: distance and side do not matter
    [InlineData(8f, 0f, 0.5f, 0.75f, false)] // half blend: half-way on both
    public void Positioned_sources_attenuate_beyond_min_distance_and_pan_by_side(float x, float z, float blend, float gain, bool? right)
    {
        var f = new AudioFixture();
        var s = f.Source("hit", new Vector3(x, 0, z), blend);
        s.MinDistance = 4f;
        s.PlayOneShot(AudioFixture.Clip());
        f.World.Frame(1 / 60f);

        var p = f.Last;
        // At 8 units with a minimum distance of 4, the distance gain is 4 / 8 = 0.5; half blend
        // lies midway between that and the flat 1, giving 0.75.
        Assert.Equal(gain, p.Gain, 3);
        // A null side means centred. Otherwise only the side is tested, against a threshold scaled
        // by the blend, because a smaller blend also narrows the pan.
        if (right == null) Assert.Equal(0f, p.Pan, 3);
        else Assert.Equal(right.Value, p.Pan > 0.1f * blend);
    }

    [Fact]
    public void Without_a_listener_sound_is_heard_from_the_origin()
    {
        // The fixture still adds a listener but deactivates its camera object, so the audio system
        // finds none.
        var f = new AudioFixture(withListener: false);
        var s = f.Source("hit", new Vector3(8, 0, 0), 1f);
        s.MinDistance = 4f;
        s.PlayOneShot(AudioFixture.Clip());
        f.World.Frame(1 / 60f);
        Assert.Null(f.Audio.Listener);
        Assert.Equal(0.5f, f.Last.Gain, 3);
        // Heard from the origin, world +x is the right-hand side, the opposite of the fixture's
        // turned camera.
        Assert.Equal(1f, f.Last.Pan, 3);
    }

    [Fact]
    public void Without_a_listener_the_main_camera_hears()
    {
        var f = new AudioFixture(withListener: false);
        var cam = new GameObject(f.World, "MainCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(20, 0, 0);
        cam.Transform.LookAt(new Vector3(20, 0, -1));
        cam.AddComponent<Camera>();
        var s = f.Source("hit", new Vector3(12, 0, 0), 1f); // 8 to the camera's right (world −x)
        s.MinDistance = 4f;
        s.PlayOneShot(AudioFixture.Clip());
        f.World.Frame(1 / 60f);
        // The gain tells the two fallbacks apart: 8 units from the camera gives 4 / 8 = 0.5, while
        // 12 units from the origin would give 0.33.
        Assert.Equal(0.5f, f.Last.Gain, 3);
        Assert.Equal(1f, f.Last.Pan, 3);
    }

    [Fact]
    public void Voices_asked_for_before_the_device_is_set_start_on_the_new_device()
    {
        var f = new AudioFixture();
        var s = f.Source("Music");
        s.Clip = AudioFixture.Clip("menu", seconds: 5f);
        s.Loop = true;
        s.Play();
        var later = new NullAudioDevice();
        // The swap comes after Play but before the frame's end, when waiting voices start, so the
        // old device must see nothing.
        f.Audio.Device = later;
        f.World.Frame(1 / 60f);

        Assert.Empty(f.Device.Plays);
        Assert.Equal("menu", later.Plays.Single().ClipName);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Moving_sources_and_mixer_levels_change_the_mix_live()
    {
        var f = new AudioFixture();
        var s = f.Source("hit", new Vector3(4, 0, 0), 1f);
        s.MinDistance = 4f;
        s.OutputAudioMixerGroup = f.Audio.FindMixer(AudioSystem.EffectsMixerName)!.Group;
        s.Clip = AudioFixture.Clip(seconds: 5f);
        s.Play();
        f.World.Frame(1 / 60f);
        var mix = new RecordingMix();
        f.Audio.Device = mix;
        s.Play();
        f.World.Frame(1 / 60f);

        s.Transform.Position = new Vector3(16, 0, 0);
        f.Audio.FindMixer("SFX")!.SetFloat("SFXvol", -6.0206f);
        f.World.Frame(1 / 60f);
        // Distance gives 4 / 16 = 0.25 and −6.0206 dB halves it to 0.125. The source was not
        // played again, so both changes had to reach the running voice.
        Assert.Equal(0.125f, mix.Gain, 3);
    }

    /// <summary>
    /// Keeps the latest gain from either a start or a mix change. It ignores the voice number,
    /// which is enough only while a test plays a single voice.
    /// </summary>
    sealed class RecordingMix : IAudioDevice
    {
        public float Gain;
        public bool IsAvailable => true;
        public void Start(int voice, in AudioVoice start) => Gain = start.Gain;
        public void SetMix(int voice, float gain, float pan) => Gain = gain;
        public void Stop(int voice) { }
        public void SetPaused(bool paused) { }
        public void EndFrame() { }
    }
}
