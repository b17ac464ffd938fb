using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>What the renderer last wrote for one mesh renderer, to tell when it must be written again.</summary>
internal sealed class RenderEntry
{
    public required MeshBatch Batch { get; set; }

    public BatchSlot Slot { get; set; }

    public string Material { get; set; } = "";

    public bool IsStatic { get; set; }

    public MeshShape Shape { get; set; }

    /// <summary>How its big flat faces are cut (<see cref="ShapeGeometry.TilesFor"/>).</summary>
    public Tiles Tiles { get; set; } = Tiles.One;

    /// <summary>The ground cell its batch covers; batches are split by cell so whole cells can be culled.</summary>
    public (int X, int Z) Cell { get; set; }

    public int Version { get; set; } = -1;

    /// <summary>The shape matrix the slot was last written with (<see cref="VertexWriter.ShapeMatrix"/>).</summary>
    public Matrix4x4 Matrix { get; set; }

    public Vector3 Size { get; set; }

    public Vector3 Offset { get; set; }

    public uint Color { get; set; }

    public long Seen { get; set; }

    public Vector3 Min { get; set; }

    public Vector3 Max { get; set; }

    public bool CastShadow { get; set; }

    public bool IsTransparent { get; set; }
}
