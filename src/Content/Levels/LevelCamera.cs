using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// A plain follow camera for the levels, used while no "GameCamera" rig is registered: it follows the
/// player within the level's limits, without shakes.
/// </summary>
public static class LevelCamera
{
    public static readonly Template Template = new("GameCamera", () =>
    {
        var rig = new GameObject("GameCamera");
        var follow = rig.AddComponent<CameraFollow>();
        follow.distanceToTarget = 10f;
        follow.heightOffset = -2.8f;
        var cam = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalRotation = MathX.FromEulerDegrees(5f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 42f;
        cam.AddComponent<AudioListener>();
        return rig;
    });
}
