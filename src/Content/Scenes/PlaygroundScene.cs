using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// A walled stretch of street to try every move on: a training dummy for punches and kicks, crates to
/// break (one drops a pipe), a bat to pick up, and the chosen fighter (the first one when none is chosen).
/// Past the training ground, towards screen right, lies a practice area of three enemy waves.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    // The walls are unseen colliders, tall enough that no knockdown launches anyone over them.
    const float HalfLength = 12f, HalfDepth = 2.6f, WallHeight = 10f;
    // Walls stand on their own layer: the fighters' ground probes look for "Environment", and a wall on it
    // counts as ground for anyone leaning on it (a knocked-down enemy pressed to a wall climbed it).
    public const int WallLayer = Layers.Default;

    public static void Build()
    {
        StreetSet.Build(PlaygroundWaves.EndX - 4f, HalfLength + 4f);

        // --- floor and walls ----------------------------------------------------------------------
        float left = HalfLength, right = PlaygroundWaves.EndX, middle = (left + right) * 0.5f, length = left - right;
        Solid("Floor", new Vector3(middle, -0.1f, 0f), new Vector3(length + 8f, 0.2f, HalfDepth * 2f + 2f));
        Solid("BackWall", new Vector3(middle, WallHeight * 0.5f, -HalfDepth - 0.25f), new Vector3(length, WallHeight, 0.5f), WallLayer);
        Solid("FrontWall", new Vector3(middle, WallHeight * 0.5f, HalfDepth + 0.25f), new Vector3(length, WallHeight, 0.5f), WallLayer);
        Solid("LeftWall", new Vector3(left + 0.25f, WallHeight * 0.5f, 0f), new Vector3(0.5f, WallHeight, HalfDepth * 2f), WallLayer);
        Solid("RightWall", new Vector3(right - 1f, WallHeight * 0.5f, 0f), new Vector3(2f, WallHeight * 2f, HalfDepth * 2f), WallLayer);

        // --- managers -----------------------------------------------------------------------------
        var init = new GameObject("LevelInit").AddComponent<LevelInit>();
        init.createAudioPlayer = init.createInputManager = init.createUI = true;
        init.showMenuAtStart = UIManager.TouchScreenControls;
        var rig = World.Current!.Instantiate(GameCameraRig.Rig, Vector3.Zero, Quaternion.Identity).GetComponent<CameraFollow>()!;
        rig.MinLeft = HalfLength - 6f;
        rig.MaxRight = right + 6f;

        // --- targets and things to pick up ---------------------------------------------------------
        PlaygroundProps.TrainingDummy(new Vector3(-2.5f, 0f, 0f));
        Breakables.PlaceCrate(new Vector3(-6f, 0f, -1f), drop: null);
        Breakables.PlaceCrate(new Vector3(-6.9f, 0f, -1f), drop: Weapons.Pipe);
        Breakables.PlaceCrate(new Vector3(-6.45f, 0.9f, -1f), drop: null);
        Breakables.PlaceCrate(new Vector3(4f, 0f, 1f), drop: null);
        World.Current!.Instantiate(Weapons.Bat, new Vector3(2.2f, 0.1f, 0.6f), Quaternion.Identity);

        PlaygroundWaves.Build(HalfDepth);

        AutoplayBot.AttachIfEnabled(World.Current.Instantiate(PlayerFighters.Templates[0], new Vector3(1f, 0f, 0f), Quaternion.Identity));
    }

    static void Solid(string name, Vector3 centre, Vector3 size, int layer = Layers.Environment)
    {
        var go = new GameObject(name) { Layer = layer, Tag = "Environment" };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
