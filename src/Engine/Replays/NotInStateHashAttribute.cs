namespace Groundworks.Engine.Replays;

/// <summary>
/// Marks a component that plays the game from outside (the autopilot): its object is left out of the
/// state hash, since a replay reproduces what it did without it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NotInStateHashAttribute : Attribute;
