/*
 * Measures two audio costs: a world frame in which 64 spatial sources each start the same clip,
 * and the synthesis of the clip table. Setup puts a listener and a row of sources in one world,
 * which the frame benchmark then reuses call after call. The synthesis benchmark touches none of
 * that state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knuckleburg.Content.Audio;
using Knuckleburg.Engine;

namespace Knuckleburg.Bench;

/// <summary>Start-up synthesis of the whole sound table, and one frame that starts 64 positioned one-shots.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioBench
{
    World world = null!;
    AudioSource[] sources = null!;
    AudioClip clip = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        // Recording is off because the null device otherwise remembers every sound started, and
        // thousands of starts would pile up in memory during the run.
        world.GetSystem<AudioSystem>().Device = new NullAudioDevice { Recording = false };
        var ear = new GameObject(world, "Camera");
        ear.Transform.Position = new Vector3(0, 2, 10);
        ear.Transform.LookAt(Vector3.Zero);
        ear.AddComponent<AudioListener>();
        clip = SoundLibrary.Find("PunchHit")!.Clips[0];
        sources = new AudioSource[64];
        for (int i = 0; i < sources.Length; i++)
        {
            var go = new GameObject(world, "hit");
            go.Transform.Position = new Vector3(i - 32, 1, (i % 5) - 2);
            sources[i] = go.AddComponent<AudioSource>();
            sources[i].SpatialBlend = 1f;
            sources[i].MinDistance = 4f;
        }
        // Starts 60 × 64 = 3,840 one-shots before measurement, so first-use costs fall outside it.
        for (int f = 0; f < 60; f++) SixtyFourOneShotsInOneFrame();
    }

    [Benchmark]
    public void SixtyFourOneShotsInOneFrame()
    {
        for (int i = 0; i < sources.Length; i++) sources[i].PlayOneShot(clip);
        world.Frame(1f / 60f);
    }

    [Benchmark]
    public int SynthesiseAllClips() => SoundLibrary.Synthesise().Count;
}
