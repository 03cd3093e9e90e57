using System.Numerics;
using System.Text.Json;

namespace Gearshift.Engine;

/// <summary>The value kinds a field can take from content, each with its JSON shape.</summary>
internal sealed partial class TemplateBinder
{
    private ValuePlan BindValue(Type type, JsonElement value)
    {
        if (type == typeof(EventList)) return BindEventList(value);
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            if (value.ValueKind == JsonValueKind.Null) return new ConstantPlan(null);
            type = underlying;
        }

        if (type.IsEnum) return new ConstantPlan(ReadEnum(type, value));
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return new ConstantPlan(ReadBool(value));
            case TypeCode.String:
                return new ConstantPlan(value.ValueKind == JsonValueKind.Null ? null : ReadString(value));
            case TypeCode.Single: return new ConstantPlan((float)ReadNumber(value));
            case TypeCode.Double: return new ConstantPlan(ReadNumber(value));
            case TypeCode.Decimal: return new ConstantPlan((decimal)ReadNumber(value));
            case TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte or TypeCode.SByte
                or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                return new ConstantPlan(ReadInteger(type, value));
        }

        if (type == typeof(Vector2)) { Span<float> v = stackalloc float[2]; ReadFloats(value, v, 2, 2, "[x, y]"); return new ConstantPlan(new Vector2(v[0], v[1])); }
        if (type == typeof(Vector3)) return new ConstantPlan(ReadVector3(value));
        if (type == typeof(Vector4)) { Span<float> v = stackalloc float[4]; ReadFloats(value, v, 4, 4, "[x, y, z, w]"); return new ConstantPlan(new Vector4(v[0], v[1], v[2], v[3])); }
        if (type == typeof(Quaternion)) return new ConstantPlan(Rotations.FromEulerDegrees(ReadVector3(value)));
        if (type == typeof(Color)) return new ConstantPlan(ReadColor(value));
        if (type == typeof(TemplateRef)) return new ConstantPlan(ReadTemplateRef(value));
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return BindReference(type, value);
        if (_store.HasLoader(type)) return new ConstantPlan(ReadAsset(type, value));
        if (type.IsArray && type.GetArrayRank() == 1) return new ArrayPlan(type.GetElementType()!, BindItems(type.GetElementType()!, value));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListPlan(MemberAccess.Constructor(type)!, BindItems(type.GetGenericArguments()[0], value));
        if (IsDataType(type)) return BindDataObject(type, value);
        throw _loc.Error($"a field of type {type.Name} can't be set from content");
    }

    private static bool IsDataType(Type type) =>
        !type.IsPrimitive && !type.IsAbstract && !type.IsInterface && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && MemberAccess.Constructor(type) is not null;

    private ValuePlan[] BindItems(Type elementType, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) throw _loc.Error($"expected an array, found {JsonLocation.Describe(value)}");
        var items = new ValuePlan[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            _loc.Push(i);
            items[i++] = BindValue(elementType, item);
            _loc.Pop();
        }
        return items;
    }

    private ValuePlan BindDataObject(Type type, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType) return new ConstantPlan(null);
        if (value.ValueKind != JsonValueKind.Object) throw _loc.Error($"expected an object for {type.Name}, found {JsonLocation.Describe(value)}");
        var fields = new List<FieldPlan>();
        BindMembers(type, value, fields, skipType: false);
        return new DataObjectPlan(MemberAccess.Constructor(type)!, fields.ToArray());
    }

    private object ReadInteger(Type type, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) throw _loc.Error($"expected a whole number, found {JsonLocation.Describe(value)}");
        object? result = null;
        if (type == typeof(ulong)) { if (value.TryGetUInt64(out var u)) result = u; }
        else if (value.TryGetInt64(out var l))
        {
            try { result = Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw _loc.Error($"{l} is out of range for {type.Name}"); }
        }
        return result ?? throw _loc.Error($"expected a whole number, found {JsonLocation.Describe(value)}");
    }

    private object ReadEnum(Type type, JsonElement value)
    {
        var name = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw _loc.Error($"expected a {type.Name} value name, found {JsonLocation.Describe(value)}");
        // Exact value names only (a [Flags] enum takes "A, B"); numbers, even in strings, are refused.
        foreach (var part in name.Split(',', StringSplitOptions.TrimEntries))
        {
            if (part.Length == 0 || !(char.IsLetter(part[0]) || part[0] == '_') || !Enum.TryParse(type, part, ignoreCase: false, out _))
                throw _loc.Error($"'{part}' is not a value of {type.Name} (values: {string.Join(", ", Enum.GetNames(type))})");
        }
        return Enum.Parse(type, name);
    }

    private Color ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            if (text.StartsWith('#') && Color.TryParseHex(text, out var parsed)) return parsed;
            throw _loc.Error($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"{text}\"");
        }
        Span<float> c = stackalloc float[4];
        var n = ReadFloats(value, c, 3, 4, "a colour \"#RRGGBB(AA)\" or [r, g, b(, a)]");
        return new Color(c[0], c[1], c[2], n == 4 ? c[3] : 1f);
    }

    /// <summary>A template path, checked to exist but bound only when instantiated (templates may name each other).</summary>
    private TemplateRef? ReadTemplateRef(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        var path = ReadWrapped(value, "template");
        if (!_store.TemplateExists(path)) throw _loc.Error($"there is no template '{path}' ({_store.DescribeTemplateFile(path)} is missing)");
        return new TemplateRef(path);
    }

    private object? ReadAsset(Type type, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        var path = ReadWrapped(value, "asset");
        return _store.TryLoadAsset(type, path, out var problem) ?? throw _loc.Error(problem!);
    }

    /// <summary>A string, or an object with one key holding it: <c>"Sounds/click"</c> or <c>{"asset": "Sounds/click"}</c>.</summary>
    private string ReadWrapped(JsonElement value, string key)
    {
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        if (value.ValueKind != JsonValueKind.Object) throw _loc.Error($"expected {{\"{key}\": \"path\"}}, found {JsonLocation.Describe(value)}");
        string? path = null;
        foreach (var property in value.EnumerateObject())
        {
            var name = property.Name;
            _loc.Push(name);
            if (name != key) throw _loc.Error($"unknown key '{name}' (expected \"{key}\")");
            path = ReadString(property.Value);
            _loc.Pop();
        }
        return path ?? throw _loc.Error($"expected {{\"{key}\": \"path\"}}");
    }

    /// <summary>
    /// <c>{"ref": "../Panel/Button"}</c> into a SceneObject or Transform field; into a component-typed field the
    /// first component of that type on the object, or the named one with <c>"component": "TypeName"</c>.
    /// </summary>
    private ValuePlan BindReference(Type type, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return new ConstantPlan(null);
        if (value.ValueKind != JsonValueKind.Object) throw _loc.Error($"expected a reference {{\"ref\": \"relative/path\"}}, found {JsonLocation.Describe(value)}");
        string? path = null;
        Type? named = null;
        foreach (var property in value.EnumerateObject())
        {
            var name = property.Name;
            _loc.Push(name);
            switch (name)
            {
                case "ref": path = ReadString(property.Value); break;
                case "component": named = ResolveComponentType(property.Value); break;
                default: throw _loc.Error($"unknown key '{name}' in a reference (expected \"ref\" and \"component\")");
            }
            _loc.Pop();
        }
        if (path is null) throw _loc.Error("a reference needs a \"ref\" path");
        _loc.Push("ref");
        var target = ResolvePath(path);
        _loc.Pop();

        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            if (named is not null) throw _loc.ErrorAt("component", $"a {type.Name} field takes an object; drop \"component\" or use a component-typed field");
            var offset = OffsetTo(target);
            return type == typeof(SceneObject) ? new ObjectRefPlan(offset) : new TransformRefPlan(offset);
        }
        var wanted = named ?? type;
        if (!type.IsAssignableFrom(wanted)) throw _loc.ErrorAt("component", $"a {wanted.Name} can't go into a field of type {type.Name}");
        RequireComponent(target, wanted, path);
        return new ComponentRefPlan(OffsetTo(target), wanted);
    }

    private void RequireComponent(DraftNode target, Type wanted, string path)
    {
        foreach (var t in target.ComponentTypes)
            if (wanted.IsAssignableFrom(t)) return;
        throw _loc.Error($"'{path}' ('{target.Name}') has no {wanted.Name} component");
    }
}
