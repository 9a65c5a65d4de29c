using Knuckleburg.Engine;

namespace Knuckleburg.Content.Audio;

/// <summary>One entry of the game's sound table: a name callers play by, its volume, loop flag, the
/// least seconds between two positioned plays, and the alternative clips one is chosen from.</summary>
public sealed record SoundItem(string Name, float Volume, bool Loop, float MinTimeBetweenCall, AudioClip[] Clips);
