using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Holds the screen saver off while a level or a match runs: nobody touches the mouse in a fight.</summary>
public sealed class ScreenAwake : Component
{
    bool held;

    protected override void OnEnable()
    {
        if (held) return;
        World.Device.ScreenSaver.Hold("Knuckleburg: a fight is on");
        held = true;
    }

    protected override void OnDisable()
    {
        if (!held) return;
        World.Device.ScreenSaver.Release();
        held = false;
    }
}
