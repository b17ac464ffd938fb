using Groundworks.Engine.Desktop.Rendering;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Rendering;

public unsafe class NoiseTextureTests
{
    // The texture repeats across the ground: its edges must join, or every tile shows a seam.
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(3.3f, 17.8f)]
    [InlineData(31.9f, 0.4f)]
    public void The_baked_noise_tiles_over_its_period(float x, float y)
    {
        var value = NoiseTexture.Fbm(x, y);
        Assert.Equal(value, NoiseTexture.Fbm(x + NoiseTexture.Period, y), 4);
        Assert.Equal(value, NoiseTexture.Fbm(x, y - NoiseTexture.Period), 4);
    }

    [Fact]
    public void The_baked_noise_spans_the_range_the_patterns_threshold()
    {
        var values = new List<float>();
        for (var y = 0f; y < NoiseTexture.Period; y += 0.37f)
        {
            for (var x = 0f; x < NoiseTexture.Period; x += 0.37f) values.Add(NoiseTexture.Fbm(x, y));
        }
        // Patterns and clouds cut at 0.2-0.8 and 0.52-0.78: the noise must reach both sides of those.
        Assert.InRange(values.Min(), 0f, 0.2f);
        Assert.InRange(values.Max(), 0.7f, 0.875f);
    }

    // The texels are baked in code ahead of the window; they must be the ones raylib's grey-to-RGBA conversion made.
    [Fact]
    public void The_baked_texels_match_raylibs_conversion_of_the_grey_noise()
    {
        const int size = 256;
        var image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Black);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
        var grey = (byte*)image.Data;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                grey[y * size + x] = (byte)Math.Clamp((int)MathF.Round(NoiseTexture.Fbm(x * (float)NoiseTexture.Period / size, y * (float)NoiseTexture.Period / size) * 255f), 0, 255);
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var expected = new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
        Raylib.UnloadImage(image);

        Assert.Equal(expected, NoiseTexture.Bake());
    }
}
