using System.Numerics;
using Groundworks.Engine.Rendering;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a screen-filling quad whose shader turns each pixel's view direction into the
/// look's gradient, sun glow and clouds. It is drawn after the opaque geometry at the far end of the depth
/// range, so the depth test skips every pixel the scene already covers (shading is what costs on a software renderer).
/// </summary>
internal sealed class SkyRenderer(Texture2D noise) : IDisposable
{
    private readonly ShaderProgram _shader = new("sky", Shaders.ScreenVertex, Shaders.SkyFragment);

    public void Draw(Camera3D view, float fovDegrees, int width, int height, SkyLook look, Vector3 sunDir, Vector3 sunColor, float time)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Cross(forward, view.Up);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(right, forward);
        _shader.Set("resolution", new Vector2(width, height), ShaderUniformDataType.Vec2);
        _shader.Set("camForward", forward, ShaderUniformDataType.Vec3);
        _shader.Set("camRight", right, ShaderUniformDataType.Vec3);
        _shader.Set("camUp", up, ShaderUniformDataType.Vec3);
        _shader.Set("tanHalfFov", MathF.Tan(fovDegrees * MathF.PI / 360f), ShaderUniformDataType.Float);
        _shader.Set("zenith", ColorConvert.ToVector3(look.Zenith), ShaderUniformDataType.Vec3);
        _shader.Set("horizon", ColorConvert.ToVector3(look.Horizon), ShaderUniformDataType.Vec3);
        _shader.Set("ground", ColorConvert.ToVector3(look.Ground), ShaderUniformDataType.Vec3);
        _shader.Set("fogColor", ColorConvert.ToVector3(look.FogColor), ShaderUniformDataType.Vec3);
        _shader.Set("sunDir", sunDir, ShaderUniformDataType.Vec3);
        _shader.Set("sunColor", sunColor, ShaderUniformDataType.Vec3);
        _shader.Set("clouds", look.Clouds ? 1f : 0f, ShaderUniformDataType.Float);
        _shader.Set("time", time, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader.Shader);
        Rlgl.EnableDepthTest();
        // 2D drawing maps z = -1 to the far plane; just in front of it still passes where nothing was drawn.
        const float far = -0.9999f;
        Rlgl.SetTexture(noise.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, far);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, height, far);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(width, height, far);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(width, 0, far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    public void Dispose() => _shader.Dispose();
}
