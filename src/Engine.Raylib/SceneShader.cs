using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// The scene's one shader: directional light with hemispheric ambient and a rim term, optional toon
/// bands, distance fog; unlit and soft-shadow modes for effects. Per-draw state is the colour (through the
/// material) and the mode.
/// </summary>
internal sealed class SceneShader
{
    const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform vec3 viewPos; uniform float outline;
        out vec3 fragPos; out vec3 fragNormal; out vec2 fragTexCoord; out vec4 fragColor;
        void main() {
            fragColor = vertexColor;
            vec3 p = vertexPosition;
            fragPos = vec3(matModel * vec4(p, 1.0));
            // outline pass: the hull pushed out along its normals by a width that holds on screen
            if (outline > 0.0) p += normalize(vertexNormal) * outline * distance(viewPos, fragPos);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    const string Fs = """
        #version 330
        in vec3 fragPos; in vec3 fragNormal; in vec2 fragTexCoord; in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientColor;
        uniform vec3 rimColor; uniform float rimStrength; uniform float toonBands;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogStart; uniform float fogEnd;
        uniform int mode; uniform float outline; uniform vec3 outlineColor;
        out vec4 finalColor;
        vec3 fogged(vec3 col) {
            if (fogEnd <= fogStart) return col;
            float f = clamp((distance(fragPos, viewPos) - fogStart) / (fogEnd - fogStart), 0.0, 1.0);
            return mix(col, fogColor, f * f * (3.0 - 2.0 * f));
        }
        void main() {
            if (outline > 0.0) { finalColor = vec4(fogged(outlineColor * fragColor.rgb), 1.0); return; }
            int m = mode;
            vec4 base = colDiffuse;
            if (mode == 4) { m = int(fragTexCoord.x + 0.5); base = fragColor; } // batched: per-vertex colour and mode
            if (m == 3) {
                float d = length(fragTexCoord - vec2(0.5)) * 2.0;
                finalColor = vec4(base.rgb, base.a * (1.0 - smoothstep(0.3, 1.0, d)));
                return;
            }
            vec3 col = base.rgb;
            if (m != 2) {
                vec3 n = normalize(fragNormal);
                vec3 l = -normalize(lightDir);
                // wrapped light: faces turned a little away still catch some, so forms read round
                float ndl = clamp((dot(n, l) + 0.2) / 1.2, 0.0, 1.0);
                if (m == 1) ndl = floor(ndl * toonBands + 0.35) / toonBands;
                // sky light from above, a warm bounce off the street from below
                vec3 ground = ambientColor * vec3(0.75, 0.62, 0.5);
                vec3 ambient = mix(ground, ambientColor, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPos);
                // rim light on the sides of things, not on floors and roofs seen at a grazing angle
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength * (1.0 - smoothstep(0.4, 0.9, abs(n.y)));
                if (m == 1) rim = step(0.3, rim) * rimStrength;
                col = col * (ambient + lightColor * ndl) + rimColor * rim;
            }
            finalColor = vec4(fogged(col), base.a);
        }
        """;

    Shader shader;
    Material material;
    int locMode, locOutline, locOutlineColor, locLightDir, locLightColor, locAmbient, locRimColor, locRim, locBands, locView, locFog, locFogStart, locFogEnd;
    int currentMode = -1;
    bool ownShader;

    public void Load()
    {
        material = LoadMaterialDefault();
        shader = LoadShaderFromMemory(Vs, Fs);
        if (!IsShaderValid(shader))
        {
            Log.Error("scene shader did not compile; the scene is drawn unlit");
            shader = material.Shader;
        }
        else
        {
            ownShader = true;
            material.Shader = shader;
        }
        locMode = GetShaderLocation(shader, "mode");
        locOutline = GetShaderLocation(shader, "outline");
        locOutlineColor = GetShaderLocation(shader, "outlineColor");
        locLightDir = GetShaderLocation(shader, "lightDir");
        locLightColor = GetShaderLocation(shader, "lightColor");
        locAmbient = GetShaderLocation(shader, "ambientColor");
        locRimColor = GetShaderLocation(shader, "rimColor");
        locRim = GetShaderLocation(shader, "rimStrength");
        locBands = GetShaderLocation(shader, "toonBands");
        locView = GetShaderLocation(shader, "viewPos");
        locFog = GetShaderLocation(shader, "fogColor");
        locFogStart = GetShaderLocation(shader, "fogStart");
        locFogEnd = GetShaderLocation(shader, "fogEnd");
    }

    public void SetFrame(FrameDrawData f)
    {
        var s = f.Settings;
        SetShaderValue(shader, locLightDir, Vector3.Normalize(f.Light.Direction), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locLightColor, Rgb(f.Light.Color), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locAmbient, Rgb(f.Light.Ambient), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locRimColor, Rgb(s.RimColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locRim, s.RimStrength, ShaderUniformDataType.Float);
        SetShaderValue(shader, locBands, (float)Math.Max(1, s.ToonBands), ShaderUniformDataType.Float);
        SetShaderValue(shader, locView, f.View.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFog, Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFogStart, s.FogEnabled ? s.FogStart : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, locFogEnd, s.FogEnabled ? s.FogEnd : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, locOutlineColor, Rgb(s.OutlineColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locOutline, 0f, ShaderUniformDataType.Float);
        currentMode = -1;
    }

    static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    const int BatchedMode = 4;

    public unsafe void Draw(Mesh mesh, in Matrix4x4 world, Rgba color, Shading shading)
    {
        SetMode((int)shading);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToColor(color);
        DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    /// <summary>Draws a batch whose vertices carry their own colour and shading.</summary>
    public unsafe void Draw(GeometryBatch batch)
    {
        SetMode(BatchedMode);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        batch.Draw(material);
    }

    /// <summary>
    /// Draws the batch again as its dark outline: the hull pushed out by <paramref name="width"/> (in units per
    /// unit of distance from the eye), only its far side kept, so it shows just around the silhouettes.
    /// The batch must have been drawn this frame.
    /// </summary>
    public void DrawOutline(GeometryBatch batch, float width)
    {
        if (width <= 0f) return;
        SetMode(BatchedMode);
        SetShaderValue(shader, locOutline, width, ShaderUniformDataType.Float);
        SceneCamera.CullNearSide();
        batch.Redraw(material);
        SceneCamera.CullFarSide();
        SetShaderValue(shader, locOutline, 0f, ShaderUniformDataType.Float);
    }

    void SetMode(int mode)
    {
        if (mode == currentMode) return;
        SetShaderValue(shader, locMode, mode, ShaderUniformDataType.Int);
        currentMode = mode;
    }

    public unsafe void Unload()
    {
        if (ownShader) UnloadShader(shader);
        MemFree(material.Maps);
    }
}
