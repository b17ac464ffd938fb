using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content;

// Lower camel case as the game's own fields are written.
#pragma warning disable IDE1006

/// <summary>Fields with their own bounds, and fields that hold large values on purpose.</summary>
public sealed class Bounded : Component
{
    [Bounds(0, 10)] public float Level;
    [Bounds(1, 100)] public int Count = 1;
    [Bounds(0, 5)] public List<float> Steps = [];
    [Bounds(-1, 1)] public Vector3 Direction;
    public BoundedStop Stop = new();
    public float Force;
    public long Id;
    public ulong Seed;
    public int Gems;
    public int[] prices = [];
    public string AdId = "";
}

public sealed class BoundedStop
{
    [Bounds(0, 360)] public float Angle;
}
