using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// The sky gradient down to the horizon line of the view, and below it (where the ground ends before the
/// screen does) the fog's haze, so the sky never shows beneath the street. Drawn after the opaque scene at
/// the far end of the depth range, so only the pixels nothing covers are shaded: in a street the buildings
/// hide most of the sky, and a software renderer pays for every pixel it shades.
/// </summary>
internal sealed class SkyBackdrop
{
    // The quads come in normalised device coordinates; the shader puts them just in front of the far plane.
    const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec4 vertexColor;
        out vec4 fragColor;
        void main() {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    const string Fs = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    Shader shader;
    bool loaded;

    public void Load()
    {
        shader = LoadShaderFromMemory(Vs, Fs);
        loaded = IsShaderValid(shader);
        if (!loaded) Log.Error("sky shader did not compile; the sky is left out");
    }

    public void Unload()
    {
        if (loaded) UnloadShader(shader);
        loaded = false;
    }

    /// <summary>Draws the sky where the depth buffer is still clear, on a target <paramref name="size"/> pixels big.</summary>
    public void Draw(FrameDrawData f, Vector2 size)
    {
        if (!loaded) return;
        var s = f.Settings;
        // the horizon on a whole pixel row, as a device y (+1 at the top)
        float horizon = 1f - 2f * MathF.Floor(SceneMath.HorizonY(f.View, size)) / MathF.Max(1f, size.Y);
        var haze = s.FogEnabled ? s.FogColor : s.SkyHorizon;
        var deep = new Rgba(haze.R * 0.7f, haze.G * 0.7f, haze.B * 0.72f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        if (horizon < 1f) Band(1f, horizon, s.SkyTop, s.SkyHorizon);
        if (horizon > -1f) Band(horizon, -1f, haze, deep);
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Band(float top, float bottom, Rgba upper, Rgba lower)
    {
        var a = Convert.ToColor(upper);
        var b = Convert.ToColor(lower);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex2f(-1f, top);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex2f(-1f, bottom);
        Rlgl.Vertex2f(1f, bottom);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex2f(1f, top);
    }
}
