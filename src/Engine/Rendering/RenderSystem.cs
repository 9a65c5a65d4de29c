using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Keeps the world's renderers, cameras, lights, shadows and particles and simulates the particles in the
/// animation phase. What the backend draws is gathered into <see cref="Frame"/> (reused, nothing allocated in
/// steady state) when it is first read after a frame's update, so headless runs that draw nothing never pay
/// for it; gathering first has the animators write their due poses to the bones. At the end of each update it points the debug view at the main camera, so debug shapes line up
/// with the scene.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    // Renderers switch on and off in bulk (a defeated fighter flickers every frame for two seconds), so each
    // knows its slot: adding and removing cost the same however many there are. A removal leaves a hole,
    // closed in order before the list is read or once holes are half of it.
    readonly List<MeshRenderer?> renderers = new();
    int rendererHoles;
    readonly List<Camera> cameras = new();
    readonly List<DirectionalLight> lights = new();
    readonly List<BlobShadow> shadows = new();

    public override int Order => 1000;

    public RenderSettings Settings { get; } = new();
    public ParticlePool Particles { get; } = new();
    readonly FrameDrawData frame = new();
    bool gathered;

    /// <summary>What to draw for the last updated frame, gathered on first read.</summary>
    public FrameDrawData Frame
    {
        get
        {
            if (!gathered) Gather();
            return frame;
        }
    }

    public int RendererCount => renderers.Count - rendererHoles;

    internal void Add(MeshRenderer r)
    {
        if (r.drawSlot >= 0) return;
        r.drawSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.drawSlot < 0) return;
        renderers[r.drawSlot] = null;
        r.drawSlot = -1;
        if (++rendererHoles > 32 && rendererHoles * 2 > renderers.Count) CloseRendererHoles();
    }

    void CloseRendererHoles()
    {
        int kept = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.drawSlot = kept;
            renderers[kept++] = r;
        }
        renderers.RemoveRange(kept, renderers.Count - kept);
        rendererHoles = 0;
    }

    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(DirectionalLight l) => AddOnce(lights, l);
    internal void Remove(DirectionalLight l) => lights.Remove(l);
    internal void Add(BlobShadow s) => AddOnce(shadows, s);
    internal void Remove(BlobShadow s) => shadows.Remove(s);

    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && c.GameObject.Tag == Camera.MainCameraTag) return c;
            }
            return null;
        }
    }

    public override void Animate(float dt) => Particles.Simulate(dt);

    public override void LateFrame()
    {
        gathered = false;
        var cam = MainCamera;
        if (cam != null) World.Debug.View = CameraView.From(cam).ToViewPoint();
    }

    /// <summary>Raised as a frame is gathered, after the poses are written and before anything is read: for
    /// things that follow what is drawn (a shadow under a bone), which headless worlds never gather.</summary>
    public event Action? Gathering;

    /// <summary>Fills <see cref="Frame"/> from the current state of the world.</summary>
    public void Gather()
    {
        gathered = true;
        World.FindSystem<AnimationSystem>()?.UpdatePoses();
        Gathering?.Invoke();
        var f = frame;
        f.Settings = Settings;
        var quality = RenderQuality.Of(World.QualityLevel);
        f.Quality = quality;
        var cam = MainCamera;
        f.HasCamera = cam != null;
        f.View = cam != null ? CameraView.From(cam) : CameraView.From(World.Debug.View);

        f.Light = LightData.Default;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            var c = l.Color;
            f.Light = new LightData(l.Transform.Forward, new Rgba(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity), l.Ambient);
            break;
        }

        f.Opaque.Clear();
        f.Transparent.Clear();
        if (rendererHoles > 0) CloseRendererHoles();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i]!;
            if (!r.IsActiveAndEnabled) continue;
            bool seeThrough = r.Shading == Shading.Shadow || r.Color.A < 0.999f;
            AddMesh(seeThrough ? f.Transparent : f.Opaque, r);
        }

        f.Shadows.Clear();
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || (s.Minor && !quality.PropShadows)) continue;
            var p = s.Transform.Position;
            float ground = s.GroundHeight ?? Settings.GroundHeight;
            float height = MathF.Max(0f, p.Y - ground - s.StandingHeight);
            float shrink = 1f / (1f + height / MathF.Max(0.01f, s.HalfSizeHeight));
            ref var d = ref f.Shadows.Add();
            d.Centre = new Vector3(p.X, ground, p.Z);
            d.Radius = s.Radius * shrink;
            d.Opacity = s.Opacity * shrink;
        }

        f.Particles.Clear();
        Particles.Collect(f.Particles);
        KeepEvery(f.Particles, quality.ParticleStride);
    }

    static void KeepEvery<T>(DrawList<T> list, int stride) where T : struct
    {
        if (stride <= 1) return;
        int kept = 0;
        for (int i = 0; i < list.Count; i += stride) list[kept++] = list[i];
        list.Truncate(kept);
    }

    static void AddMesh(DrawList<MeshDraw> into, MeshRenderer r)
    {
        ref var d = ref into.Add();
        d.Shape = r.Shape;
        d.Shading = r.Shading;
        d.Color = r.Color;
        var size = r.Size;
        if (r.Shape == MeshShape.Capsule)
        {
            // the backend keeps one unit capsule per ratio (height 1, diameter = ratio); stretch x and z to the size
            float ratio = CapsuleRatio(size);
            d.CapsuleRatio = ratio;
            size = new Vector3(size.X / ratio, size.Y, size.Z / ratio);
        }
        else d.CapsuleRatio = 0f;
        d.World = r.LocalMatrix(size) * r.Transform.LocalToWorldMatrix;
    }

    /// <summary>Diameter-to-height ratio of the unit capsule used for a size, in steps of 0.05 within 0.05 … 1.</summary>
    public static float CapsuleRatio(Vector3 size)
    {
        float h = MathF.Max(1e-4f, size.Y);
        float dia = MathF.Min(size.X, size.Z);
        float ratio = MathF.Round(Math.Clamp(dia / h, 0.05f, 1f) * 20f) / 20f;
        return MathF.Max(0.05f, ratio);
    }
}
