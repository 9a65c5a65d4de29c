using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>One entry of the sound table: a name, its alternative clips and how it plays.</summary>
[Serializable]
public sealed class AudioItem
{
    public string name = "";
    public float volume = 1f;
    public float MinTimeBetweenCall;
    public bool loop;
    public AudioClip[] clip = [];
    public float lastTimePlayed;
}
