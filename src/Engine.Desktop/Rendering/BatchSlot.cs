namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>A run of vertices and the run of indices over them in a batch, owned by one renderer.</summary>
internal readonly record struct BatchSlot(int Start, int Count, int IndexStart, int IndexCount);
