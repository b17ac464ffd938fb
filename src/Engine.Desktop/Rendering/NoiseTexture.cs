using Raylib_cs;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Three octaves of value noise baked once into a tiling grey texture, so the surface and sky shaders sample
/// their pattern instead of hashing it for every pixel (the hashing was most of a frame on a software renderer).
/// One texel row spans <see cref="Period"/> noise cells; shaders divide their noise coordinates by it.
/// </summary>
internal static unsafe class NoiseTexture
{
    /// <summary>Noise cells across the texture at the first octave; the pattern repeats after this many.</summary>
    public const int Period = 32;

    private const int Size = 256;

    // The texels take a good part of the renderer's start, and need no window: baked once, ahead of it if asked.
    private static readonly Lazy<byte[]> Texels = new(Bake);
    private static int _baking;

    /// <summary>Starts baking the texels on a worker, for the next <see cref="Create"/>; does nothing after the first call.</summary>
    public static void Prepare()
    {
        // Once: a second worker would only wait on the first one's bake.
        if (Interlocked.Exchange(ref _baking, 1) == 0) ThreadPool.QueueUserWorkItem(_ => _ = Texels.Value);
    }

    public static Texture2D Create()
    {
        Texture2D texture;
        fixed (byte* data = Texels.Value)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>
    /// The noise as grey RGBA texels (four channels: the software renderer filters 8-bit RGBA on its fast path),
    /// each channel as raylib's conversion from a grey image gives it (through a float in 0-1, truncated).
    /// </summary>
    internal static byte[] Bake()
    {
        var texels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var grey = (byte)Math.Clamp((int)MathF.Round(Fbm(x * (float)Period / Size, y * (float)Period / Size) * 255f), 0, 255);
                var channel = (byte)(grey / 255f * 255f);
                var i = (y * Size + x) * 4;
                texels[i] = texels[i + 1] = texels[i + 2] = channel;
                texels[i + 3] = 255;
            }
        }
        return texels;
    }

    /// <summary>The shaders' former per-pixel fbm, with octaves at whole multiples so that it tiles.</summary>
    internal static float Fbm(float x, float y)
    {
        var v = 0f;
        var a = 0.5f;
        var period = Period;
        for (var k = 0; k < 3; k++)
        {
            v += a * ValueNoise(x, y, period);
            x *= 2f;
            y *= 2f;
            period *= 2;
            a *= 0.5f;
        }
        return v;
    }

    private static float ValueNoise(float x, float y, int period)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var ux = fx * fx * (3f - 2f * fx);
        var uy = fy * fy * (3f - 2f * fy);
        float H(int i, int j) => Hash(((i % period) + period) % period, ((j % period) + period) % period);
        var a = H(ix, iy) + (H(ix + 1, iy) - H(ix, iy)) * ux;
        var b = H(ix, iy + 1) + (H(ix + 1, iy + 1) - H(ix, iy + 1)) * ux;
        return a + (b - a) * uy;
    }

    private static float Hash(int i, int j)
    {
        var h = (uint)(i * 374761393 + j * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
