/*
 * Replays the UI system's commands in list order through one batched renderer, so later commands
 * cover earlier ones. Load must come first: it opens the font that Draw needs and shares it with
 * the UI system. Unload clears it, after which Draw returns early.
 */
using Knuckleburg.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knuckleburg.Engine.Raylib;

/// <summary>Draws the UI system's draw list over the 3D view and the debug layer, clipping scroll views with the scissor.</summary>
public sealed class UiPass : IRenderPass
{
    UiFont? font;
    readonly SpriteTextures textures = new();

    public int Order => 200;

    public void Load(World world)
    {
        font = UiFont.Open();
        world.GetSystem<UiSystem>().Font = font;
    }

    public void Draw(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui == null || font == null) return;
        var cmds = ui.DrawList.Commands;
        // Queued geometry is drawn with the state in force at the flush, so earlier work must go
        // out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect clip = default;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            // Switches only when clipping changes: clips A, A, B, then none give begin A, end and
            // begin B, end.
            if (c.Clipped != scissor || (c.Clipped && c.Clip != clip))
            {
                if (scissor) EndScissorMode();
                scissor = c.Clipped;
                clip = c.Clip;
                if (scissor) BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            if (c.Kind == UiDrawKind.Text) font.Draw(c);
            else DrawQuad(c);
        }
        if (scissor) EndScissorMode();
        // Flushes the remaining UI while culling and depth testing are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        textures.EndFrame();
    }

    void DrawQuad(in UiDrawCommand c)
    {
        // Without a sprite, the white default texture leaves the vertex colour unchanged.
        uint tex = c.Sprite != null ? textures.Get(c.Sprite).Id : Rlgl.GetTextureIdDefault();
        var col = Convert.ToColor(c.Color);
        // Makes room for four vertices beforehand, so a full batch is flushed between quads.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Unload()
    {
        textures.Dispose();
        font?.Dispose();
        font = null;
    }
}
