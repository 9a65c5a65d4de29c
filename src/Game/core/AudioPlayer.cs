/*
 * Plays entries of AudioList by name in three ways: through the component's own source, at a world
 * position, or as looping music on a new object. Awake registers the instance with
 * GlobalAudioPlayer and loads the volumes. Positioned sounds that do not loop are recycled:
 * TakeSound pops one from idleSounds or builds it, and Release puts it back when it has finished.
 */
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

    /// <summary>
    /// Inactive sounds waiting for reuse; Release pushes them and TakeSound pops them, skipping any
    /// destroyed meanwhile.
    /// </summary>
    readonly Stack<PositionedSound> idleSounds = new();

    protected override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        var settings = Resources.Load<GameSettings>("GameSettings");
        // Without a settings asset the volumes keep the values already on the component.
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
            // Set before the source and clip checks, so the warning means an unknown name and not
            // an entry without clips.
            found = true;
            if (source == null || item.clip.Length == 0) continue;
            source.PlayOneShot(item.clip[Rand.Range(0, item.clip.Length)]);
            source.Volume = sfxVolume * item.volume;
            source.Loop = item.loop;
        }
        if (!found) Log.Warn("no sfx found with name: " + sfxName);
    }

    /// <summary>
    /// Without a parent given, the sound goes under the top object of this component's hierarchy.
    /// </summary>
    public void playSFXAtPosition(string sfxName, Vector3 position) => playSFXAtPosition(sfxName, position, Transform.Root);

    public void playSFXAtPosition(string sfxName, Vector3 position, Transform? parent)
    {
        bool found = false;
        for (int i = 0; i < AudioList.Length; i++)
        {
            var item = AudioList[i];
            if (item.name != sfxName) continue;
            found = true;
            // Ignores calls that come too soon: with a gap of 0.1 and a last play at 2.00, a call
            // at 2.05 returns and one at 2.12 plays.
            if (Time.time - item.lastTimePlayed < item.MinTimeBetweenCall) return;
            item.lastTimePlayed = Time.time;
            var clip = item.clip.Length == 0 ? null : item.clip[Rand.Range(0, item.clip.Length)];
            // Only a clip that ends can be handed back, as its length is passed to Play; looping
            // or clipless entries get an object of their own that never enters the pool.
            bool oneShot = !item.loop && clip != null;
            var s = oneShot ? TakeSound(parent) : new GameObject(World, item.name, parent).AddComponent<AudioSource>();
            s.GameObject.Name = item.name;
            // A reused source still carries its last sound's settings, so each one is written
            // again.
            s.Transform.Position = position;
            s.Clip = clip;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.Volume = item.volume * sfxVolume;
            s.OutputAudioMixerGroup = source != null ? source.OutputAudioMixerGroup : null;
            s.Loop = item.loop;
            if (oneShot) s.GetComponent<PositionedSound>()!.Play(clip!.Length);
            else s.Play();
        }
        if (!found) Log.Warn("no sfx found with name: " + sfxName);
    }

    // Footsteps and hits play positioned one-shots every few frames; their objects are reused so playing
    // one costs no allocation once enough exist. A sound whose parent is destroyed goes with it.
    AudioSource TakeSound(Transform? parent)
    {
        while (idleSounds.Count > 0)
        {
            var idle = idleSounds.Pop();
            if (idle == null) continue;
            idle.Transform.SetParent(parent);
            idle.GameObject.SetActive(true);
            return idle.source!;
        }
        var go = new GameObject(World, "Sound", parent);
        var s = go.AddComponent<AudioSource>();
        var sound = go.AddComponent<PositionedSound>();
        // Both links are needed later: owner names the player the sound belongs to, and source is
        // what Release stops and a later take returns.
        sound.owner = this;
        sound.source = s;
        return s;
    }

    /// <summary>Takes back a finished positioned one-shot.</summary>
    public void Release(PositionedSound sound)
    {
        if (sound.source != null) sound.source.Stop();
        sound.GameObject.SetActive(false);
        // Moved under this object so that destroying the parent it played under no longer takes it
        // along. Call Release once per take, since a second push would give the same object to two
        // sounds.
        sound.Transform.SetParent(Transform);
        idleSounds.Push(sound);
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
            // Music uses an entry's first clip, not a random one; if several entries match, the
            // last one wins, as they share one source.
            if (item.name != musicName || item.clip.Length == 0) continue;
            s.Clip = item.clip[0];
            s.Loop = true;
            s.Volume = item.volume * musicVolume;
            s.Play();
        }
    }
}
