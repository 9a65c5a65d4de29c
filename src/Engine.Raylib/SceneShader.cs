using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// The scene's shaders. Batched surfaces: directional light with hemispheric ambient and a rim term,
/// optional toon bands, distance fog, or unlit; each vertex carries its colour and mode. Outlines: the
/// batch's hull in a darker shade of each surface, fogged. Blob shadows: a soft spot fading out from the
/// middle. Under a software renderer the time goes into shading pixels, so each program does only its own
/// sum, without branches: lanes of a pixel block that took different branches would pay for both.
/// </summary>
internal sealed class SceneShader
{
    const string BatchVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPos; out vec3 fragNormal; out float fragMode; out vec4 fragColor;
        void main() {
            // batches are placed in the world on the CPU: model space is world space
            fragPos = vertexPosition;
            fragNormal = normalize(vertexNormal);
            fragMode = vertexTexCoord.x;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The light of a surface with normal n (unit), shared by the round and the flat-faced shaders. Modes as the
    // batch writes them: 0 lit, 1 toon, 2 unlit (Shading's values).
    const string Lighting = """
        uniform vec3 toLight; uniform vec3 lightColor; uniform vec3 ambientColor; uniform float toonBands;
        float toonOf(float mode) { return step(0.5, mode) * step(mode, 1.5); }
        float litOf(float mode) { return step(mode, 1.5); }
        vec3 light(vec3 n, float toon) {
            // wrapped light: faces turned a little away still catch some, so forms read round
            float ndl = clamp((dot(n, toLight) + 0.2) / 1.2, 0.0, 1.0);
            ndl = mix(ndl, floor(ndl * toonBands + 0.35) / toonBands, toon);
            // sky light from above, a warm bounce off the street from below
            return mix(ambientColor * vec3(0.75, 0.62, 0.5), ambientColor, n.y * 0.5 + 0.5) + lightColor * ndl;
        }

        """;

    // Distance fog, easing in (a scale of 0: none), shared by every fragment shader but the shadows'.
    const string Fog = """
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogStart; uniform float fogScale;
        vec3 fogged(vec3 col, float dist) {
            float f = clamp((dist - fogStart) * fogScale, 0.0, 1.0);
            return mix(col, fogColor, f * f * (3.0 - 2.0 * f));
        }

        """;

    const string BatchFs = """
        #version 330
        in vec3 fragPos; in vec3 fragNormal; in float fragMode; in vec4 fragColor;
        uniform vec3 rimColor; uniform float rimStrength;
        out vec4 finalColor;

        """ + Lighting + Fog + """
        void main() {
            float toon = toonOf(fragMode);
            float lit = litOf(fragMode);
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            // rim light on the sides of things, not on floors and roofs seen at a grazing angle
            float r = 1.0 - max(dot(n, toEye / dist), 0.0);
            float rim = r * r * r * rimStrength * (1.0 - smoothstep(0.4, 0.9, abs(n.y)));
            rim = mix(rim, step(0.3, rim) * rimStrength, toon);
            vec3 col = mix(fragColor.rgb, fragColor.rgb * light(n, toon) + rimColor * rim, lit);
            finalColor = vec4(fogged(col, dist), fragColor.a);
        }
        """;

    // Flat-faced shapes (boxes, planes): across a face the normal is one, so the light, the ambient and the
    // rim's side factor are one too and are worked out per vertex; the rim's view term n·v is the face's
    // distance from the eye over the pixel's, so a pixel only needs its distance (which the fog wants anyway).
    const string FacetedVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float rimStrength; uniform vec3 viewPos;
        out vec3 fragPos; out vec4 fragColor; out float fragFaceDistance; out float fragRim;

        """ + Lighting + """
        void main() {
            float toon = toonOf(vertexTexCoord.x);
            float lit = litOf(vertexTexCoord.x);
            vec3 n = normalize(vertexNormal);
            fragColor = vec4(mix(vertexColor.rgb, vertexColor.rgb * light(n, toon), lit), vertexColor.a);
            fragFaceDistance = dot(n, viewPos - vertexPosition);
            // the rim's strength on this face, negative for toon faces (whose rim is all or nothing), 0 unlit
            fragRim = rimStrength * (1.0 - smoothstep(0.4, 0.9, abs(n.y))) * (1.0 - 2.0 * toon) * lit;
            fragPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FacetedFs = """
        #version 330
        in vec3 fragPos; in vec4 fragColor; in float fragFaceDistance; in float fragRim;
        uniform vec3 rimColor; uniform float rimStrength;
        out vec4 finalColor;

        """ + Fog + """
        void main() {
            float dist = length(viewPos - fragPos);
            float r = 1.0 - max(fragFaceDistance / dist, 0.0);
            float rim = r * r * r * abs(fragRim);
            rim = fragRim < 0.0 ? step(0.3, rim) * rimStrength : rim;
            finalColor = vec4(fogged(fragColor.rgb + rimColor * rim, dist), fragColor.a);
        }
        """;

    const string OutlineVs = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform vec3 viewPos; uniform float outline;
        out vec3 fragPos; out vec4 fragColor;
        void main() {
            fragColor = vertexColor;
            fragPos = vertexPosition;
            // the hull pushed out along its normals by a width that holds on screen
            vec3 p = vertexPosition + normalize(vertexNormal) * outline * distance(viewPos, vertexPosition);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    const string OutlineFs = """
        #version 330
        in vec3 fragPos; in vec4 fragColor;
        uniform vec3 outlineColor;
        out vec4 finalColor;

        """ + Fog + """
        void main() {
            finalColor = vec4(fogged(outlineColor * fragColor.rgb, distance(fragPos, viewPos)), 1.0);
        }
        """;

    const string ShadowVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string ShadowFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * (1.0 - smoothstep(0.3, 1.0, d)));
        }
        """;

    /// <summary>One shader program with the material that draws with it and its uniforms' locations.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        public readonly Material Material;
        readonly Dictionary<string, int> locations = new();
        readonly bool own;

        public Program(string name, string vs, string fs, params string[] uniforms)
        {
            Material = LoadMaterialDefault();
            Shader = LoadShaderFromMemory(vs, fs);
            if (IsShaderValid(Shader))
            {
                own = true;
                Material.Shader = Shader;
            }
            else
            {
                Log.Error($"{name} shader did not compile; drawn with the plain one");
                Shader = Material.Shader;
            }
            foreach (var u in uniforms) locations[u] = GetShaderLocation(Shader, u);
        }

        public void Set(string uniform, float value) => SetShaderValue(Shader, locations[uniform], value, ShaderUniformDataType.Float);
        public void Set(string uniform, Vector3 value) => SetShaderValue(Shader, locations[uniform], value, ShaderUniformDataType.Vec3);
        public void Set(string uniform, Rgba value) => Set(uniform, new Vector3(value.R, value.G, value.B));

        /// <summary>The view and the fog, which the surfaces and their outlines share.</summary>
        public void SetViewAndFog(FrameDrawData f)
        {
            var s = f.Settings;
            Set("viewPos", f.View.Eye);
            Set("fogColor", s.FogColor);
            Set("fogStart", s.FogStart);
            // fog as a scale over its start: 0 (no fog) when it is off or has no depth
            Set("fogScale", s.FogEnabled && s.FogEnd > s.FogStart ? 1f / (s.FogEnd - s.FogStart) : 0f);
        }

        public unsafe void Unload()
        {
            if (own) UnloadShader(Shader);
            MemFree(Material.Maps);
        }
    }

    static readonly string[] ViewAndFog = { "viewPos", "fogColor", "fogStart", "fogScale" };
    Program batch = null!, faceted = null!, outline = null!, shadow = null!;

    public void Load()
    {
        batch = new Program("scene", BatchVs, BatchFs,
            [.. ViewAndFog, "toLight", "lightColor", "ambientColor", "rimColor", "rimStrength", "toonBands"]);
        faceted = new Program("faceted scene", FacetedVs, FacetedFs,
            [.. ViewAndFog, "toLight", "lightColor", "ambientColor", "rimColor", "rimStrength", "toonBands"]);
        outline = new Program("outline", OutlineVs, OutlineFs, [.. ViewAndFog, "outline", "outlineColor"]);
        shadow = new Program("shadow", ShadowVs, ShadowFs);
    }

    public void SetFrame(FrameDrawData f)
    {
        var s = f.Settings;
        SetLight(batch, f);
        SetLight(faceted, f);
        outline.SetViewAndFog(f);
        outline.Set("outlineColor", s.OutlineColor);
    }

    static void SetLight(Program p, FrameDrawData f)
    {
        var s = f.Settings;
        p.SetViewAndFog(f);
        p.Set("toLight", -Vector3.Normalize(f.Light.Direction));
        p.Set("lightColor", f.Light.Color);
        p.Set("ambientColor", f.Light.Ambient);
        p.Set("rimColor", s.RimColor);
        p.Set("rimStrength", s.RimStrength);
        p.Set("toonBands", (float)Math.Max(1, s.ToonBands));
    }

    /// <summary>A blob shadow: <paramref name="mesh"/> (a unit quad) placed by <paramref name="world"/>, in a colour whose alpha is its darkness.</summary>
    public unsafe void DrawShadow(Mesh mesh, in Matrix4x4 world, Rgba color)
    {
        shadow.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToColor(color);
        DrawMesh(mesh, shadow.Material, Matrix4x4.Transpose(world));
    }

    /// <summary>Draws a batch whose vertices carry their own colour and shading; <paramref name="flatFaced"/> when it holds only flat-faced shapes.</summary>
    public void Draw(GeometryBatch geometry, bool flatFaced = false) => geometry.Draw(flatFaced ? faceted.Material : batch.Material);

    /// <summary>
    /// Draws the batch again as its dark outline: the hull pushed out by <paramref name="width"/> (in units per
    /// unit of distance from the eye), only its far side kept, so it shows just around the silhouettes.
    /// The batch must have been drawn this frame.
    /// </summary>
    public void DrawOutline(GeometryBatch geometry, float width)
    {
        if (width <= 0f) return;
        outline.Set("outline", width);
        SceneCamera.CullNearSide();
        geometry.Redraw(outline.Material);
        SceneCamera.CullFarSide();
    }

    public void Unload()
    {
        batch.Unload();
        faceted.Unload();
        outline.Unload();
        shadow.Unload();
    }
}
