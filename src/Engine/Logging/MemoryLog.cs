/*
 * Appends messages in call order to one list that its readers see live, until Clear empties it.
 */
namespace Groundworks.Engine.Logging;

/// <summary>Keeps log lines in memory, for tests and headless runs.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(string Level, string Text)> _lines = [];

    public IReadOnlyList<(string Level, string Text)> Lines => _lines;

    /// <summary>
    /// Runs anew on each enumeration; logging in the middle of one makes it throw.
    /// </summary>
    public IEnumerable<string> Texts => _lines.Select(l => l.Text);

    public void Info(string message) => _lines.Add(("info", message));

    public void Warning(string message) => _lines.Add(("warning", message));

    public void Error(string message) => _lines.Add(("error", message));

    public void Clear() => _lines.Clear();
}
