namespace Groundworks.Engine.Desktop.Overlays;

/// <summary>Frame times of the last few seconds: frames per second, the 1 % low and the 99th percentile frame time.</summary>
public sealed class FrameStats(int capacity = 600)
{
    private readonly float[] _times = new float[capacity];
    private int _count;
    private int _next;

    public int Count => _count;

    public void Add(float seconds)
    {
        _times[_next] = seconds;
        _next = (_next + 1) % _times.Length;
        _count = Math.Min(_count + 1, _times.Length);
    }

    /// <summary>Frames per second over the kept frames.</summary>
    public float Fps => _count == 0 ? 0f : _count / MathF.Max(1e-6f, Sorted().Sum());

    /// <summary>Frames per second of the slowest 1 % of frames (at least one frame).</summary>
    public float OnePercentLow
    {
        get
        {
            if (_count == 0) return 0f;
            var sorted = Sorted();
            var n = Math.Max(1, _count / 100);
            var worst = sorted.Skip(_count - n).Average();
            return worst <= 0f ? 0f : 1f / worst;
        }
    }

    /// <summary>99th percentile frame time in milliseconds.</summary>
    public float P99Milliseconds
    {
        get
        {
            if (_count == 0) return 0f;
            var sorted = Sorted();
            var index = Math.Clamp((int)MathF.Ceiling(_count * 0.99f) - 1, 0, _count - 1);
            return sorted[index] * 1000f;
        }
    }

    private float[] Sorted()
    {
        var copy = new float[_count];
        Array.Copy(_times, copy, _count);
        Array.Sort(copy);
        return copy;
    }
}
