using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public class NoiseTextureTests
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
}
