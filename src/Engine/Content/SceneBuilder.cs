/*
 * Turns the node tree of a scene or prefab file into live objects, starting at BuildScene or
 * BuildPrefab and recursing through BuildObject. That makes a new object, or has InstantiatePrefab
 * build one from a prefab file, and Apply then lays the node's own keys over it, moving on to
 * components, overrides, children and grids. Field values go through a ValueReader that adds to
 * the same error list and calls back into BuildTemplate for inline objects. Paths to other objects
 * are collected on the way and resolved in Finish, once the tree is complete. An object count
 * shared by the whole build can stop it with an exception that Within catches.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>
/// Builds the objects of one scene (or one prefab on its own) from content nodes into a world whose
/// moments are held back. It keeps going after an error so that one build reports every problem;
/// the caller throws them away with the half-built objects.
/// </summary>
internal sealed class SceneBuilder
{
    public const string TemplatesRootName = "[templates]";

    /// <summary>
    /// Both the filter for unknown keys and the source of spelling hints. A key listed here passes
    /// BuildObject without an error, so adding one that nothing reads would let content set it with
    /// no effect and no report.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "prefab", "mesh", "components", "overrides", "children", "grid"];
    /// <summary>
    /// The object keys without prefab and overrides, because an override changes a part that
    /// already exists. Other keys added for objects need adding here too before an override may use
    /// them.
    /// </summary>
    private static readonly string[] OverrideKeys = ["name", "tag", "active", "position", "rotation", "scale", "mesh", "components", "children", "grid"];
    private static readonly string[] GridKeys = ["template", "count", "spacing"];
    /// <summary>
    /// Limit for a single grid. One grid of this size inside another would still ask for 10,000 x
    /// 10,000 = 100,000,000 copies, so the build as a whole needs a limit of its own.
    /// </summary>
    private const int MaxGridCopies = 10_000;

    /// <summary>Most objects one build may make, grids inside grids and prefabs included; the largest shipped scene has a few thousand.</summary>
    public const int MaxSceneObjects = 200_000;

    private readonly ContentSet _content;
    private readonly ComponentTypes _types;
    private readonly GameWorld _world;
    private readonly bool _standalonePrefab;
    /// <summary>
    /// The ValueReader holds this same list, so comparing its length before and after a step tells
    /// BuildTemplate and Generate whether anything below them failed. That works because errors are
    /// added during a build and never removed.
    /// </summary>
    private readonly List<ContentError> _errors = [];
    /// <summary>
    /// Files whose read errors are already in the list. A prefab placed fifty times goes through
    /// Readable fifty times but adds them once.
    /// </summary>
    private readonly HashSet<ContentFile> _filesReported = [];
    private readonly ValueReader _values;
    /// <summary>
    /// The scene's top-level objects, handed to PathResolver with each path. It stays empty when a
    /// prefab is built alone, and the template root is not added to it.
    /// </summary>
    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Counts calls of BuildObject: an instance of a one-object prefab counts 2, one for the node
    /// that places it and one for the prefab's root.
    /// </summary>
    private int _objectsBuilt;
    /// <summary>
    /// An empty list here is normal: it belongs to a field whose last value held no paths.
    /// </summary>
    private readonly Dictionary<(Component, FieldInfo), List<PendingReference>> _pending = [];
    /// <summary>
    /// Components made by Add. Keys are compared by reference, so a component type with its own
    /// Equals cannot make two of them share a record.
    /// </summary>
    private readonly Dictionary<Component, BuiltComponent> _built = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A null value is a template that failed. It is kept so that later uses fail at once, without
    /// building it again and repeating its errors.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _sharedTemplates = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of the prefabs being built at this moment, outermost first. A template in a prefab's
    /// field is built while that prefab's name is still here, so a cycle that runs through
    /// templates is found as well.
    /// </summary>
    private readonly List<string> _prefabChain = [];
    private SceneObject? _templates;

    // The scene-file node of the prefab instance being built, where its missing fields are reported.
    private SourceLocation? _instanceAnchor;

    private SceneBuilder(ContentSet content, ComponentTypes types, GameWorld world, bool standalonePrefab)
    {
        _content = content;
        _types = types;
        _world = world;
        _standalonePrefab = standalonePrefab;
        // Without the BuildTemplate callback the reader would refuse an inline object as a
        // mismatch, so it is set before anything is read.
        _values = new ValueReader(_errors, content.Materials) { BuildTemplate = BuildTemplate };
        foreach (var error in content.SharedErrors) _errors.Add(error);
    }

    /// <summary>Builds scene <paramref name="name"/>; returns its problems, none when it built whole.</summary>
    public static IReadOnlyList<ContentError> BuildScene(ContentSet content, ComponentTypes types, GameWorld world, string name)
    {
        var builder = new SceneBuilder(content, types, world, standalonePrefab: false);
        // When the object limit stops the build, Finish is skipped: paths to objects that were
        // never reached would be reported as broken.
        if (!builder.Within(() => builder.BuildSceneFile(content.Scenes[name]))) return builder._errors;
        return builder.Finish();
    }

    /// <summary>Builds one prefab as a root object, to check it even where no scene uses it.</summary>
    /// <remarks>Absolute paths and required fields are left to the scenes that place the prefab.</remarks>
    public static IReadOnlyList<ContentError> BuildPrefab(ContentSet content, ComponentTypes types, GameWorld world, string name)
    {
        var builder = new SceneBuilder(content, types, world, standalonePrefab: true);
        var file = content.Prefabs[name];
        if (builder.Readable(file, "a prefab file holds one object") is { } root)
        {
            // The name goes on the chain before the root is built, so a prefab that places itself
            // is reported as a cycle at its first inner instance.
            builder._prefabChain.Add(name);
            if (!builder.Within(() => builder.BuildObject(root, null))) return builder._errors;
        }
        return builder.Finish();
    }

    /// <summary>Runs a build step; false when it made too many objects and was stopped (the error is reported).</summary>
    private bool Within(Action build)
    {
        try
        {
            build();
            return true;
        }
        catch (TooManyObjectsException ex)
        {
            _errors.Add(new ContentError(ex.Where, $"this scene makes more than {MaxSceneObjects:N0} objects (grids inside grids multiply); the build stopped here"));
            return false;
        }
    }

    /// <summary>
    /// Unwinds the recursion of BuildObject, Generate and BuildTemplate in one step, up to Within.
    /// The catch in Add names other exception types, so it does not swallow this one.
    /// </summary>
    private sealed class TooManyObjectsException(SourceLocation where) : Exception
    {
        public SourceLocation Where { get; } = where;
    }

    private IReadOnlyList<ContentError> Finish()
    {
        // Has to follow the last Apply, because overrides can still rename objects, add components
        // and replace the very values that hold paths.
        ResolveReferences();
        if (!_standalonePrefab) CheckRequired();
        // A faulty prefab repeats its errors, with the same location and text, for each instance;
        // equal errors are reduced to one here.
        return _errors.Distinct().ToList();
    }

    private void Error(ContentNode node, string message) => _errors.Add(new ContentError(node.Location, message));

    // ---- Files ---------------------------------------------------------------------------------

    /// <summary>The file's root mapping, after reporting its read errors once.</summary>
    private ContentMapping? Readable(ContentFile file, string expected)
    {
        var first = _filesReported.Add(file);
        if (first) _errors.AddRange(file.Errors);
        switch (file.Root)
        {
            // The mapping is used even if the file had read errors, so problems in the part that
            // could be read show up in the same build.
            case ContentMapping mapping:
                return mapping;
            // The read errors already explain the missing root, so the file is not also called
            // empty.
            case null when file.Errors.Count > 0:
                return null;
            case null:
                if (first) _errors.Add(new ContentError(new SourceLocation(file.DisplayPath, 1, 1), $"the file is empty; {expected}"));
                return null;
            default:
                Error(file.Root, $"{expected} as a mapping, not {file.Root.Describe()}");
                return null;
        }
    }

    private void BuildSceneFile(ContentFile file)
    {
        if (Readable(file, "a scene file holds 'objects:' with a list of objects") is not { } root) return;
        foreach (var (key, value) in root.Entries)
        {
            if (key.Value != "objects")
            {
                Error(key, $"unknown key '{key.Value}' in a scene file; expected 'objects'");
                continue;
            }
            // An object joins the roots after its whole subtree is built. Paths that name it may
            // still appear earlier in the file, since they wait for Finish.
            foreach (var item in Items(value, "objects")) _roots.Add(BuildObject(item, null));
        }
    }

    /// <summary>The mappings of a list of objects; other items are reported.</summary>
    private List<ContentMapping> Items(ContentNode node, string key)
    {
        var items = new List<ContentMapping>();
        // A key with a null value counts as an empty list, not as a mistake.
        if (node is ContentScalar { IsNull: true }) return items;
        if (node is not ContentSequence list)
        {
            Error(node, $"{key}: expected a list of objects, got {node.Describe()}");
            return items;
        }
        foreach (var item in list.Items)
        {
            if (item is ContentMapping m) items.Add(m);
            else Error(item, $"{key}: expected an object (a mapping with name, components, ...), got {item.Describe()}");
        }
        return items;
    }

    // ---- Objects -------------------------------------------------------------------------------

    private SceneObject BuildObject(ContentMapping def, SceneObject? parent)
    {
        // Counted before anything is made: call 200,000 passes and call 200,001 throws. Children,
        // grid copies, templates and prefab roots are built through this method, so nesting them
        // does not get past the limit.
        if (++_objectsBuilt > MaxSceneObjects) throw new TooManyObjectsException(def.Location);
        foreach (var (key, _) in def.Entries)
        {
            if (!ObjectKeys.Contains(key.Value)) Error(key, $"unknown key '{key.Value}' in an object" + NameSuggester.Hint(key.Value, ObjectKeys));
        }
        SceneObject obj;
        var intact = true;
        if (def["prefab"] is { } prefabNode)
        {
            var instance = InstantiatePrefab(prefabNode, parent, def);
            intact = instance is not null;
            // A prefab that cannot be built leaves an empty object in its place, so the node's
            // other keys are still checked. With intact false its overrides are skipped, since
            // their paths would fail against an object that has no parts.
            obj = instance ?? _world.CreateObject(prefabNode is ContentScalar { IsNull: false } s ? s.Value : "?", parent);
        }
        else
        {
            if (def["name"] is null) Error(def, "an object needs a name");
            obj = _world.CreateObject("?", parent);
        }
        // A prefab's root has been through its own Apply by now, so what the placing node says
        // wins: a prefab with scale 2 placed with scale 3 ends at 3.
        Apply(obj, def, isInstance: def["prefab"] is not null, intact);
        return obj;
    }

    private SceneObject? InstantiatePrefab(ContentNode node, SceneObject? parent, ContentMapping instance)
    {
        if (node is not ContentScalar { IsNull: false } nameNode)
        {
            Error(node, $"prefab: expected the name of a prefab, got {node.Describe()}");
            return null;
        }
        var name = nameNode.Value;
        if (!_content.Prefabs.TryGetValue(name, out var file))
        {
            Error(node, $"no prefab is named '{name}'" + NameSuggester.Hint(name, _content.Prefabs.Keys));
            return null;
        }
        if (_prefabChain.Contains(name))
        {
            // With the chain Yard, Crane, Arm and a node in Arm that places Crane, start is 1 and
            // the message reads Crane -> Arm -> Crane. Yard leads to the loop but is no part of
            // it, so it is left out.
            var start = _prefabChain.IndexOf(name);
            Error(node, $"prefab cycle: {string.Join(" -> ", _prefabChain.Skip(start))} -> {name}");
            return null;
        }
        if (Readable(file, "a prefab file holds one object") is not { } root) return null;

        var anchor = _instanceAnchor;
        // The outermost instance sets the anchor and prefabs nested in it keep it, so a missing
        // required field is reported at the node that places the whole, not deep inside a prefab
        // file.
        _instanceAnchor ??= instance.Location;
        _prefabChain.Add(name);
        try
        {
            return BuildObject(root, parent);
        }
        finally
        {
            // Taking the name off again lets a sibling place the same prefab without being
            // mistaken for a cycle; the anchor goes back to what the surrounding node had.
            _prefabChain.RemoveAt(_prefabChain.Count - 1);
            _instanceAnchor = anchor;
        }
    }

    /// <summary>Applies an object's keys (or an override's) onto an object that already exists.</summary>
    private void Apply(SceneObject obj, ContentMapping def, bool isInstance, bool intact)
    {
        if (def["name"] is { } nameNode && ReadText(nameNode, "name") is { } name)
        {
            // A refused name leaves the object with the one it had, such as the prefab's name, or
            // "?" for a new object.
            if (name.Contains('/', StringComparison.Ordinal)) Error(nameNode, $"name: '{name}' cannot contain '/', which separates the names of a path");
            else if (name.Length == 0) Error(nameNode, "name: an object's name cannot be empty");
            else obj.Name = name;
        }
        if (def["tag"] is { } tagNode && ReadText(tagNode, "tag") is { } tag) obj.Tag = tag;
        if (def["active"] is { } activeNode && Read<bool>(activeNode, "active") is { } active) obj.SetActive(active);
        if (def["position"] is { } positionNode && Read<Vector3>(positionNode, "position") is { } position) obj.Transform.LocalPosition = position;
        if (def["rotation"] is { } rotationNode && Read<Vector3>(rotationNode, "rotation") is { } rotation) obj.Transform.LocalEulerAngles = rotation;
        if (def["scale"] is { } scaleNode) ApplyScale(obj, scaleNode);

        ApplyComponents(obj, def);

        // Overrides run before children and grid, so their paths are looked up among the prefab's
        // own parts. Were it the other way round, a child added by this node could be found under
        // the same name as a part.
        if (def["overrides"] is { } overrides)
        {
            if (!isInstance) Error(def.KeyOf("overrides")!, "overrides: only an object made from a prefab has parts to override");
            else if (intact) ApplyOverrides(obj, overrides);
        }
        if (def["children"] is { } children)
        {
            foreach (var child in Items(children, "children")) BuildObject(child, obj);
        }
        if (def["grid"] is { } grid) Generate(obj, grid);
    }

    /// <summary>
    /// Null is refused here instead of becoming empty text. A number is accepted as it was written,
    /// so a tag of 7 becomes the text "7".
    /// </summary>
    private string? ReadText(ContentNode node, string key)
    {
        if (node is ContentScalar { IsNull: false } s) return s.Value;
        Error(node, $"{key}: expected text, got {node.Describe()}");
        return null;
    }

    // Pose keys and grid spacing: every number within the world's bounds, a uniform scale as well.
    private T? Read<T>(ContentNode node, string label) where T : struct =>
        _values.TryRead(typeof(T), node, new FieldSite(label, null, null, null, ValueReader.WorldBounds), out var value) ? (T)value! : null;

    private void ApplyScale(SceneObject obj, ContentNode node)
    {
        // One number scales all axes alike: 2 becomes (2, 2, 2). It passes the same world bounds
        // as the parts of a vector.
        if (node is ContentScalar && Read<float>(node, "scale") is { } uniform)
        {
            obj.Transform.LocalScale = new Vector3(uniform);
            return;
        }
        // Read has already reported this scalar as a bad number; going on to the vector form would
        // report it a second time.
        if (node is ContentScalar) return;
        if (Read<Vector3>(node, "scale") is { } scale) obj.Transform.LocalScale = scale;
    }

    // ---- Overrides -----------------------------------------------------------------------------

    private void ApplyOverrides(SceneObject root, ContentNode node)
    {
        if (node is not ContentMapping map)
        {
            Error(node, $"overrides: expected a mapping of part paths (such as Arm/Bucket) to what changes, got {node.Describe()}");
            return;
        }
        // Every path names a part of the prefab as built, before any override renames one.
        var targets = new List<(SceneObject Target, ContentMapping Def)>();
        foreach (var (key, value) in map.Entries)
        {
            // An absolute path or a step to a parent could lead out of this prefab instance and
            // change some other object, so both are refused before the path is looked up.
            if (key.Value.StartsWith('/') || key.Value.Split('/').Contains(".."))
            {
                Error(key, $"overrides: '{key.Value}' must name a part of the prefab below its root, such as Arm/Bucket");
                continue;
            }
            var (target, problem) = PathResolver.Resolve(key.Value, root, _roots);
            if (target is null)
            {
                Error(key, $"overrides: path '{key.Value}' {problem}");
                continue;
            }
            if (value is not ContentMapping def)
            {
                Error(value, $"overrides: expected what changes on '{key.Value}' as a mapping, got {value.Describe()}");
                continue;
            }
            foreach (var (k, _) in def.Entries)
            {
                // An unknown key is reported, but the mapping still joins the targets, so its
                // known keys are applied and checked in the same build.
                if (!OverrideKeys.Contains(k.Value))
                {
                    Error(k, $"unknown key '{k.Value}' in an override" + NameSuggester.Hint(k.Value, OverrideKeys)
                        + (k.Value is "prefab" or "overrides" ? "; an override changes a part, it cannot make it from another prefab" : ""));
                }
            }
            targets.Add((target, def));
        }
        // If one override renames Arm to Boom, another for Arm/Bucket still reaches its part,
        // because its target was fixed in the loop above. With isInstance false, Apply reports an
        // overrides key nested in an override and does not follow it.
        foreach (var (target, def) in targets) Apply(target, def, isInstance: false, intact: true);
    }

    // ---- Components ----------------------------------------------------------------------------

    private void ApplyComponents(SceneObject obj, ContentMapping def)
    {
        var entries = new List<(ContentScalar Key, ContentNode Fields, Type? Fixed)>();
        // The mesh key is shorthand for a MeshRenderer entry and goes first. A MeshRenderer under
        // components on the same object is therefore the second entry of that type, and changes or
        // adds a second renderer.
        if (def.KeyOf("mesh") is { } meshKey) entries.Add((meshKey, def["mesh"]!, typeof(MeshRenderer)));
        switch (def["components"])
        {
            case null:
            case ContentScalar { IsNull: true }:
                break;
            case ContentMapping map:
                foreach (var (key, value) in map.Entries) entries.Add((key, value, null));
                break;
            case ContentSequence list:
                foreach (var item in list.Items)
                {
                    // The list form can name the same component twice; the counting below turns
                    // the two items into two components.
                    if (item is ContentMapping { Entries.Count: 1 } one) entries.Add((one.Entries[0].Key, one.Entries[0].Value, null));
                    else Error(item, $"components: expected one 'Component: {{fields}}' per list item, got {item.Describe()}");
                }
                break;
            case var other:
                Error(other, $"components: expected a mapping of component names to their fields, or a list of them, got {other.Describe()}");
                break;
        }

        // The n-th entry of a type changes the n-th component of that type the object already has
        // (from its prefab); entries beyond those add components.
        var counts = new Dictionary<Type, int>();
        foreach (var (key, fields, fixedType) in entries)
        {
            string? problem = null;
            var type = fixedType ?? _types.Find(key.Value, out problem);
            if (type is null)
            {
                Error(key, problem!);
                continue;
            }
            counts[type] = counts.GetValueOrDefault(type) + 1;
            // Take an object with two components of a type and three entries for it: the first
            // finds index 0, the second index 1, and the third finds nothing at index 2 and adds
            // one. The type must match exactly, so a subclass does not count, and destroyed
            // components are passed over.
            var existing = obj.Components.Where(c => c.GetType() == type && !c.IsDestroyed).ElementAtOrDefault(counts[type] - 1);
            var component = existing ?? Add(obj, type, key);
            if (component is not null) ApplyFields(component, fields, key.Value == "mesh" ? "mesh" : type.Name);
        }
    }

    private Component? Add(SceneObject obj, Type type, ContentScalar key)
    {
        Component component;
        try
        {
            component = obj.AddComponent(type);
        }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or ArgumentException)
        {
            Error(key, $"{type.Name} could not be created: {(ex.InnerException ?? ex).Message}");
            return null;
        }
        _built[component] = new BuiltComponent(component, _instanceAnchor ?? key.Location);
        return component;
    }

    private void ApplyFields(Component component, ContentNode fieldsNode, string label)
    {
        var type = component.GetType();
        if (fieldsNode is ContentScalar { IsNull: true }) return;
        if (fieldsNode is not ContentMapping fields)
        {
            Error(fieldsNode, $"{label}: expected the fields of {type.Name} as a mapping, got {fieldsNode.Describe()}");
            return;
        }
        var table = FieldTable.For(type);
        // A component that Add did not make has no record; its fields can still be set, but
        // CheckRequired does not look at it.
        _built.TryGetValue(component, out var record);
        foreach (var (key, value) in fields.Entries)
        {
            var field = table.Find(key.Value);
            if (field is null)
            {
                Error(key, $"{type.Name} has no field '{key.Value}'" + NameSuggester.Hint(key.Value, table.Keys));
                continue;
            }
            // Noted before the value is read, so a field with a bad value gets that one error and
            // is not reported as missing too.
            record?.Assigned.Add(field);
            // The setter goes along for the sake of paths: ResolveReferences calls it after the
            // build, long after this loop has ended.
            var site = new FieldSite($"{label}.{key.Value}", component.SceneObject, field, v => field.SetValue(component, v));
            // A failed read leaves both the earlier value and its waiting paths alone. A path
            // reads as null, so the field is cleared below until its target is known.
            if (!_values.TryRead(field.FieldType, value, site, out var result)) continue;
            field.SetValue(component, result);
            // A later value for the field (an override) replaces the paths of an earlier one.
            _pending[(component, field)] = site.References;
        }
    }

    // ---- Templates -----------------------------------------------------------------------------

    /// <summary>An inline object for a field, built inactive under the scene's template root; a bare {prefab: X} is built once and shared.</summary>
    private SceneObject? BuildTemplate(ContentMapping def)
    {
        // {prefab: Post} has exactly one entry and is shared under "Post"; {prefab: Post, scale:
        // 2} has two, so it gets its own object at each use.
        var shareKey = def.Entries is [{ Key.Value: "prefab", Value: ContentScalar { IsNull: false } p }] ? p.Value : null;
        if (shareKey is not null && _sharedTemplates.TryGetValue(shareKey, out var shared)) return shared;
        if (_templates is null)
        {
            // Made at the first template, so a scene that uses none has no such root. It is
            // switched off before anything is built under it.
            _templates = _world.CreateObject(TemplatesRootName);
            _templates.SetActive(false);
        }
        var errorsBefore = _errors.Count;
        SceneObject? template = BuildObject(def, _templates);
        // Any error inside the template counts, including one in a nested child or field, and the
        // reader then treats the whole value as failed.
        if (_errors.Count > errorsBefore) template = null;
        if (shareKey is not null) _sharedTemplates[shareKey] = template;
        return template;
    }

    // ---- Generators ----------------------------------------------------------------------------

    /// <summary>
    /// Copies of a template as children, at the template's position plus an offset: a row
    /// (<c>count: n</c>) puts copy i at i times the spacing, a grid (<c>count: [x, y, z]</c>) puts copy
    /// (i, j, k) at (i, j, k) times the spacing, axis by axis.
    /// </summary>
    private void Generate(SceneObject parent, ContentNode node)
    {
        if (node is not ContentMapping grid)
        {
            Error(node, $"grid: expected {{template: ..., count: ..., spacing: [x, y, z]}}, got {node.Describe()}");
            return;
        }
        foreach (var (key, _) in grid.Entries)
        {
            if (!GridKeys.Contains(key.Value)) Error(key, $"unknown key '{key.Value}' in a grid; expected template, count or spacing" + NameSuggester.Hint(key.Value, GridKeys));
        }
        // The template, count and spacing are all checked before giving up, so a grid with several
        // mistakes reports them together.
        var ok = true;
        var template = grid["template"] as ContentMapping;
        if (template is null)
        {
            Error(grid["template"] ?? grid, grid["template"] is { } wrong
                ? $"grid.template: expected an object such as {{prefab: FencePost}}, got {wrong.Describe()}"
                : "grid: needs a template, an object such as {prefab: FencePost}");
            ok = false;
        }
        var count = ReadCount(grid);
        Vector3 spacing = default;
        if (grid["spacing"] is not { } spacingNode)
        {
            Error(grid, "grid: needs a spacing [x, y, z] between copies");
            ok = false;
        }
        else if (Read<Vector3>(spacingNode, "grid.spacing") is { } s) spacing = s;
        else ok = false;
        if (!ok || template is null || count is not { } n) return;

        var index = 0;
        for (var z = 0; z < n.Z; z++)
        {
            for (var y = 0; y < n.Y; y++)
            {
                // x runs fastest, then y, then z: with count [2, 1, 3] the copies are at (0, 0,
                // 0), (1, 0, 0), (0, 0, 1) and so on. The index counts from 1 in that order and is
                // added to the name, so Post becomes Post1, Post2, Post3.
                for (var x = 0; x < n.X; x++)
                {
                    var errorsBefore = _errors.Count;
                    var copy = BuildObject(template, parent);
                    index++;
                    copy.Name += index.ToString(CultureInfo.InvariantCulture);
                    // With spacing [2, 0, 1], a count of 3 steps along the diagonal to (0, 0, 0),
                    // (2, 0, 1) and (4, 0, 2), while [3, 1, 1] moves along x alone to (0, 0, 0),
                    // (2, 0, 0) and (4, 0, 0). Row keeps these two cases apart.
                    copy.Transform.LocalPosition += n.Row ? x * spacing : new Vector3(x, y, z) * spacing;
                    // A broken template would report the same problem once per copy.
                    if (_errors.Count > errorsBefore) return;
                }
            }
        }
    }

    /// <summary>
    /// Null means the problem has been reported. A row comes back as (n, 1, 1) with Row set, so
    /// Generate runs the same three loops for both forms.
    /// </summary>
    private (int X, int Y, int Z, bool Row)? ReadCount(ContentMapping grid)
    {
        const string expected = "grid.count: expected a whole number of copies, or [x, y, z] copies along each axis";
        switch (grid["count"])
        {
            case null:
                Error(grid, "grid: needs a count, such as 10 or [10, 1, 3]");
                return null;
            // Zero is allowed and makes no copies. A negative or fractional number fails this
            // guard and ends in the last case, as does a list that has not exactly three items.
            case ContentScalar s when int.TryParse(s.Value, CultureInfo.InvariantCulture, out var row) && row >= 0:
                if (row <= MaxGridCopies) return (row, 1, 1, true);
                Error(s, $"grid.count: {row} copies is more than the {MaxGridCopies} a grid may make");
                return null;
            case ContentSequence { Items.Count: 3 } list:
                var c = new int[3];
                for (var i = 0; i < 3; i++)
                {
                    if (list.Items[i] is not ContentScalar item || !int.TryParse(item.Value, CultureInfo.InvariantCulture, out c[i]) || c[i] < 0)
                    {
                        Error(list.Items[i], $"{expected}, got {list.Items[i].Describe()}");
                        return null;
                    }
                }
                if ((long)c[0] * c[1] * c[2] > MaxGridCopies)
                {
                    Error(list, $"grid.count: {c[0]} x {c[1]} x {c[2]} copies is more than the {MaxGridCopies} a grid may make");
                    return null;
                }
                return (c[0], c[1], c[2], false);
            case var other:
                Error(other, $"{expected}, got {other.Describe()}");
                return null;
        }
    }

    // ---- After the build -----------------------------------------------------------------------

    private void ResolveReferences()
    {
        foreach (var references in _pending.Values)
        {
            foreach (var reference in references)
            {
                var path = reference.Path.Value;
                // With no scene around the prefab there are no roots for an absolute path to start
                // from, so it is passed over without an error.
                if (_standalonePrefab && path.StartsWith('/')) continue;
                // A relative path starts from the object whose component holds the field, not from
                // the object that placed the prefab.
                var (target, problem) = PathResolver.Resolve(path, reference.From, _roots);
                if (target is null)
                {
                    Error(reference.Path, $"{reference.Label}: path '{path}' {problem}");
                    continue;
                }
                if (reference.Want == typeof(SceneObject))
                {
                    reference.Assign(target);
                    continue;
                }
                if (target.GetComponent(reference.Want) is { } component) reference.Assign(component);
                else Error(reference.Path, reference.Want == typeof(Component)
                    ? $"{reference.Label}: {target.Path} has no components"
                    : $"{reference.Label}: {target.Path} has no {reference.Want.Name} component");
            }
        }
    }

    /// <summary>
    /// Waits until the build is over because a prefab may leave a required field open for the scene
    /// to fill, through an override or through a component entry on the instance.
    /// </summary>
    private void CheckRequired()
    {
        foreach (var built in _built.Values)
        {
            foreach (var field in FieldTable.For(built.Component.GetType()).Required)
            {
                if (built.Assigned.Contains(field)) continue;
                _errors.Add(new ContentError(built.Location,
                    $"{built.Component.GetType().Name} on {built.Component.SceneObject.Path}: required field '{FieldTable.KeyOf(field)}' is not set"));
            }
        }
    }

    private sealed class BuiltComponent(Component component, SourceLocation location)
    {
        public Component Component { get; } = component;

        /// <summary>Where a missing required field is reported: the component's entry, or the scene's prefab instance.</summary>
        public SourceLocation Location { get; } = location;

        public HashSet<FieldInfo> Assigned { get; } = [];
    }
}
