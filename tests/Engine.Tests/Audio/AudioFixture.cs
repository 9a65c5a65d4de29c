using System.Numerics;

namespace Knuckleburg.Engine.Tests.Audio;

/// <summary>A world with a recording device, a listener at the origin looking along −z (like the game's camera) and helpers.</summary>
internal sealed class AudioFixture
{
    public readonly World World = new();
    public readonly NullAudioDevice Device = new();
    public readonly AudioSystem Audio;
    public readonly AudioListener Listener;

    public AudioFixture(bool withListener = true)
    {
        Audio = World.GetSystem<AudioSystem>();
        Audio.Device = Device;
        var cam = new GameObject(World, "Camera");
        cam.Transform.LookAt(new Vector3(0, 0, -1));
        Listener = cam.AddComponent<AudioListener>();
        if (!withListener) cam.SetActive(false);
    }

    /// <summary>A 0.1 s clip of a quiet square wave.</summary>
    public static AudioClip Clip(string name = "beep", float seconds = 0.1f, int rate = 1000)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (i & 8) == 0 ? 0.25f : -0.25f;
        return new AudioClip(name, s, rate);
    }

    public AudioSource Source(string name = "Speaker", Vector3? at = null, float spatialBlend = 0f)
    {
        var go = new GameObject(World, name);
        go.Transform.Position = at ?? Vector3.Zero;
        var s = go.AddComponent<AudioSource>();
        s.SpatialBlend = spatialBlend;
        return s;
    }

    public AudioPlayRecord Last => Device.Plays[^1];
}
