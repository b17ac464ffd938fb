namespace Groundworks.Engine.Replays;

/// <summary>A replay file that cannot be read: not a replay, a format this game does not know, or damaged.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
