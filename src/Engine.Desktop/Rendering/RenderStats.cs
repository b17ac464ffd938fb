namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>What the last frame drew, for the frame-time overlay and the benchmark.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls we issued: one per batch plus the sky, shadow, particle and UI passes.</summary>
    public int DrawCalls { get; set; }

    public int Renderers { get; set; }

    /// <summary>Opaque batches drawn; see-through parts are counted in <see cref="TransparentParts"/>.</summary>
    public int Batches { get; set; }

    /// <summary>Batches skipped because their bounds lie wholly outside the view.</summary>
    public int BatchesCulled { get; set; }

    /// <summary>See-through parts in view, drawn sorted after the opaque ones.</summary>
    public int TransparentParts { get; set; }

    /// <summary>Distinct vertices in the batches drawn: what the vertex shader runs for.</summary>
    public int Vertices { get; set; }

    public int Particles { get; set; }

    public int Objects { get; set; }

    public void Clear()
    {
        DrawCalls = 0;
        Renderers = 0;
        Batches = 0;
        BatchesCulled = 0;
        TransparentParts = 0;
        Vertices = 0;
        Particles = 0;
        Objects = 0;
    }
}
