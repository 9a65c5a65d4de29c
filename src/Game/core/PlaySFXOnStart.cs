using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Plays one sound at its object, parented to it, when the object starts.</summary>
public sealed class PlaySFXOnStart : Component
{
    public string sfx = "";

    protected override void Start() => GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position, Transform);
}
