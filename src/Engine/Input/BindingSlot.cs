namespace Groundworks.Engine.Input;

/// <summary>One thing a player binds: an axis's positive (+1) or negative (-1) side, or a button (0).</summary>
public readonly record struct BindingSlot(string Input, int Direction);
