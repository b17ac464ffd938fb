namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>A run of vertices in a batch owned by one renderer.</summary>
internal readonly record struct BatchSlot(int Start, int Count);
