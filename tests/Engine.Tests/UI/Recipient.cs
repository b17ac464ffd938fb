/*
 * Records handler calls as text in Calls, in the order they arrive, so that UI tests can compare
 * them with an expected list.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.UI;

/// <summary>A component with the kinds of handlers scene files name.</summary>
internal sealed class Recipient : Component
{
    public List<string> Calls { get; } = [];

    public void Play() => Calls.Add("Play");

    public void LoadLevel(int level) => Calls.Add($"LoadLevel {level}");

    public void Pick() => Calls.Add("Pick");

    /// <summary>
    /// Shares its name with the parameterless Pick, so the recorded text shows which overload was
    /// chosen.
    /// </summary>
    public void Pick(int value) => Calls.Add($"Pick {value}");

    public void Boom() => throw new InvalidOperationException("boom");

    public void Down() => Calls.Add("Down");

    public void Up() => Calls.Add("Up");
}
