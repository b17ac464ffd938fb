using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Groundworks.Engine.Content.Yaml;

/// <summary>
/// Reads one YAML document into content nodes that keep their line and column. Syntax errors,
/// duplicate keys and unknown anchors become located errors; the rest of the file is still read
/// where the syntax allows it. Files that would exhaust the stack or memory (nesting too deep, aliases
/// that expand to too many values) stop the read with one located error.
/// </summary>
internal sealed class YamlFileReader
{
    /// <summary>Deepest nesting of lists and mappings; shipped files stay below 40.</summary>
    public const int MaxDepth = 200;

    /// <summary>Most values a file may hold once every alias is expanded; the largest shipped file has about 10,000.</summary>
    public const int MaxExpandedValues = 1_000_000;

    private readonly IParser _parser;
    private readonly int _contentLength;
    private readonly string _file;
    private readonly List<ContentError> _errors;
    private readonly Dictionary<string, ContentNode> _anchors = new(StringComparer.Ordinal);
    private readonly Stack<SourceLocation> _openFlows = new();
    private readonly Dictionary<ContentNode, long> _sizes = new(ReferenceEqualityComparer.Instance);
    private SourceLocation _lastSeen;
    private int _depth;
    private long _expanded;

    private YamlFileReader(string text, string file, List<ContentError> errors)
    {
        _parser = new Parser(new StringReader(text));
        _contentLength = text.TrimEnd().Length;
        _file = file;
        _errors = errors;
        _lastSeen = new SourceLocation(file, 1, 1);
    }

    /// <summary>The document's root node, or null for an empty or unreadable file (the errors say which).</summary>
    public static ContentNode? Read(string text, string file, List<ContentError> errors) =>
        new YamlFileReader(text, file, errors).ReadDocument();

    private ContentNode? ReadDocument()
    {
        try
        {
            Consume<StreamStart>();
            if (Peek() is StreamEnd) return null;
            Consume<DocumentStart>();
            var root = ReadNode();
            Consume<DocumentEnd>();
            if (Peek() is DocumentStart extra)
                _errors.Add(new ContentError(At(extra.Start), "a content file holds one YAML document; this is a second one"));
            return root;
        }
        catch (LimitException ex)
        {
            _errors.Add(new ContentError(ex.Where, ex.Message));
        }
        catch (YamlException ex) when (_openFlows.Count > 0 && ex.Start.Index >= _contentLength)
        {
            // The file ended inside a [ ] or { }: the opening bracket is where to look.
            _errors.Add(new ContentError(_openFlows.Peek(), "malformed YAML: this [ ] or { } is not closed"));
        }
        catch (YamlException ex)
        {
            _errors.Add(new ContentError(At(ex.Start), "malformed YAML: " + ex.Message));
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up without a message on some unclosed flow collections.
            var where = _openFlows.Count > 0 ? _openFlows.Peek() : _lastSeen;
            _errors.Add(new ContentError(where, _openFlows.Count > 0
                ? "malformed YAML: this [ ] or { } is not closed"
                : "malformed YAML"));
        }
        return null;
    }

    private ContentNode ReadNode()
    {
        var current = Peek();
        _lastSeen = At(current.Start);
        var before = _expanded;
        switch (current)
        {
            case Scalar scalar:
                _parser.MoveNext();
                Count(1, scalar.Start);
                return Anchor(scalar, new ContentScalar(At(scalar.Start), scalar.Value, scalar.Style == ScalarStyle.Plain), before);
            case SequenceStart start:
                return Anchor(start, ReadSequence(start), before);
            case MappingStart start:
                return Anchor(start, ReadMapping(start), before);
            case AnchorAlias alias:
                _parser.MoveNext();
                if (_anchors.TryGetValue(alias.Value.Value, out var target))
                {
                    // The builder walks an alias as often as it is used: count it as the copy it stands for.
                    Count(_sizes.GetValueOrDefault(target, 1), alias.Start);
                    return target;
                }
                _errors.Add(new ContentError(At(alias.Start), $"unknown anchor '*{alias.Value.Value}'"));
                return new ContentScalar(At(alias.Start), "", plain: true);
            default:
                throw new YamlException(current.Start, current.End, $"unexpected {current.GetType().Name}");
        }
    }

    private void Count(long values, Mark at)
    {
        _expanded += values;
        if (_expanded > MaxExpandedValues)
            throw new LimitException(At(at), $"this file holds more than {MaxExpandedValues:N0} values once its aliases are expanded");
    }

    private void Enter(Mark at)
    {
        Count(1, at);
        if (++_depth > MaxDepth)
            throw new LimitException(At(at), $"lists and mappings nested more than {MaxDepth} deep");
    }

    private ContentSequence ReadSequence(SequenceStart start)
    {
        Enter(start.Start);
        var flow = start.Style == SequenceStyle.Flow;
        if (flow) _openFlows.Push(At(start.Start));
        _parser.MoveNext();
        var items = new List<ContentNode>();
        while (Peek() is not SequenceEnd) items.Add(ReadNode());
        _parser.MoveNext();
        if (flow) _openFlows.Pop();
        _depth--;
        return new ContentSequence(At(start.Start), items);
    }

    private ContentMapping ReadMapping(MappingStart start)
    {
        Enter(start.Start);
        var flow = start.Style == MappingStyle.Flow;
        if (flow) _openFlows.Push(At(start.Start));
        _parser.MoveNext();
        var entries = new List<KeyValuePair<ContentScalar, ContentNode>>();
        var seen = new Dictionary<string, ContentScalar>(StringComparer.Ordinal);
        while (Peek() is not MappingEnd)
        {
            var keyNode = ReadNode();
            var value = ReadNode();
            if (keyNode is not ContentScalar key)
            {
                _errors.Add(new ContentError(keyNode.Location, "a key must be a single name, not " + keyNode.Describe()));
                continue;
            }
            if (seen.TryGetValue(key.Value, out var first))
            {
                _errors.Add(new ContentError(key.Location,
                    $"duplicate key '{key.Value}' (first given at line {first.Location.Line}, column {first.Location.Column})"));
                continue;
            }
            seen.Add(key.Value, key);
            entries.Add(new KeyValuePair<ContentScalar, ContentNode>(key, value));
        }
        _parser.MoveNext();
        if (flow) _openFlows.Pop();
        _depth--;
        return new ContentMapping(At(start.Start), entries);
    }

    private ContentNode Anchor(NodeEvent ev, ContentNode node, long countedBefore)
    {
        if (!ev.Anchor.IsEmpty)
        {
            _anchors[ev.Anchor.Value] = node;
            _sizes[node] = _expanded - countedBefore;
        }
        return node;
    }

    private sealed class LimitException(SourceLocation where, string message) : Exception(message)
    {
        public SourceLocation Where { get; } = where;
    }

    private ParsingEvent Peek()
    {
        if (_parser.Current is null && !_parser.MoveNext())
            throw new YamlException(Mark.Empty, Mark.Empty, "unexpected end of the file");
        return _parser.Current!;
    }

    private void Consume<T>() where T : ParsingEvent
    {
        var current = Peek();
        if (current is not T) throw new YamlException(current.Start, current.End, $"expected {typeof(T).Name}, found {current.GetType().Name}");
        _parser.MoveNext();
    }

    private SourceLocation At(Mark mark) => new(_file, (int)Math.Max(1, mark.Line), (int)Math.Max(1, mark.Column));
}
