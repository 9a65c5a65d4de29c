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
    static readonly Rgba ShadowColor = new(0.05f, 0.04f, 0.06f);
    readonly ShapeLibrary shapes = new();
    readonly SceneShader shader = new();
    readonly GeometryBatch opaque = new(), seeThrough = new();

    public int Order => 0;

    public void Load(World world)
    {
        shapes.Load();
        shader.Load();
    }

    public void Unload()
    {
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
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), Convert.ToColor(s.SkyTop), Convert.ToColor(s.SkyHorizon));

        opaque.Begin();
        for (int i = 0; i < f.Opaque.Count; i++) Add(opaque, f.Opaque[i]);
        seeThrough.Begin();
        for (int i = 0; i < f.Transparent.Count; i++)
            if (f.Transparent[i].Shading != Shading.Shadow) Add(seeThrough, f.Transparent[i]);
        for (int i = 0; i < f.Particles.Count; i++)
        {
            ref var p = ref f.Particles[i];
            var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
            seeThrough.Add(shapes.Box, m, Convert.ToColor(p.Color), Shading.Unlit);
        }

        shader.SetFrame(f);
        SceneCamera.Begin(f.View);
        shader.Draw(opaque);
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
    }

    void Add(GeometryBatch batch, in MeshDraw d) => batch.Add(shapes.For(d), d.World, Convert.ToColor(d.Color), d.Shading);
}
