using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>One blob shadow's quad, flat at <c>Min.Y</c> (= <c>Max.Y</c>) just above the surface it lies on, and its darkness.</summary>
internal readonly record struct Blob(Vector3 Min, Vector3 Max, byte Alpha);
