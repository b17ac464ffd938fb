/*
 * Loads a picture into a managed byte array and measures regions of it, so that window tests can
 * judge what was drawn by shares, averages and spreads instead of exact pixels. Load is the way
 * in; the measurements then read through Pixel, and those on a single picture first cut their
 * region to its edges with Clamp.
 */
using Groundworks.Engine.UI;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>A saved screenshot's pixels (read with raylib's image loader, which needs no window) and statistics over regions.</summary>
internal sealed unsafe class Screenshot
{
    /// <summary>
    /// Four bytes per pixel, row after row from the top, with no padding.
    /// </summary>
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            // LoadImage does not throw on a file it cannot decode; it returns an image of size
            // zero, which is caught here.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            // A PNG may load with fewer channels; converting first makes the length computed below
            // match the native buffer.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            // The pixels are copied out because the finally block frees the native memory.
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (float R, float G, float B) Pixel(int x, int y)
    {
        // At width 1280, pixel (10, 2) starts at byte (2 * 1280 + 10) * 4 = 10280. Coordinates are
        // not checked here, so callers keep them inside the picture.
        var i = (y * Width + x) * 4;
        return (_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f);
    }

    /// <summary>The share of pixels in the region that pass the test.</summary>
    public float Fraction(UiRect region, Func<(float R, float G, float B), bool> test)
    {
        var (x0, y0, x1, y1) = Clamp(region);
        var hits = 0;
        var total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                total++;
                if (test(Pixel(x, y))) hits++;
            }
        }
        // A region wholly outside the picture gives 0, which also satisfies a check for "less
        // than".
        return total == 0 ? 0f : (float)hits / total;
    }

    public (float R, float G, float B) Mean(UiRect region)
    {
        var (x0, y0, x1, y1) = Clamp(region);
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return n == 0 ? (0, 0, 0) : ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>The median of a value over the region's pixels: a cloud or a part over a corner of it does not move it.</summary>
    public float Median(UiRect region, Func<(float R, float G, float B), float> value)
    {
        var (x0, y0, x1, y1) = Clamp(region);
        var values = new List<float>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++) values.Add(value(Pixel(x, y)));
        }
        values.Sort();
        // With an even count this is the upper of the two middle values: of four, the third.
        return values.Count == 0 ? 0f : values[values.Count / 2];
    }

    /// <summary>Standard deviation of brightness over the region: 0 for a flat fill.</summary>
    /// <summary>Mean difference of brightness between two pictures over a region, 0..1 (every other pixel).</summary>
    public static float Difference(Screenshot a, Screenshot b, UiRect region)
    {
        double sum = 0;
        var n = 0;
        // The region is not clamped, so it must be non-empty and lie inside both pictures.
        for (var y = (int)region.Y; y < region.Y + region.Height; y += 2)
        {
            for (var x = (int)region.X; x < region.X + region.Width; x += 2)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                // Channels are summed before subtracting, so only brightness counts: black against
                // white gives 1, but pure red against pure green gives 0.
                sum += Math.Abs(p.R + p.G + p.B - q.R - q.G - q.B) / 3.0;
                n++;
            }
        }
        return (float)(sum / n);
    }

    public float BrightnessSpread(UiRect region)
    {
        var (x0, y0, x1, y1) = Clamp(region);
        var values = new List<float>();
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var p = Pixel(x, y);
                values.Add((p.R + p.G + p.B) / 3f);
            }
        }
        // Average throws on an empty list, so the region must overlap the picture. Half black and
        // half white gives a mean of 0.5 and a spread of 0.5.
        var mean = values.Average();
        return MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }

    public UiRect All => new(0, 0, Width, Height);

    /// <summary>
    /// Right and bottom are exclusive. In a 1280x720 picture, a region at (1200, 700) sized 200x60
    /// becomes x 1200 to 1280 and y 700 to 720.
    /// </summary>
    private (int, int, int, int) Clamp(UiRect r) =>
        (Math.Clamp((int)r.X, 0, Width), Math.Clamp((int)r.Y, 0, Height), Math.Clamp((int)r.Right, 0, Width), Math.Clamp((int)r.Bottom, 0, Height));
}
