using System.Reflection;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>Where a value is being written: for messages, name checks and references found inside it.</summary>
internal sealed class FieldSite
{
    public FieldSite(string label, SceneObject? owner, FieldInfo? field, Action<object>? store, BoundsAttribute? bounds = null)
        : this(label, owner, field, store, [], bounds)
    {
    }

    private FieldSite(string label, SceneObject? owner, FieldInfo? field, Action<object>? store, List<PendingReference> references, BoundsAttribute? bounds)
    {
        Label = label;
        Owner = owner;
        Field = field;
        Store = store;
        References = references;
        Bounds = bounds ?? (field is null ? null : FieldAttributes.Bounds(field));
    }

    /// <summary>"MeshRenderer.size", "Crane.stops[2]": what messages call the value.</summary>
    public string Label { get; }

    /// <summary>The object holding the component; null where references make no sense (materials.yaml).</summary>
    public SceneObject? Owner { get; }

    /// <summary>The field, for its attributes (material and sky names).</summary>
    public FieldInfo? Field { get; }

    /// <summary>The range numbers here must lie in, when the field (or the key) narrows it.</summary>
    public BoundsAttribute? Bounds { get; }

    /// <summary>Puts a resolved reference where this value goes: the field, a list element, a member.</summary>
    public Action<object>? Store { get; }

    /// <summary>Paths met while reading this value; they replace any earlier ones for the same field.</summary>
    public List<PendingReference> References { get; }

    /// <summary>An element or member of this value: same owner and reference list, its own place to store.</summary>
    public FieldSite Nested(string label, FieldInfo? field, Action<object> store) =>
        field is null ? new(label, Owner, Field, store, References, Bounds) : new(label, Owner, field, store, References, null);
}
