using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Draws the 3D scene gathered by the world's <see cref="RenderSystem"/> (already culled to the view and
/// sorted nearest first) from the main camera: the opaque meshes in a few batches, their outlines, the sky
/// where nothing covers it, blob shadows, and the see-through meshes and particles in a batch without depth
/// writes. Under a software renderer the time goes into shading pixels, so each pixel should be shaded as
/// few times and as cheaply as can be: near things first, the sky last, outlines only where they show.
/// </summary>
public sealed class ScenePass : IRenderPass
{
    static readonly Rgba ShadowColor = new(0.03f, 0.02f, 0.05f);
    readonly ShapeLibrary shapes = new();
    readonly SceneShader shader = new();
    readonly SkyBackdrop sky = new();
    // Opaque shapes in four batches: outlined or not (outlined ones are drawn again as outlines), round or
    // flat-faced (flat-faced ones light per vertex, with the cheaper shader). Round outlined ones come first:
    // the fighters, nearest of all.
    const int Outlined = 0, Plain = 2, Round = 0, FlatFaced = 1;
    readonly GeometryBatch[] opaque = { new(), new(), new(), new() };
    readonly GeometryBatch seeThrough = new();
    // The smaller picture the 3D scene is drawn into at a reduced resolution, then stretched over the window.
    RenderTexture2D reduced;
    bool hasReduced;

    public int Order => 0;

    public void Load(World world)
    {
        shapes.Load();
        shader.Load();
        sky.Load();
    }

    public void Unload()
    {
        if (hasReduced) UnloadRenderTexture(reduced);
        hasReduced = false;
        foreach (var b in opaque) b.Unload();
        seeThrough.Unload();
        sky.Unload();
        shader.Unload();
        shapes.Unload();
    }

    public void Draw(World world)
    {
        var system = world.FindSystem<RenderSystem>();
        if (system == null) return;
        var f = system.Frame;
        var s = f.Settings;
        int w = GetScreenWidth(), h = GetScreenHeight();
        bool scaled = f.Quality.ResolutionScale < 0.999f;
        var size = new Vector2(w, h);
        if (scaled)
        {
            Reduced(Math.Max(1, (int)(w * f.Quality.ResolutionScale)), Math.Max(1, (int)(h * f.Quality.ResolutionScale)));
            BeginTextureMode(reduced);
            ClearBackground(new Color(24, 26, 34, 255));
            size = new Vector2(reduced.Texture.Width, reduced.Texture.Height);
        }

        foreach (var b in opaque) b.Begin();
        for (int i = 0; i < f.Opaque.Count; i++)
        {
            ref var d = ref f.Opaque[i];
            Add(opaque[(d.Outlined ? Outlined : Plain) + (ShapeLibrary.IsFlatFaced(d.Shape) ? FlatFaced : Round)], d);
        }
        seeThrough.Begin();
        for (int i = 0; i < f.Transparent.Count; i++)
            if (f.Transparent[i].Shading != Shading.Shadow) Add(seeThrough, f.Transparent[i]);
        for (int i = 0; i < f.Particles.Count; i++)
        {
            ref var p = ref f.Particles[i];
            seeThrough.Add(shapes.Box, SceneMath.ParticleMatrix(p), Convert.ToColor(p.Color), Shading.Unlit);
        }

        shader.SetFrame(f);
        SceneCamera.Begin(f.View);
        for (int i = 0; i < opaque.Length; i++) shader.Draw(opaque[i], flatFaced: i % 2 == FlatFaced);
        if (f.Quality.Outlines)
        {
            shader.DrawOutline(opaque[Outlined + Round], s.OutlineWidth);
            shader.DrawOutline(opaque[Outlined + FlatFaced], s.OutlineWidth);
        }
        Rlgl.DrawRenderBatchActive();
        sky.Draw(f, size);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < f.Shadows.Count; i++)
        {
            ref var sh = ref f.Shadows[i];
            float d = sh.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(sh.Centre + new Vector3(0, 0.015f, 0));
            shader.DrawShadow(shapes.ShadowQuad, m, ShadowColor.WithAlpha(sh.Opacity));
        }
        for (int i = 0; i < f.Transparent.Count; i++)
        {
            ref var d = ref f.Transparent[i];
            if (d.Shading == Shading.Shadow) shader.DrawShadow(shapes.ShadowQuad, d.World, d.Color);
        }
        shader.Draw(seeThrough);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SceneCamera.End();
        if (!scaled) return;
        EndTextureMode();
        var t = reduced.Texture;
        // render textures are stored upside down
        DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
    }

    void Reduced(int width, int height)
    {
        if (hasReduced && reduced.Texture.Width == width && reduced.Texture.Height == height) return;
        if (hasReduced) UnloadRenderTexture(reduced);
        reduced = LoadRenderTexture(width, height);
        SetTextureFilter(reduced.Texture, TextureFilter.Bilinear);
        hasReduced = true;
    }

    void Add(GeometryBatch batch, in MeshDraw d) => batch.Add(shapes.For(d), d.World, Convert.ToColor(d.Color), d.Shading);
}
