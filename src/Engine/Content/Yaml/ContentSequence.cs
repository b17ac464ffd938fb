/*
 * Holds a list's items in file order; an aliased item is the anchored node itself, with the
 * anchor's Location.
 */
namespace Groundworks.Engine.Content.Yaml;

internal sealed class ContentSequence(SourceLocation location, IReadOnlyList<ContentNode> items) : ContentNode(location)
{
    public IReadOnlyList<ContentNode> Items { get; } = items;

    public override string Describe() => Items.Count == 1 ? "a list of 1 item" : $"a list of {Items.Count} items";
}
