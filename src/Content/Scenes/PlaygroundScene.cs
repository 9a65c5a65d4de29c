using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// A walled stretch of street to try every move on: a training dummy for punches and kicks, crates to
/// break (one drops a pipe), a bat to pick up, and the chosen fighter (the first one when none is chosen).
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    const float HalfLength = 12f, HalfDepth = 2.6f, WallHeight = 3f;

    public static void Build()
    {
        StreetSet.Build(-HalfLength - 4f, HalfLength + 4f);
        Physics.IgnoreLayerCollision(Layers.Pickup, Layers.Player);
        Physics.IgnoreLayerCollision(Layers.Pickup, Layers.Pickup);

        // --- floor and walls ----------------------------------------------------------------------
        Solid("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(HalfLength * 2f + 8f, 0.2f, HalfDepth * 2f + 2f));
        Solid("BackWall", new Vector3(0f, WallHeight * 0.5f, -HalfDepth - 0.25f), new Vector3(HalfLength * 2f, WallHeight, 0.5f));
        Solid("FrontWall", new Vector3(0f, WallHeight * 0.5f, HalfDepth + 0.25f), new Vector3(HalfLength * 2f, WallHeight, 0.5f));
        Solid("LeftWall", new Vector3(HalfLength + 0.25f, WallHeight * 0.5f, 0f), new Vector3(0.5f, WallHeight, HalfDepth * 2f));
        Solid("RightWall", new Vector3(-HalfLength - 0.25f, WallHeight * 0.5f, 0f), new Vector3(0.5f, WallHeight, HalfDepth * 2f));

        // --- managers -----------------------------------------------------------------------------
        var init = new GameObject("LevelInit").AddComponent<LevelInit>();
        init.createAudioPlayer = init.createInputManager = init.createUI = true;
        // Without the UI root (content registered without the screens) the controls get a canvas of their own.
        if (Engine.Resources.Load(UiRootTemplate.Name) == null) TouchControls.Build(Ui.Canvas("Controls", sortingOrder: 10));
        GameCameraRig();

        // --- targets and things to pick up ---------------------------------------------------------
        PlaygroundProps.TrainingDummy(new Vector3(-2.5f, 0f, 0f));
        PlaygroundProps.Crate(new Vector3(-6f, 0f, -1f), drop: null);
        PlaygroundProps.Crate(new Vector3(-6.9f, 0f, -1f), drop: Weapons.Pipe);
        PlaygroundProps.Crate(new Vector3(-6.45f, 1f, -1f), drop: null);
        PlaygroundProps.Crate(new Vector3(4f, 0f, 1f), drop: null);
        World.Current!.Instantiate(Weapons.Bat, new Vector3(2.2f, 0.1f, 0.6f), Quaternion.Identity);

        World.Current.Instantiate(PlayerFighters.Templates[0], new Vector3(1f, 0f, 0f), Quaternion.Identity);
    }

    static void Solid(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Layer = Layers.Environment, Tag = "Environment" };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    // The follow rig moves; its camera child shakes.
    static void GameCameraRig()
    {
        var rig = new GameObject("GameCamera");
        var follow = rig.AddComponent<CameraFollow>();
        follow.MinLeft = HalfLength - 6f;
        follow.MaxRight = -HalfLength + 6f;
        follow.distanceToTarget = 9f;
        follow.heightOffset = -2.2f;
        var cam = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 42f;
        cam.AddComponent<AudioListener>();
        var shake = cam.AddComponent<CamShake>();
        shake.camShakeY = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, 1f), new Keyframe(0.2f, -0.7f), new Keyframe(0.32f, 0.35f), new Keyframe(0.5f, 0f));
        shake.camShakeX = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, -0.5f), new Keyframe(0.28f, 0.3f), new Keyframe(0.5f, 0f));
        shake.camShakeZ = AnimationCurve.Constant(0f, 0.5f, 0f);
    }
}
