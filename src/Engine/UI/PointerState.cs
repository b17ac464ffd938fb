using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>One pointer this frame: the mouse (id 0) or a touch, at a position in screen pixels.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Down);
