using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// A nearly invisible textured quad drawn the way the soft overlays (blob shadows, particles) are drawn:
/// depth writes off, one quad through the active batch. llvmpipe builds a shader variant at its first draw,
/// so drawing this before play keeps that build out of the level's frames.
/// </summary>
internal static class WarmQuad
{
    public static void Draw(Texture2D texture, byte r, byte g, byte b)
    {
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, 1);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0f, 0f, 0f);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0f, 0f, 0.01f);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(0.01f, 0f, 0.01f);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(0.01f, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
