namespace Knuckleburg.Engine;

/// <summary>Keeps the screen from dimming or locking while the player fights without touching the mouse.</summary>
public interface IScreenSaver
{
    /// <summary>Holds the screen saver off until <see cref="Release"/>; holds nest.</summary>
    void Hold(string reason);

    void Release();
}

/// <summary>Test double: counts the holds that are open.</summary>
public sealed class CountingScreenSaver : IScreenSaver
{
    public int Held { get; private set; }

    public void Hold(string reason) => Held++;

    public void Release() => Held = Math.Max(0, Held - 1);
}
