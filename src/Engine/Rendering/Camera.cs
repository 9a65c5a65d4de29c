using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// A perspective view from its object, looking along the object's local +z with local +y up. The scene is
/// drawn from the main camera: the first enabled one on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 300f;

    protected override void OnEnable() => World.GetSystem<RenderSystem>().Add(this);
    protected override void OnDisable() => World.FindSystem<RenderSystem>()?.Remove(this);

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Main => World.Current?.GetSystem<RenderSystem>().MainCamera;

    public CameraView View => CameraView.From(this);

    /// <summary>Pixel position (from the top left) of a world point, and its depth in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(world, World.ScreenSize);
}
