using System.Globalization;

namespace Groundworks.Engine.Content;

/// <summary>
/// The range every number in a configuration field must lie in (the field itself, each part of a vector,
/// each element of a list), both ends included. The loader reports a value outside it as a located error.
/// Fields without it: real numbers within ±1,000,000 (vector parts ±100,000), whole numbers their type's range.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class BoundsAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public bool Contains(double value) => value >= Min && value <= Max;

    /// <summary>"from 0 to 31": the range as messages write it.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"from {Min:0.######} to {Max:0.######}");
}
