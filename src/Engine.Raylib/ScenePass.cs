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
    readonly SkyBackdrop sky = new();
    // opaque shapes by [outlined, flat-faced]: outlined ones are drawn again as outlines, flat-faced ones with the cheaper shader
    readonly GeometryBatch[] opaque = { new(), new(), new(), new() };
    readonly GeometryBatch seeThrough = new();
    // The smaller picture the 3D scene is drawn into at a reduced resolution, then stretched over the window.
    RenderTexture2D reduced;
    bool hasReduced;
    int dumpFrame;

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
        if (Exp.Has("NOSCENE")) return;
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
        if (Exp.Has("OLDSKY")) DrawSky(f, (int)size.X, (int)size.Y);

        if (Exp.Has("DUMP") && ++dumpFrame == 600)
            for (int i = 0; i < f.Opaque.Count; i++)
            {
                var d = f.Opaque[i];
                var hs = ViewFrustum.HalfSizeOfUnitShape(d.World);
                if (hs.X * hs.Y + hs.Y * hs.Z + hs.X * hs.Z > 2f) Log.Info($"opaque {i} {d.Shape} {d.Shading} outlined={d.Outlined} at={d.World.Translation} half={hs} col={d.Color}");
            }
        foreach (var b in opaque) b.Begin();
        for (int i = 0; i < f.Opaque.Count; i++)
        {
            ref var d = ref f.Opaque[i];
            Add(opaque[(d.Outlined ? 0 : 2) + (ShapeLibrary.IsFlatFaced(d.Shape) ? 1 : 0)], d);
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
        Exp.Lap(-1);
        SceneCamera.Begin(f.View);
        // round shapes first: the fighters, nearest of all
        shader.Draw(opaque[0]);
        shader.Draw(opaque[1], flatFaced: true);
        Exp.Lap(0);
        shader.Draw(opaque[2]);
        shader.Draw(opaque[3], flatFaced: true);
        Exp.Lap(1);
        if (f.Quality.Outlines && !Exp.Has("NOOUT"))
        {
            shader.DrawOutline(opaque[0], s.OutlineWidth);
            shader.DrawOutline(opaque[1], s.OutlineWidth);
        }
        Rlgl.DrawRenderBatchActive();
        Exp.Lap(2);
        if (!Exp.Has("OLDSKY") && !Exp.Has("NOSKY")) sky.Draw(f, size);
        Exp.Lap(3);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < f.Shadows.Count && !Exp.Has("NOTRANSP"); i++)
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
        if (!Exp.Has("NOTRANSP")) shader.Draw(seeThrough);
        Rlgl.DrawRenderBatchActive();
        Exp.Lap(4);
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

static class Exp
{
    static readonly string v = Environment.GetEnvironmentVariable("KB_EXP") ?? "";
    public static bool Has(string f) => v.Contains(f);
    static readonly bool finish = v.Contains("FINISH");
    [System.Runtime.InteropServices.DllImport("libGL.so.1")] static extern void glFinish();
    static long last;
    public static readonly double[] Sum = new double[8];
    public static int Frames;
    public static void Lap(int i)
    {
        if (!finish) return;
        Rlgl.DrawRenderBatchActive();
        glFinish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (i >= 0) Sum[i] += (now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        if (i == 7) { Frames++; if (Frames % 300 == 0) Log.Info($"laps per frame ms: opaque {Sum[0]/Frames:0.00} plain {Sum[1]/Frames:0.00} outline {Sum[2]/Frames:0.00} sky {Sum[3]/Frames:0.00} shadows+transp {Sum[4]/Frames:0.00} debug {Sum[5]/Frames:0.00} ui {Sum[6]/Frames:0.00} swap {Sum[7]/Frames:0.00}"); }
        last = now;
    }
}
