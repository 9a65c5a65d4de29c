using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The camera rig "GameCamera": the follow component on the rig, the camera with its shake and slow
/// motion on a child (the rig moves, the child shakes). Its scroll limits are wide open until a level
/// sets them.
/// </summary>
public static class GameCameraRig
{
    public const string Name = "GameCamera";
    public const float OpenLimit = 10000f;

    public static readonly Template Rig = new(Name, Build);

    // A sharp knock that rings out: the vertical swing leads, the sideways one follows half a beat later,
    // and the push along the view is small. Drawn over the shake's progress 0..0.5.
    public static readonly AnimationCurve ShakeY = new(new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(0.14f, -0.75f),
        new Keyframe(0.24f, 0.45f), new Keyframe(0.35f, -0.2f), new Keyframe(0.5f, 0f));
    public static readonly AnimationCurve ShakeX = new(new Keyframe(0f, 0f), new Keyframe(0.09f, -0.55f), new Keyframe(0.2f, 0.4f),
        new Keyframe(0.32f, -0.15f), new Keyframe(0.5f, 0f));
    public static readonly AnimationCurve ShakeZ = new(new Keyframe(0f, 0f), new Keyframe(0.06f, 0.3f), new Keyframe(0.2f, -0.1f),
        new Keyframe(0.5f, 0f));

    public static void Register(World world) => world.Resources.Register(Rig);

    static GameObject Build()
    {
        var rig = new GameObject(Name);
        var follow = rig.AddComponent<CameraFollow>();
        follow.MinLeft = OpenLimit;
        follow.MaxRight = -OpenLimit;
        follow.distanceToTarget = 9f;
        follow.heightOffset = -2.2f;
        follow.UseWaveAreaCollider = true;
        follow.AreaColliderViewOffset = 5f;
        var cam = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 42f;
        cam.AddComponent<AudioListener>();
        var shake = cam.AddComponent<CamShake>();
        shake.camShakeY = ShakeY;
        shake.camShakeX = ShakeX;
        shake.camShakeZ = ShakeZ;
        shake.randomize = true;
        cam.AddComponent<CamSlowMotionDelay>();
        return rig;
    }
}
