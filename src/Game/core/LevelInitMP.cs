namespace Knuckleburg.Game;

/// <summary>
/// The versus scene's bootstrap: as a campaign level's, and a second after load it starts the level music,
/// but only on an audio player it made itself.
/// </summary>
public sealed class LevelInitMP : LevelBootstrap
{
    /// <summary>The sound-table item played as music.</summary>
    public string LevelMusic = "Music";

    protected override void Awake()
    {
        ApplySettingsAndCreateManagers();
        if (playMusic && createAudioPlayer) Invoke(nameof(PlayMusic), 1f);
        ShowMenuAtStart();
    }

    void PlayMusic()
    {
        if (audioplayer == null) return;
        audioplayer.GetComponent<AudioPlayer>()?.playMusic(LevelMusic);
    }
}
