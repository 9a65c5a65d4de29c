/*
 * Forwards static sound requests to the one AudioPlayer held in a shared field, so callers such as
 * PlaySFXOnStart need no reference of their own.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Plays sound items by name on the current scene's audio player; silent when there is none.</summary>
public static class GlobalAudioPlayer
{
    public static AudioPlayer? audioPlayer;

    /// <summary>
    /// Run by GameStatics.ResetAll, so a fresh world does not call the previous world's player.
    /// </summary>
    internal static void ResetStatics() => audioPlayer = null;

    public static void PlaySFX(string sfxName)
    {
        // An empty name, the default of DamageObject.hitSFX, means no sound.
        if (audioPlayer != null && sfxName != "") audioPlayer.playSFX(sfxName);
    }

    public static void PlaySFXAtPosition(string sfxName, Vector3 position)
    {
        if (audioPlayer != null && sfxName != "") audioPlayer.playSFXAtPosition(sfxName, position);
    }

    public static void PlaySFXAtPosition(string sfxName, Vector3 position, Transform parent)
    {
        if (audioPlayer != null && sfxName != "") audioPlayer.playSFXAtPosition(sfxName, position, parent);
    }

    public static void PlayMusic(string musicName)
    {
        // Only the player is checked; an empty name is passed on.
        if (audioPlayer != null) audioPlayer.playMusic(musicName);
    }
}
