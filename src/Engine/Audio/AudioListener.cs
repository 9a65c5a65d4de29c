namespace Knuckleburg.Engine;

/// <summary>Where the world is heard from (on the main camera). The most recently enabled listener wins;
/// without one, sound is heard from the main camera, and without that from the origin facing +z.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => World.GetSystem<AudioSystem>().AddListener(this);
    protected override void OnDisable() => World.GetSystem<AudioSystem>().RemoveListener(this);
}
