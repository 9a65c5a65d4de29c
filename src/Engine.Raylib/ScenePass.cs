using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Draws the 3D scene gathered by the world's <see cref="RenderSystem"/>: the sky gradient, then from the
/// main camera the opaque meshes in one batch, blob shadows, and the see-through meshes and particles in a
/// second batch without depth writes.
/// </summary>
public sealed class ScenePass : IRenderPass
{
    static readonly Rgba ShadowColor = new(0.03f, 0.02f, 0.05f);
    readonly ShapeLibrary shapes = new();
    readonly SceneShader shader = new();
    readonly GeometryBatch opaque = new(), seeThrough = new();
    // The smaller picture the 3D scene is drawn into at a reduced resolution, then stretched over the window.
    RenderTexture2D reduced;
    bool hasReduced;

    public int Order => 0;

    public void Load(World world)
    {
        shapes.Load();
        shader.Load();
    }

    public void Unload()
    {
        if (hasReduced) UnloadRenderTexture(reduced);
        hasReduced = false;
        opaque.Unload();
        seeThrough.Unload();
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
        if (scaled)
        {
            Reduced(Math.Max(1, (int)(w * f.Quality.ResolutionScale)), Math.Max(1, (int)(h * f.Quality.ResolutionScale)));
            BeginTextureMode(reduced);
            ClearBackground(new Color(24, 26, 34, 255));
            DrawSky(f, reduced.Texture.Width, reduced.Texture.Height);
        }
        else DrawSky(f, w, h);

        opaque.Begin();
        for (int i = 0; i < f.Opaque.Count; i++) Add(opaque, f.Opaque[i]);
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
        shader.Draw(opaque);
        if (f.Quality.Outlines) shader.DrawOutline(opaque, s.OutlineWidth);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < f.Shadows.Count; i++)
        {
            ref var sh = ref f.Shadows[i];
            float d = sh.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(sh.Centre + new Vector3(0, 0.015f, 0));
            shader.Draw(shapes.ShadowQuad, m, ShadowColor.WithAlpha(sh.Opacity), Shading.Shadow);
        }
        for (int i = 0; i < f.Transparent.Count; i++)
        {
            ref var d = ref f.Transparent[i];
            if (d.Shading == Shading.Shadow) shader.Draw(shapes.ShadowQuad, d.World, d.Color, Shading.Shadow);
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

    /// <summary>
    /// The sky gradient down to the horizon line of the view, and below it (where the ground ends before the
    /// screen does) the fog's haze, so the sky never shows beneath the street.
    /// </summary>
    static void DrawSky(FrameDrawData f, int w, int h)
    {
        var s = f.Settings;
        int horizon = (int)SceneMath.HorizonY(f.View, new Vector2(w, h));
        if (horizon > 0) DrawRectangleGradientV(0, 0, w, horizon, Convert.ToColor(s.SkyTop), Convert.ToColor(s.SkyHorizon));
        if (horizon < h)
        {
            var haze = s.FogEnabled ? s.FogColor : s.SkyHorizon;
            var deep = new Rgba(haze.R * 0.7f, haze.G * 0.7f, haze.B * 0.72f);
            DrawRectangleGradientV(0, horizon, w, h - horizon, Convert.ToColor(haze), Convert.ToColor(deep));
        }
    }

    void Add(GeometryBatch batch, in MeshDraw d) => batch.Add(shapes.For(d), d.World, Convert.ToColor(d.Color), d.Shading);
}
