using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The trigger volume under a hole in the road: whatever falls in is gone, and a fallen player restarts the level.</summary>
public static class KillBoxes
{
    public const string Name = "KillBox";

    /// <summary>A 4 × 1 × 4 box; scale the instance to fit the hole.</summary>
    public static readonly Template KillBox = new(Name, () => Build(new Vector3(4f, 1f, 4f)));

    public static void Register(World world) => world.Resources.Register(KillBox);

    public static GameObject Build(Vector3 size)
    {
        var go = new GameObject(Name) { Layer = Layers.Trigger };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<KillBox>().RestartOnPlayerKill = true;
        return go;
    }
}
