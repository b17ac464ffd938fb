/*
 * Scales float channels to bytes for raylib, or repacks them unscaled as vectors.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Between the engine's float colours and raylib's bytes.</summary>
internal static class ColorConvert
{
    public static RColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Clamping before the cast holds 1.2 (306) at 255; a bare cast would wrap it to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
