namespace Groundworks.Engine.Input;

/// <summary>A bindings file that cannot be used; the message says where and why.</summary>
public sealed class InputBindingsException(string message) : Exception(message);
