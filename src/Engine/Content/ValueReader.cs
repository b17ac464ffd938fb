/*
 * Converts content nodes to field values, with TryRead choosing a reader by the field's type. A
 * reader hands back the value and true, or adds an error to the shared list and returns false.
 * Arrays, lists and data types call TryRead again for their parts, with a nested site that extends
 * the label and says how to store that part. A path to an object is not looked up here: it is
 * added to the site's References with its setter, for the caller to resolve once all objects
 * exist.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Content;

/// <summary>
/// Turns a node into a value of a field's type: numbers, booleans, text, enums by name, colours,
/// vectors, lists and arrays, nullable values, materials and sky looks by name, plain data types,
/// and scene objects or components (a path, resolved later, or a template built now).
/// Every mismatch is a located error naming what was expected.
/// </summary>
internal sealed class ValueReader(List<ContentError> errors, MaterialLibrary materials)
{
    private const string ColorForms = "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1)";

    /// <summary>Builds an inline object as a hidden template; null where templates are not allowed.</summary>
    public Func<ContentMapping, SceneObject?>? BuildTemplate { get; set; }

    /// <summary>
    /// True with a null value is a valid result: an empty field, or a path still to be resolved.
    /// False can come with a partly filled array, list or data object, so callers must go by the
    /// result and not by the value.
    /// </summary>
    public bool TryRead(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // For an int? field, null is accepted here; anything else is read as a plain int, with
            // the same checks and messages.
            if (node is ContentScalar { IsNull: true }) return true;
            type = underlying;
        }
        // From here to Quaternion a null node gets no general pass: text turns some nulls into an
        // empty string, and the other readers report a mismatch.
        if (type == typeof(string)) return ReadString(node, site, out value);
        if (type == typeof(bool)) return ReadBool(node, site, out value);
        if (IsInteger(type)) return ReadInteger(type, node, site, out value);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return ReadReal(type, node, site, out value);
        if (type.IsEnum) return ReadEnum(type, node, site, out value);
        if (type == typeof(Color)) return ReadColor(node, site, out value);
        if (type == typeof(Vector2)) return ReadVector(node, site, 2, "[x, y]", v => new Vector2(v[0], v[1]), out value);
        if (type == typeof(Vector3)) return ReadVector(node, site, 3, "[x, y, z]", v => new Vector3(v[0], v[1], v[2]), out value);
        if (type == typeof(Vector4)) return ReadVector(node, site, 4, "[x, y, z, w]", v => new Vector4(v[0], v[1], v[2], v[3]), out value);
        if (type == typeof(Quaternion))
            return ReadVector(node, site, 3, "Euler angles [x, y, z] in degrees", v => EulerMath.FromEulerDegrees(new Vector3(v[0], v[1], v[2])), out value);

        // Everything below may be left empty.
        if (node is ContentScalar { IsNull: true }) return true;
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return ReadObject(type, node, site, out value);
        // Materials and sky looks are tested before IsDataType, so they are written as names and
        // not as mappings of their fields.
        if (type == typeof(Material)) return ReadNamed(node, site, materials.Materials, "material", out value);
        if (type == typeof(SkyLook)) return ReadNamed(node, site, materials.Skies, "sky look", out value);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(type.GetElementType()!, node, site, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(type, node, site, out value);
        if (IsDataType(type)) return ReadData(type, node, site, out value);
        errors.Add(new ContentError(node.Location, $"{site.Label}: a field of type {type.Name} cannot be set from content"));
        return false;
    }

    /// <summary>Fields of this type are written as a mapping of their own public fields.</summary>
    public static bool IsDataType(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && !type.IsGenericType
        && !typeof(Delegate).IsAssignableFrom(type)
        && type != typeof(SceneObject) && !type.IsSubclassOf(typeof(Component))
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Returns false every time, so a reader can report a mismatch and leave in one statement.
    /// </summary>
    private bool Fail(ContentNode node, FieldSite site, string expected)
    {
        errors.Add(new ContentError(node.Location, $"{site.Label}: expected {expected}, got {node.Describe()}"));
        return false;
    }

    private bool ReadString(ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (node is not ContentScalar scalar) return Fail(node, site, "text");
        // A null written as nothing or as ~ becomes an empty string; any other spelling keeps its
        // characters, so a text field can hold the word itself.
        var text = scalar.IsNull && scalar.Value is "" or "~" ? "" : scalar.Value;
        // Empty text and "default" skip the lookup, so they are valid in a field that names a
        // material or sky look even if materials.yaml has no such entry.
        if (site.Field is { } field && text is not ("" or "default"))
        {
            if (FieldAttributes.Has<MaterialNameAttribute>(field) && !materials.Contains(text))
                return Unknown(scalar, site, "material", text, materials.Materials.Keys);
            if (FieldAttributes.Has<SkyLookNameAttribute>(field) && !materials.Skies.ContainsKey(text))
                return Unknown(scalar, site, "sky look", text, materials.Skies.Keys);
        }
        value = text;
        return true;
    }

    private bool Unknown(ContentNode node, FieldSite site, string kind, string name, IEnumerable<string> known)
    {
        errors.Add(new ContentError(node.Location, $"{site.Label}: no {kind} is named '{name}' in materials.yaml" + NameSuggester.Hint(name, known)));
        return false;
    }

    /// <summary>
    /// TryRead has already let null through, so every scalar that arrives here is looked up as a
    /// name.
    /// </summary>
    private bool ReadNamed<T>(ContentNode node, FieldSite site, IReadOnlyDictionary<string, T> known, string kind, out object? value)
    {
        value = null;
        if (node is not ContentScalar scalar) return Fail(node, site, $"the name of a {kind}");
        if (!known.TryGetValue(scalar.Value, out var found)) return Unknown(scalar, site, kind, scalar.Value, known.Keys);
        value = found;
        return true;
    }

    /// <summary>
    /// bool.TryParse ignores case, so True and TRUE work, while yes, on and 1 are reported.
    /// </summary>
    private bool ReadBool(ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (node is ContentScalar s && bool.TryParse(s.Value, out var b))
        {
            value = b;
            return true;
        }
        return Fail(node, site, "true or false");
    }

    /// <summary>
    /// char is not in this set and no later test takes it, so TryRead reports it as a type that
    /// content cannot set.
    /// </summary>
    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong);

    private bool ReadInteger(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (node is ContentScalar s)
        {
            try
            {
                // Tried first because a ulong can exceed 9,223,372,036,854,775,807, the most a
                // long holds. A negative number fails this parse, goes through the long below and
                // is then refused by the conversion.
                if (type == typeof(ulong) && ulong.TryParse(s.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var u))
                {
                    if (site.Bounds is { } ub && !ub.Contains(u)) return Fail(node, site, $"a whole number {ub.Describe()}");
                    value = u;
                    return true;
                }
                if (long.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
                {
                    // Ids, seeds and gem counts use the whole range of their type unless the field says otherwise.
                    if (site.Bounds is { } lb && !lb.Contains(l)) return Fail(node, site, $"a whole number {lb.Describe()}");
                    // ChangeType throws when the number does not fit: 300 for a byte parses as a
                    // long, overflows here, and is reported as not fitting a Byte. It also boxes
                    // the value as the field's exact type, which setting the field by reflection
                    // needs.
                    value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
                    return true;
                }
            }
            catch (OverflowException)
            {
                return Fail(node, site, $"a whole number that fits a {type.Name}");
            }
        }
        return Fail(node, site, "a whole number");
    }

    /// <summary>Largest part of a vector in content: 100 km, far past any site, well inside what floats and the physics handle.</summary>
    public const double MaxVectorPart = 100_000;

    /// <summary>Largest real number in content where its field sets no bounds: room for forces in newtons and masses in kilograms.</summary>
    public const double MaxNumber = 1_000_000;

    /// <summary>The range of a vector's parts where the field sets none: the world's.</summary>
    public static readonly BoundsAttribute WorldBounds = new(-MaxVectorPart, MaxVectorPart);

    private static readonly BoundsAttribute NumberBounds = new(-MaxNumber, MaxNumber);

    /// <summary>
    /// The invariant culture makes the decimal point a full stop on every machine. Exponents such
    /// as 1e3 are accepted and thousands separators are not. Text such as NaN, or 1e400, which
    /// parses as infinity, is turned away by the finite check.
    /// </summary>
    private static bool TryNumber(ContentNode node, out double number)
    {
        number = 0;
        return node is ContentScalar s
            && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && double.IsFinite(number);
    }

    private bool ReadReal(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (!TryNumber(node, out var d)) return Fail(node, site, "a number");
        // A mass of 1e30 or a speed of 1e20 passes as a float but stalls the physics or blanks the screen.
        var bounds = site.Bounds ?? NumberBounds;
        // Checked as a double, before narrowing to float. Without bounds on the field 2,500,000 is
        // refused, since the default range ends at 1,000,000; a field that needs more must set its
        // own.
        if (!bounds.Contains(d)) return Fail(node, site, $"a number {bounds.Describe()}");
        if (type == typeof(float))
        {
            value = (float)d;
        }
        else
        {
            // The cast to object keeps the two branches apart, so a decimal field receives a boxed
            // decimal and not a double.
            value = type == typeof(double) ? d : (object)(decimal)d;
        }
        return true;
    }

    private bool ReadEnum(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        var expected = "one of " + string.Join(", ", names);
        // A flags enum may be given as a list whose values are joined: names worth 1 and 4 give 5,
        // and an empty list gives 0. A single name is read below, like that of any other enum, and
        // a list for an enum without flags fails there.
        if (node is ContentSequence list && type.IsDefined(typeof(FlagsAttribute), false))
        {
            ulong bits = 0;
            foreach (var item in list.Items)
            {
                if (!TryEnumName(type, names, item, out var one)) return Fail(item, site, expected);
                bits |= Convert.ToUInt64(one, CultureInfo.InvariantCulture);
            }
            value = Enum.ToObject(type, bits);
            return true;
        }
        if (TryEnumName(type, names, node, out value)) return true;
        return Fail(node, site, expected);
    }

    private static bool TryEnumName(Type type, string[] names, ContentNode node, out object? value)
    {
        value = null;
        if (node is not ContentScalar s) return false;
        // Matching against the declared names first keeps out what Enum.Parse would accept by
        // itself, such as a bare number or several names joined by commas.
        var name = names.FirstOrDefault(n => string.Equals(n, s.Value, StringComparison.OrdinalIgnoreCase));
        if (name is null) return false;
        value = Enum.Parse(type, name);
        return true;
    }

    private bool ReadColor(ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        switch (node)
        {
            // A text that starts with # but does not parse falls to the last case, which lists all
            // the accepted forms.
            case ContentScalar s when s.Value.StartsWith('#') && Color.TryParseHex(s.Value, out var hex):
                value = hex;
                return true;
            case ContentSequence { Items.Count: 3 or 4 } list:
                var c = new float[4];
                // Alpha starts at 1, so a list of three channels gives an opaque colour.
                c[3] = 1f;
                for (var i = 0; i < list.Items.Count; i++)
                {
                    // Channels run from 0 to 1, so [255, 0, 0] is reported at its first item and
                    // not clamped.
                    if (!TryNumber(list.Items[i], out var channel) || channel < 0 || channel > 1) return Fail(list.Items[i], site, "a colour channel from 0 to 1");
                    c[i] = (float)channel;
                }
                value = new Color(c[0], c[1], c[2], c[3]);
                return true;
            default:
                return Fail(node, site, ColorForms);
        }
    }

    /// <summary>
    /// The list must have exactly the given size, and make may rely on that. Rotations come through
    /// here as three angles, so the same bounds apply to degrees, and a bad part is reported at its
    /// own item.
    /// </summary>
    private bool ReadVector(ContentNode node, FieldSite site, int size, string expected, Func<float[], object> make, out object? value)
    {
        value = null;
        if (node is not ContentSequence list || list.Items.Count != size) return Fail(node, site, expected);
        var v = new float[size];
        for (var i = 0; i < size; i++)
        {
            if (!TryNumber(list.Items[i], out var d)) return Fail(list.Items[i], site, "a number");
            // Positions, sizes and scales past the world's bounds blank the screen or stall the physics.
            var bounds = site.Bounds ?? WorldBounds;
            if (!bounds.Contains(d)) return Fail(list.Items[i], site, $"a number {bounds.Describe()}");
            v[i] = (float)d;
        }
        value = make(v);
        return true;
    }

    private bool ReadObject(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        var expected = type == typeof(SceneObject)
            ? "a path to an object, or a template such as {prefab: Name}"
            : $"a path to an object with a {type.Name}, or a template such as {{prefab: Name}}";
        switch (node)
        {
            // Without an owner to start from and a setter to store through, a path could not be
            // resolved later, so such a site gets the mismatch error in the last case.
            case ContentScalar path when site.Owner is not null && site.Store is not null:
                if (PathSyntaxProblem(path.Value) is { } problem)
                {
                    errors.Add(new ContentError(path.Location, $"{site.Label}: '{path.Value}' is not a path: {problem}"));
                    return false;
                }
                // Resolved after the whole scene is built; until then the field stays empty.
                site.References.Add(new PendingReference(path, site.Owner, type, site.Label, site.Store));
                return true;
            case ContentMapping template when BuildTemplate is not null:
                var built = BuildTemplate(template);
                // No error is added here because a failed template has already reported its own
                // problems, at this use or at an earlier one.
                if (built is null) return false;
                if (type == typeof(SceneObject))
                {
                    value = built;
                    return true;
                }
                // For a component field the value is the component found on the template's root
                // object, not the template itself.
                value = built.GetComponent(type);
                if (value is not null) return true;
                errors.Add(new ContentError(node.Location, $"{site.Label}: the template {built.Name} has no {type.Name} component"));
                return false;
            default:
                return Fail(node, site, expected);
        }
    }

    /// <summary>What is wrong with the way a path is written, or null.</summary>
    public static string? PathSyntaxProblem(string path)
    {
        if (path.Length == 0) return "it is empty";
        // One leading slash is taken off first, or /Yard/Crane would seem to begin with an empty
        // name. A lone / leaves nothing and names no object, while Arm/ and Yard//Crane each leave
        // an empty name.
        var body = path.StartsWith('/') ? path[1..] : path;
        if (body.Length == 0) return "it names no object";
        if (body.Split('/').Any(p => p.Length == 0)) return "it has an empty name between slashes";
        return null;
    }

    private bool ReadArray(Type element, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (node is not ContentSequence list) return Fail(node, site, "a list");
        var array = Array.CreateInstance(element, list.Items.Count);
        var ok = true;
        for (var i = 0; i < list.Items.Count; i++)
        {
            // The setter runs after the loop has ended. Had it captured i, which all rounds share,
            // each late store would use the final value, one past the last element.
            var index = i;
            var elementSite = site.Nested($"{site.Label}[{i}]", null, v => array.SetValue(v, index));
            // The single & reads every item even after a failure, so one pass reports all the bad
            // ones.
            ok &= TryRead(element, list.Items[i], elementSite, out var item);
            // A null item, such as a waiting path, leaves the element at its default until its
            // setter runs.
            if (item is not null) array.SetValue(item, i);
        }
        value = array;
        return ok;
    }

    private bool ReadList(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (node is not ContentSequence list) return Fail(node, site, "a list");
        var element = type.GetGenericArguments()[0];
        var result = (IList)Activator.CreateInstance(type)!;
        var ok = true;
        for (var i = 0; i < list.Items.Count; i++)
        {
            var index = i;
            var elementSite = site.Nested($"{site.Label}[{i}]", null, v => result[index] = v);
            ok &= TryRead(element, list.Items[i], elementSite, out var item);
            // Something is added for each item, failed or not, so that positions match the content
            // and a late store finds its slot. A list of a value type cannot take null, so it gets
            // a default value.
            result.Add(item ?? (element.IsValueType ? Activator.CreateInstance(element) : null));
        }
        value = result;
        return ok;
    }

    private bool ReadData(Type type, ContentNode node, FieldSite site, out object? value)
    {
        value = null;
        if (node is not ContentMapping mapping) return Fail(node, site, $"a mapping of the fields of {type.Name}");
        // Fields that the mapping does not mention keep what the constructor or initialisers gave
        // them. A struct is boxed here, so the setters below change this one box.
        var instance = Activator.CreateInstance(type)!;
        var table = FieldTable.For(type);
        var ok = true;
        var before = site.References.Count;
        foreach (var (key, item) in mapping.Entries)
        {
            var field = table.Find(key.Value);
            if (field is null)
            {
                errors.Add(new ContentError(key.Location, $"{site.Label}: {type.Name} has no field '{key.Value}'" + NameSuggester.Hint(key.Value, table.Keys)));
                ok = false;
                continue;
            }
            var memberSite = site.Nested($"{site.Label}.{key.Value}", field, v => field.SetValue(instance, v));
            if (!TryRead(field.FieldType, item, memberSite, out var member))
            {
                ok = false;
                continue;
            }
            field.SetValue(instance, member);
        }
        // The finished struct is copied out of its box into the field, so a path stored later
        // would land in the box and never reach the field. A class instance is shared by
        // reference, which is why paths work there.
        if (type.IsValueType && site.References.Count > before)
        {
            errors.Add(new ContentError(node.Location, $"{site.Label}: {type.Name} is a struct, so it cannot hold paths to objects; make it a class"));
            return false;
        }
        value = instance;
        return ok;
    }
}
