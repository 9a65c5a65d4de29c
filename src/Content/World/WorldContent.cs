using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>Registers the level objects and the camera rig.</summary>
public static class WorldContent
{
    public static void Register(World world)
    {
        Breakables.Register(world);
        Pickups.Register(world);
        KillBoxes.Register(world);
        GameCameraRig.Register(world);
    }
}
