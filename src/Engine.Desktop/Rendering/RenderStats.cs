namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>What the last frame drew, for the frame-time overlay and the benchmark.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls we issued: one per batch plus the sky, shadow, particle and UI passes.</summary>
    public int DrawCalls { get; set; }

    public int Renderers { get; set; }

    public int Batches { get; set; }

    public int Vertices { get; set; }

    public int Particles { get; set; }

    public int Objects { get; set; }

    public void Clear()
    {
        DrawCalls = 0;
        Renderers = 0;
        Batches = 0;
        Vertices = 0;
        Particles = 0;
        Objects = 0;
    }
}
