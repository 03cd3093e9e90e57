/*
 * Turns the JSON values of a content file into ValuePlans: plain values are read and checked at
 * once and held as constants, while arrays, lists, data objects and references get plans of their
 * own. BindValue picks the reading by ValueShape, then by the type itself, and recurses through
 * BindItems and through BindDataObject, whose BindMembers call comes back to BindValue. The
 * methods share one reader by ref and must leave it on the last token of their value, because the
 * calling loops go on with Read(). Push and Pop on _loc keep the JSON path for errors. References
 * also need _holder and the node indices, so the tree must be read and numbered first.
 */
using System.Numerics;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>The value kinds a field can take from content, each with its JSON shape.</summary>
internal sealed partial class TemplateBinder
{
    private static readonly KeySet ReferenceKeys = new("ref", "component");

    /// <summary>Binds the value the reader stands on to a field of <paramref name="type"/>; the reader is left on its last token.</summary>
    private ValuePlan BindValue(Type type, ref Utf8JsonReader value) => BindValue(type, ValueShapes.Of(type), ref value);

    private ValuePlan BindValue(Type type, ValueShape shape, ref Utf8JsonReader value)
    {
        // A shape with a case returns from inside the switch; any other drops out of it and is
        // decided by the type checks below.
        switch (shape)
        {
            case ValueShape.EventList: return BindEventList(ref value);
            case ValueShape.Nullable:
                // Only the null token is settled here. Any other value is bound as the underlying
                // type, so 2.5 for a float? takes the same path and the same checks as for a
                // float.
                return value.TokenType == JsonTokenType.Null ? ConstantPlan.Null : BindValue(Nullable.GetUnderlyingType(type)!, ref value);
            case ValueShape.Enum: return new ConstantPlan(ReadEnum(type, ref value));
            case ValueShape.Bool: return new ConstantPlan(ReadBool(ref value));
            case ValueShape.String:
                return value.TokenType == JsonTokenType.Null ? ConstantPlan.Null : new ConstantPlan(ReadString(ref value, pooled: false));
            case ValueShape.Single: return new ConstantPlan(ReadSingle(ref value));
            case ValueShape.Double: return new ConstantPlan(ReadNumber(ref value));
            case ValueShape.Decimal: return new ConstantPlan(ReadDecimal(ref value));
            case ValueShape.Integer: return new ConstantPlan(ReadInteger(type, ref value));
            case ValueShape.Vector2:
            {
                Span<float> v = stackalloc float[2];
                // The two counts are the fewest and the most numbers accepted, so a vector needs
                // its exact length; ReadColor passes 3 and 4.
                ReadFloats(ref value, v, 2, 2, "[x, y]");
                return new ConstantPlan(new Vector2(v[0], v[1]));
            }
            case ValueShape.Vector3: return new ConstantPlan(ReadVector3(ref value));
            case ValueShape.Vector4:
            {
                Span<float> v = stackalloc float[4];
                ReadFloats(ref value, v, 4, 4, "[x, y, z, w]");
                return new ConstantPlan(new Vector4(v[0], v[1], v[2], v[3]));
            }
            case ValueShape.Quaternion: return new ConstantPlan(Rotations.FromEulerDegrees(ReadVector3(ref value)));
            case ValueShape.Color: return new ConstantPlan(ReadColor(ref value));
            case ValueShape.TemplateRef: return new ConstantPlan(ReadTemplateRef(ref value));
            case ValueShape.Reference: return BindReference(type, ref value);
        }

        // The order of these checks matters: a type with a loader may also have a usable
        // constructor, and must be taken as an asset path before IsDataType could claim it as an
        // object of fields.
        if (_store.HasLoader(type)) return new ConstantPlan(ReadAsset(type, ref value));
        if (type.IsArray && type.GetArrayRank() == 1) return new ArrayPlan(type.GetElementType()!, BindItems(type.GetElementType()!, ref value));
        // IsGenericType has to come first, as GetGenericTypeDefinition throws
        // InvalidOperationException on other types, which BindTemplate and BindScene would report
        // as a content problem. Only List<T> itself matches, not its subclasses or interfaces.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListPlan(MemberAccess.Constructor(type)!, BindItems(type.GetGenericArguments()[0], ref value));
        if (IsDataType(type)) return BindDataObject(type, ref value);
        throw _loc.Error($"a field of type {type.Name} can't be set from content");
    }

    /// <summary>
    /// Says whether a type may be written as a JSON object of its members. Requiring a constructor
    /// here is what lets BindDataObject use MemberAccess.Constructor(type) without a null check; a
    /// type with no namespace passes the System test.
    /// </summary>
    private static bool IsDataType(Type type) =>
        !type.IsPrimitive && !type.IsAbstract && !type.IsInterface && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && MemberAccess.Constructor(type) is not null;

    /// <summary>
    /// Starts on the opening bracket and ends on the closing one. A null in place of the array is
    /// an error, while [] gives no items.
    /// </summary>
    private ValuePlan[] BindItems(Type elementType, ref Utf8JsonReader value)
    {
        if (value.TokenType != JsonTokenType.StartArray) throw _loc.Error($"expected an array, found {JsonLocation.Describe(ref value)}");
        var items = new List<ValuePlan>();
        while (value.Read() && value.TokenType != JsonTokenType.EndArray)
        {
            // The count before the add is the index of the item being bound: for [4, 7] the path
            // shows 0, then 1. A throw skips the Pop, so code that carries on after a
            // ContentException must restore the depth, as ReadEntry does with Truncate.
            _loc.Push(items.Count);
            items.Add(BindValue(elementType, ref value));
            _loc.Pop();
        }
        return items.ToArray();
    }

    private ValuePlan BindDataObject(Type type, ref Utf8JsonReader value)
    {
        // A struct has no null to hold, so for a value type null falls through to the error below.
        if (value.TokenType == JsonTokenType.Null && !type.IsValueType) return ConstantPlan.Null;
        if (value.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected an object for {type.Name}, found {JsonLocation.Describe(ref value)}");
        // A list is rented per object because BindMembers can come back here for a nested object
        // while the outer list is still being filled.
        var fields = _fieldLists.Rent();
        // With skipType false, "type" is an ordinary member name here, unlike in a component entry
        // that has no "fields" object.
        BindMembers(type, ref value, fields, skipType: false);
        return new DataObjectPlan(MemberAccess.Constructor(type)!, _fieldLists.Return(fields));
    }

    private decimal ReadDecimal(ref Utf8JsonReader value)
    {
        var number = ReadNumber(ref value);
        // The comparison is strict because decimal.MaxValue as a double rounds up to 2^96, one
        // more than a decimal can hold, and casting that would overflow. The value passes through
        // a double, so digits beyond its precision are lost.
        return Math.Abs(number) < (double)decimal.MaxValue ? (decimal)number : throw _loc.Error(BeyondRange(ref value, "a decimal (-7.9e28 to 7.9e28)"));
    }

    private object ReadInteger(Type type, ref Utf8JsonReader value)
    {
        if (value.TokenType != JsonTokenType.Number) throw _loc.Error($"expected a whole number, found {JsonLocation.Describe(ref value)}");
        object? result = null;
        // ulong is read apart because its upper half doesn't fit in the long used for the other
        // types.
        if (type == typeof(ulong)) { if (value.TryGetUInt64(out var u)) result = u; }
        else if (value.TryGetInt64(out var l))
        {
            // ChangeType checks the range of the narrower type: 300 for a byte overflows and is
            // reported as out of range, while 1.5 has already failed TryGetInt64 and left result
            // null.
            try { result = Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw _loc.Error($"{l} is out of range for {type.Name}"); }
        }
        return result ?? throw _loc.Error($"expected a whole number, found {JsonLocation.Describe(ref value)}");
    }

    private object ReadEnum(Type type, ref Utf8JsonReader value)
    {
        var name = value.TokenType == JsonTokenType.String ? _text.Of(ref value) : throw _loc.Error($"expected a {type.Name} value name, found {JsonLocation.Describe(ref value)}");
        // Exact value names only (a [Flags] enum takes "A, B"); numbers, even in strings, are refused.
        foreach (var part in name.Split(',', StringSplitOptions.TrimEntries))
        {
            // The length test guards part[0], since "A,,B" yields an empty part. The
            // first-character test is needed because Enum.TryParse would accept "3".
            if (part.Length == 0 || !(char.IsLetter(part[0]) || part[0] == '_') || !Enum.TryParse(type, part, ignoreCase: false, out _))
                throw _loc.Error($"'{part}' is not a value of {type.Name} (values: {string.Join(", ", Enum.GetNames(type))})");
        }
        // Each part is known to parse by now, so the whole does too. Parse combines the parts by
        // OR: with A = 1 and B = 2, "A, B" gives 3.
        return Enum.Parse(type, name);
    }

    private Color ReadColor(ref Utf8JsonReader value)
    {
        if (value.TokenType == JsonTokenType.String)
        {
            var text = value.GetString()!;
            if (text.StartsWith('#') && Color.TryParseHex(text, out var parsed)) return parsed;
            throw _loc.Error($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"{text}\"");
        }
        Span<float> c = stackalloc float[4];
        var n = ReadFloats(ref value, c, 3, 4, "a colour \"#RRGGBB(AA)\" or [r, g, b(, a)]");
        // Alpha is opaque when left out: [1, 0.5, 0] returns n = 3 and gets 1.
        return new Color(c[0], c[1], c[2], n == 4 ? c[3] : 1f);
    }

    /// <summary>A template path, checked to exist but bound only when instantiated (templates may name each other).</summary>
    private TemplateRef? ReadTemplateRef(ref Utf8JsonReader value)
    {
        if (value.TokenType == JsonTokenType.Null) return null;
        var path = ReadWrapped(ref value, "template");
        if (!_store.TemplateExists(path)) throw _loc.Error($"there is no template '{path}' ({_store.DescribeTemplateFile(path)} is missing)");
        return new TemplateRef(path);
    }

    private object? ReadAsset(Type type, ref Utf8JsonReader value)
    {
        if (value.TokenType == JsonTokenType.Null) return null;
        var path = ReadWrapped(ref value, "asset");
        // The asset is loaded while binding, so a bad path fails with its place in the file.
        // TryLoadAsset must set problem whenever it returns null.
        return _store.TryLoadAsset(type, path, out var problem) ?? throw _loc.Error(problem!);
    }

    /// <summary>A string, or an object with one key holding it: <c>"Sounds/click"</c> or <c>{"asset": "Sounds/click"}</c>.</summary>
    private string ReadWrapped(ref Utf8JsonReader value, string key)
    {
        if (value.TokenType == JsonTokenType.String) return _text.Of(ref value);
        if (value.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected {{\"{key}\": \"path\"}}, found {JsonLocation.Describe(ref value)}");
        string? path = null;
        // Stops at the closing brace. A repeated key overwrites path, so the last one counts, and
        // {} leaves it null for the error after the loop.
        while (value.Read() && value.TokenType == JsonTokenType.PropertyName)
        {
            var name = _text.Of(ref value);
            _loc.Push(name);
            if (name != key) throw _loc.Error($"unknown key '{name}' (expected \"{key}\")");
            value.Read();
            path = ReadString(ref value);
            _loc.Pop();
        }
        return path ?? throw _loc.Error($"expected {{\"{key}\": \"path\"}}");
    }

    /// <summary>
    /// <c>{"ref": "../Panel/Button"}</c> into a SceneObject or Transform field; into a component-typed field the
    /// first component of that type on the object, or the named one with <c>"component": "TypeName"</c>.
    /// </summary>
    private ValuePlan BindReference(Type type, ref Utf8JsonReader value)
    {
        if (value.TokenType == JsonTokenType.Null) return ConstantPlan.Null;
        if (value.TokenType != JsonTokenType.StartObject) throw _loc.Error($"expected a reference {{\"ref\": \"relative/path\"}}, found {JsonLocation.Describe(ref value)}");
        var (path, named) = ReadReference(ref value);
        // Resolving at once relies on BindComponent having set _holder and on Number having run;
        // before that, paths and offsets have no meaning.
        return ResolveReference(type, path, named);
    }

    /// <summary>The keys of a reference object; its path is resolved apart (<see cref="ResolveReference"/>).</summary>
    private (string Path, Type? Named) ReadReference(ref Utf8JsonReader value)
    {
        string? path = null;
        Type? named = null;
        while (value.Read() && value.TokenType == JsonTokenType.PropertyName)
        {
            // Match yields the name of a known key; for any other it gives null and the text is
            // read so that the default case can quote it.
            var name = ReferenceKeys.Match(ref value) ?? _text.Of(ref value);
            _loc.Push(name);
            value.Read();
            switch (name)
            {
                case "ref": path = ReadString(ref value); break;
                case "component": named = ResolveComponentType(ref value); break;
                default: throw _loc.Error($"unknown key '{name}' in a reference (expected \"ref\" and \"component\")");
            }
            _loc.Pop();
        }
        // Checked after the loop because the keys may come in either order.
        if (path is null) throw _loc.Error("a reference needs a \"ref\" path");
        return (path, named);
    }

    /// <summary>The plan of a reference, once the tree is known: the path resolved and the target checked.</summary>
    private ValuePlan ResolveReference(Type type, string path, Type? named)
    {
        // ReadReference has already popped its keys, so "ref" is pushed again to make path errors
        // point at it.
        _loc.Push("ref");
        var target = ResolvePath(path);
        _loc.Pop();

        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            if (named is not null) throw _loc.ErrorAt("component", $"a {type.Name} field takes an object; drop \"component\" or use a component-typed field");
            // Number counts nodes depth first, so an offset is the distance in that order: from a
            // first child (1) with one child of its own (2), the next sibling (3) is +2 and the
            // parent (0) is -1. Being relative, it still holds when a template's plan is reused
            // inside another tree.
            var offset = OffsetTo(target);
            return type == typeof(SceneObject) ? new ObjectRefPlan(offset) : new TransformRefPlan(offset);
        }
        var wanted = named ?? type;
        // A named type must fit the field: a derived component can go into a base-typed field, but
        // not the reverse. Without "component" the field's own type is wanted, and this passes.
        if (!type.IsAssignableFrom(wanted)) throw _loc.ErrorAt("component", $"a {wanted.Name} can't go into a field of type {type.Name}");
        RequireComponent(target, wanted, path);
        return new ComponentRefPlan(OffsetTo(target), wanted);
    }

    private void RequireComponent(DraftNode target, Type wanted, string path)
    {
        if (target.HasComponent(wanted)) return;
        // Quotes the object's name beside the path, as a path such as ".." doesn't show which
        // object it reached.
        throw _loc.Error($"'{path}' ('{target.Name}') has no {wanted.Name} component");
    }
}
