using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The scene's sound table; gameplay plays items by name through <see cref="GlobalAudioPlayer"/>.</summary>
public sealed class AudioPlayer : Component
{
    public AudioItem[] AudioList = [];
    public AudioSource? source;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;

    protected override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        var settings = Resources.Load<GameSettings>("GameSettings");
        if (settings == null) return;
        musicVolume = settings.MusicVolume;
        sfxVolume = settings.SFXVolume;
    }

    public void playSFX(string sfxName)
    {
        bool found = false;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != sfxName) continue;
            found = true;
            if (source == null || item.clip.Length == 0) continue;
            source.PlayOneShot(item.clip[Rand.Range(0, item.clip.Length)]);
            source.Volume = sfxVolume * item.volume;
            source.Loop = item.loop;
        }
        if (!found) Log.Warn("no sfx found with name: " + sfxName);
    }

    public void playSFXAtPosition(string sfxName, Vector3 position) => playSFXAtPosition(sfxName, position, Transform.Root);

    public void playSFXAtPosition(string sfxName, Vector3 position, Transform? parent)
    {
        bool found = false;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != sfxName) continue;
            found = true;
            if (Time.time - item.lastTimePlayed < item.MinTimeBetweenCall) return;
            item.lastTimePlayed = Time.time;
            var clip = item.clip.Length == 0 ? null : item.clip[Rand.Range(0, item.clip.Length)];
            var go = new GameObject(World, item.name, parent);
            go.Transform.Position = position;
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.Volume = item.volume * sfxVolume;
            s.OutputAudioMixerGroup = source?.OutputAudioMixerGroup;
            s.Loop = item.loop;
            s.Play();
            if (!item.loop && clip != null) go.AddComponent<TimeToLive>().LifeTime = clip.Length;
        }
        if (!found) Log.Warn("no sfx found with name: " + sfxName);
    }

    public void playMusic(string musicName)
    {
        var go = new GameObject(World, "Music");
        var s = go.AddComponent<AudioSource>();
        // the music slider drives the "Music" mixer, so the track must play through it
        s.OutputAudioMixerGroup = World.GetSystem<AudioSystem>().FindMixer(AudioSystem.MusicMixerName)?.Group;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != musicName || item.clip.Length == 0) continue;
            s.Clip = item.clip[0];
            s.Loop = true;
            s.Volume = item.volume * musicVolume;
            s.Play();
        }
    }
}
