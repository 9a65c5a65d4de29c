using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>One voice start as the null device saw it.</summary>
public readonly record struct AudioPlayRecord(
    int Frame, string SourceName, AudioClip Clip, float Volume, float Gain, float Pan, bool Loop, bool OneShot,
    Vector3 Position, float SpatialBlend, float MinDistance, AudioMixerGroup? Group)
{
    public string ClipName => Clip.Name;
    public string? GroupName => Group?.Name;
}

/// <summary>
/// Plays nothing and remembers what it was asked to play: the device of headless runs and tests.
/// <see cref="Plays"/> grows with every start while <see cref="Recording"/> is on; clear it when it is read.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    readonly bool[] live = new bool[AudioSystem.MaxVoices];

    public List<AudioPlayRecord> Plays { get; } = new();
    public bool Recording { get; set; } = true;
    public bool Paused { get; private set; }
    public int LiveVoices { get; private set; }
    public int Stops { get; private set; }

    public bool IsAvailable => false;

    public void Start(int voice, in AudioVoice v)
    {
        if (!live[voice]) LiveVoices++;
        live[voice] = true;
        if (!Recording) return;
        var s = v.Source;
        Plays.Add(new AudioPlayRecord(s.World.Time.FrameCount, s.SourceName, v.Clip, v.Volume, v.Gain, v.Pan, v.Loop, v.OneShot,
            s.Transform.Position, s.SpatialBlend, s.MinDistance, s.OutputAudioMixerGroup));
    }

    public void SetMix(int voice, float gain, float pan) { }

    public void Stop(int voice)
    {
        if (!live[voice]) return;
        live[voice] = false;
        LiveVoices--;
        Stops++;
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void EndFrame() { }

    /// <summary>The recorded starts of one clip name, for tests.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (var p in Plays) if (p.Clip.Name == clipName) n++;
        return n;
    }
}
