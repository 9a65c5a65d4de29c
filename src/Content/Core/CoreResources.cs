using Knuckleburg.Content.Audio;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The resources every gameplay scene's bootstrap asks for: settings, the sound table, the input manager.</summary>
public static class CoreResources
{
    public static void Register(World world)
    {
        world.Resources.Register(GameSettings.ResourceName, () => new GameSettings());
        world.Resources.Register(new Template("AudioPlayer", BuildAudioPlayer));
        world.Resources.Register(new Template("InputManager", BuildInputManager));
    }

    static GameObject BuildAudioPlayer()
    {
        var go = new GameObject("AudioPlayer");
        // Flat effects play on this source and positioned ones copy its group, so the effects level reaches both.
        go.AddComponent<AudioSource>().OutputAudioMixerGroup = go.World.GetSystem<AudioSystem>().FindMixer(AudioSystem.EffectsMixerName)!.Group;
        var player = go.AddComponent<AudioPlayer>();
        var items = SoundLibrary.Items;
        player.AudioList = new AudioItem[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var s = items[i];
            player.AudioList[i] = new AudioItem { name = s.Name, volume = s.Volume, loop = s.Loop, MinTimeBetweenCall = s.MinTimeBetweenCall, clip = s.Clips };
        }
        return go;
    }

    static GameObject BuildInputManager()
    {
        var go = new GameObject("InputManager");
        var input = go.AddComponent<InputManager>();
        input.keyBoardControls = DefaultKeys.Keyboard();
        input.joypadControls = DefaultKeys.Joypad();
        return go;
    }
}
