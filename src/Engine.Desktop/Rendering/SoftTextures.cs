using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Small generated textures: a soft disc for particles and a soft rounded square for blob shadows.</summary>
internal static unsafe class SoftTextures
{
    /// <summary>White with alpha falling off from the centre; <paramref name="squareness"/> 0 gives a disc, 1 a rounded square.</summary>
    public static Texture2D Create(int size, float squareness)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = MathF.Abs((x + 0.5f) / size * 2f - 1f);
                var v = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                // Blend between the round and the square distance; the power keeps the middle dark and the edge soft.
                var d = MathF.Pow(MathF.Pow(u, 2f + 6f * squareness) + MathF.Pow(v, 2f + 6f * squareness), 1f / (2f + 6f * squareness));
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                pixels[(y * size + x) * 4 + 3] = (byte)(a * 255f);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
