using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Draws the 3D scene gathered by the world's <see cref="RenderSystem"/>: the sky gradient, then from the
/// main camera the opaque meshes, blob shadows and see-through meshes (no depth writes), and particles.
/// </summary>
public sealed class ScenePass : IRenderPass
{
    readonly ProceduralMeshes meshes = new();
    readonly SceneShader shader = new();

    public int Order => 0;

    public void Load(World world)
    {
        meshes.Load();
        shader.Load();
    }

    public void Unload()
    {
        shader.Unload();
        meshes.Unload();
    }

    public void Draw(World world)
    {
        var system = world.FindSystem<RenderSystem>();
        if (system == null) return;
        var f = system.Frame;
        var s = f.Settings;
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), Convert.ToColor(s.SkyTop), Convert.ToColor(s.SkyHorizon));

        shader.SetFrame(f);
        SceneCamera.Begin(f.View);
        for (int i = 0; i < f.Opaque.Count; i++) DrawMesh(f.Opaque[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < f.Shadows.Count; i++)
        {
            ref var sh = ref f.Shadows[i];
            float d = sh.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(sh.Centre + new Vector3(0, 0.015f, 0));
            shader.Draw(meshes.Plane, m, new Rgba(0.05f, 0.04f, 0.06f, sh.Opacity), Shading.Shadow);
        }
        for (int i = 0; i < f.Transparent.Count; i++) DrawMesh(f.Transparent[i]);
        for (int i = 0; i < f.Particles.Count; i++)
        {
            ref var p = ref f.Particles[i];
            var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
            shader.Draw(meshes.Box, m, p.Color, Shading.Unlit);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SceneCamera.End();
    }

    void DrawMesh(in MeshDraw d)
    {
        var mesh = meshes.For(d, out var world);
        shader.Draw(mesh, world, d.Color, d.Shading);
    }
}
